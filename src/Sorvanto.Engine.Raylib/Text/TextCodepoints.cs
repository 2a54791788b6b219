namespace Sorvanto.Engine.Raylib.Text;

/// <summary>
/// The code points the glyph atlases hold: the scripts of the game's seventeen languages and the symbols
/// its texts use, in blocks. The common block (Latin, punctuation, symbols) is rasterised at once; each
/// other script joins an atlas when one of its letters is first drawn, so a start in English never
/// spends time or memory on Greek and Cyrillic.
/// </summary>
public static class TextCodepoints
{
    public const int CommonBlock = 0;

    private static readonly (int First, int Last, int Block)[] Ranges =
    [
        (0x0020, 0x007E, CommonBlock), // Basic Latin
        (0x00A0, 0x00FF, CommonBlock), // Latin-1
        (0x0100, 0x017F, 1), // Latin Extended-A
        (0x0180, 0x024F, 2), // Latin Extended-B (Romanian ș ț)
        (0x0370, 0x03FF, 3), // Greek and Coptic
        (0x0400, 0x04FF, 4), // Cyrillic
        (0x2010, 0x205E, CommonBlock), // General punctuation
        (0x20AC, 0x20AC, CommonBlock), // €
        (0x2122, 0x2122, CommonBlock), // ™
        (0x2150, 0x215F, CommonBlock), // fractions
        (0x2190, 0x2193, CommonBlock), // arrows
        (0x2605, 0x2606, CommonBlock), // stars
        (0x2665, 0x2665, CommonBlock), // heart
        (0x266A, 0x266B, CommonBlock), // notes
        (0x2713, 0x2715, CommonBlock), // tick and cross
        (0xFFFD, 0xFFFD, CommonBlock), // replacement character
    ];

    /// <summary>How many blocks there are; block numbers run from 0 to one less.</summary>
    public const int BlockCount = 5;

    /// <summary>Drawn for a code point that no face has.</summary>
    public const int Missing = '?';

    public static bool IsCyrillic(int codepoint) => codepoint is >= 0x0400 and <= 0x04FF;

    public static IEnumerable<int> All()
    {
        foreach (var (first, last, _) in Ranges)
            for (int c = first; c <= last; c++) yield return c;
    }

    /// <summary>The block a code point of <see cref="All"/> belongs to; -1 for any other.</summary>
    public static int BlockOf(int codepoint)
    {
        foreach (var (first, last, block) in Ranges)
            if (codepoint >= first && codepoint <= last) return block;
        return -1;
    }
}
