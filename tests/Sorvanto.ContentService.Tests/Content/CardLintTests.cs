/*
 * Checks the rules for a single card by handing hand-written cards straight to CardLint, with no
 * pack folder or files involved. The tables work as a pair: GoodCards must give no problem at all,
 * while each row of BadCards must give at least the problem it names. Further tests cover titles,
 * and the packs where a timer is required and a second player is refused. A change to the wording
 * of a problem has to be repeated here, because the reasons are compared as text.
 */
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Content.Lint;
using Sorvanto.ContentService.Languages;

namespace Sorvanto.ContentService.Tests.Content;

public class CardLintTests
{
    /// <summary>
    /// Builds the smallest card a test needs: the id and the last argument stay at 1, and the title
    /// "A" is short and plain, so whatever is reported comes from the values the test passes in.
    /// </summary>
    private static IEnumerable<string> Problems(string language, int pack, string question, int timer = 0, string title = "A") =>
        CardLint.Problems(new PackChallenge(1, language, pack, title, question, timer, 1));

    /// <summary>One card a writer of each language would write, with its sip word marked as the language's rule wants.</summary>
    public static TheoryData<string, string> GoodCards => new()
    {
        { "English", "{Player1} and {Player2} drink {sips} big sip(s), {AtoZ}!" },
        { "French (France)", "{Player1} trinque avec {Player2} : bois {sips} gorgée(s)." },
        { "Spanish", "{Player1} bebe {sips} trago(s)." },
        { "Italian", "{Player1} beve {sips} sorsi(o)." },
        { "Swedish", "{Player1} dricker {sips} klunk(ar)." },
        { "Danish", "{Player1} drikker {sips} slurk(e)." },
        { "Dutch", "{Player1} drinkt {sips} slok(ken)." },
        { "Finnish", "{Player1}, juo {sips} huikka(a)." },
        { "German", "{Player1} trinkt {sips} Schlucke." },
        { "Polish", "{Player1} pije {sips} łyk(-i/-ów)." },
        { "Norwegian", "{Player1} drikker {sips} slurk(er)." },
        { "Russian", "{Player1} пьёт {sips} глотков(ок/ка)." },
        { "Ukrainian", "{Player1} п'є {sips} ковтків(ок/ки)." },
        { "Portuguese", "{Player1} bebe {sips} gole(s)." },
        { "Romanian", "{Player1} bea cât numărăm până la {sips}." },
        { "Greek", "{Player1}, πιες {sips} γουλι(ά/ές)." },
        { "Croatian", "{Player1} pije {sips} gutljaj(a)." },
    };

    /// <summary>
    /// Uses pack 0 with no timer, where neither the countdown rule nor the one-player rule applies;
    /// the English and French rows name two players and still pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodCards))]
    public void A_card_in_its_language_s_grammar_passes(string language, string question) =>
        Assert.Empty(Problems(language, 0, question));

    /// <summary>
    /// Both lists are sorted and compared item by item, so a language without a card fails, and so
    /// does one with two cards or a name the game does not know. Adding a language therefore means
    /// adding its card to the table.
    /// </summary>
    [Fact]
    public void Every_language_has_a_good_card_above() =>
        Assert.Equal(LanguageNames.Names.Order(), GoodCards.Select(row => (string)row[0]).Order());

