/*
 * Checks the three answers of the health endpoint: ok, unavailable and starting. HealthAsync
 * reduces a response to status, media type and body, so one comparison covers them all. One test
 * breaks a running store; the other starts the host while its database is unreachable, then
 * restores the connection.
 */
using System.Net;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class HealthTests
{
    private static async Task<(HttpStatusCode Status, string? Type, string Body)> HealthAsync(HttpClient client)
    {
        using var answer = await client.GetAsync("healthz");
        return (answer.StatusCode, answer.Content.Headers.ContentType?.MediaType, await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Health_says_ok_in_json_and_unavailable_with_503_while_the_store_fails_a_query()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);

        Assert.Equal((HttpStatusCode.OK, "application/json", """{"status":"ok"}"""), await HealthAsync(service.Client));

        // Renaming the table makes a query fail while the database still accepts connections.
        await service.Database.ExecuteAsync("ALTER TABLE meta RENAME TO meta_away");
        Assert.Equal((HttpStatusCode.ServiceUnavailable, "application/json", """{"status":"unavailable"}"""),
            await HealthAsync(service.Client));
    }

    [Fact]
    public async Task Health_says_starting_with_503_while_a_database_that_is_not_up_yet_keeps_the_store_unprepared()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Postgres);
        await using var relay = new TcpRelay(database.Postgres!);
        // The relay must be down before the host starts, or the store could be prepared before the
        // first health check.
        relay.GoAway();
        var options = ServiceUnderTest.OptionsFor(database);
        options.Postgres = relay.ConnectionString;

        await using var service = await ContentServiceHost.StartAsync(options);
        using var client = new HttpClient { BaseAddress = service.BaseUri };

        Assert.Equal((HttpStatusCode.ServiceUnavailable, "application/json", """{"status":"starting"}"""), await HealthAsync(client));
        relay.ComeBack();
        // Recovery takes place in the background after the relay returns, so the test polls until
        // it sees a 200.
        var healthy = await Eventually.ProbeAsync(() => HealthAsync(client), health => health.Status == HttpStatusCode.OK);
        Assert.Equal("""{"status":"ok"}""", healthy.Body);
    }
}
