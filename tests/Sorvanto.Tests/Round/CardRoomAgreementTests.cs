/*
 * Checks the linter's card figures against the running game in three ways: by comparing the
 * constants, by measuring single glyphs, and by laying out whole texts. Two of the tests open a
 * two-player round on the live content service and read the card's text fields from it, while the
 * glyph test needs only the fonts. The seed's JSONL cards supply the material: SeedTexts gives
 * titles and questions of the whole seed to the glyph test, and SeedQuestions gives one language's
 * questions to the layout test, where LongestPassing recombines their words into texts near the
 * linter's limit.
 */
using System.Text.Json;
using Sorvanto.ContentService.Content.Lint;
using Sorvanto.Engine.Graphics;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>
/// The content linter cannot reach the game's fonts, so it counts card texts in cells (see CardRoom).
/// These tests hold its figures to the round's real card and fonts: the same boxes and sizes, no glyph
/// wider than its cell, and every text it lets through fitting the card as the window lays it out.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CardRoomAgreementTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void The_linter_counts_the_round_s_own_card_boxes_and_fonts()
    {
        using var session = RoundSession.Open(live.Root, 2, countSips: false);
        var round = session.Round;

        foreach (var (text, box, face) in new[] { (round.tmpChalenge, CardRoom.Text, FontFace.Text), (round.tmpTitle, CardRoom.Title, FontFace.Display) })
        {
            Assert.Equal(new(box.Width, box.Height), text.Element.Size);
            Assert.Equal(box.MinFontSize, text.MinFontSize);
            Assert.Equal(box.LineSpacing, text.LineSpacing);
            Assert.Equal(face, text.Font);
            // Line height is compared to three decimals only, while the sizes and spacing above
            // must match exactly.
            Assert.Equal(box.LineHeightEm, RealFonts.Catalog.Metrics(face).LineHeight, 3);
        }
    }

    [Fact]
    public void No_letter_of_the_seed_or_of_the_game_s_alphabets_is_wider_than_the_cell_the_linter_counts_it_in()
    {
        var letters = SeedTexts().SelectMany(t => t).Concat(Alphabets()).Distinct().ToList();
        var measurer = RealFonts.Measurer;

        // Offenders are gathered before the assertion, so one failing run names all letters that
        // are too wide, with their code points and both widths.
        var wider = new List<string>();
        foreach (var c in letters)
            foreach (var (box, face) in new[] { (CardRoom.Text, FontFace.Text), (CardRoom.Title, FontFace.Display) })
            {
                // Measured at font size 1, the advance is already in em, the unit of the cell
                // widths; the 0.001 margin absorbs float rounding.
                var advance = measurer.Advance(face, c, 1);
                if (advance > box.Cells.Of(c) + 0.001f)
                    wider.Add($"'{c}' U+{(int)c:X4} is {advance:F3} em in the {box.Name} face, counted {box.Cells.Of(c):F3}");
            }

        Assert.Empty(wider);
        var widestBold = Alphabets().Where(char.IsLetter).Max(c => measurer.Advance(FontFace.TextBold, c, 1));
        // Names are shown in bold, which is wider than the plain face, so they have an allowance
        // of their own: twelve copies of the widest letter must fit in NameEm.
        Assert.True(12 * widestBold <= CardRoom.Text.NameEm, $"twelve bold letters take {12 * widestBold:F2} em, a name is counted {CardRoom.Text.NameEm}");
    }

    [Theory]
    [MemberData(nameof(WhatAGroupSeesTests.EveryLanguage), MemberType = typeof(WhatAGroupSeesTests))]
    public void Every_text_the_linter_lets_through_fits_the_round_s_card(string language)
    {
        var words = SeedQuestions(language).SelectMany(q => q.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        // A language without seed cards gives no words, and LongestPassing would fail on indexing
        // the empty array.
        if (words.Length == 0)
            return;
        using var session = RoundSession.Open(live.Root, 2, countSips: false);
        var card = session.Round.tmpChalenge;
        // A fixed seed repeats the same draws on the next run, so a failing text can be
        // reproduced.
        var random = new Random(language.Length);

        for (var sample = 0; sample < 100; sample++)
        {
            var text = LongestPassing(words, random);
            // The linter judged the text with its placeholders still in it; the long names go in
            // only now, so this also tests the room it reserves for names.
            var shown = CardText.PutPlayers(text, WhatAGroupSeesTests.LongNames[0], WhatAGroupSeesTests.LongNames[1]);
            Assert.False(RealFonts.Overflows(card, shown), $"the linter lets through a text that overflows the card: {shown}");
        }
    }

    /// <summary>Random words of the language's cards, as many as the linter still lets through.</summary>
    private static string LongestPassing(string[] words, Random random)
    {
        var text = words[random.Next(words.Length)];
        while (true)
        {
            // The longer text is tried before it replaces the current one, so the result is one
            // drawn word short of a refusal. The loop ends only because Fits refuses at some
            // length.
            var longer = text + " " + words[random.Next(words.Length)];
            if (!CardRoom.Text.Fits(longer))
                return text;
            text = longer;
        }
    }

    private static IEnumerable<string> SeedQuestions(string language)
    {
        var folder = Path.Combine(RepoPaths.Seed, "challenges", language);
        // Enumerating a missing folder would throw; an empty sequence lets the caller skip the
        // language instead.
        if (!Directory.Exists(folder))
            yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.jsonl"))
            foreach (var line in File.ReadLines(file))
                yield return JsonDocument.Parse(line).RootElement.GetProperty("question").GetString()!;
    }

    private static IEnumerable<string> SeedTexts() =>
        Directory.EnumerateFiles(Path.Combine(RepoPaths.Seed, "challenges"), "*.jsonl", SearchOption.AllDirectories)
            .SelectMany(File.ReadLines)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .SelectMany(card => new[] { card.GetProperty("title").GetString()!, card.GetProperty("question").GetString()! });

    /// <summary>Printable ASCII and the letters of the game's languages: Latin-1, Latin Extended-A, ș ț, modern Greek and Cyrillic.</summary>
    private static IEnumerable<char> Alphabets() =>
        Range(0x20, 0x7E).Concat(Range(0xC0, 0xFF)).Concat(Range(0x100, 0x17F)).Concat(Range(0x218, 0x21B))
            .Concat(Range(0x386, 0x3CE)).Concat(Range(0x400, 0x45F)).Concat(Range(0x490, 0x491));

    /// <summary>
    /// Both ends are included, hence the + 1: Range(0x490, 0x491) gives two letters.
    /// </summary>
    private static IEnumerable<char> Range(int first, int last) => Enumerable.Range(first, last - first + 1).Select(c => (char)c);
}
