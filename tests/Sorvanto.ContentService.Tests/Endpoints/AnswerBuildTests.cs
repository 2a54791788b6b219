/*
 * Casts votes while requests for the challenge list are in flight, and checks that no request
 * begun after a vote was answered gets a count without it. ChallengesAsync makes the requests and
 * Likes reads the count of one card from each answer.
 */
using System.Text.Json;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Endpoints;

public class AnswerBuildTests
{
    private const int Card = 100001;

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Callers_asking_together_after_a_vote_all_get_the_answer_that_counts_it(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        // Measured and not assumed, so the later checks depend on the difference alone.
        var before = Likes(await ChallengesAsync(service));

        for (var votes = 1; votes <= 5; votes++)
        {
            // Builds of the answer before the vote are still running when it is counted.
            var during = Task.WhenAll(Enumerable.Range(0, 16).Select(_ => ChallengesAsync(service)));
            // Awaited, so the vote has been answered before the next sixteen requests start.
            await service.OkAsync(Paths.Vote, Statements.Vote(Card, like: true));

            var after = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => ChallengesAsync(service)));

            Assert.All(after, answer => Assert.Equal(before + votes, Likes(answer)));
            // These requests overlap the vote and may see either side of it: in round 3, before +
            // 2 or before + 3.
            Assert.All(await during, answer => Assert.InRange(Likes(answer), before + votes - 1, before + votes));
        }
    }

    private static Task<JsonElement> ChallengesAsync(ServiceUnderTest service) =>
        service.JsonAsync(Paths.Challenges, ("app", Fixtures.App), ("language", "English"));

    private static int Likes(JsonElement challenges) =>
        challenges.EnumerateArray().Single(c => c.GetProperty("id").GetInt32() == Card).GetProperty("like").GetInt32();
}
