using static Sorvanto.MiniGames.ColorTap.MiniGaeme1Manager;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// The words of one duel: between six and ten of them printed in the colour they name, the others in a
/// colour of another id. Every colour of the catalogue can be drawn, the last one too.
/// </summary>
public sealed class ColorQuestionDraw(Random random)
{
    public const int FewestSame = 6;
    public const int MostSame = 10;

    /// <summary>The questions in draw order: the <i>same</i> ones first (shuffle them for play).</summary>
    public List<ColorQuestion> Draw(IReadOnlyList<CollectColor> colors, int count)
    {
        if (colors.Count < ColorCatalogue.MinimumColors)
            throw new ArgumentException($"Color Tap needs at least {ColorCatalogue.MinimumColors} colours, not {colors.Count}.", nameof(colors));
        int same = random.Next(FewestSame, MostSame + 1);
        var questions = new List<ColorQuestion>(count);
        for (int i = 0; i < count; i++)
        {
            var ink = colors[random.Next(colors.Count)];
            var word = i < same ? ink : OtherThan(colors, ink);
            questions.Add(new ColorQuestion
            {
                basecolorid = ink.colorid, basecolorname = ink.colorname, basecolorcode = ink.colorcode,
                secondcolor_id = word.colorid, secondcolor_name = word.colorname,
            });
        }
        return questions;
    }

    /// <summary>Each position from the first swaps with one drawn from itself to the last.</summary>
    public static void Shuffle<T>(IList<T> list, Random random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    // One draw among the colours of another id: no retrying, so it ends whatever the list holds.
    private CollectColor OtherThan(IReadOnlyList<CollectColor> colors, CollectColor ink)
    {
        var others = new List<CollectColor>(colors.Count);
        foreach (var color in colors)
            if (color.colorid != ink.colorid) others.Add(color);
        if (others.Count == 0) throw new ArgumentException("Every colour shares one id: no word can differ from its ink.", nameof(colors));
        return others[random.Next(others.Count)];
    }
}
