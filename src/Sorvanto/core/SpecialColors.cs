using System.Globalization;

namespace Sorvanto.Core;

public static partial class Special
{
    /// <summary>
    /// The colour of a category code: RRGGBB or RRGGBBAA. A code too short or not hexadecimal gives
    /// opaque white, so a bad code never hides a category.
    /// </summary>
    public static ColorF GetColorFromString(string? colorcode)
    {
        if (colorcode == null || colorcode.Length < 6 || !IsHex(colorcode.AsSpan(0, colorcode.Length > 7 ? 8 : 6)))
            return new ColorF(1, 1, 1, 1);
        float r = HexToFloatNormalized(colorcode.Substring(0, 2));
        float g = HexToFloatNormalized(colorcode.Substring(2, 2));
        float b = HexToFloatNormalized(colorcode.Substring(4, 2));
        float a = colorcode.Length > 7 ? HexToFloatNormalized(colorcode.Substring(6, 2)) : 1f;
        return new ColorF(r, g, b, a);
    }

    public static float HexToFloatNormalized(string hex) => HexToDec(hex) / 255f;

    public static int HexToDec(string hex) => int.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
