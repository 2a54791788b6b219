/*
 * Sends the geolocation key through valid, wrong and unknown requests, and inside a refused
 * statement, then searches the captured log for it.
 */
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class LoggingTests
{
    [Fact]
    public async Task No_log_line_holds_the_geolocation_key()
    {
        const string key = "Zq7Secret8Key90";
        var logs = new CapturedLogs();
        // The inner block disposes the service before the log lines are examined.
        await using (var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o =>
                     {
                         o.GeoKey = key;
                         o.ConfigureLogging = logs.AddTo;
                     }))
        {
            await service.Client.GetAsync($"json/?key={key}");
            await service.Client.PostAsync($"json/?key={key}x", null);
            await service.Client.GetAsync($"no/such/path?key={key}");
            await service.StatementAsync(Paths.OwnSelect, Statements.OwnChallenges(key, "English") + " OR 1=1");
        }

        // Proves that requests were logged at all; with an empty log the next check would pass
        // without testing anything.
        Assert.Contains(logs.Lines, l => l.Text.Contains("GET /json/ -> 200"));
        Assert.DoesNotContain(logs.Lines, l => l.Text.Contains(key, StringComparison.OrdinalIgnoreCase));
    }
}
