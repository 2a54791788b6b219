/*
 * Casts votes and reads the soft flag through the service's HTTP endpoints. Votes go in as
 * statements posted to Paths.Vote, and CountersAsync reads the counters back from the challenge
 * list, so a vote that was stored but not served would fail here. The soft tests write their row
 * straight into the database and then ask for it over HTTP. Each test starts its own service,
 * which is why absolute counts such as (0, 0) can be expected.
 */
using System.Net;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class CounterAndSoftTests
{
    /// <summary>
    /// Finds the challenge by id in the app's English list. Single throws when the id is absent or
    /// listed twice, so the ids passed in must exist there once.
    /// </summary>
    private static async Task<(int Like, int Dislike)> CountersAsync(ServiceUnderTest service, int id)
    {
        var challenges = await service.JsonAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English [en-US]"));
        var challenge = challenges.EnumerateArray().Single(c => c.GetProperty("id").GetInt32() == id);
        return (challenge.GetProperty("like").GetInt32(), challenge.GetProperty("dislike").GetInt32());
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Votes_raise_the_counters_and_the_next_answer_shows_them(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        Assert.Equal((0, 0), await CountersAsync(service, 100002));

        Assert.Equal("1", await service.OkAsync(Paths.Vote, Statements.Vote(100002, like: true)));
        Assert.Equal("1", await service.OkAsync(Paths.Vote, Statements.Vote(100002, like: true)));
        Assert.Equal("1", await service.OkAsync(Paths.Vote, Statements.Vote(100002, like: false)));

        // Two likes and one dislike give (2, 1). The neighbouring challenge 100001 stays at (0,
        // 0), which shows that a vote reaches just the row it names.
        Assert.Equal((2, 1), await CountersAsync(service, 100002));
        Assert.Equal((0, 0), await CountersAsync(service, 100001));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_vote_taken_back_lowers_its_own_counter_and_never_below_zero(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        await service.OkAsync(Paths.Vote, Statements.Vote(100002, like: true));
        await service.OkAsync(Paths.Vote, Statements.Vote(100002, like: false));

        // The counters stand at (1, 1) here. Taking back the dislike gives (1, 0) and must leave
        // the like alone.
        Assert.Equal("1", await service.OkAsync(Paths.Vote, Statements.TakeBackVote(100002, like: false)));
        Assert.Equal((1, 0), await CountersAsync(service, 100002));

        // A second take-back has nothing left to take: the row stays as it is.
        Assert.Equal("0", await service.OkAsync(Paths.Vote, Statements.TakeBackVote(100002, like: false)));
        Assert.Equal((1, 0), await CountersAsync(service, 100002));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public async Task An_empty_vote_is_accepted_and_changes_nothing(string statement)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);
        var before = await service.Database.SnapshotAsync();

        Assert.Equal("0", await service.OkAsync(Paths.Vote, statement));

        // The answer "0" reports no changed row; comparing snapshots checks that against the
        // stored data itself.
        Assert.Equal(before, await service.Database.SnapshotAsync());
    }

    [Fact]
    public async Task A_vote_for_an_unknown_challenge_changes_no_row()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);

        // No row matches this id, so the vote is answered with a count of "0" and not treated as
        // an error.
        Assert.Equal("0", await service.OkAsync(Paths.Vote, Statements.Vote(999999, like: true)));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Soft_flag_is_empty_until_an_operator_adds_a_row(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        var query = Statements.SoftSelect("Sorvanto", "1.0.0");

        // A missing flag is a 200 with an empty body, not a 404.
        Assert.Equal((HttpStatusCode.OK, ""), await service.PostAsync(Paths.Soft, ("query", query), ("rownbr", "1")));

        await service.Database.ExecuteAsync(
            "INSERT INTO Soft_manager (soft, app, version, platform) VALUES ('11', 'Sorvanto', '1.0.0', 1)");

        Assert.Equal((HttpStatusCode.OK, "11"), await service.PostAsync(Paths.Soft, ("query", query), ("rownbr", "1")));
        // The table holds one matching row, so row 2 lies past the end and reads as empty. The
        // next two requests change just the app or just the version, so each must take part in the
        // match.
        Assert.Equal((HttpStatusCode.OK, ""), await service.PostAsync(Paths.Soft, ("query", query), ("rownbr", "2")));
        Assert.Equal((HttpStatusCode.OK, ""),
            await service.PostAsync(Paths.Soft, ("query", Statements.SoftSelect("SorvantoAndroid", "1.0.0")), ("rownbr", "1")));
        Assert.Equal((HttpStatusCode.OK, ""),
            await service.PostAsync(Paths.Soft, ("query", Statements.SoftSelect("Sorvanto", "1.0.1")), ("rownbr", "1")));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("x")]
    [InlineData("-1")]
    public async Task Soft_flag_needs_a_row_number(string rowNumber)
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);

        // The statement itself is well formed, so the refusal has to come from the row number.
        // Counting starts at 1, which makes "0" as invalid as "x" or "-1".
        var (status, text) = await service.PostAsync(Paths.Soft, ("query", Statements.SoftSelect("Sorvanto", "1")), ("rownbr", rowNumber));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("rownbr", text);
    }
}
