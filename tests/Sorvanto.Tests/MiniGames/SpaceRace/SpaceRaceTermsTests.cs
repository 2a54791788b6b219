using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.SpaceRace;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.SpaceRace;

/// <summary>The race's texts in every language: the placeholders the game fills, and a result that reads clean for every number of sips.</summary>
public sealed class SpaceRaceTermsTests
{
    private static Dictionary<string, string> Terms(string language) => TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"));

    public static TheoryData<string> AllLanguages => new(Languages.All);

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_result_names_the_loser_and_reads_clean_for_one_to_five_sips(string language)
    {
        var term = Terms(language)[RaceResultText.Term];
        Assert.Contains("{Player1}", term);
        Assert.Contains("{sips}", term);
        var shown = new HashSet<string>();
        for (int sips = 1; sips <= 5; sips++)
        {
            var text = RaceResultText.SipWord(term, sips, language).Replace("{Player1}", "Ann");
            // A marker the language's rule does not know stays in brackets.
            Assert.True(text.IndexOfAny(['(', ')', '{', '}']) < 0, $"{language}, {sips} sips: \"{text}\"");
            Assert.Contains(sips.ToString(), text);
            shown.Add(text.Replace(sips.ToString(), "#"));
        }
        // Languages with a sip word give it a form for one and for more; Romanian words its sips without one.
        if (language != "Romanian") Assert.True(shown.Count > 1, $"{language} never changes its sip word.");
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_rules_name_the_racers_and_the_keys_line_lists_their_keys(string language)
    {
        var terms = Terms(language);
        Assert.Contains("{Player1}", terms[MiniGame6Manager.InstructionTerm]);
        Assert.Contains("{keys}", terms[MiniGame6Manager.KeysTerm]);
        Assert.False(string.IsNullOrWhiteSpace(terms[MiniGame6Manager.TrappedTerm]));
        Assert.False(string.IsNullOrWhiteSpace(terms[MiniGame6Manager.FinishedTerm]));
        Assert.NotEqual(terms[MiniGame6Manager.TrappedTerm], terms[MiniGame6Manager.FinishedTerm]);
    }
}
