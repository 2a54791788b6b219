/*
 * Plays the end of a game through the real start-up instead of the bench's own registrations, with
 * the content service supplied by the class fixture. Start-up registers the screens, the test
 * swaps the category screen for a simple one, hands over totals and opens the game-over screen. It
 * then answers the poll, closes the card that follows and leaves with Play again.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.GameOver;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.GameOver;

/// <summary>The game-over screen as the started game registers it, against the real content service.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameOverStartUpTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void A_finished_game_ranks_the_group_offers_the_poll_and_goes_back_to_the_categories()
    {
        using var game = new GameUnderTest(live.Root, language: "French (France)");
        game.RunStartUp();
        // This has to follow RunStartUp, which registers the screen being replaced.
        game.Host.Screens.Replace(GameOverBench.CategoryScreen, Orientation.Portrait, screen => screen.Add(new Element("CategoryStandIn")));
        // The stored game count is set before the screen opens, so that the poll is offered on
        // this visit.
        App.Prefs.SetInt(PollPanel.GameCountKey, 2);

        GameData.PlayerScoreList = GameOverBench.Players(4, 9, 4, 0);
        game.Host.Screens.Open(GameOverManager.ScreenName);
        // The poll appears only after its own delay; the extra half second lets it finish showing.
        game.Host.StepSeconds(GameOverPollManager.DelayOnGameOver + 0.5);

        Assert.Equal(Orientation.Landscape, game.Host.Orientation);
        var manager = GameOverManager.instance!;
        var names = manager.objparentresult.Children.Select(r => r.GetComponent<entryplayerresult>()!.tmpname.Content);
        Assert.Equal(["P2", "P1", "P3", "P4"], names);
        Assert.Contains("P2", manager.winnerChalenge.Content);
        Assert.Equal(1, App.Prefs.GetInt(GameOverManager.OpenedEvent));

        var poll = manager.Element.Require<GameOverPollManager>("PollPanel");
        Assert.True(poll.IsShown);
        Assert.Equal("French (France)", poll.Language);
        // Answer1 and Answer0 both leave a 1 in the preferences, so the stored value is not the
        // index of the tapped answer.
        game.Host.Tap(poll.poll1_obj.Require("Answer1"));
        game.Host.Tap(poll.poll2_obj.Require("Answer0"));
        Assert.Equal(1, App.Prefs.GetInt("poll1"));
        Assert.Equal(1, App.Prefs.GetInt("poll2"));
        game.Host.StepSeconds(0.5);
        game.Host.Tap(manager.Element.Require("WarningAfterPoll/Card/Close"));

        game.Host.Tap(manager.Element.Require("PlayAgain"));
        game.Host.StepSeconds(0.6);
        Assert.Equal(GameOverBench.CategoryScreen, game.Host.Screens.Current);
    }
}
