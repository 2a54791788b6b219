/*
 * Runs clients in parallel against both kinds of store and compares the final rows and vote counts
 * with totals worked out beforehand. Each writer inserts, deletes and updates in sequence while
 * the twelve writers overlap, so neighbouring ids tend to belong to different writers.
 */
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

public class ConcurrencyTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Many_writers_at_once_lose_nothing_and_touch_no_foreign_row(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        var writers = Enumerable.Range(0, 12).Select(w => $"{w:D2}00000000000000000").ToArray();

        var kept = await Task.WhenAll(writers.Select(async (writer, w) =>
        {
            var ids = new List<int>();
            // Unlike ids, this keeps deleted ids too; it stops the delete below from hitting a
            // live row of this writer, which would answer 1.
            var mine = new HashSet<int>();
            for (var i = 0; i < 12; i++)
            {
                var id = await OwnChallengeTests.InsertAsync(service, writer, $"{writer} #{i}");
                ids.Add(id);
                mine.Add(id);
                // Aim at the rows next to ours, which other writers are likely to own right now: they must survive.
                if (!mine.Contains(id - 1))
                    Assert.Equal("0", await service.OkAsync(Paths.OwnChange, Statements.DeleteOwnChallenge(id - 1, writer)));
                Assert.Equal("updated 0",
                    await service.OkAsync(Paths.OwnInsert, Statements.UpdateOwnChallenge(id + 1, "English", writer, "hijacked")));
                // Rounds 0, 3, 6 and 9 delete their own row again, so 8 of 12 stay per writer.
                if (i % 3 == 0)
                {
                    Assert.Equal("1", await service.OkAsync(Paths.OwnChange, Statements.DeleteOwnChallenge(id, writer)));
                    ids.Remove(id);
                }
            }
            return (writer, ids);
        }));

        foreach (var (writer, ids) in kept)
        {
            var rows = await OwnChallengeTests.ListAsync(service, writer);
            // Compares order as well: rows must be listed in the order they were inserted.
            Assert.Equal(ids, rows.Select(r => r.GetProperty("id").GetInt32()));
            Assert.All(rows, r => Assert.StartsWith(writer + " #", r.GetProperty("content").GetString()));
        }
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Votes_from_many_clients_all_count(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);

        // i = 0, 4, ... 36 are the 10 dislikes and the other 30 are likes; the exact totals also
        // need the seeded counts to be zero.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            service.OkAsync(Paths.Vote, Statements.Vote(100001, like: i % 4 != 0))));

        var challenges = await service.JsonAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English"));
        var voted = challenges.EnumerateArray().Single(c => c.GetProperty("id").GetInt32() == 100001);
        Assert.Equal((30, 10), (voted.GetProperty("like").GetInt32(), voted.GetProperty("dislike").GetInt32()));
    }
}
