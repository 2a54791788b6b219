using Sorvanto.Core;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

[Collection(GameStateCollection.Name)]
public sealed class DealAllocationTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    private const int WarmUpDeals = 6, MeasuredDeals = 8;

    /// <summary>
    /// A deal in steady play (the next control, then its frame) on the game thread, after the round's
    /// first cards made its panel: at most the card's own texts are new. The quietest of several deals,
    /// as a list that grows now and then may double its array in any one of them.
    /// </summary>
    [Fact]
    public void A_deal_in_steady_play_allocates_at_most_a_kilobyte()
    {
        var cards = Enumerable.Range(1, 60).Select(i => RoundSession.Card(i,
            "{Player1} and {Player2} drink {sips} sip(s) unless they name a city starting with {AtoZ}.", like: 40, dislike: 10)).ToArray();
        using var session = RoundSession.Open(live.Root, 5, countSips: false, _ => [RoundSession.Pack(901, 50, cards)]);
        for (int i = 0; i < WarmUpDeals; i++) session.Advance();

        long quietest = long.MaxValue;
        for (int i = 0; i < MeasuredDeals; i++)
        {
            int dealt = GameData.QuestionDone;
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Advance();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(dealt + 1, GameData.QuestionDone);
            quietest = Math.Min(quietest, allocated);
        }

        Assert.NotNull(session.Panel);
        Assert.InRange(quietest, 0, 1024);
    }
}
