/*
 * Pins down the text and number helpers a card passes through before it is shown: sips, player
 * names, the drawn letter, vote counts and the background picture. They are called directly,
 * without a round or a window, and what is random comes from a seeded Random passed in. Compose is
 * the one call that joins several steps, and its test guards their order, while the other tests
 * take one step at a time.
 */
using System.Globalization;
using Sorvanto.Round;

namespace Sorvanto.Tests.Round;

public sealed class CardTextTests
{
    /// <summary>
    /// Two spellings of one term, separated by a tilde; finding either of them in a text is enough.
    /// </summary>
    private const string BottomsUp = "bottoms up~bottoms-up";

    /// <summary>
    /// The last number is what the card offers, not always what was drawn: 9 for a bottoms-up text
    /// whatever the draw, 0 when the text has neither {sips} nor the term. In those cases "sip(s)"
    /// stays as written, since the word is inflected only along with a number.
    /// </summary>
    [Theory]
    [InlineData("English", "Drink {sips} sip(s).", 1, "Drink 1 sip.", 1)]
    [InlineData("English", "Drink {sips} sip(s).", 3, "Drink 3 sips.", 3)]
    [InlineData("German", "Trink {sips} Schlucke(e).", 1, "Trink 1 Schluck.", 1)]
    [InlineData("German", "{sips} schlucke", 4, "4 Schlücke", 4)]
    [InlineData("Polish", "{sips} łyk(-ów)", 4, "4 łyki", 4)]
    [InlineData("English", "Everybody shouts BOTTOMS UP! sip(s)", 2, "Everybody shouts BOTTOMS UP! sip(s)", 9)]
    [InlineData("English", "Last one is a bottoms-up", 5, "Last one is a bottoms-up", 9)]
    [InlineData("English", "Tell a story, sip(s) stay", 4, "Tell a story, sip(s) stay", 0)]
    public void Sips_go_where_the_text_asks_for_them(string language, string text, int drawn, string expected, int sips)
    {
        Assert.Equal(expected, CardText.PutSips(text, drawn, language, BottomsUp, out int offered));
        Assert.Equal(sips, offered);
    }

    /// <summary>
    /// Case is ignored. The tilde at the end of "cul sec~" leaves an empty variant, which must not
    /// count as found in every text.
    /// </summary>
    [Theory]
    [InlineData("auf ex", "Alle trinken AUF EX", true)]
    [InlineData("auf ex", "Alle trinken", false)]
    [InlineData("cul sec~", "Tout le monde boit", false)]
    [InlineData("", "anything", false)]
    public void Bottoms_up_is_any_variant_of_the_term(string term, string text, bool expected) =>
        Assert.Equal(expected, CardText.IsBottomsUp(text, term));

    [Fact]
    public void Players_are_named_in_bold_and_a_typed_tag_stays_text()
    {
        var text = CardText.PutPlayers("{Player1} asks {Player2}, then {Player2} answers", "Ann", "</b>Bo");
        // The opening bracket of a typed tag is swapped for a lookalike, so a name cannot close
        // the bold around it.
        Assert.Equal("<b>Ann</b> asks <b>‹/b>Bo</b>, then <b>‹/b>Bo</b> answers", text);
    }

    [Fact]
    public void What_a_name_brings_in_is_not_composed_again()
    {
        // Names go in last: the sips, the sip word and the letter are done by then.
        var text = CardText.Compose("{Player1} gives {Player2} {sips} sip(s)", 2, "English", BottomsUp, new Random(1), "(s){AtoZ}", "{sips}Bo", out int sips);
        Assert.Equal("<b>(s){AtoZ}</b> gives <b>{sips}Bo</b> 2 sips", text);
        Assert.Equal(2, sips);
    }

    [Fact]
    public void Texts_longer_than_any_card_compose_whole()
    {
        // The template is 300 times 20 characters, 6000 in all, and grows to 9000 once the names
        // and bold tags are in; nothing may be cut off on the way.
        var names = string.Concat(Enumerable.Repeat("{Player1}+{Player2} ", 300));
        Assert.Equal(string.Concat(Enumerable.Repeat("<b>Alexandra</b>+<b>‹i>Bo</b> ", 300)), CardText.PutPlayers(names, "Alexandra", "<i>Bo"));
        var shout = new string('x', 3000) + " BOTTOMS UP";
        Assert.Equal(shout, CardText.PutSips(shout, 4, "English", BottomsUp, out int offered));
        Assert.Equal(CardText.BottomsUp, offered);
    }

    [Fact]
    public void Every_AtoZ_of_a_text_gets_the_same_letter()
    {
        // The back-reference accepts only a repeat of the first letter, and twenty seeds make a
        // chance match of separately drawn letters all but impossible.
        for (int seed = 0; seed < 20; seed++)
            Assert.Matches("^([A-Z]) and \\1$", Letters.ReplaceAtoZ("{AtoZ} and {AtoZ}", new Random(seed)));
        Assert.Equal("no letter", Letters.ReplaceAtoZ("no letter", new Random(1)));
    }

    [Theory]
    [InlineData(0, "en-US", "0")]
    [InlineData(999, "en-US", "999")]
    [InlineData(1000, "en-US", "1.0k")]
    [InlineData(2500, "en-US", "2.5k")]
    [InlineData(4360, "en-US", "4.4k")]
    [InlineData(12345, "en-US", "12.3k")]
    [InlineData(2500, "de-DE", "2,5k")]
    [InlineData(300, "de-DE", "300")]
    public void Counts_from_a_thousand_are_shown_in_thousands(int value, string culture, string expected) =>
        Assert.Equal(expected, CountFormat.Format(value, CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// The bounds show the factor: 100 to 109 for 40 and 99 likes (99 × 109 = 10791), exactly 10
    /// for 250, and 1 for 1500.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 4000, 4360)]
    [InlineData(99, 0, 9900, 10791)]
    [InlineData(250, 30, 2500, 2500)]
    [InlineData(1500, 7, 1500, 1500)]
    public void Both_counts_grow_by_one_factor(int like, int dislike, int low, int high)
    {
        for (int seed = 0; seed < 30; seed++)
        {
            var (shownLike, shownDislike) = CountFormat.Scale(like, dislike, new Random(seed));
            Assert.InRange(shownLike, low, high);
            // Integer division gives the factor back, which works because it is a whole number:
            // 4360 / 40 = 109, so 10 dislikes must show as 1090.
            Assert.Equal(shownLike / like * dislike, shownDislike);
        }
    }

    [Fact]
    public void Background_names_follow_the_category_and_the_soft_flag()
    {
        var random = new Random(3);
        Assert.Equal("71.jpg", CardBackgrounds.FileName(7, soft: false, random));
        Assert.Equal("71.jpg", CardBackgrounds.FileName(7, soft: true, random));
        Assert.Equal("81.jpg", CardBackgrounds.FileName(8, soft: false, random));
        // A soft card of category 8 borrows the picture of category 7.
        Assert.Equal("71.jpg", CardBackgrounds.FileName(8, soft: true, random));
        Assert.Equal("51.jpg", CardBackgrounds.FileName(5, soft: true, random));
        // Category 5 has two pictures when not soft; fifty draws are enough to meet both, and
        // sorting makes the order of the draws irrelevant.
        var drawn = Enumerable.Range(0, 50).Select(_ => CardBackgrounds.FileName(5, soft: false, random)).Distinct().Order();
        Assert.Equal(["51.jpg", "52.jpg"], drawn);
    }
}
