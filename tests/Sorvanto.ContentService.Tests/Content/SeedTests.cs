/*
 * Starts the service over a seed folder, changes that folder and starts again over the same
 * database, to see which content is stored, kept or refused. Edits go to a copy made by CopySeed
 * in the database's folder, so the fixture shared with other tests stays unchanged.
 * ChallengesAsync reads the outcome over HTTP, and CapturedLogs collects what the service logs
 * while starting. The version in manifest.json decides whether a changed seed is taken up, so
 * tests that need a second load must raise it.
 */
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Content;

public class SeedTests
{
    /// <summary>
    /// Keys the English cards by id, so a card served twice makes ToDictionary throw and fails the
    /// test.
    /// </summary>
    private static async Task<Dictionary<int, (string Question, int Like)>> ChallengesAsync(RunningContentService service)
    {
        using var client = new HttpClient { BaseAddress = service.BaseUri };
        var challenges = System.Text.Json.JsonDocument.Parse(await client.EnglishChallengesAsync()).RootElement;
        return challenges.EnumerateArray().ToDictionary(c => c.GetProperty("id").GetInt32(),
            c => (c.GetProperty("question").GetString()!, c.GetProperty("like").GetInt32()));
    }

    /// <summary>
    /// The file is read to its end before it is written. A change may ignore the old text, as the
    /// manifest edits do.
    /// </summary>
    private static void Rewrite(string file, Func<string, string> change) => File.WriteAllText(file, change(File.ReadAllText(file)));

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_new_seed_version_replaces_the_content_and_keeps_the_votes(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);
        var options = ServiceUnderTest.OptionsFor(database);
        options.Seed = Fixtures.CopySeed(database.Folder);
        // The block disposes the first service before the seed is edited and the next service
        // opens the same database.
        await using (var first = await ContentServiceHost.StartAsync(options))
        {
            using var client = new HttpClient { BaseAddress = first.BaseUri };
            await client.PostFormAsync(Paths.Vote, ("query", Statements.Vote(100001, like: true)));
        }
        var english = Path.Combine(options.Seed, "challenges", "English", "0.jsonl");
        Rewrite(english, text => text.Replace("toasts", "hugs"));
        // The manifest still has its old version, so the edited text must not show yet.
        await using (var sameVersion = await ContentServiceHost.StartAsync(options))
            Assert.Contains("toasts", (await ChallengesAsync(sameVersion))[100001].Question);

        // ReadAllLines has loaded and closed the file before WriteAllLines opens it again. Keeping
        // two lines drops the third card, 100003.
        File.WriteAllLines(english, File.ReadAllLines(english).Take(2));
        Rewrite(Path.Combine(options.Seed, "manifest.json"), _ => """{"version": 2}""");
        await using var newVersion = await ContentServiceHost.StartAsync(options);

        var challenges = await ChallengesAsync(newVersion);
        // The new wording and the vote cast under the first service come together: the like
        // belongs to the card's id and outlives the replacement of its text.
        Assert.Equal(("{Player1} hugs {Player2}. Both drink {sips} sip(s).", 1), challenges[100001]);
        Assert.DoesNotContain(100003, challenges.Keys);
        Assert.Equal("2", Assert.Single(await database.QueryAsync("SELECT value FROM meta WHERE name = 'seed_version'")));
    }

    [Fact]
    public async Task A_bad_seed_is_logged_and_the_stored_content_stays()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var options = ServiceUnderTest.OptionsFor(database);
        options.Seed = Fixtures.CopySeed(database.Folder);
        // This start fills the store with good content and ends at once; without it there would be
        // nothing to keep.
        await (await ContentServiceHost.StartAsync(options)).DisposeAsync();
        File.AppendAllText(Path.Combine(options.Seed, "categories.jsonl"), "{oops\n");
        // With the old version the stored content would stay in any case, and the count of 6 below
        // would say nothing about the broken line.
        Rewrite(Path.Combine(options.Seed, "manifest.json"), _ => """{"version": 3}""");
        var logs = new CapturedLogs();
        // Attached after the first start, so the captured lines come from the second start alone.
        options.ConfigureLogging = logs.AddTo;

        await using var service = await ContentServiceHost.StartAsync(options);

        Assert.Equal(6, (await ChallengesAsync(service)).Count);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("categories.jsonl:4: bad JSON"));
    }

    [Fact]
    public async Task A_refused_card_is_left_out_and_logged_and_the_rest_of_the_seed_is_served()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var options = ServiceUnderTest.OptionsFor(database);
        options.Seed = Fixtures.CopySeed(database.Folder);
        var english = Path.Combine(options.Seed, "challenges", "English", "0.jsonl");
        // Puts an Italian sip marker into an English card. The line stays valid JSON, so this is a
        // refusal of one card and not of the whole seed.
        Rewrite(english, text => text.Replace("Both drink {sips} sip(s).", "Both drink {sips} sorsi(o)."));
        var logs = new CapturedLogs();
        options.ConfigureLogging = logs.AddTo;

        await using var service = await ContentServiceHost.StartAsync(options);

        var challenges = await ChallengesAsync(service);
        // The fixture has six English cards; only 100001 is lost.
        Assert.Equal(5, challenges.Count);
        Assert.DoesNotContain(100001, challenges.Keys);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error &&
            l.Text.Contains("card refused, left out: challenges/English/0.jsonl:1: \"sorsi(o)\" carries the Italian sip marker"));
    }

    [Fact]
    public async Task A_missing_seed_folder_starts_an_empty_service()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o => o.Seed = Path.Combine(Path.GetTempPath(), "no-such-seed"));

        Assert.Equal(0, (await service.JsonAsync(Paths.Categories("English"))).GetArrayLength());
    }
}
