using System.Globalization;
using System.Text;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Sips;

/// <summary>A name that does not fit its box even at the smallest size is cut at a whole letter and ends with an ellipsis.</summary>
public static class NameFit
{
    public const string Ellipsis = "…";

    public static string Cut(string name, FontFace face, float size, float width, ITextMeasurer measurer)
    {
        if (Width(name, face, size, measurer) <= width) return name;
        float room = width - Width(Ellipsis, face, size, measurer);
        // Letter starts, so that an accent or a surrogate pair is never cut off its letter.
        int[] starts = StringInfo.ParseCombiningCharacters(name);
        for (int letters = starts.Length - 1; letters > 0; letters--)
        {
            var kept = name[..starts[letters]].TrimEnd();
            if (Width(kept, face, size, measurer) <= room) return kept + Ellipsis;
        }
        return Ellipsis;
    }

    private static float Width(string text, FontFace face, float size, ITextMeasurer measurer)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes()) width += measurer.Advance(face, rune.Value, size);
        return width;
    }
}
