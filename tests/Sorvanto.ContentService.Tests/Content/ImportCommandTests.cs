/*
 * Runs the import command in process on a small generated pack and checks its exit code, its two
 * text outputs and what ends up in the store. WritePack builds the pack inside the test database's
 * folder, StoreArgs turns that database into command-line options, and RunAsync takes both as one
 * argument list. The good case then starts the service over the same database and reads the merged
 * content back over HTTP. The bad cases go through ImportWithLineAsync, which adds one faulty line
 * to the pack before importing it.
 */
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Content;

public class ImportCommandTests
{
    /// <summary>
    /// Both forms name the fixture seed as well, so a pack is merged into the fixture's categories
    /// 0, 3 and 7. The second form relies on Postgres being set whenever the kind is not Sqlite.
    /// </summary>
    internal static string[] StoreArgs(TestDatabase database) => database.Kind == StoreKind.Sqlite
        ? ["--sqlite", database.SqlitePath, "--seed", Fixtures.Seed]
        : ["--postgres", database.Postgres!, "--seed", Fixtures.Seed];

    /// <summary>A pack adding category 12 with one English challenge and replacing the English challenges of category 7.</summary>
    internal static string WritePack(string folder)
    {
        var pack = Path.Combine(folder, "pack");
        // Creates the missing parents too, so the pack folder itself needs no call of its own.
        Directory.CreateDirectory(Path.Combine(pack, "challenges", "English"));
        Directory.CreateDirectory(Path.Combine(pack, "pictures"));
        File.WriteAllText(Path.Combine(pack, "manifest.json"), """{"version": 1}""");
        // The bytes are borrowed from icon_7; what matters is the name, which has to match the
        // icon member of category 12 below.
        File.Copy(Path.Combine(Fixtures.Seed, "pictures", "icon_7.png"), Path.Combine(pack, "pictures", "icon_12.png"));
        File.Copy(Path.Combine(Fixtures.Seed, "pictures", "icon_7.png"), Path.Combine(pack, "pictures", "icon_7.png"));
        // Category 7 is listed although the store has it already, because the pack also brings
        // cards for it. The two rows here are the "2 categories" of the expected output.
        File.WriteAllLines(Path.Combine(pack, "categories.jsonl"),
        [
            """{"categoryId":7,"ordre":3,"icon":"icon_7.png","colorcode":"FFC83C","new_category":false,"banner":false,"text":{"English":{"title":"Quick draw","description":"","information":""}}}""",
            """{"categoryId":12,"ordre":9,"icon":"icon_12.png","colorcode":"112233","new_category":true,"banner":false,"text":{"English":{"title":"Night owls","description":"Late cards.","information":""}}}""",
        ]);
        // An id is made of language index, category and card number: 107001 is language 1,
        // category 07, card 001. The timer must not be 0 here, since a card of pack 7 without one
        // is refused, as BadLines shows.
        File.WriteAllLines(Path.Combine(pack, "challenges", "English", "7.jsonl"),
            ["""{"id":107001,"title":"Faster","question":"{Player1}: 3 animals in 5 seconds!","timer":5,"colortemp":1}"""]);
        File.WriteAllLines(Path.Combine(pack, "challenges", "English", "12.jsonl"),
            ["""{"id":112001,"title":"Owl","question":"{Player2} hoots or drinks {sips} sip(s).","timer":0,"colortemp":3}"""]);
        return pack;
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_good_pack_is_merged_into_the_store_and_served(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        var output = new StringWriter();
        var errors = new StringWriter();

        var exit = await ImportCommand.RunAsync([WritePack(database.Folder), .. StoreArgs(database)], output, errors);

        // Passing the error text as the message makes a failed import show its reported entries
        // instead of a bare false.
        Assert.True(exit == ImportCommand.Imported, errors.ToString());
        Assert.Contains("Imported 2 categories, 2 challenges and 2 pictures", output.ToString());
        // One card for pack 7 and one for pack 12.
        Assert.Contains("English: 2 packs, 2 cards, 0 refused", output.ToString());
        // Started only after the import has finished, so what it serves shows what the import
        // stored.
        await using var service = await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database));
        using var client = new HttpClient { BaseAddress = service.BaseUri };
        var categories = await client.PostAsync(Paths.Categories("English"), null);
        var ids = System.Text.Json.JsonDocument.Parse(await categories.Content.ReadAsStringAsync()).RootElement
            .EnumerateArray().Select(c => c.GetProperty("categoryId").GetInt32());
        Assert.Equal([0, 3, 7, 12], ids);
        var challengeIds = System.Text.Json.JsonDocument.Parse(await client.EnglishChallengesAsync()).RootElement
            .EnumerateArray().Select(c => c.GetProperty("id").GetInt32());
        // The fixture also has 107002. Its absence shows that the pack's file for category 7
        // replaced the stored cards instead of adding to them, while the cards of 0 and 3, which
        // the pack does not mention, stay.
        Assert.Equal([100001, 100002, 100003, 103001, 107001, 112001], challengeIds);
        Assert.Equal(System.Net.HttpStatusCode.OK, (await client.GetAsync("Brovalin/Sorvanto/icon_12.png")).StatusCode);
    }

    /// <summary>A line added to one English file of the pack, the figures said on the output and the entries said on the errors.</summary>
    public static TheoryData<string, string, string, string[]> BadLines => new()
    {
        { "12.jsonl", """{"id":112001,"title":"Owl","question":"{Player3} wins","timer":0,"colortemp":3}""", "",
            ["challenges/English/12.jsonl:2: duplicate id 112001", "challenges/English/12.jsonl:2: unknown placeholder \"{Player3}\""] },
        { "7.jsonl", """{"id":107002,"title":"Slow","question":"{Player1}: three birds, or drink {sips} sip(s).","timer":0,"colortemp":1}""",
            "English: 2 packs, 2 cards, 1 refused", ["challenges/English/7.jsonl:2: no timer: every card of pack 7 counts down"] },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public async Task A_bad_pack_is_reported_entry_by_entry_and_nothing_is_imported(string file, string line, string figures, string[] entries)
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);

        var (exit, output, errors) = await ImportWithLineAsync(database, file, line);

        Assert.Equal(ImportCommand.BadPack, exit);
        // In the 7.jsonl case the refused line is not counted as a card: 107001 and 112001 make
        // the 2, and 107002 is the 1 refused.
        Assert.Contains(figures, output);
        Assert.All(entries, entry => Assert.Contains(entry, errors));
        Assert.Contains("nothing was imported", errors);
        // Holds only if neither CreateAsync nor the import has created the file, so a pack has to
        // be judged before the Sqlite store comes into being.
        Assert.False(File.Exists(database.SqlitePath));
    }

    /// <summary>Imports the pack of <see cref="WritePack"/> with one more line in one of its English files.</summary>
    private static async Task<(int Exit, string Output, string Errors)> ImportWithLineAsync(TestDatabase database, string file, string line)
    {
        var pack = WritePack(database.Folder);
        File.AppendAllText(Path.Combine(pack, "challenges", "English", file), line + "\n");
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = await ImportCommand.RunAsync([pack, .. StoreArgs(database)], output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public async Task Import_without_a_folder_shows_the_usage()
    {
        var errors = new StringWriter();

        // No arguments at all gives the same exit code as a faulty pack; only the text on the
        // errors tells the two apart.
        Assert.Equal(ImportCommand.BadPack, await ImportCommand.RunAsync([], new StringWriter(), errors));
        Assert.Contains("usage: import <folder>", errors.ToString());
    }
}
