/*
 * Checks the colour catalogue, a single term per language that ColorCatalogue.Parse turns into a
 * list of inks. The first tests feed Parse hand-written text to fix the format and what is
 * dropped; the later ones load the real terms of each language and compare them with English. The
 * English inks are then measured with InkDistance for how far apart they look and how well they
 * read, and the last test checks that measure itself.
 */
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.ColorTap;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.ColorTap;

public sealed class ColorCatalogueTests
{
    private static Dictionary<string, string> Terms(string language) => TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"));

    private static string CatalogueOf(string language) => Terms(language)[ColorCatalogue.Term];

    public static TheoryData<string> AllLanguages => new(Languages.All);

    [Fact]
    public void Entries_give_id_name_and_code_in_text_order()
    {
        // Entries are id%name%code joined by ~. An id may be negative and need not follow the
        // order, spaces around a name are trimmed, and a code may have six or eight hex digits.
        var colors = ColorCatalogue.Parse("4%Red%E6000F~-1%Blue%4D6AFF~12% Yellow %FFE433CC");

        Assert.Equal([4, -1, 12], colors.Select(c => c.colorid));
        Assert.Equal(["Red", "Blue", "Yellow"], colors.Select(c => c.colorname));
        Assert.Equal(["E6000F", "4D6AFF", "FFE433CC"], colors.Select(c => c.colorcode));
    }

    [Theory]
    [InlineData("x%Pink%ED5E9C")]
    [InlineData("1.5%Pink%ED5E9C")]
    [InlineData("%Pink%ED5E9C")]
    [InlineData("5%Pink")]
    [InlineData("5%Pink%ED5E9C%extra")]
    [InlineData("5%%ED5E9C")]
    [InlineData("5%<b>Pink%ED5E9C")]
    [InlineData("5%Pink%#ED5E9C")]
    [InlineData("5%Pink%ED5E9")]
    [InlineData("5%Pink%PINKED")]
    [InlineData("")]
    public void A_malformed_entry_is_left_out_and_the_others_stay(string bad)
    {
        // The bad entry sits between good ones, so a parser that stopped at the first error would
        // lose Blue and Yellow.
        var colors = ColorCatalogue.Parse($"0%Red%E6000F~{bad}~2%Blue%4D6AFF~3%Yellow%FFE433");

        Assert.Equal(["Red", "Blue", "Yellow"], colors.Select(c => c.colorname));
    }

    [Fact]
    public void An_entry_repeating_an_id_is_the_colour_that_id_already_names()
    {
        // The first entry of an id wins: Crimson and Navy repeat ids 0 and 1 and are dropped.
        var colors = ColorCatalogue.Parse("0%Red%E6000F~1%Blue%4D6AFF~0%Crimson%DC143C~1%Navy%000080");

        Assert.Equal(["Red", "Blue"], colors.Select(c => c.colorname));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_language_names_the_inks_of_English_with_well_formed_entries(string language)
    {
        string text = CatalogueOf(language);
        var colors = ColorCatalogue.Parse(text);
        var english = ColorCatalogue.Parse(CatalogueOf(Languages.English));

        Assert.True(colors.Count >= ColorCatalogue.MinimumColors, $"{language} has {colors.Count} usable colour(s).");
        // Parse drops malformed and repeated entries silently, so equal counts prove that the
        // translation has none.
        Assert.Equal(text.Split('~').Length, colors.Count);
        Assert.Equal(english.Select(c => (c.colorid, c.colorcode)), colors.Select(c => (c.colorid, c.colorcode)));
        Assert.Equal(colors.Count, colors.Select(c => c.colorname).Distinct(StringComparer.CurrentCultureIgnoreCase).Count());
    }

    [Fact]
    public void The_inks_stay_apart_in_every_vision_and_read_on_the_word_card()
    {
        var inks = ColorCatalogue.Parse(CatalogueOf(Languages.English));
        var card = ColorTapLayout.WordCardColor;
        string ground = $"{card.R:X2}{card.G:X2}{card.B:X2}";
        var problems = new List<string>();
        // The inner loop starts at i + 1, so n inks give n(n-1)/2 pairs for each vision and no ink
        // meets itself.
        foreach (var (vision, matrix) in InkDistance.Visions)
            for (int i = 0; i < inks.Count; i++)
                for (int j = i + 1; j < inks.Count; j++)
                {
                    double distance = InkDistance.Between(inks[i].colorcode, inks[j].colorcode, matrix);
                    // 15 CIEDE2000 units: two words flashed for 0.8 s must not be a close call.
                    if (distance < 15) problems.Add($"{inks[i].colorname} and {inks[j].colorname} are {distance:0.0} apart in {vision}");
                }
        foreach (var ink in inks)
        {
            double contrast = InkDistance.Contrast(ink.colorcode, ground);
            // Large display text reads from 3:1.
            if (contrast < 3.5) problems.Add($"{ink.colorname} has a contrast of only {contrast:0.0} on the word card");
        }

        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    /// <summary>
    /// Reference pairs with known results, compared to four decimals; the 15-unit limit above means
    /// something only while this formula is right.
    /// </summary>
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void The_distance_is_the_published_CIEDE2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, InkDistance.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
}
