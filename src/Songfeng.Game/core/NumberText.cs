using System.Globalization;
using System.Numerics;

namespace Songfeng.Game;

/// <summary>
/// Every number the game turns into text goes through here. The rules were written for a runtime that
/// printed a float with 7 significant digits and rounded halves away from zero; .NET prints the shortest
/// round-trip form and rounds halves to even, so both are done by hand. Always culture-invariant.
/// </summary>
public static class NumberText
{
    public static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The default text of a float: 7 significant digits ("G7"), e.g. 123456789 gives "1.234568E+08".</summary>
    public static string Default(float v) => v == 0f ? "0" : v.ToString("G7", Inv);

    /// <summary>The default text of a double: 15 significant digits.</summary>
    public static string Default(double v) => v == 0d ? "0" : v.ToString("G15", Inv);

    public static string Default(int v) => v.ToString(Inv);
    public static string Default(long v) => v.ToString(Inv);
    public static string Default(ulong v) => v.ToString(Inv);

    /// <summary>"{0:f0}": no decimals, halves away from zero (2.5 gives "3", 3.5 gives "4").</summary>
    public static string F0(float v) => Fixed(v, 0);

    /// <summary>The "0.0" pattern: one decimal, halves away from zero on the 7-digit value (1.05 gives "1.1").</summary>
    public static string OneDecimal(float v) => Fixed(v, 1);

    /// <summary>A float written with "0.0" and read back: the per-wave gains are kept at one decimal this way.</summary>
    public static float OneDecimalValue(float v) => float.Parse(OneDecimal(v), NumberStyles.Float, Inv);

    /// <summary>
    /// <paramref name="decimals"/> places after the point, from the float's 7 significant digits, halves
    /// away from zero. Works on the digits exactly, so large values keep their trailing zeros as written.
    /// </summary>
    public static string Fixed(float v, int decimals)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        if (float.IsNaN(v) || float.IsInfinity(v)) return v.ToString(Inv);
        if (v == 0f) return decimals == 0 ? "0" : "0." + new string('0', decimals);

        // "E6" gives the same 7 digits as "G7": d.ddddddE+xxx.
        string e = v.ToString("E6", Inv);
        bool negative = e[0] == '-';
        int start = negative ? 1 : 0;
        int ePos = e.IndexOf('E');
        string digits = e.Substring(start, 1) + e.Substring(start + 2, ePos - start - 2);
        int exponent = int.Parse(e.AsSpan(ePos + 1), NumberStyles.AllowLeadingSign, Inv);

        // value = digits × 10^(exponent - 6); scale it to an integer count of 10^-decimals.
        var mantissa = BigInteger.Parse(digits, Inv);
        int shift = exponent - 6 + decimals;
        BigInteger scaled;
        if (shift >= 0) scaled = mantissa * BigInteger.Pow(10, shift);
        else
        {
            var divisor = BigInteger.Pow(10, -shift);
            scaled = BigInteger.DivRem(mantissa, divisor, out var rest);
            if (rest * 2 >= divisor) scaled += 1;
        }

        string body = scaled.ToString(Inv);
        if (decimals > 0)
        {
            if (body.Length <= decimals) body = new string('0', decimals - body.Length + 1) + body;
            body = body[..^decimals] + "." + body[^decimals..];
        }
        return negative && !scaled.IsZero ? "-" + body : body;
    }
}
