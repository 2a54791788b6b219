namespace Sorvanto.ContentService.Content.Lint;

/// <summary>
/// Whether a text fits one box of the round's card. The service has neither the game's fonts nor its
/// layout, so it counts in cells: every character as wide as the widest letter of its script in the
/// box's face, every space as the face's space, a name as a long name in bold, all at the smallest size
/// the box shrinks to, wrapped at spaces like the game wraps. Every real glyph is at most as wide as
/// its cell, so a text that fits here fits on the card; the game's tests check both halves of that.
/// </summary>
public sealed class CardBox(string name, float width, float height, float minFontSize, float lineSpacing, float lineHeightEm,
    ScriptCells cells, float nameEm)
{
    public string Name { get; } = name;
    public float Width { get; } = width;
    public float Height { get; } = height;
    public float MinFontSize { get; } = minFontSize;
    public float LineSpacing { get; } = lineSpacing;
    /// <summary>The face's line height in ems.</summary>
    public float LineHeightEm { get; } = lineHeightEm;
    public ScriptCells Cells { get; } = cells;
    /// <summary>How wide a player's name is counted, in ems.</summary>
    public float NameEm { get; } = nameEm;

    /// <summary>Lines that fit the box's height at the smallest size.</summary>
    public int Lines
    {
        get
        {
            var lineHeight = LineHeightEm * MinFontSize;
            return 1 + (int)((Height - lineHeight) / (lineHeight * LineSpacing));
        }
    }

    /// <summary>The line width in ems at the smallest size.</summary>
    public float LineEm => Width / MinFontSize;

    /// <summary>The lines the text takes, or null when a word is wider than a line (the game would cut it).</summary>
    public int? LinesFor(string text)
    {
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            var x = 0f;
            var first = true;
            foreach (var word in paragraph.Split(' '))
            {
                var w = WordEm(word);
                if (w > LineEm)
                    return null;
                if (first)
                    x = w;
                else if (x + Cells.Space + w <= LineEm)
                    x += Cells.Space + w;
                else
                {
                    lines++;
                    x = w;
                }
                first = false;
            }
        }
        return lines;
    }

    public bool Fits(string text) => LinesFor(text) is { } lines && lines <= Lines;

    private float WordEm(string word)
    {
        var em = 0f;
        for (var i = 0; i < word.Length; i++)
        {
            if (PlaceholderAt(word, i) is { } placeholder)
            {
                em += placeholder is PlaceholderRule.Player1 or PlaceholderRule.Player2 ? NameEm : Cells.Latin;
                i += placeholder.Length - 1;
            }
            else
                em += Cells.Of(word[i]);
        }
        return em;
    }

    private static string? PlaceholderAt(string word, int at) =>
        word[at] == '{' ? PlaceholderRule.Names.FirstOrDefault(p => string.CompareOrdinal(word, at, p, 0, p.Length) == 0) : null;
}

/// <summary>The widest letter of each script in one face, and its space, in ems.</summary>
public sealed record ScriptCells(float Latin, float Greek, float Cyrillic, float Space)
{
    public float Of(char c) => c switch
    {
        ' ' => Space,
        >= '\u0370' and <= '\u03FF' or >= '\u1F00' and <= '\u1FFF' => Greek,
        >= '\u0400' and <= '\u052F' => Cyrillic,
        _ => Latin,
    };
}
