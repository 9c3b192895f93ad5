using System.Globalization;
using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>
/// Text to number, the two ways the game reads its tables and saves. Lenient forms never fail: empty or
/// unreadable text counts as 0. Strict forms throw on anything that is not a number of their kind, which
/// ends the operation in progress (the engine logs it). Both read "." as the decimal separator whatever
/// the machine's locale.
/// </summary>
public static class CommonUtil
{
    private const NumberStyles DecimalStyle = NumberStyles.Float;
    private const NumberStyles IntegerStyle = NumberStyles.Integer;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Lenient decimal: 0 for empty text; 0 and an error line for text that is not a number.</summary>
    public static float ToFloat(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0f;
        if (float.TryParse(str, DecimalStyle, Inv, out float v)) return v;
        Log.Error("str无法转float---" + str);
        return 0f;
    }

    /// <summary>Lenient 32-bit integer: 0 for empty, unreadable, fractional or out-of-range text, silently.</summary>
    public static int ToInt32(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        return int.TryParse(str, IntegerStyle, Inv, out int v) ? v : 0;
    }

    /// <summary>Lenient unsigned 64-bit integer: 0 for empty, unreadable, negative or out-of-range text, silently.</summary>
    public static ulong ToUInt64(string? str)
    {
        if (string.IsNullOrEmpty(str)) return 0;
        return ulong.TryParse(str, IntegerStyle, Inv, out ulong v) ? v : 0;
    }

    /// <summary>Strict decimal: surrounding white space is allowed, anything else that is not a number throws.</summary>
    public static float StrictFloat(string? str)
    {
        if (str is not null && float.TryParse(str, DecimalStyle, Inv, out float v)) return v;
        throw new FormatException("不是合法的小数: \"" + str + "\"");
    }

    /// <summary>Strict 32-bit integer: a fraction, an overflow or any other text throws.</summary>
    public static int StrictInt32(string? str)
    {
        if (str is not null && int.TryParse(str, IntegerStyle, Inv, out int v)) return v;
        throw new FormatException("不是合法的整数: \"" + str + "\"");
    }

    /// <summary>Strict unsigned 64-bit integer: a negative number, an overflow or any other text throws.</summary>
    public static ulong StrictUInt64(string? str)
    {
        if (str is not null && ulong.TryParse(str, IntegerStyle, Inv, out ulong v)) return v;
        throw new FormatException("不是合法的非负整数: \"" + str + "\"");
    }
}
