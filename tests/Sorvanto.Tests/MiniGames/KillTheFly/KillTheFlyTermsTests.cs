/*
 * Loads the term files from the repository and checks the hunt's texts without starting a game.
 * AllLanguages feeds both theories, so a language added to Languages.All is covered without a
 * change here. The placeholders are checked in the raw text, and the sips lines also after
 * SipWords.Rewrite has fitted them to a number.
 */
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.KillTheFly;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

/// <summary>The hunt's texts in every language: both hunters named where the game fills them in, and every sips line reading clean.</summary>
public sealed class KillTheFlyTermsTests
{
    public static TheoryData<string> AllLanguages => new(Languages.All);

    private static Dictionary<string, string> Terms(string language) => TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"));

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_rules_and_the_outcomes_name_both_hunters(string language)
    {
        var terms = Terms(language);
        foreach (var key in new[] { MiniGame3Manager.InstructionTerm, MiniGame3Manager.WinTerm, MiniGame3Manager.LoseTerm, FlyLosers.HuntersDrinkTerm })
        {
            Assert.Contains("{Player1}", terms[key]);
            Assert.Contains("{Player2}", terms[key]);
        }
        // The rules say the ten seconds.
        Assert.Contains("10", terms[MiniGame3Manager.InstructionTerm]);
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_sips_line_reads_clean_for_every_number_the_hunt_can_draw(string language)
    {
        var terms = Terms(language);
        foreach (var key in new[] { FlyLosers.OthersDrinkTerm, FlyLosers.HuntersDrinkTerm, FlyLosers.EverybodyDrinksTerm })
        {
            Assert.Contains("{sips}", terms[key]);
            // The same range the hunt draws from; 1 matters most where a language has its own
            // singular.
            for (int sips = 1; sips <= 5; sips++)
            {
                // The number goes in before Rewrite, which then settles the word forms for it; the
                // names are filled in last.
                var shown = SipWords.Rewrite(terms[key].Replace("{sips}", sips.ToString()), sips, language)
                    .Replace("{Player1}", "Ann").Replace("{Player2}", "Bo");
                // A marker the language's rule does not know stays in brackets.
                Assert.True(shown.IndexOfAny(['(', ')', '{', '}']) < 0, $"{language}, {key}, {sips}: \"{shown}\"");
                Assert.Contains(sips.ToString(), shown);
            }
        }
        // This line names no number and no hunter, so it must hold no placeholder at all.
        Assert.DoesNotContain("{", terms[FlyLosers.NobodyElseTerm]);
    }
}
