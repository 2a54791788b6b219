/*
 * Tests how panels laid over a running round work with it: a new mini-game choice reaches the
 * round when its panel closes, and Escape acts on the frontmost thing only. Open prepares the
 * catalogue and the choice before the round screen starts, and TapTile works on the mini-game
 * panel that is open at that moment. The tests press keys and then step the host, because input
 * takes effect in a frame.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.GameOver;
using Sorvanto.MiniGames;
using Sorvanto.Round;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>The real round with the panels over it: the in-game mini-game choice and what Escape reaches.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoundMiniGamePanelTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// The choice goes into both the session list and the saved preference so that they agree, for
    /// example {"array":[0,3,6]}. No indices mean a round without mini-games.
    /// </summary>
    private RoundSession Open(bool countSips, params int[] chosen) =>
        RoundSession.Open(live.Root, 4, countSips, before: () =>
        {
            GameData.MinigameList = MiniGameCatalogue.Configured();
            GameData.selectedMiniGames = GameData.MinigameList.Where(m => chosen.Contains(m.index)).ToList();
            App.Prefs.SetString(MiniGameSelection.SavedKey, "{\"array\":[" + string.Join(",", chosen) + "]}");
        });

    /// <summary>
    /// Tiles are named by their mini-game index. A panel must be open, as OpenNow is null
    /// otherwise.
    /// </summary>
    private static void TapTile(RoundSession session, int index) =>
        session.Tap(MiniGamePanelInGame.OpenNow!.parent.Require(index.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Closing_the_in_game_panel_with_a_new_choice_replaces_the_rounds_list_and_keeps_its_place()
    {
        using var session = Open(countSips: false, 0, 3, 6);
        var round = session.Round;
        round.minigameindex = 2;

        session.Tap(round.openSelectMiniGameCanvasBtn.Element);
        // Tapping a chosen tile takes it out and tapping another adds it, so 0, 3, 6 becomes 0, 3,
        // 4.
        TapTile(session, 6);
        TapTile(session, 4);
        session.Tap(MiniGamePanelInGame.OpenNow!.closeCanvasBtn.Element);
        session.Host.Step();

        Assert.Same(GameData.selectedMiniGames, round.minigameList);
        Assert.Equal([0, 3, 4], round.minigameList!.Select(m => m.index).Order());
        // The round's position in the list survives the change, so the turn of mini-games does not
        // start over.
        Assert.Equal(2, round.minigameindex);
    }

    [Fact]
    public void Escape_closes_the_front_panel_of_the_round_first_and_then_asks_to_leave()
    {
        using var session = Open(countSips: false, 0);
        var round = session.Round;

        session.Tap(round.tipsBtn.Element);
        // Opened after the tips and therefore in front of them, which decides what the first
        // Escape closes.
        round.OpenSelectMiniGameCanvas();
        session.Host.Step();
        Assert.NotNull(TipsManager.OpenOn(session.Host));

        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        Assert.Null(MiniGamePanelInGame.OpenNow);
        Assert.NotNull(TipsManager.OpenOn(session.Host));

        session.Host.PressKey(Key.Escape);
        session.Host.Step(2);
        Assert.Null(TipsManager.OpenOn(session.Host));
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);

        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        Assert.True(round.leaveQuestion.IsOpen);
        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
    }

    [Fact]
    public void Escape_while_the_group_answers_the_dashboard_does_not_leave_the_round()
    {
        using var session = Open(countSips: true);
        session.Advance();
        Assert.True(session.Dashboard.dashboardIsShow);

        session.Host.PressKey(Key.Escape);
        session.Host.Step();

        Assert.Equal(Game.ScreenName, session.Host.Screens.Current);
        Assert.True(session.Dashboard.dashboardIsShow);
        Assert.False(session.Round.leaveQuestion.IsOpen);
        // Once the dashboard is answered, the same key asks to leave again.
        session.SubmitDashboard();
        session.Host.PressKey(Key.Escape);
        session.Host.Step();
        Assert.True(session.Round.leaveQuestion.IsOpen);
    }
}
