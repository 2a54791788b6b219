using Sorvanto.Content;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

[Collection(GameStateCollection.Name)]
public sealed class CompressedAnswerTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public async Task The_game_takes_the_challenge_answer_gzipped_and_reads_the_same_bytes()
    {
        using var plainClient = new HttpClient();
        using var form = new FormUrlEncodedContent([new("app", "SorvantoAndroid"), new("language", "English")]);
        using var plain = await plainClient.PostAsync(live.Root + "2020/Brovalin/content_loader.php", form);
        var identity = await plain.Content.ReadAsByteArrayAsync();
        using var game = new GameUnderTest(live.Root);
        // Only this request goes through the relay, so it counts the answer's bytes alone.
        await using var relay = new CountingRelay(live.Service.BaseUri);
        var client = new ContentClient(game.Host.Web, ServiceLocation.At(ServerBases.OnOneRoot(relay.Root, "SorvantoGeo2024")));

        var request = client.Challenges("English");
        game.Host.RunUntil(() => request.IsDone, maxSeconds: 15);

        Assert.Null(request.Error);
        Assert.Equal(identity, request.Bytes);
        // The real answer is over 100 KB of JSON; gzipped it crosses the wire in about a fifth.
        Assert.True(identity.Length > 100_000, $"the seed's answer is only {identity.Length} bytes");
        Assert.InRange(relay.BytesFromService, 1, identity.Length / 3);
    }
}
