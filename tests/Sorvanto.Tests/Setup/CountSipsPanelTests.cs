/*
 * Follows the step between choosing packs and the game, where the players say whether sips are
 * counted. LevelScreen opens the pack screen, TapPlay leads on to the panel, by way of the teams
 * screen when that is shown, and an answer fades into the game. The tests check whose names and
 * pictures the panel shows, what an answer stores, and how keys and a late second answer are
 * handled.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>The sip-count choice that every game starts with.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CountSipsPanelTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void Without_team_fight_the_choice_shows_the_first_two_players()
    {
        using var screen = new LevelScreen(live, ["Σοφία", "Иван", "Cleo"]).Open();
        screen.TapPlay();

        Assert.False(screen.TeamsShown);
        var panel = Assert.IsType<CountSipSelection>(screen.CountSips);
        Assert.Equal("Σοφία", panel.playerOneTmp.Content);
        Assert.Equal("Иван", panel.playerTwoTmp.Content);
        Assert.NotNull(screen.Host.FindText("Σοφία"));
    }

    /// <summary>
    /// With pack 0 the pictures are the kept avatars, 5 and 7. With pack 3 they are avatars 0 and
    /// 1, although the same 5 and 7 are set.
    /// </summary>
    [Theory]
    [InlineData("{\"array\":[0]}", 5, 7)]
    [InlineData("{\"array\":[3]}", 0, 1)]
    public void The_toasting_pair_wears_the_avatars_the_players_had(string packs, int first, int second)
    {
        using var screen = new LevelScreen(live, ["Ann", "Bob"]).WithSaved(packs).Open();
        GameData.players![0].keptAvatar = 5;
        GameData.players[1].keptAvatar = 7;
        GameData.TeamName1 = "Reds";
        GameData.TeamName2 = "Blues";
        screen.TapPlay();
        // When the teams screen comes first, it has to be confirmed before the panel can open.
        if (screen.TeamsShown) screen.Host.Tap(screen.Teams.btnValid.Element);

        var panel = screen.WaitForCountSips();
        Assert.Same(GamePictures.Get($"avatars/avatar_{first}.png"), panel.playerOnePicture.Sprite);
        Assert.Same(GamePictures.Get($"avatars/avatar_{second}.png"), panel.playerTwoPicture.Sprite);
    }

    [Theory]
    [InlineData(true, "CountSip")]
    [InlineData(false, "NotCountSip")]
    public void The_choice_is_kept_counted_and_fades_into_the_game(bool count, string eventName)
    {
        using var screen = new LevelScreen(live).Open();
        // Starts from the opposite answer, so the check below passes only if the tap really
        // changed the value.
        GameData.IsCountSips = !count;
        screen.TapPlay();
        var panel = screen.WaitForCountSips();
        screen.Host.Tap(count ? panel.yesBtn.Element : panel.noBtn.Element);

        Assert.Equal(count, GameData.IsCountSips);
        // The answer is tallied in the preferences under the event's name, and the next line makes
        // sure that it is not sent to analytics.
        Assert.Equal(1, App.Prefs.GetInt(eventName));
        Assert.DoesNotContain(screen.Analytics.Sent, e => e.Name == eventName);
        Assert.True(screen.Manager.fadeCanvasGroup.BlocksRaycasts);

        screen.Host.StepSeconds(0.3);
        Assert.Equal("Level_New", screen.Host.Screens.Current);
        // After 0.3 seconds the fade is under way but not finished, and the old screen is still
        // current; the game opens only after that.
        Assert.InRange(screen.Manager.fadeCanvasGroup.Alpha, 0.3f, 0.99f);
        Assert.Equal("Game", screen.NextScreen());
    }

    [Fact]
    public void A_second_answer_while_the_screen_fades_changes_nothing()
    {
        using var screen = new LevelScreen(live).Open();
        screen.TapPlay();
        var panel = screen.WaitForCountSips();
        screen.Host.Tap(panel.noBtn.Element);
        // Calls the method directly because the fading canvas already blocks taps. The first
        // answer stands, and no tally is written for the second.
        panel.SetCountSips(true);

        Assert.False(GameData.IsCountSips);
        Assert.False(App.Prefs.HasKey("CountSip"));
        Assert.Equal("Game", screen.NextScreen());
    }

    [Fact]
    public void Enter_counts_and_escape_goes_back_to_the_packs()
    {
        using var screen = new LevelScreen(live).Open();
        screen.TapPlay();
        // Escape closes the panel without an answer, so Play can open it again; Enter then does
        // the same as the yes button.
        screen.Host.PressKey(Key.Escape);
        screen.Host.Step();
        Assert.Null(screen.CountSips);
        Assert.Equal("Level_New", screen.Host.Screens.Current);

        screen.TapPlay();
        screen.Host.PressKey(Key.Enter);
        Assert.True(GameData.IsCountSips);
        Assert.Equal("Game", screen.NextScreen());
    }
}
