/*
 * Puts a TcpRelay between the service and PostgreSQL and checks that requests are applied once,
 * refused or logged correctly when the connection fails. Most tests start through
 * StartThroughRelayAsync, fill the pool with WarmPoolAsync, disturb the relay and then send
 * entries of the shared Requests table. The service reaches the server through the relay, while
 * service.Database goes straight to it, so a test can inspect rows whatever the relay is doing.
 * The last two tests cover starting up: a standalone service waits for its database, and an
 * embedded one with an impossible SQLite path fails.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

/// <summary>A PostgreSQL server that restarts, goes away, comes up late or loses a commit's answer under a running service.</summary>
public class StoreOutageTests
{
    private const string Writer = "0123456780123456780";
    /// <summary>
    /// Content of the row WarmPoolAsync stores; the "switch" check finds its row by this text.
    /// </summary>
    private const string Before = "written before";

    /// <summary>A request, and what the table holds once it has been applied exactly once.</summary>
    private sealed record Request(string Path, Func<int, string> Statement, string Check, string Applied);

    /// <summary>
    /// Statement receives the id from WarmPoolAsync, which "insert", "vote" and "list" ignore. The
    /// checks rely on that one row being in the table: "delete" must leave 0 rows and "list" must
    /// leave 1, while an "insert" run twice would count 2 instead of 1.
    /// </summary>
    private static readonly Dictionary<string, Request> Requests = new()
    {
        ["insert"] = new(Paths.OwnInsert, _ => Statements.InsertOwnChallenge("English", Writer, "written after"),
            "SELECT COUNT(*) FROM BVFromUser WHERE content = 'written after'", "1"),
        ["vote"] = new(Paths.Vote, _ => Statements.Vote(100001, like: true), "SELECT good FROM Brovalin WHERE id = 100001", "1"),
        ["switch"] = new(Paths.OwnChange, id => Statements.SwitchOwnChallenge(id, on: false, Writer),
            $"SELECT onn FROM BVFromUser WHERE content = '{Before}'", "0"),
        ["delete"] = new(Paths.OwnChange, id => Statements.DeleteOwnChallenge(id, Writer), "SELECT COUNT(*) FROM BVFromUser", "0"),
        ["list"] = new(Paths.OwnSelect, _ => Statements.OwnChallenges(Writer, "English"), "SELECT COUNT(*) FROM BVFromUser", "1"),
    };

    /// <summary>
    /// Theories get the key and look the Request up themselves, since a public test method cannot
    /// take a private type as a parameter.
    /// </summary>
    public static TheoryData<string> AllRequests => new(Requests.Keys);

    /// <summary>
    /// Each name must be a write that changes the result of its own check, because the test waits
    /// for rows that differ from those before: "delete" goes from 1 to 0, for example.
    /// </summary>
    public static TheoryData<string> Writes => ["insert", "vote", "delete"];

    [Theory]
    [MemberData(nameof(AllRequests))]
    public async Task After_a_restart_drops_the_pooled_connections_the_next_request_succeeds_and_is_applied_once(string name)
    {
        var (service, relay) = await StartThroughRelayAsync();
        await using var _ = service;
        await using var __ = relay;
        var id = await WarmPoolAsync(service);
        var request = Requests[name];

        // The pool still holds the connections closed here, while new ones pass through the relay,
        // so the service has to get past the dead ones by itself.
        relay.DropAll();

        // OkAsync fails on anything but 200, so the caller must not notice the drop.
        await service.OkAsync(request.Path, request.Statement(id));
        Assert.Equal([request.Applied], await service.Database.QueryAsync(request.Check));
        Assert.Equal(HttpStatusCode.OK, (await service.Client.GetAsync("healthz")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task A_write_whose_commit_answer_is_lost_is_refused_and_never_run_twice(string name)
    {
        var (service, relay) = await StartThroughRelayAsync();
        await using var _ = service;
        await using var __ = relay;
        var id = await WarmPoolAsync(service);
        var request = Requests[name];
        var before = await service.Database.QueryAsync(request.Check);

        // Armed only after WarmPoolAsync, whose own insert would otherwise use up the lost answer.
        relay.LoseNextCommitAnswer();
        var (status, _) = await service.StatementAsync(request.Path, request.Statement(id));

        // The server got the commit and ran it; the service cannot know, so it says 503 and does not run it again.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
        // The 503 can arrive before the server has finished the commit, so the check is repeated
        // until the rows change or the deadline passes.
        var after = await Eventually.ProbeAsync(() => service.Database.QueryAsync(request.Check), rows => !rows.SequenceEqual(before));
        Assert.Equal([request.Applied], after);
    }

    [Fact]
    public async Task An_outage_is_one_line_then_a_count_every_five_seconds_then_one_line_when_it_ends()
    {
        var logs = new CapturedLogs();
        var clock = new ManualTime();
        var (service, relay) = await StartThroughRelayAsync(o =>
        {
            o.ConfigureLogging = logs.AddTo;
            o.Time = clock;
            // The counts below are of the requests' store calls; the content version check would add its own.
            o.ContentPollSeconds = 0;
        });
        await using var _ = service;
        await using var __ = relay;
        var id = await WarmPoolAsync(service);

        relay.GoAway();
        // Four rounds of the five requests make 20 failed store calls. The manual clock stands
        // still meanwhile, so the first is logged as the error and the rest are merely counted.
        foreach (var request in Enumerable.Repeat(Requests.Values, 4).SelectMany(r => r))
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await service.StatementAsync(request.Path, request.Statement(id))).Status);
        clock.Advance(TimeSpan.FromSeconds(5));
        // The first probe is failure 21 and, with 5 s gone by, brings out the count line. The
        // other two raise the total to 23 without another line, as the clock does not move again.
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await service.Client.GetAsync("healthz")).StatusCode);
        relay.ComeBack();
        // The first store call to succeed ends the outage and brings out the closing line.
        await OwnChallengeTests.InsertAsync(service, Writer, "back");

        var said = logs.Lines.Where(l => l.Level >= LogLevel.Information && l.Text.Contains("content store")).ToList();
        Assert.Equal(3, said.Count);
        Assert.Equal(LogLevel.Error, said[0].Level);
        Assert.Contains("is unreachable", said[0].Text);
        Assert.Equal(LogLevel.Warning, said[1].Level);
        Assert.Contains("still unreachable: 21 store calls failed in the last 5 s", said[1].Text);
        Assert.Equal(LogLevel.Information, said[2].Level);
        Assert.Contains("reachable again after 5.0 s; 23 store calls failed meanwhile", said[2].Text);
        // Counted over the whole log, not just the store's lines: the one error and the one
        // warning above.
        Assert.Equal(2, logs.Lines.Count(l => l.Level >= LogLevel.Warning));
        // CapturedLogs appends an exception's full text, so a logged stack trace would show up
        // here as "   at " frames.
        Assert.DoesNotContain(logs.Lines, l => l.Text.Contains("   at "));
    }

    [Fact]
    public async Task A_standalone_service_started_before_its_database_answers_503_until_it_is_up_then_serves()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Postgres);
        await using var relay = new TcpRelay(database.Postgres!);
        // Must come before the start, so that the service's first attempt already finds no
        // database.
        relay.GoAway();

        await using var service = await ContentServiceHost.StartStandaloneAsync(
            ["--urls", "http://127.0.0.1:0", "--postgres", relay.ConnectionString, "--seed", Fixtures.Seed, "--data-dir", database.Folder]);
        using var client = new HttpClient { BaseAddress = service.BaseUri };

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.GetAsync("healthz")).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.PostFormAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English"))).Status);
        var (refused, reason) = await client.PostFormAsync(Paths.OwnInsert, ("query", Statements.InsertOwnChallenge("English", Writer, "early")));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "the content store is unavailable, try again later\n"), (refused, reason));

        relay.ComeBack();
        // Setup finishes in the background once the server can be reached, so health is polled
        // rather than asked once.
        await Eventually.ProbeAsync(() => client.GetAsync("healthz"), answer => answer.StatusCode == HttpStatusCode.OK);

        // A seeded challenge in the answer shows that the seed was loaded after the late start.
        Assert.Contains("\"id\":100001,", await client.EnglishChallengesAsync());
        var (status, id) = await client.PostFormAsync(Paths.OwnInsert, ("query", Statements.InsertOwnChallenge("English", Writer, "late")));
        Assert.Equal(HttpStatusCode.OK, status);
        // "late" is the sole row: the refused "early" was neither stored nor replayed later.
        Assert.Equal([$"{id}|late"], await database.QueryAsync("SELECT id, content FROM BVFromUser"));
    }

    [Fact]
    public async Task An_embedded_SQLite_store_that_cannot_be_created_still_fails_the_start()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        // A file in the place of the parent folder makes creating the store fail on the file
        // system.
        var notAFolder = Path.Combine(database.Folder, "file");
        await File.WriteAllTextAsync(notAFolder, "a file where the store's folder should be");
        var options = ServiceUnderTest.OptionsFor(database);
        options.Sqlite = Path.Combine(notAFolder, "content.db");

        // ThrowsAsync wants exactly IOException, so a start that keeps waiting fails the test with
        // a TimeoutException after 30 s.
        await Assert.ThrowsAsync<IOException>(() => ContentServiceHost.StartAsync(options).WaitAsync(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// The relay is created inside the options callback because the database, and with it the
    /// connection string, exists only by then. The caller's configure runs last and sees the
    /// relay's string in the options.
    /// </summary>
    private static async Task<(ServiceUnderTest, TcpRelay)> StartThroughRelayAsync(Action<ContentServiceOptions>? configure = null)
    {
        TcpRelay? relay = null;
        var service = await ServiceUnderTest.StartAsync(StoreKind.Postgres, o =>
        {
            relay = new TcpRelay(o.Postgres!);
            o.Postgres = relay.ConnectionString;
            configure?.Invoke(o);
        });
        return (service, relay!);
    }

    /// <summary>Stores one challenge and leaves several connections in the pool, as a service under load has.</summary>
    private static async Task<int> WarmPoolAsync(ServiceUnderTest service)
    {
        var id = await OwnChallengeTests.InsertAsync(service, Writer, Before);
        // The six lists run at once so that they need connections of their own; one after another
        // they could share a single one. Six stays below the pool limit of 8 that TestDatabase
        // sets.
        await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => OwnChallengeTests.ListAsync(service, Writer)));
        return id;
    }
}
