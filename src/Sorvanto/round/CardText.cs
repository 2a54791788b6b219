using System.Globalization;

namespace Sorvanto.Round;

/// <summary>The placeholders of a challenge text and the pure steps of putting a card's values into it.</summary>
public static class CardText
{
    public const string Sips = "{sips}";
    public const string Player1 = "{Player1}";
    public const string Player2 = "{Player2}";
    /// <summary>Not replaced: its presence marks a text that names a player.</summary>
    public const string NamesAPlayer = "{Player";
    public const int BottomsUp = 9;
    public const int MinSips = 1, MaxSips = 5;

    public static bool NamesPlayer(string text) => text.Contains(NamesAPlayer, StringComparison.Ordinal);

    /// <summary>Everything a card text goes through, own challenges included, in the round's order: sips, letter, names.</summary>
    public static string Compose(string text, int drawn, string language, string bottomsUpTerm, Random random,
        string currentName, string secondName, out int sips)
    {
        text = PutSips(text, drawn, language, bottomsUpTerm, out sips);
        text = Letters.ReplaceAtoZ(text, random);
        return PutPlayers(text, currentName, secondName);
    }

    /// <summary>
    /// Puts the drawn number where the text asks for one and rewrites the sip word; a text without
    /// "{sips}" keeps its words and offers 9 when it calls for bottoms up, otherwise none.
    /// </summary>
    public static string PutSips(string text, int drawn, string language, string bottomsUpTerm, out int sips)
    {
        if (text.Contains(Sips, StringComparison.Ordinal))
        {
            sips = drawn;
            return SipWords.Rewrite(text.Replace(Sips, drawn.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), drawn, language);
        }
        sips = IsBottomsUp(text, bottomsUpTerm) ? BottomsUp : 0;
        return text;
    }

    /// <summary>The bottoms-up term holds lower-case variants separated by "~"; any one in the lower-cased text counts.</summary>
    public static bool IsBottomsUp(string text, string bottomsUpTerm)
    {
        var lower = text.ToLowerInvariant();
        if (!bottomsUpTerm.Contains('~')) return bottomsUpTerm.Length > 0 && lower.Contains(bottomsUpTerm, StringComparison.Ordinal);
        foreach (var variant in bottomsUpTerm.Split('~'))
            // An empty variant (a stray "~") would match every text.
            if (variant.Length > 0 && lower.Contains(variant, StringComparison.Ordinal)) return true;
        return false;
    }

    public static string PutPlayers(string text, string currentName, string secondName) =>
        text.Replace(Player1, Bold(currentName), StringComparison.Ordinal)
            .Replace(Player2, Bold(secondName), StringComparison.Ordinal);

    /// <summary>
    /// A name in bold. A typed "&lt;" would open a tag of its own ("&lt;/b&gt;" ending the bold early),
    /// so it is shown as the look-alike "‹".
    /// </summary>
    public static string Bold(string name) => "<b>" + name.Replace('<', '‹') + "</b>";
}
