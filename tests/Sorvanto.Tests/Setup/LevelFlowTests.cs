/*
 * Drives the category screen from opening until it hands over to another screen or lays a panel on
 * top of itself. Each test builds a LevelScreen, which runs a real start-up, and sets preferences
 * or GameData before Open() where the opening screen has to read them. Taps and keys then go
 * through the headless host, and results are read from the current screen, App.Prefs and GameData.
 * NextScreen() returns once the category screen is no longer current, so a test that goes on with
 * it must call Open() again.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

using Sorvanto.OwnChallenges;

namespace Sorvanto.Tests.Setup;

/// <summary>The category screen's road: into the game, back to the players, and its other buttons.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelFlowTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void A_team_fight_game_goes_through_team_names_and_sip_count_into_the_game()
    {
        using var screen = new LevelScreen(live).Open();
        // A first visit starts with pack 0 ticked. Tapping 3, the team-fight pack, clears it,
        // which is why a single category reaches the session and the saved list is [3].
        screen.TapEntry(3);
        screen.TapPlay();
        // No input is tapped first, so the first name field must already have the focus when the
        // panel appears. The second Tab ends the edit of "Blues" before the button is tapped.
        screen.EnterTeamNames("Reds", "Blues");
        screen.Host.Tap(screen.Teams.btnValid.Element);
        screen.Host.Tap(screen.WaitForCountSips().noBtn.Element);

        Assert.Equal("Game", screen.NextScreen());
        Assert.NotNull(screen.Host.Root.Find(LevelManager.GameScreenName + "/" + LevelScreen.GameStandIn));
        Assert.Same(GameData.categoryTeamFight, Assert.Single(GameData.selectedCategories!));
        Assert.Equal(("Reds", "Blues"), (GameData.TeamName1, GameData.TeamName2));
        Assert.False(GameData.IsCountSips);
        Assert.Equal("{\"array\":[3]}", App.Prefs.GetString(LevelManager.SelectionKey));
    }

    [Fact]
    public void Play_hands_the_ticked_packs_and_the_saved_mini_games_to_the_session()
    {
        using var screen = new LevelScreen(live);
        App.Prefs.SetString(LevelManager.MiniGameSelectionKey, "{\"array\":[4,1]}");
        screen.WithSaved("{\"array\":[8,2]}").Open();
        // Stored as 4,1 but expected as 1,4: the session list does not keep the stored order. The
        // packs behave alike below, where 8,2 plus a tap on 5 gives 2,5,8.
        Assert.Equal([1, 4], GameData.selectedMiniGames!.Select(m => m.index));

        screen.TapEntry(5);
        screen.TapPlay();
        Assert.False(screen.TeamsShown);
        screen.Host.Tap(screen.WaitForCountSips().yesBtn.Element);

        Assert.Equal("Game", screen.NextScreen());
        Assert.Equal([2, 5, 8], GameData.selectedCategories!.Select(c => c.categoryId));
        Assert.True(GameData.IsCountSips);
    }

    [Theory]
    [InlineData(false, "Let's go!")]
    [InlineData(true, "Play")]
    public void The_play_label_follows_the_soft_flag(bool soft, string label)
    {
        using var screen = new LevelScreen(live);
        GameData.Soft = soft;
        screen.Open();
        Assert.Equal(label, screen.Manager.wordsInPlayBtn.Content);
    }

    [Fact]
    public void Back_button_and_escape_open_the_players()
    {
        using var screen = new LevelScreen(live).Open();
        screen.Host.Tap(screen.Manager.backBtn.Element);
        Assert.Equal("Players", screen.NextScreen());

        screen.Open();
        screen.Host.PressKey(Key.Escape);
        Assert.Equal("Players", screen.NextScreen());
    }

    [Fact]
    public void Opening_counts_its_event_and_sends_it()
    {
        using var screen = new LevelScreen(live).Open();
        Assert.Equal(1, App.Prefs.GetInt("Scene_Level_Opened"));
        Assert.Contains(screen.Analytics.Sent, e => e.Name == "Scene_Level_Opened" && e.Parameters["count"] == "1");

        // The screen has to be left before it is opened again, otherwise there would be no second
        // opening to count.
        screen.Host.PressKey(Key.Escape);
        screen.NextScreen();
        screen.Open();
        Assert.Equal(2, App.Prefs.GetInt("Scene_Level_Opened"));
    }

    [Fact]
    public void Mini_games_hides_the_screen_and_back_leaves_the_panel_before_the_screen()
    {
        using var screen = new LevelScreen(live).Open();
        var manager = screen.Manager;
        // Written after the screen opened without a saved mini-game choice, so the [6] expected
        // further down shows that the key is read again once the panel is used.
        App.Prefs.SetString(LevelManager.MiniGameSelectionKey, "{\"array\":[6]}");

        screen.Host.Tap(manager.minigamesBtn.Element);
        Assert.Equal(2, App.Prefs.GetInt("Scene_Mini-Game_Opened"));
        Assert.Equal("1", screen.Push.Triggers["Scene_Mini-Game_Opened"]);
        Assert.True(manager.IsMiniGamePanelOpen);
        // The screen under the panel stays open and active; it is only made transparent and deaf
        // to taps, and closing the panel has to bring the alpha back to 1.
        Assert.Equal(0f, manager.thisCanvasGroup.Alpha);
        Assert.False(manager.thisCanvasGroup.BlocksRaycasts);

        Assert.NotNull(SelectMinigamePanel.OpenNow);

        screen.Host.PressKey(Key.Escape);
        screen.Host.Step();
        Assert.False(manager.IsMiniGamePanelOpen);
        Assert.Equal(1f, manager.thisCanvasGroup.Alpha);
        Assert.Equal("Level_New", screen.Host.Screens.Current);
        Assert.Equal([6], GameData.selectedMiniGames!.Select(m => m.index));

        screen.Host.PressKey(Key.Escape);
        Assert.Equal("Players", screen.NextScreen());
    }

    [Fact]
    public void The_own_challenge_button_opens_the_editor_over_the_screen_and_escape_closes_only_the_editor()
    {
        using var screen = new LevelScreen(live).Open();
        screen.Host.Tap(screen.Manager.customChallengeBtn.Element);
        // The editor counts as ready only when the waiting overlay is gone too. A Waiting instance
        // that was never created passes as not shown.
        screen.Host.RunUntil(() => OwnChallengeManager.OpenNow != null && Waiting.instance?.IsShown != true);
        Assert.Equal("Level_New", screen.Host.Screens.Current);

        // Neither press may fall through to the category screen, which would answer Escape by
        // going to the players.
        screen.Host.PressKey(Key.Escape);
        screen.Host.PressKey(Key.Escape);
        screen.Host.Step(2);
        Assert.Null(OwnChallengeManager.OpenNow);
        Assert.Equal("Level_New", screen.Host.Screens.Current);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_poll_shows_over_the_category_screen_from_the_second_game_of_the_day(int gamesToday, bool shown)
    {
        using var screen = new LevelScreen(live);
        App.Prefs.SetInt("todaygamecount", gamesToday);
        screen.Open();
        // Below the limit the panel is not in the tree at all, so Find gives null; a panel that
        // was merely hidden would still be found.
        Assert.Equal(shown, screen.Host.Root.Find("Level_New/PollPanel") != null);
    }

    [Fact]
    public void Play_with_the_mini_game_panel_open_takes_its_ticks_over_reports_them_and_asks_for_the_sip_count()
    {
        using var screen = new LevelScreen(live);
        App.Prefs.SetString(LevelManager.MiniGameSelectionKey, "{\"array\":[6]}");
        screen.Open();
        screen.Host.Tap(screen.Manager.minigamesBtn.Element);
        var panel = SelectMinigamePanel.OpenNow!;
        // Tile 6 starts ticked from the saved list, so these two taps tick 0 and untick 6. That
        // leaves [0], with one "Selected" count for 0 and one "UnSelected" count for 6.
        screen.Host.Tap(panel.parent.Require("0"));
        screen.Host.Tap(panel.parent.Require("6"));

        screen.Host.Tap(panel.playBtn!.Element);
        var countSips = screen.WaitForCountSips();

        Assert.Equal([0], GameData.selectedMiniGames!.Select(m => m.index));
        Assert.Equal(1, App.Prefs.GetInt("Level_Minigame_UnSelected_6"));
        Assert.Equal(1, App.Prefs.GetInt("Level_Minigame_Selected_0"));
        // The sip-count question is in front of the panel: Escape closes it first, then the panel.
        screen.Host.PressKey(Key.Escape);
        screen.Host.Step();
        Assert.Null(screen.CountSips);
        Assert.True(screen.Manager.IsMiniGamePanelOpen);
        screen.Host.Tap(panel.playBtn.Element);
        screen.Host.Tap(screen.WaitForCountSips().noBtn.Element);
        Assert.Equal("Game", screen.NextScreen());
    }

    [Fact]
    public void Escape_puts_the_poll_aside_before_it_leaves_the_category_screen()
    {
        using var screen = new LevelScreen(live);
        App.Prefs.SetInt("todaygamecount", 2);
        screen.Open();
        screen.Host.StepSeconds(0.5);
        Assert.NotNull(screen.Host.Root.Find("Level_New/PollPanel"));

        screen.Host.PressKey(Key.Escape);
        screen.Host.StepSeconds(0.5);
        Assert.Equal("Level_New", screen.Host.Screens.Current);
        // A dismissed poll stays in the tree and is only switched off, so the test looks at
        // ActiveSelf instead of expecting null.
        Assert.False(screen.Host.Root.Find("Level_New/PollPanel")!.ActiveSelf);

        screen.Host.PressKey(Key.Escape);
        Assert.Equal("Players", screen.NextScreen());
    }
}
