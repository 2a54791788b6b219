/*
 * Reads the term file of each language and checks the two Reflex texts that carry a number. The
 * result text is taken through the filling and rewording steps for the full range of sips, while
 * the keyboard notice is checked as it stands in the file.
 */
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.Reflex;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.Reflex;

/// <summary>Reflex's texts in every language: a result that reads clean for every number of sips it can draw, a keyboard notice with its number.</summary>
public sealed class ReflexTermsTests
{
    private static Dictionary<string, string> Terms(string language) => TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"));

    public static TheoryData<string> AllLanguages => new(Languages.All);

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_result_names_the_sips_and_reads_clean_for_each_number_drawn(string language)
    {
        var text = Terms(language)[MiniGame2Manager.ResultTerm];
        Assert.Contains(MiniGame2Manager.SipsPlaceholder, text);
        for (int sips = MiniGame2Manager.FewestSips; sips <= MiniGame2Manager.MostSips; sips++)
        {
            // The number goes in first, then SipWords.Rewrite fits the wording to it. A bracket,
            // brace or dollar sign left after that would be markup the players could see, and the
            // number itself must survive.
            var shown = SipWords.Rewrite(text.Replace(MiniGame2Manager.SipsPlaceholder, sips.ToString()), sips, language);
            Assert.True(shown.IndexOfAny(['(', ')', '{', '}', '$']) < 0, $"{language}, {sips} sips: \"{shown}\"");
            Assert.Contains(sips.ToString(), shown);
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_keyboard_notice_says_how_many_keys(string language)
    {
        var text = Terms(language)[MiniGame2Manager.KeyboardLimitTerm];
        Assert.Contains(MiniGame2Manager.KeyCountPlaceholder, text);
        Assert.DoesNotContain("$", text);
    }
}
