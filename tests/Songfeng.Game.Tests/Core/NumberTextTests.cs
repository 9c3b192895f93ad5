/*
 * Fixes how NumberText writes single-precision numbers for display. Each form works from the
 * value's seven significant digits, and the rounding forms then round that decimal value with
 * halves going away from zero.
 */
namespace Songfeng.Game.Tests.Core;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(123456789f, "1.234568E+08")]
    [InlineData(1.5f, "1.5")]
    [InlineData(100f, "100")]
    [InlineData(0f, "0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567f, "1234567")]
    public void Default_text_has_seven_significant_digits(float v, string expected) =>
        Assert.Equal(expected, NumberText.Default(v));

    /// <summary>
    /// Current .NET would print "-0" for this value, so the sign has to be dropped explicitly.
    /// </summary>
    [Fact]
    public void Negative_zero_prints_as_zero() => Assert.Equal("0", NumberText.Default(-0f));

    [Theory]
    [InlineData(5, "0.09999999")]
    [InlineData(6, "0.12")]
    [InlineData(10, "0.2")]
    [InlineData(15, "0.3")]
    [InlineData(16, "0.32")]
    public void A_drop_chance_accumulated_in_single_precision_prints_with_seven_digits(int steps, string expected)
    {
        // The upgrade adds 0.02 to a float each time, in this order; .NET's shortest form would show the
        // drift (0.11999999 after six steps).
        float sum = 0f;
        // The additions must stay separate, since steps * 0.02f rounds only once and builds up no
        // drift. After five steps the error still reaches the seventh digit (0.09999999); after
        // six it rounds away to 0.12.
        for (int k = 0; k < steps; k++) sum += 0.02f;

        Assert.Equal(expected, NumberText.Default(sum));
    }

    /// <summary>
    /// Banker's rounding would turn 2.5 into 2. In the last row 123456789 is first cut to
    /// 1.234568E+08, hence 123456800.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(3.5f, "4")]
    [InlineData(-2.5f, "-3")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.4f, "0")]
    [InlineData(0.5f, "1")]
    [InlineData(1499.5f, "1500")]
    [InlineData(123456789f, "123456800")]
    public void F0_rounds_halves_away_from_zero(float v, string expected) =>
        Assert.Equal(expected, NumberText.F0(v));

    /// <summary>
    /// 1.05f is stored as about 1.04999995, which would round to 1.0 directly. Taking seven digits
    /// first gives 1.050000, and the half then goes up to 1.1.
    /// </summary>
    [Theory]
    [InlineData(1.05f, "1.1")]
    [InlineData(2.25f, "2.3")]
    [InlineData(2f, "2.0")]
    [InlineData(-1.05f, "-1.1")]
    [InlineData(0.04f, "0.0")]
    [InlineData(0.05f, "0.1")]
    [InlineData(123.456f, "123.5")]
    public void OneDecimal_rounds_the_seven_digit_value_halves_away_from_zero(float v, string expected) =>
        Assert.Equal(expected, NumberText.OneDecimal(v));

    [Fact]
    public void OneDecimalValue_reads_the_rounded_text_back()
    {
        Assert.Equal(1.1f, NumberText.OneDecimalValue(1.05f));
        Assert.Equal(2.3f, NumberText.OneDecimalValue(2.25f));
    }
}
