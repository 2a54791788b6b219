namespace Sorvanto.Engine.Raylib.Text;

/// <summary>The code points the glyph atlases hold: the scripts of the game's seventeen languages and the symbols its texts use.</summary>
public static class TextCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A
        (0x0180, 0x024F), // Latin Extended-B (Romanian ș ț)
        (0x0370, 0x03FF), // Greek and Coptic
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x205E), // General punctuation
        (0x20AC, 0x20AC), // €
        (0x2122, 0x2122), // ™
        (0x2150, 0x215F), // fractions
        (0x2190, 0x2193), // arrows
        (0x2605, 0x2606), // stars
        (0x2665, 0x2665), // heart
        (0x266A, 0x266B), // notes
        (0x2713, 0x2715), // tick and cross
        (0xFFFD, 0xFFFD), // replacement character
    ];

    /// <summary>Drawn for a code point that no face has.</summary>
    public const int Missing = '?';

    public static bool IsCyrillic(int codepoint) => codepoint is >= 0x0400 and <= 0x04FF;

    public static IEnumerable<int> All()
    {
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) yield return c;
    }
}
