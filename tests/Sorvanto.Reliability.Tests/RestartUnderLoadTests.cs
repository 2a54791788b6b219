/*
 * Checks that writes the service acknowledged survive two restarts of its PostgreSQL server. A
 * WriteLoad runs in the background and records what was acknowledged, refused or failed while the
 * test restarts the server in "fast" and then "immediate" mode. Once the load has stopped, its
 * records are compared with the rows read straight from the database. The test needs the
 * environment variables that PostgresServer reads.
 */
using Microsoft.Extensions.Logging;
using Npgsql;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;
using Sorvanto.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Sorvanto.Reliability.Tests;

/// <summary>The PostgreSQL server restarts, orderly and as after a crash, while writers insert and vote through a running service.</summary>
[Collection(PostgresServerCollection.Name)]
public sealed class RestartUnderLoadTests(ITestOutputHelper output)
{
    private const int Writers = 8;
    /// <summary>
    /// Limits each wait for progress and also the load as a whole, whose token cancels itself after
    /// this time.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task No_acknowledged_write_is_lost_over_restarts_of_the_database_under_load()
    {
        var server = PostgresServer.FromEnvironment();
        var logs = new CapturedLogs();
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Postgres, o => o.ConfigureLogging = logs.AddTo);
        service.Client.Timeout = TimeSpan.FromSeconds(20);
        var challenges = (await service.Database.QueryAsync("SELECT id FROM Brovalin ORDER BY id")).Select(int.Parse).ToList();
        var load = new WriteLoad(service.Client, Writers, challenges);
        using var stop = new CancellationTokenSource(Bound);

        // Not awaited here, so that the writers keep going during the restarts.
        var running = load.RunAsync(stop.Token);
        try
        {
            foreach (var mode in new[] { "fast", "immediate" })
            {
                // Waiting for further writes before each restart makes sure the service is working
                // under load when the server goes down, and after the first round that it has
                // recovered.
                await load.WaitForMoreAsync(400, Bound);
                await server.RestartAsync(mode);
            }
            await load.WaitForMoreAsync(400, Bound);
        }
        finally
        {
            // Runs even when a restart throws, so no writer outlives the service. Awaiting the
            // load also freezes its counts before they are compared.
            await stop.CancelAsync();
            await running;
        }

        // This process's own pooled connections to the server are as stale as the service's were.
        NpgsqlConnection.ClearAllPools();
        // Content is the key, so every stored text must be unique and free of "|"; a duplicate
        // would make ToDictionary throw.
        var stored = (await service.Database.QueryAsync("SELECT content, id FROM BVFromUser"))
            .Select(row => row.Split('|')).ToDictionary(row => row[0], row => int.Parse(row[1]));
        // A missing row yields the default 0 and so differs from the acknowledged id; a row stored
        // under another id counts as lost too.
        var lostInserts = load.Inserted.Count(i => stored.GetValueOrDefault(i.Key) != i.Value);
        var likes = (await service.Database.QueryAsync("SELECT id, good FROM Brovalin"))
            .Select(row => row.Split('|')).ToDictionary(row => int.Parse(row[0]), row => int.Parse(row[1]));
        // Compared per challenge, so a surplus on one cannot hide a loss on another: 10
        // acknowledged and 8 stored is 2 lost.
        var lostVotes = load.Votes.Sum(v => Math.Max(0, v.Value - likes[v.Key]));
        // Writes that were stored without being acknowledged are reported but not asserted, since
        // a connection can break after the commit and before the answer.
        var appliedAnyway = stored.Keys.Count(c => !load.Inserted.ContainsKey(c))
                            + load.Votes.Sum(v => Math.Max(0, likes[v.Key] - v.Value));
        var loud = logs.Lines.Count(l => l.Level >= LogLevel.Warning);

        output.WriteLine($"PostgreSQL restarted fast and immediate under {Writers} writers: {load.Acknowledged} writes acknowledged " +
                         $"({load.Inserted.Count} inserts, {load.Votes.Values.Sum()} votes), {load.Refused} refused with 503, " +
                         $"{load.Failures.Count} other failures, {lostInserts + lostVotes} acknowledged writes lost, " +
                         $"{appliedAnyway} refused writes applied anyway; {loud} log lines at warning or above");
        Assert.Empty(load.Failures);
        Assert.Equal(0, lostInserts + lostVotes);
        // An outage is a few lines, not one per refused request.
        Assert.InRange(loud, 0, 20);
        // The service must still take a new insert without having been restarted itself.
        await service.OkAsync(Paths.OwnInsert, Statements.InsertOwnChallenge("English", WriteLoad.WriterId(0), "after the restarts"));
    }
}
