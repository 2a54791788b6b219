/*
 * Checks the texts of the vote game in each language's own terms file, without opening the game.
 * One group of checks reads the dares through DareList and compares their count, numbers and
 * placeholders; the other fills the dares and the vote count line with sample numbers and looks
 * for leftovers. Each test runs once per entry of Languages.All, so a language added there is
 * tested with no change here, provided its terms file exists.
 */
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.VoteAFriend;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.VoteAFriend;

/// <summary>The game's texts in every language: dares that can be read and played, and a vote count that agrees with itself.</summary>
public sealed class VoteAFriendTermsTests
{
    private static Dictionary<string, string> Terms(string language) => TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"));

    /// <summary>
    /// Joins the three term lists into dares. Entries that cannot be read land in the caller's
    /// problems list instead of throwing, so a caller that passes a throwaway list will not notice
    /// them.
    /// </summary>
    private static List<MiniGame5Manager.Minigame5Challenge> Dares(string language, List<string> problems)
    {
        var terms = Terms(language);
        return DareList.Read(terms[MiniGame5Manager.DareShowTerm], terms[MiniGame5Manager.DareOneWinnerTerm], terms[MiniGame5Manager.DareWinnersTerm], problems);
    }

    public static TheoryData<string> AllLanguages => new(Languages.All);

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Each_language_has_well_formed_dares_as_many_as_English(string language)
    {
        var problems = new List<string>();
        var dares = Dares(language, problems);

        Assert.True(problems.Count == 0, $"{language}: {string.Join("; ", problems)}");
        Assert.Equal(Dares(Languages.English, new List<string>()).Count, dares.Count);
        // A number used twice would pass the count check above, so the numbers are compared on
        // their own.
        Assert.Equal(dares.Count, dares.Select(d => d.challengId).Distinct().Count());
        foreach (var dare in dares)
        {
            // The announcement comes before anyone has won, so it must not name a winner, while
            // both result texts must.
            Assert.DoesNotContain(MiniGame5Manager.WinnerPlaceholder, dare.challengeShow_str);
            Assert.Contains(MiniGame5Manager.WinnerPlaceholder, dare.challenge1winner_str);
            Assert.Contains(MiniGame5Manager.WinnerPlaceholder, dare.challengewinners_str);
            // A dare announced without sips has none drawn: its winner texts would read 0.
            bool sips = dare.challengeShow_str.Contains(MiniGame5Manager.SipsPlaceholder);
            Assert.True(sips == dare.challenge1winner_str.Contains(MiniGame5Manager.SipsPlaceholder), $"{language} dare {dare.challengId}: one-winner sips");
            Assert.True(sips == dare.challengewinners_str.Contains(MiniGame5Manager.SipsPlaceholder), $"{language} dare {dare.challengId}: tie sips");
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_dare_reads_clean_for_every_number_of_sips_it_can_draw(string language)
    {
        foreach (var dare in Dares(language, new List<string>()))
        {
            bool named = dare.challengeShow_str.Contains(MiniGame5Manager.SipsPlaceholder);
            // A dare without the sips placeholder is tried once with 0, since it has no number to
            // agree with.
            foreach (int sips in named ? [1, 2, 3, 4, 5] : new[] { 0 })
                foreach (var text in new[] { dare.challengeShow_str, dare.challenge1winner_str, dare.challengewinners_str })
                {
                    // The number goes in before the rewrite, which picks word endings by it. The
                    // name goes in last, so the rewrite never sees it.
                    var shown = SipWords.Rewrite(text.Replace(MiniGame5Manager.SipsPlaceholder, sips.ToString()), sips, language)
                        .Replace(MiniGame5Manager.WinnerPlaceholder, "Ann");
                    // A marker the language's rule does not know stays in brackets.
                    Assert.True(shown.IndexOfAny(['(', ')', '{', '}']) < 0, $"{language}, {sips} sips: \"{shown}\"");
                }
        }
    }

    // The ending each language's count line marks; the others word it so that none is needed.
    private static readonly Dictionary<string, string> CountMarkers = new()
    {
        ["English"] = "(s)", ["French (France)"] = "(s)", ["Spanish"] = "(n)", ["German"] = "(en)", ["Italian"] = "i(o)",
    };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_vote_count_carries_its_languages_plural_marker_and_reads_clean(string language)
    {
        // Null for a language outside the table, which skips the marker check but not the check
        // for leftover brackets below.
        var marker = CountMarkers.GetValueOrDefault(language);
        var text = Terms(language)[MiniGame5Manager.CountVoteTerm];
        Assert.Contains(VoteCountText.Current, text);
        Assert.Contains(VoteCountText.All, text);
        if (marker != null) Assert.Contains(marker, text);
        foreach (int counter in new[] { 0, 1, 2, 7 })
        {
            // Shown number and counter are equal here, out of 8 voters; 0, 1, 2 and 7 cover none,
            // singular and plural.
            var shown = VoteCountText.Fill(text, counter, 8, counter, language);
            Assert.True(shown.IndexOfAny(['(', ')', '{', '}']) < 0, $"{language}: \"{shown}\"");
        }
    }
}
