/*
 * Holds a colour as four floats and converts it to and from hex text. Parse is the throwing form
 * of TryParse, and ToHex writes the eight-digit form that TryParse reads back.
 */
using System.Globalization;

namespace Songfeng.Engine.Mathx;

/// <summary>An RGBA colour with float channels in [0,1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 run past the two colours.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Parse(string hex)
    {
        if (!TryParse(hex, out var c)) throw new FormatException("not a colour: '" + hex + "' (want #RRGGBB or #RRGGBBAA)");
        return c;
    }

    public static bool TryParse(string? hex, out Color color)
    {
        // On failure the caller gets White along with false.
        color = White;
        if (string.IsNullOrEmpty(hex) || hex[0] != '#' || (hex.Length != 7 && hex.Length != 9)) return false;
        // AllowHexSpecifier alone: HexNumber would also take leading and trailing blanks ("# FFFFF").
        if (!uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits get an opaque alpha appended: "#FF8000" becomes 0xFF8000FF, which the shifts
        // below split into 1, about 0.502, 0 and 1.
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex()
    {
        // Clamps first, so 1.5 gives FF rather than three digits.
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0, 1) * 255);
        return $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";
    }
}
