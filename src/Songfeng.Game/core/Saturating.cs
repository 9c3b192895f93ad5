namespace Songfeng.Game;

/// <summary>
/// Currency arithmetic that stops at the top instead of wrapping: a hero who has piled up nearly the
/// largest amount must not be left with almost nothing by one more wave.
/// </summary>
public static class Saturating
{
    public static ulong Add(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    public static ulong Mul(ulong a, ulong b) => a != 0 && b > ulong.MaxValue / a ? ulong.MaxValue : a * b;

    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
