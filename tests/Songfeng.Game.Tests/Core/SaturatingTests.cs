/*
 * Checks that Saturating clamps at the limits of the type instead of wrapping around, for ulong
 * sums and products and for int sums.
 */
namespace Songfeng.Game.Tests.Core;

public class SaturatingTests
{
    /// <summary>
    /// MaxValue - 5 plus 5 lands exactly on the limit; plus 6 would wrap to 0.
    /// </summary>
    [Theory]
    [InlineData(1UL, 2UL, 3UL)]
    [InlineData(ulong.MaxValue, 1UL, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - 5, 5UL, ulong.MaxValue)]
    [InlineData(ulong.MaxValue - 5, 6UL, ulong.MaxValue)]
    public void Add_stops_at_the_top(ulong a, ulong b, ulong sum) => Assert.Equal(sum, Saturating.Add(a, b));

    /// <summary>
    /// MaxValue is odd, so half of it doubled is MaxValue - 1, a true product and not a clamped
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0UL, ulong.MaxValue, 0UL)]
    [InlineData(3UL, 4UL, 12UL)]
    [InlineData(ulong.MaxValue / 2, 2UL, ulong.MaxValue - 1)]
    [InlineData(ulong.MaxValue / 2, 3UL, ulong.MaxValue)]
    [InlineData(1440UL, ulong.MaxValue / 1000, ulong.MaxValue)]
    public void Mul_stops_at_the_top(ulong a, ulong b, ulong product) => Assert.Equal(product, Saturating.Mul(a, b));

    /// <summary>
    /// The last row holds the lower limit too: int.MinValue plus -1 stays put.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 99999999, int.MaxValue)]
    [InlineData(5, 3, 8)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Wave_counts_stop_at_the_top(int a, int b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));
}
