/*
 * Breaks the store underneath a running service with SQL sent around it, then checks what callers
 * get and that the service recovers without a restart. One test drops a single table on both store
 * kinds; the other hides `meta` on SQLite and watches `healthz`. Each starts a service of its own,
 * so the damage ends with that test's store.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Storage;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

public class StoreFaultTests
{
    private const string Writer = "0123456780123456780";

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_lost_table_gives_503_is_logged_and_the_service_recovers_once_it_is_back(StoreKind kind)
    {
        var logs = new CapturedLogs();
        await using var service = await ServiceUnderTest.StartAsync(kind, o => o.ConfigureLogging = logs.AddTo);
        await OwnChallengeTests.InsertAsync(service, Writer, "before");

        await service.Database.ExecuteAsync("DROP TABLE BVFromUser");

        var (status, reason) = await service.StatementAsync(Paths.OwnSelect, Statements.OwnChallenges(Writer, "English"));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
        Assert.Contains("unavailable", reason);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Store fault on POST /BV/jsonselect.php"));
        // Requests that do not need the dropped table must still be answered, and health does not
        // count its loss as a broken store.
        Assert.Equal(HttpStatusCode.OK, (await service.PostAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English"))).Status);
        Assert.Equal(HttpStatusCode.OK, (await service.Client.GetAsync("healthz")).StatusCode);

        // Runs just the schema statements that name the lost table, in the running store's own
        // dialect; the table comes back empty.
        foreach (var statement in Schema.Create(service.Service.Parts.Dialect).Where(s => s.Contains("BVFromUser")))
            await service.Database.ExecuteAsync(statement);

        var id = await OwnChallengeTests.InsertAsync(service, Writer, "after");
        // The list holds the new id alone, because "before" went with the dropped table.
        Assert.Equal([id], (await OwnChallengeTests.ListAsync(service, Writer)).Select(r => r.GetProperty("id").GetInt32()));
    }

    [Fact]
    public async Task Health_answers_503_while_the_store_is_broken()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);

        // A rename keeps the rows, so renaming back restores the table whole.
        await service.Database.ExecuteAsync("ALTER TABLE meta RENAME TO meta_away");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await service.Client.GetAsync("healthz")).StatusCode);

        await service.Database.ExecuteAsync("ALTER TABLE meta_away RENAME TO meta");
        Assert.Equal(HttpStatusCode.OK, (await service.Client.GetAsync("healthz")).StatusCode);
    }
}
