/*
 * Tests the usage counters end to end: each test starts its own service, pushes event batches or
 * trigger values as form posts, then reads the HTML report and looks for exact table cells. The
 * report is the only view of what was stored, so the assertions depend on its markup. Storing and
 * summing are tested on each store from Stores.Both, refusals and the report key on SQLite alone.
 */
using System.Net;
using Sorvanto.ContentService.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Messaging;

public class UsageEventTests
{
    /// <summary>
    /// With three dollar signs, a value goes in triple braces and the shorter runs of braces stay
    /// literal JSON. The count is written as a string because a bare number there is refused.
    /// </summary>
    private static string Line(string name, string time = "2026-12-24T21:30:00+01:00", string count = "1") =>
        $$$"""{"time":"{{{time}}}","event":"{{{name}}}","params":{"count":"{{{count}}}"}}""";

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_batch_is_stored_and_counted_per_day_and_name_on_the_report(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        // The trailing empty string ends the batch with a line break, and the answer "5" shows
        // that no sixth event is made of it.
        var batch = string.Join('\n', Line("Game_Start"), Line("Game_Start", count: "2"), Line("Gameplay_Play_Minigame_3"),
            // 00:30 in Helsinki is still the 24th in UTC; the report counts UTC days.
            Line("Game_Start", "2026-12-25T00:30:00+02:00"), Line("Game_Start", "2026-12-25T09:00:00Z"), "");
        Assert.Equal((HttpStatusCode.OK, "5"), await service.PostAsync(PushEndpoints.EventsPath, ("events", batch)));

        var page = await service.Client.GetStringAsync(ReportEndpoints.Path);
        // Counts events, not their "count" parameter: three Game_Start lines fall on the 24th in
        // UTC, and adding up the parameters would give 1 + 2 + 1 = 4.
        Assert.Contains("<tr><td>2026-12-24</td><td>Game_Start</td><td class=\"n\">3</td></tr>", page);
        Assert.Contains("<tr><td>2026-12-25</td><td>Game_Start</td><td class=\"n\">1</td></tr>", page);
        // The number in a Gameplay_Play_Minigame name is shown one higher, so 3 becomes Mini-game
        // 4. Level_Minigame_Selected numbers, tested below, are shown unchanged.
        Assert.Contains("<tr><td>Mini-game 4</td><td class=\"n\">1</td></tr>", page);
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task The_report_sums_every_players_picks_and_skips_values_that_are_no_count(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        // Mini-game 2 gets 3 + 4 = 7 from two writers, and Mini-game 7 keeps 1 because the other
        // value is no number. The name with X for each underscore would slip in if a LIKE pattern
        // treated its underscores as wildcards.
        foreach (var (writer, name, value) in new[]
                 {
                     ("111", "Level_Minigame_Selected_2", "3"), ("222", "Level_Minigame_Selected_2", "4"),
                     ("222", "Level_Minigame_Selected_7", "1"), ("333", "Level_Minigame_Selected_7", "<b>many</b>"),
                     ("333", "LevelXMinigameXSelectedX9", "50"),
                 })
            await service.PostAsync(PushEndpoints.TriggerPath, ("writer", writer), ("name", name), ("value", value));

        var page = await service.Client.GetStringAsync(ReportEndpoints.Path);
        Assert.Contains("<tr><td>Mini-game 2</td><td class=\"n\">7</td></tr>", page);
        Assert.Contains("<tr><td>Mini-game 7</td><td class=\"n\">1</td></tr>", page);
        Assert.DoesNotContain("many", page);
        Assert.DoesNotContain("Mini-game 9", page);
    }

    [Theory]
    [InlineData("{\"time\":\"2026-12-24T10:00:00Z\",\"event\":\"<script>\"}", "line 2: \"event\" must be a name")]
    [InlineData("{\"time\":\"yesterday\",\"event\":\"Game_Start\"}", "line 2: \"time\" must be")]
    [InlineData("{\"time\":\"2026-12-24T10:00:00Z\",\"event\":\"Game_Start\",\"params\":{\"count\":3}}", "line 2: \"params\" holds")]
    [InlineData("not json", "line 2: not valid JSON")]
    public async Task A_batch_with_a_bad_line_is_refused_whole(string bad, string reason)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        var (status, text) = await service.PostAsync(PushEndpoints.EventsPath, ("events", Line("Game_Start") + "\n" + bad));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(reason, text);
        Assert.DoesNotContain("Game_Start", await service.Client.GetStringAsync(ReportEndpoints.Path));
    }

    [Theory]
    [InlineData(null, HttpStatusCode.Forbidden)]
    [InlineData("Bearer wrong-key", HttpStatusCode.Forbidden)]
    [InlineData("Bearer report-key-1", HttpStatusCode.OK)]
    public async Task With_a_report_key_the_report_needs_it(string? authorization, HttpStatusCode expected)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite, o => o.ReportKey = "report-key-1");
        using var request = new HttpRequestMessage(HttpMethod.Get, ReportEndpoints.Path);
        // The null case sends no header at all, which is a different request from one with a wrong
        // key.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await service.Client.SendAsync(request);
        Assert.Equal(expected, response.StatusCode);
    }
}
