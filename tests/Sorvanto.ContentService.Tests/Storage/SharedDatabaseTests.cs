/*
 * Starts services on a shared database and checks what one of them sees of changes made through
 * another or by an import. Two limits matter: AnswerCacheSeconds, after which a kept answer is too
 * old, and ContentPollSeconds, after which the content version is checked again. Where time
 * matters, a ManualTime is set before the start and moved by hand, so the limits are reached
 * without real waiting. The content check runs in the background, so its effect is awaited with
 * Eventually.ProbeAsync.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Content;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

/// <summary>Several service instances over one database, as deployments on PostgreSQL run them.</summary>
public class SharedDatabaseTests
{
    private const string Writer = "0123456780123456780";

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Instances_started_together_share_one_schema_and_one_seed(StoreKind kind)
    {
        await using var database = await TestDatabase.CreateAsync(kind);

        // Starting all four at once makes them compete to create the schema and the seed.
        var instances = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database))));
        try
        {
            using var first = new HttpClient { BaseAddress = instances[0].BaseUri };
            using var last = new HttpClient { BaseAddress = instances[^1].BaseUri };
            var (_, id) = await first.PostFormAsync(Paths.OwnInsert, ("query", Statements.InsertOwnChallenge("English", Writer, "shared")));
            var (_, listed) = await last.PostFormAsync(Paths.OwnSelect, ("query", Statements.OwnChallenges(Writer, "English")));

            // The comma ends the number, so id 12 does not match 123.
            Assert.Contains($"\"id\":{id},", listed);
            Assert.Equal(["10"], await database.QueryAsync("SELECT COUNT(*) FROM Brovalin"));
        }
        finally
        {
            // Stop the services first; the database is disposed when the method ends.
            foreach (var instance in instances)
                await instance.DisposeAsync();
        }
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_vote_on_one_instance_shows_on_another_once_its_kept_answer_is_too_old(StoreKind kind)
    {
        await using var voter = await ServiceUnderTest.StartAsync(kind);
        var clock = new ManualTime();
        var readerOptions = ServiceUnderTest.OptionsFor(voter.Database);
        readerOptions.Time = clock;
        await using var reader = await ContentServiceHost.StartAsync(readerOptions);
        using var client = new HttpClient { BaseAddress = reader.BaseUri };
        // This first request builds the reader's kept answer with no likes, and its age counts
        // from here.
        Assert.Contains("\"id\":100001,\"colortemp\":2,\"timer\":0,\"mode\":0,\"like\":0,", await client.EnglishChallengesAsync());

        await voter.OkAsync(Paths.Vote, Statements.Vote(100001, like: true));
        // With a limit of 10 seconds, say, this moves to 9, still served as kept; the 2 seconds
        // further down make 11, too old.
        clock.Advance(TimeSpan.FromSeconds(readerOptions.AnswerCacheSeconds - 1));
        Assert.Contains("\"id\":100001,\"colortemp\":2,\"timer\":0,\"mode\":0,\"like\":0,", await client.EnglishChallengesAsync());

        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Contains("\"id\":100001,\"colortemp\":2,\"timer\":0,\"mode\":0,\"like\":1,", await client.EnglishChallengesAsync());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task An_import_beside_one_instance_is_served_by_another_after_its_next_content_check(StoreKind kind)
    {
        await using var first = await ServiceUnderTest.StartAsync(kind);
        var clock = new ManualTime();
        var otherOptions = ServiceUnderTest.OptionsFor(first.Database);
        otherOptions.Time = clock;
        await using var other = await ContentServiceHost.StartAsync(otherOptions);
        using var client = new HttpClient { BaseAddress = other.BaseUri };
        // Asked before the import, so that this instance already keeps an answer without the new
        // challenge.
        Assert.DoesNotContain("\"id\":112001,", await client.EnglishChallengesAsync());

        var errors = new StringWriter();
        // The import writes to the database itself and not through a service, so the other
        // instance has to find out by its own check.
        var exit = await ImportCommand.RunAsync(
            [ImportCommandTests.WritePack(first.Database.Folder), .. ImportCommandTests.StoreArgs(first.Database)], TextWriter.Null, errors);
        // On failure the message is what the import wrote to errors.
        Assert.True(exit == ImportCommand.Imported, errors.ToString());

        // Kept until the check: what is kept is what the check has to rebuild.
        Assert.DoesNotContain("\"id\":112001,", await client.EnglishChallengesAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("Brovalin/Sorvanto/icon_12.png")).StatusCode);

        clock.Advance(TimeSpan.FromSeconds(otherOptions.ContentPollSeconds));

        var challenges = await Eventually.ProbeAsync(client.EnglishChallengesAsync, c => c.Contains("\"id\":112001,"));
        Assert.Contains("\"id\":112001,", challenges);
        // Asserted without probing: once the challenges show the import, categories and icon must
        // show it too.
        Assert.Contains("\"categoryId\":12,", (await client.PostFormAsync(Paths.Categories("English"))).Text);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("Brovalin/Sorvanto/icon_12.png")).StatusCode);
    }

    [Fact]
    public async Task A_content_check_that_fails_is_said_once_and_the_checks_after_it_still_pick_up_an_import()
    {
        var logs = new CapturedLogs();
        var clock = new ManualTime();
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o =>
        {
            o.Time = clock;
            o.ConfigureLogging = logs.AddTo;
        });
        var interval = TimeSpan.FromSeconds(service.Options.ContentPollSeconds);
        bool Failed() => logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("Checking the content version failed"));

        // With meta renamed, the version check fails while the content tables stay in place.
        await service.Database.ExecuteAsync("ALTER TABLE meta RENAME TO meta_away");
        clock.Advance(interval);
        // Wait for the warning before renaming back, or the check might run on the restored table
        // and succeed.
        Assert.True(await Eventually.ProbeAsync(() => Task.FromResult(Failed()), failed => failed));
        await service.Database.ExecuteAsync("ALTER TABLE meta_away RENAME TO meta");

        var exit = await ImportCommand.RunAsync(
            [ImportCommandTests.WritePack(service.Database.Folder), .. ImportCommandTests.StoreArgs(service.Database)], TextWriter.Null,
            TextWriter.Null);
        Assert.Equal(ImportCommand.Imported, exit);
        clock.Advance(interval);

        Assert.Contains("\"id\":112001,",
            await Eventually.ProbeAsync(service.Client.EnglishChallengesAsync, c => c.Contains("\"id\":112001,")));
        // Counts all lines from Warning up, so neither the failed check nor the later ones may add
        // a second.
        Assert.Single(logs.Lines, l => l.Level >= LogLevel.Warning);
    }
}
