using System.Globalization;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// The "votes cast" line: "{current}" and "{all}" filled in, then the one plural ending of the languages
/// that mark it. The ending follows the vote counter, which after the last vote still stands one below
/// the number shown.
/// </summary>
public static class VoteCountText
{
    private enum Test { Contains, Is }

    private sealed record Row(string Language, Test Test, string Marker, string Singular, string Plural)
    {
        public bool Matches(string language) =>
            Test == Test.Contains ? language.Contains(Language, StringComparison.Ordinal) : language == Language;
    }

    // Tested in this order; the first row that matches decides. Other languages word the line without a marker.
    private static readonly Row[] Rows =
    [
        new("English", Test.Contains, "(s)", "", "s"),
        new("French", Test.Contains, "(s)", "", "s"),
        new("Spanish", Test.Contains, "(n)", "", "n"),
        new("German", Test.Is, "(en)", "", "en"),
        new("Italian", Test.Is, "i(o)", "o", "i"),
    ];

    public const string Current = "{current}";
    public const string All = "{all}";

    /// <summary>The text for <paramref name="shown"/> of <paramref name="all"/> votes, its ending chosen by <paramref name="counter"/>.</summary>
    public static string Fill(string text, int shown, int all, int counter, string language)
    {
        if (!text.Contains(Current, StringComparison.Ordinal)) return text;
        text = text.Replace(Current, shown.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace(All, all.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        foreach (var row in Rows)
        {
            if (!row.Matches(language)) continue;
            return text.Replace(row.Marker, counter >= 2 ? row.Plural : row.Singular, StringComparison.Ordinal);
        }
        return text;
    }
}