    /// <summary>language, pack, question, timer, and the reason the card must be refused for.</summary>
    public static TheoryData<string, int, string, int, string> BadCards => new()
    {
        { "English", 0, "{player1} drinks {sips} sip(s).", 0, "unknown placeholder \"{player1}\", misspelled {Player1}" },
        { "English", 0, "{Player1} drinks { sips } sip(s).", 0, "unknown placeholder \"{ sips }\", misspelled {sips}" },
        { "French (France)", 0, "{Joueur1} boit {sips} gorgée(s).", 0, "unknown placeholder \"{Joueur1}\": every language uses" },
        { "German", 0, "{Player1 trinkt {sips} Schlucke.", 0, "a brace without its pair" },
        { "English", 0, "Player2 drinks {sips} sip(s).", 0, "\"Player2\" without braces: a placeholder is written {Player2}" },
        { "Italian", 0, "{Player1} beve {sips} sorsi.", 0, "\"{sips}\" without the Italian sip-word marker (\"i(o)\")" },
        { "Swedish", 0, "{Player1} dricker {sips} klunk(s).", 0, "\"klunk(s)\" carries the English sip marker \"(s)\"; Swedish rewrites only \"(ar)\"" },
        { "French (France)", 0, "Le ou la plus âgé(e) boit {sips} gorgée(s).", 0, "\"âgé(e)\" carries the Danish sip marker \"(e)\"" },
        { "German", 0, "{Player1} trinkt {sips} Schlucke pro Runde(n).", 0, "\"Runde(n)\" is a marker the German rule does not rewrite" },
        { "Romanian", 0, "{Player1} bea {sips} gur(a).", 0,
            "\"gur(a)\" stays as written for 2, 3, 4 and 5 sips: the Romanian rule cannot give every number its form, so {sips} stands alone" },
        { "English", 0, "Everybody drinks a sip(s).", 0, "\"sip(s)\" stays as written: only a card with {sips} has its sip word rewritten" },
        { "German", 0, "{Player1} darf sich nicht verschlucken und trinkt {sips} Schlucke.", 0,
            "\"verschlucken\" holds the sip marker \"schlucke\", which the rule rewrites inside the word" },
        { "English", 7, "{Player1}, name three fruits or drink {sips} sip(s).", 0, "no timer: every card of pack 7 counts down" },
        { "English", 8, "{Player1} vs {Player2}: three rivers each!", 10, "{Player2} in pack 8: a card that names a player is played by that player alone" },
        { "English", 0, "{Player1} " + string.Join(' ', Enumerable.Repeat("everybody", 60)), 0,
            "longer than the card shows at 1280×720: the text takes" },
        { "German", 0, "{Player1} trägt die Donaudampfschifffahrtsgesellschaftskapitänsmütze.", 0,
            "longer than the card shows at 1280×720: a word is wider than the text box" },
    };

    /// <summary>
    /// A reason is only the beginning of the message, compared character by character. This lets a
    /// row stop before a detail that may shift, such as the number of lines after "the text takes".
    /// Other problems may be reported beside the expected one. The pack 8 row has a timer of 10,
    /// with which a one-player card passes below, so the second name is what sets it apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCards))]
    public void A_card_the_group_would_see_broken_is_refused_with_its_reason(string language, int pack, string question, int timer, string reason) =>
        Assert.Contains(Problems(language, pack, question, timer), p => p.StartsWith(reason, StringComparison.Ordinal));

    /// <summary>
    /// The question "Bottoms up!" has no placeholder and no marker, so the title is what gets
    /// reported. "Sip(s)" is refused here although a question with {sips} may hold it, because a
    /// title is not rewritten. The long title needs 3 lines, and CardRoom.Title holds 2.
    /// </summary>
    [Theory]
    [InlineData("Sip(s)!", "the title shows \"Sip(s)\" as written")]
    [InlineData("{sips} for you", "the title shows as written: no placeholders in titles")]
    [InlineData("The one where everybody at the table has to stand up and sing", "longer than the card shows at 1280×720: the title takes 3 lines")]
    public void A_title_is_shown_as_written_and_must_fit(string title, string reason) =>
        Assert.Contains(Problems("English", 0, "Bottoms up!", title: title), p => p.StartsWith(reason, StringComparison.Ordinal));

    /// <summary>
    /// The passing side of two rows in BadCards: pack 7 is refused with timer 0 and passes with 5,
    /// and pack 8 is refused with a second player and passes with one. Pack 3 takes two players and
    /// needs no timer, so the question is chosen by pack.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(7, 5)]
    [InlineData(8, 10)]
    public void Two_players_outside_the_five_second_packs_and_timed_cards_in_them_pass(int pack, int timer) =>
        Assert.Empty(Problems("English", pack, pack == 3 ? "{Player1} vs {Player2}: drink {sips} sip(s)." : "{Player1}: three rivers!", timer));
}
