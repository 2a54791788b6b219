/*
 * Checks which inflecting markers the sip-word rules let a card carry, first against exact lists
 * for chosen languages, then across all of LanguageNames.
 */
using Sorvanto.ContentService.Languages;

namespace Sorvanto.ContentService.Tests.Languages;

public class SipWordRulesTests
{
    [Theory]
    [InlineData("English", new[] { "(s)" })]
    [InlineData("French (France)", new[] { "(s)" })]
    [InlineData("German", new[] { "Schlucke", "schlucke", "(e)" })]
    [InlineData("Polish", new[] { "(-i/-ów)", "łyk(-ów)", "łyki(-ów)" })]
    [InlineData("Greek", new[] { "(ά/ές)" })]
    [InlineData("Romanian", new string[0])] // "(a)" serves 0 and 1, "ă(e)" 2 and more: neither every number
    public void A_card_can_carry_only_the_markers_its_rule_rewrites_for_every_number(string language, string[] markers) =>
        Assert.Equal(markers, SipWordRules.For(language)!.InflectingMarkers);

    [Fact]
    public void Every_language_has_a_rule_and_every_rule_but_Romanian_can_inflect()
    {
        Assert.All(LanguageNames.Names, language => Assert.NotNull(SipWordRules.For(language)));
        // The null check above comes first because each rule is dereferenced here. The whole list
        // is compared, so a second language without markers fails just as Romanian gaining one
        // would.
        Assert.Equal(["Romanian"], LanguageNames.Names.Where(l => SipWordRules.For(l)!.InflectingMarkers.Count == 0));
    }
}
