using System.Globalization;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// The dares of one language, read from its three dare terms: entries "number_text" joined by "&amp;", the
/// announcement, the text for one winner and the text for a tie of the same dare at the same position.
/// </summary>
public static class DareList
{
    public const char EntrySeparator = '&';
    public const char TextSeparator = '_';

    /// <summary>
    /// The playable dares, in term order. An entry that breaks the form is reported in
    /// <paramref name="problems"/>; a dare whose announcement or winner texts cannot be read is left out.
    /// </summary>
    public static List<MiniGame5Manager.Minigame5Challenge> Read(string show, string oneWinner, string winners, List<string> problems)
    {
        var shows = show.Split(EntrySeparator);
        var ones = oneWinner.Split(EntrySeparator);
        var ties = winners.Split(EntrySeparator);
        if (ones.Length != shows.Length) problems.Add($"{ones.Length} one-winner texts for {shows.Length} dares");
        if (ties.Length != shows.Length) problems.Add($"{ties.Length} tie texts for {shows.Length} dares");

        var dares = new List<MiniGame5Manager.Minigame5Challenge>(shows.Length);
        for (int k = 0; k < shows.Length; k++)
        {
            bool numbered = TryNumber(shows[k], out int id);
            if (!numbered) problems.Add($"dare {k + 1} does not start with a number and \"{TextSeparator}\": \"{shows[k]}\"");
            var showText = TextOf(shows[k], "dare", k, problems);
            var oneText = k < ones.Length ? TextOf(ones[k], "one-winner text", k, problems) : null;
            var tieText = k < ties.Length ? TextOf(ties[k], "tie text", k, problems) : null;
            if (!numbered || showText == null || oneText == null || tieText == null) continue;
            dares.Add(new MiniGame5Manager.Minigame5Challenge
            {
                challengId = id, challengeShow_str = showText, challenge1winner_str = oneText, challengewinners_str = tieText,
            });
        }
        return dares;
    }

    private static bool TryNumber(string entry, out int id)
    {
        int separator = entry.IndexOf(TextSeparator);
        id = 0;
        return separator > 0 && int.TryParse(entry.AsSpan(0, separator), NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>The part between the first and the second "_"; null when there is no text to show.</summary>
    private static string? TextOf(string entry, string what, int k, List<string> problems)
    {
        int first = entry.IndexOf(TextSeparator);
        if (first < 0)
        {
            problems.Add($"{what} {k + 1} has no \"{TextSeparator}\": \"{entry}\"");
            return null;
        }
        int second = entry.IndexOf(TextSeparator, first + 1);
        if (second >= 0) problems.Add($"{what} {k + 1} has a second \"{TextSeparator}\"; the rest is dropped: \"{entry}\"");
        var text = second < 0 ? entry[(first + 1)..] : entry[(first + 1)..second];
        if (text.Trim().Length == 0)
        {
            problems.Add($"{what} {k + 1} is empty");
            return null;
        }
        return text;
    }
}
