using System.Globalization;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Logging;
using static Sorvanto.MiniGames.ColorTap.MiniGaeme1Manager;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>
/// The colours of the term "MiniGame/minigame1 color": entries "id%name%code" joined by "~", the code six or
/// eight hex digits as a rich-text colour tag takes them. A malformed entry is left out with a log line; an
/// entry that repeats an id is the colour that id already names, so it adds nothing.
/// </summary>
public static class ColorCatalogue
{
    public const string Term = "MiniGame/minigame1 color";

    /// <summary>Fewer distinct colours leave no word to print in a colour other than its own.</summary>
    public const int MinimumColors = 3;

    public static List<CollectColor> Parse(string text)
    {
        var colors = new List<CollectColor>();
        foreach (var entry in text.Split('~'))
        {
            if (!TryParseEntry(entry, out var color, out var problem))
            {
                Log.Warning($"Color Tap: colour entry \"{entry}\" left out: {problem}.");
                continue;
            }
            var known = colors.Find(c => c.colorid == color.colorid);
            if (known != null)
            {
                Log.Warning($"Color Tap: colour entry \"{entry}\" repeats id {color.colorid}, the colour {known.colorname}; it adds nothing.");
                continue;
            }
            colors.Add(color);
        }
        return colors;
    }

    private static bool TryParseEntry(string entry, out CollectColor color, out string problem)
    {
        color = null!;
        var parts = entry.Split('%');
        if (parts.Length != 3)
        {
            problem = $"it has {parts.Length} part(s) where id, name and code make three";
            return false;
        }
        string id = parts[0].Trim(), name = parts[1].Trim(), code = parts[2].Trim();
        if (!int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int colorid))
            problem = $"the id \"{id}\" is not a whole number";
        else if (name.Length == 0 || name.Contains('<') || name.Contains('>'))
            problem = "the name is empty or holds a tag";
        else if (code.StartsWith('#') || !Color.TryParseHex(code, out _))
            problem = $"the code \"{code}\" is not six or eight hex digits";
        else
        {
            color = new CollectColor { colorid = colorid, colorname = name, colorcode = code };
            problem = "";
            return true;
        }
        return false;
    }
}
