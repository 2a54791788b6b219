/*
 * Opens a three-player round on the shared content service and checks that a first card with text
 * and panel appears and that one Advance deals the second.
 */
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

[Collection(GameStateCollection.Name)]
public sealed class RoundSmokeTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void The_first_card_is_dealt()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false);
        Assert.Equal(1, GameData.QuestionDone);
        Assert.NotEmpty(session.CardText);
        Assert.NotNull(session.Panel);
        session.Advance();
        Assert.Equal(2, GameData.QuestionDone);
    }
}
