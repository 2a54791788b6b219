/*
 * Runs the validator over whole pack folders and checks what the report says and which cards
 * remain usable. Most tests copy the fixture seed into a temporary folder, spoil or add one entry
 * with Write, validate the copy and compare the report. The seed is the baseline, so the counts in
 * these tests follow from its 10 cards and its categories 0, 3 and 7, and changing the seed means
 * changing them too. Two kinds of fault are kept apart: one that refuses a single card and leaves
 * the rest usable, and one that makes the whole pack unusable.
 */
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Content.Lint;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Content;

public class ContentPackValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory gets a
    /// folder of its own and cannot see what another row wrote.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("sorvanto-pack-").FullName;

    [Fact]
    public void The_fixture_seed_is_a_valid_pack()
    {
        // Validates the seed where it lies, without a copy, because this test writes nothing.
        var report = ContentPackValidator.Validate(Fixtures.Seed);

        Assert.Empty(report.Problems);
        // IsType fails on null as well, so this line also proves that a report without problems
        // carries a pack.
        var pack = Assert.IsType<ContentPack>(report.Pack);
        Assert.Equal(1, pack.Version);
        // Compares the order too, not just which ids are there.
        Assert.Equal([0, 3, 7], pack.Categories.Select(c => c.CategoryId));
        // English has 6 of these cards, French and German 2 each; the tests below count from here.
        Assert.Equal(10, pack.Challenges.Count);
        Assert.Contains(pack.Pictures, p => p is { Name: "icon_0.png", ContentType: "image/png" });
    }

    /// <summary>A line of a fixture file replaced (line 0: the whole file written), and the problem it must give.</summary>
    public static TheoryData<string, int, string, string> BadEntries => new()
    {
        { "categories.jsonl", 2, "{\"categoryId\":3,", "categories.jsonl:2: bad JSON" },
        { "categories.jsonl", 2, "[1,2]", "categories.jsonl:2: expected a JSON object" },
        { "categories.jsonl", 3, """{"categoryId":7,"ordre":3,"icon":"icon_7.png","new_category":false,"banner":false,"text":{"English":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: missing field \"colorcode\"" },
        { "categories.jsonl", 3, """{"categoryId":7,"ordre":3,"icon":"icon_7.png","colorcode":"#FFC83C","new_category":false,"banner":false,"text":{"English":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: bad colorcode \"#FFC83C\"" },
        { "categories.jsonl", 3, """{"categoryId":7,"ordre":3,"icon":"icon_7.png","colorcode":"FFC83G","new_category":false,"banner":false,"text":{"English":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: bad colorcode" },
        { "categories.jsonl", 3, """{"categoryId":3,"ordre":3,"icon":"icon_3.png","colorcode":"FFC83C","new_category":false,"banner":false,"text":{"English":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: duplicate categoryId 3" },
        { "categories.jsonl", 3, """{"categoryId":7,"ordre":3,"icon":"icon_9.png","colorcode":"FFC83C","new_category":false,"banner":false,"text":{"English":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: icon file \"icon_9.png\" is missing" },
        { "categories.jsonl", 3, """{"categoryId":7,"ordre":3,"icon":"icon_7.png","colorcode":"FFC83C","new_category":false,"banner":true,"text":{"English":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: banner is true but pictures/banner_7.png is missing" },
        { "categories.jsonl", 3, """{"categoryId":7,"ordre":3,"icon":"icon_7.png","colorcode":"FFC83C","new_category":false,"banner":false,"text":{"Klingon":{"title":"T","description":"","information":""}}}""",
            "categories.jsonl:3: unknown language \"Klingon\"" },
        { "categories.jsonl", 2, "", "categories.jsonl:2: blank line" },
        { "challenges/English/0.jsonl", 2, """{"id":100002,"title":"A","timer":0,"colortemp":1}""",
            "challenges/English/0.jsonl:2: missing field \"question\"" },
        { "challenges/English/0.jsonl", 2, """{"id":100002,"title":"A","question":"{player1} drinks.","timer":0,"colortemp":1}""",
            "challenges/English/0.jsonl:2: unknown placeholder \"{player1}\"" },
        { "challenges/English/0.jsonl", 2, """{"id":100002,"title":"A","question":"{Player1} drinks {sips} sips.","timer":0,"colortemp":1}""",
            "challenges/English/0.jsonl:2: \"{sips}\" without the English sip-word marker" },
        { "challenges/German/0.jsonl", 1, """{"id":900001,"title":"A","question":"{Player1} trinkt {sips} Schluck.","timer":0,"colortemp":1}""",
            "challenges/German/0.jsonl:1: \"{sips}\" without the German sip-word marker" },
        { "challenges/French (France)/0.jsonl", 1, """{"id":200001,"title":"A","question":"{Player1} boit {sips} gorgées.","timer":0,"colortemp":1}""",
            "challenges/French (France)/0.jsonl:1: \"{sips}\" without the French (France) sip-word marker" },
        { "challenges/English/0.jsonl", 3, """{"id":100001,"title":"A","question":"Bottoms up!","timer":0,"colortemp":1}""",
            "challenges/English/0.jsonl:3: duplicate id 100001" },
        { "challenges/English/0.jsonl", 3, """{"id":103005,"title":"A","question":"Bottoms up!","timer":0,"colortemp":1}""",
            "challenges/English/0.jsonl:3: id 103005 is not 1*100000 + 0*1000 + n" },
        { "challenges/English/0.jsonl", 3, """{"id":100003,"title":"A","question":"Bottoms up!","timer":0,"colortemp":6}""",
            "challenges/English/0.jsonl:3: colortemp must be 0 to 5" },
        { "challenges/English/0.jsonl", 3, """{"id":100003,"title":"A","question":"Bottoms up!","timer":"5","colortemp":1}""",
            "challenges/English/0.jsonl:3: \"timer\" must be a whole number" },
        { "challenges/English/0.jsonl", 3, """{"id":100003,"title":"A","question":"{Player1} TOASTS {Player2}.  Both drink {sips} sip(s).","timer":0,"colortemp":1}""",
            "challenges/English/0.jsonl:3: the same text as line 1 of this pack" },
        { "challenges/English/42.jsonl", 0, """{"id":142001,"title":"A","question":"Bottoms up!","timer":0,"colortemp":1}""",
            "challenges/English/42.jsonl: must be named <categoryId>.jsonl" },
        { "challenges/Klingon/0.jsonl", 0, """{"id":100009,"title":"A","question":"Bottoms up!","timer":0,"colortemp":1}""",
            "challenges/Klingon: not a language name" },
        { "pictures/bad name.png", 0, "x", "pictures/bad name.png: pictures must be plain files" },
        { "pictures/notes.txt", 0, "x", "pictures/notes.txt: not a picture type" },
        { "manifest.json", 0, "{\"version\":\"two\"}", "manifest.json:1: \"version\" must be a whole number" },
    };

    /// <summary>
    /// The expected text begins with the file and, where there is one, the line, so a row also
    /// fails if the right problem is reported in the wrong place. A wrong file name or folder has
    /// no line to give. The id row shows the numbering: 103005 in English pack 0 is refused because
    /// language 1 and pack 0 allow 100000 + n, while the 3000 belongs to pack 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void Each_bad_entry_is_reported_with_file_and_line_and_the_pack_yields_nothing(string file, int line, string text,
        string expected)
    {
        var pack = Fixtures.CopySeed(_folder);
        Write(Path.Combine(pack, file), line, text);

        var report = ContentPackValidator.Validate(pack);

        // One problem of any kind listed in the table is enough to leave Pack null.
        Assert.Null(report.Pack);
        // Looks for the expected problem among all of them, since one changed line may cause more
        // than one.
        Assert.Contains(report.Problems, p => p.ToString().StartsWith(expected));
    }

    /// <summary>
    /// Spoils two files at once to show that checking goes on after the first fault.
    /// </summary>
    [Fact]
    public void Several_bad_entries_are_all_reported()
    {
        var pack = Fixtures.CopySeed(_folder);
        Write(Path.Combine(pack, "challenges/English/0.jsonl"), 1, "{");
        Write(Path.Combine(pack, "challenges/English/7.jsonl"), 2, """{"id":107002,"title":"A","question":"{sip}","timer":5,"colortemp":1}""");

        var report = ContentPackValidator.Validate(pack);

        // The full list is compared, so each bad line must give exactly one problem, and the
        // problems must come in this order.
        Assert.Equal(["challenges/English/0.jsonl:1", "challenges/English/7.jsonl:2"],
            report.Problems.Select(p => $"{p.File}:{p.Line}"));
    }

    [Fact]
    public void A_pack_whose_only_faults_are_refused_cards_is_usable_without_them()
    {
        var pack = Fixtures.CopySeed(_folder);
        // The line is good JSON with its fields and id in order, and its sip word is marked
        // correctly; "cit(ies)" is the part that gets the card refused.
        Write(Path.Combine(pack, "challenges/English/0.jsonl"), 2,
            """{"id":100002,"title":"Alphabet","question":"{Player1} names two cit(ies) starting with {AtoZ} or drinks {sips} sip(s).","timer":0,"colortemp":1}""");

        var report = ContentPackValidator.Validate(pack);

        // Pack stays null even for a single refused card; a caller that can do without the card
        // has to read Usable instead.
        Assert.Null(report.Pack);
        var problem = Assert.Single(report.Problems);
        Assert.True(problem.RefusesCard);
        Assert.Equal(100002, Assert.Single(report.Refused).Id);
        var usable = Assert.IsType<ContentPack>(report.Usable);
        // The 10 cards of the seed less the refused one.
        Assert.Equal(9, usable.Challenges.Count);
        Assert.DoesNotContain(usable.Challenges, c => c.Id == 100002);
    }

    /// <summary>
    /// The counterpart of the test above: a line that is not JSON is not a refused card but a pack
    /// that cannot be read, so Usable is null and no figures are given, however good the other
    /// lines are.
    /// </summary>
    [Fact]
    public void A_pack_that_cannot_be_read_is_not_usable_even_with_good_cards()
    {
        var pack = Fixtures.CopySeed(_folder);
        Write(Path.Combine(pack, "challenges/English/0.jsonl"), 1, "{");

        var report = ContentPackValidator.Validate(pack);

        Assert.Null(report.Usable);
        Assert.Empty(report.Languages);
    }

    [Fact]
    public void The_figures_of_each_language_name_its_packs_cards_refusals_and_the_packs_it_lacks()
    {
        var pack = Fixtures.CopySeed(_folder);
        // Replaces the second of the two French cards with one whose "âgé(e)" is refused, so
        // French should show one card and one refusal.
        Write(Path.Combine(pack, "challenges/French (France)/0.jsonl"), 2,
            """{"id":200002,"title":"Cul sec","question":"Le ou la plus âgé(e) : cul sec !","timer":0,"colortemp":1}""");

        var report = ContentPackValidator.Validate(pack);

        // Refused cards are not included in the card count, and a pack counts as absent when the
        // language has no cards for one of the categories 0, 3 and 7. The strings also pin the
        // wording, such as "1 pack" against "3 packs".
        Assert.Equal(
        [
            "English: 3 packs, 6 cards, 0 refused",
            "French (France): 1 pack, 1 card, 1 refused; absent: pack 3, 7",
            "German: 1 pack, 2 cards, 0 refused; absent: pack 3, 7",
        ], report.Languages.Select(l => l.ToString()));
        // Spanish has no cards in the seed and so no entry in Languages; FiguresFor still answers
        // for it, with zeros and every category as absent.
        Assert.Equal("Spanish: 0 packs, 0 cards, 0 refused; absent: pack 0, 3, 7",
            report.FiguresFor(["Spanish"]).Single().ToString());
    }

    [Fact]
    public void A_language_with_cards_in_a_pack_without_its_title_is_named()
    {
        var pack = Fixtures.CopySeed(_folder);
        Write(Path.Combine(pack, "challenges/German/3.jsonl"), 0,
            """{"id":903001,"title":"Tauziehen","question":"Jedes Team nennt reihum eine Frucht; wer zuerst passt, trinkt {sips} Schlucke.","timer":0,"colortemp":3}""");

        var report = ContentPackValidator.Validate(pack);

        // One pack and two cards become two packs and three cards, and pack 3 moves from the
        // absent ones to those without a German title.
        Assert.Equal("German: 2 packs, 3 cards, 0 refused; absent: pack 7; no German title: pack 3",
            report.Languages.Single(l => l.Language == "German").ToString());
    }

    /// <summary>
    /// Calls CardLint directly, as no folder is needed. These are the passing forms of cards
    /// refused in BadEntries: "{sips} Schluck." fails there, while both "Schlucke" and "Schluck(e)"
    /// pass here.
    /// </summary>
    [Theory]
    [InlineData("English", "Everybody drinks {sips} big sip(s).")]
    [InlineData("English", "{Player1} and {Player2} drink {sips} sip(s), {AtoZ}!")]
    [InlineData("French (France)", "{Player1} boit {sips} gorgée(s).")]
    [InlineData("German", "{Player1} trinkt {sips} Schlucke.")]
    [InlineData("German", "{Player1} trinkt {sips} Schluck(e)!")]
    [InlineData("Spanish", "{Player1} bebe {sips} trago(s).")]
    public void Marked_sip_words_pass(string language, string text) =>
        Assert.Empty(CardLint.Problems(new PackChallenge(1, language, 0, "A", text, 0, 1)));

    /// <summary>
    /// Lines count from 1, as in the reports, and 0 writes the whole file. For any other number the
    /// file must exist and have that line, or the call throws; it can replace a line but not add
    /// one.
    /// </summary>
    private static void Write(string path, int line, string text)
    {
        // Needed for rows that name a new folder, such as challenges/Klingon; for an existing
        // folder it does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (line == 0)
        {
            File.WriteAllText(path, text + "\n");
            return;
        }
        var lines = File.ReadAllLines(path);
        lines[line - 1] = text;
        File.WriteAllLines(path, lines);
    }

    /// <summary>
    /// The folder holds the copied pack by now, and without recursive the delete would throw on a
    /// folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
