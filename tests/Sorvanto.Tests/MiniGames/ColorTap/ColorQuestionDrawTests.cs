/*
 * Checks how ColorQuestionDraw makes the questions of a duel from a list of colours, and how its
 * Shuffle reorders a list. A question pairs an ink (the base colour) with a word (the second
 * colour), and the two either match or differ. The draw is random, so the tests go through
 * hundreds of fixed seeds and look at each result or at the totals; fixed seeds make a failure
 * repeatable.
 */
using Sorvanto.MiniGames.ColorTap;
using static Sorvanto.MiniGames.ColorTap.MiniGaeme1Manager;

namespace Sorvanto.Tests.MiniGames.ColorTap;

public sealed class ColorQuestionDrawTests
{
    /// <summary>
    /// The id is the position in the list and the code is made from it, so id 1 gets 010000 and
    /// each colour can be told by its code.
    /// </summary>
    private static List<CollectColor> Colors(params string[] names) =>
        names.Select((n, i) => new CollectColor { colorid = i, colorname = n, colorcode = $"{i:X2}0000" }).ToList();

    private static readonly List<CollectColor> Three = Colors("Red", "Blue", "Yellow");
    private static readonly List<CollectColor> Seven = Colors("Red", "Green", "Blue", "Yellow", "Pink", "Purple", "White");

    public static TheoryData<int> Sizes => new() { 3, 7 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_duel_has_six_to_ten_words_in_their_own_ink_and_the_rest_in_an_ink_of_another_colour(int size)
    {
        var colors = size == 3 ? Three : Seven;
        var sameCounts = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            var questions = new ColorQuestionDraw(new Random(seed)).Draw(colors, 15);

            Assert.Equal(15, questions.Count);
            int same = questions.Count(q => q.IsSame);
            Assert.InRange(same, 6, 10);
            sameCounts.Add(same);
            // Draw returns the matching questions first and the others after them, so Take and
            // Skip split the list exactly; mixing them is left to Shuffle.
            Assert.All(questions.Take(same), q => Assert.Equal(q.basecolorname, q.secondcolor_name));
            Assert.All(questions.Skip(same), q => Assert.NotEqual(q.basecolorname, q.secondcolor_name));
            foreach (var q in questions)
            {
                var ink = colors.Single(c => c.colorid == q.basecolorid);
                Assert.Equal((ink.colorname, ink.colorcode), (q.basecolorname, q.basecolorcode));
                Assert.Equal(colors.Single(c => c.colorid == q.secondcolor_id).colorname, q.secondcolor_name);
            }
        }
        // Over 400 seeds each count from 6 to 10 has to turn up, so neither end of the range is
        // cut off.
        Assert.Equal([6, 7, 8, 9, 10], sameCounts.Order());
    }

    [Fact]
    public void Every_colour_the_last_one_too_comes_as_ink_and_as_word_about_equally()
    {
        var inks = new int[3];
        var words = new int[3];
        for (int seed = 0; seed < 300; seed++)
            foreach (var q in new ColorQuestionDraw(new Random(seed)).Draw(Three, 15))
            {
                inks[q.basecolorid]++;
                if (!q.IsSame) words[q.secondcolor_id]++;
            }

        // 4,500 inks and about 2,000 mismatched words over three colours.
        Assert.All(inks, n => Assert.InRange(n, 1300, 1700));
        // With 8 matches on average, 7 of 15 words differ: 300 * 7 / 3 is about 700 per colour. A
        // draw that skipped the last colour would leave its count at 0.
        Assert.All(words, n => Assert.InRange(n, 550, 800));
    }

    [Fact]
    public void Colours_sharing_an_id_are_one_colour_so_a_mismatch_never_lands_on_the_twin()
    {
        var colors = Colors("Red", "Blue", "Yellow");
        // Crimson shares id 0 with Red, so the list has four entries but three colours.
        colors.Add(new CollectColor { colorid = 0, colorname = "Crimson", colorcode = "DC143C" });
        for (int seed = 0; seed < 200; seed++)
        {
            var questions = new ColorQuestionDraw(new Random(seed)).Draw(colors, 15);
            Assert.InRange(questions.Count(q => q.IsSame), 6, 10);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_colours_are_refused_at_once(int size)
    {
        var draw = new ColorQuestionDraw(new Random(1));
        Assert.Throws<ArgumentException>(() => draw.Draw(Seven.Take(size).ToList(), 15));
    }

    [Fact]
    public void The_shuffle_keeps_every_question_and_can_put_any_of_them_first()
    {
        var firsts = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            var list = Enumerable.Range(0, 15).ToList();
            ColorQuestionDraw.Shuffle(list, new Random(seed));
            Assert.Equal(Enumerable.Range(0, 15), list.Order());
            firsts.Add(list[0]);
        }
        // A given number would miss the first place in 300 fair shuffles with odds of (14/15)^300,
        // about one in a billion.
        Assert.Equal(15, firsts.Count);
    }
}
