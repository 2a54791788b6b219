/*
 * Drives the level screen with typed text, key presses and taps, and checks how the two name
 * fields, the confirm button and the too-short hint react. Each test starts from TeamFight, which
 * opens the screen with a saved state and taps play, so the panel is already up when the test goes
 * on. Confirming writes the names to the static GameData, from where the sip-count choice and the
 * next game show them. That state outlives a single screen, so the class sits in the game-state
 * collection, whose classes xUnit does not run in parallel.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>The team-name panel that a team-fight game asks for before the sip-count choice.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TeamsPanelTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// The caller owns the returned screen and disposes it. The saved JSON has to be given before
    /// Open, because the opened screen works from it.
    /// </summary>
    private static LevelScreen TeamFight(LiveContentService live)
    {
        var screen = new LevelScreen(live).WithSaved("{\"array\":[3]}").Open();
        screen.TapPlay();
        return screen;
    }

    [Fact]
    public void Play_with_team_fight_asks_for_team_names_first()
    {
        using var screen = TeamFight(live);

        Assert.True(screen.TeamsShown);
        Assert.Null(screen.CountSips);
        Assert.False(screen.Teams.btnValid.Interactable);
        Assert.True(screen.Teams.tooShortHint.ActiveInHierarchy);
        // The first field has focus without a tap, which is what lets the other tests type
        // straight away.
        Assert.True(screen.Teams.fieldTeamA.IsFocused);
    }

    /// <summary>
    /// The names are judged separately: "Ω" with "Жук" has four characters together and still
    /// fails. A letter counts once however many bytes it takes, so "Ё" is too short although UTF-8
    /// needs two bytes for it.
    /// </summary>
    [Theory]
    [InlineData("A", "Bo", false)]
    [InlineData("Al", "B", false)]
    [InlineData("", "", false)]
    [InlineData("Al", "Bo", true)]
    [InlineData("Ωμ", "Жк", true)]
    [InlineData("Ω", "Жук", false)]
    [InlineData("Λύκοι", "Ё", false)]
    [InlineData("🦁🦁", "Тигры", true)]
    public void Confirm_is_usable_only_with_two_characters_in_both_names(string teamA, string teamB, bool usable)
    {
        using var screen = TeamFight(live);
        screen.Host.Type(teamA);
        screen.Host.PressKey(Key.Tab);
        Assert.True(screen.Teams.fieldTeamB.IsFocused);
        screen.Host.Type(teamB);
        screen.Host.PressKey(Key.Tab);

        Assert.Equal(usable, screen.Teams.btnValid.Interactable);
        Assert.Equal(!usable, screen.Teams.tooShortHint.ActiveInHierarchy);
    }

    [Fact]
    public void The_check_follows_the_names_as_they_are_typed()
    {
        using var screen = TeamFight(live);
        screen.Host.Type("Al");
        screen.Host.PressKey(Key.Tab);
        screen.Host.Type("B");
        Assert.False(screen.Teams.btnValid.Interactable);

        // No Tab follows, so the button has to react while the field still has focus.
        screen.Host.Type("o");
        Assert.True(screen.Teams.fieldTeamB.IsFocused);
        Assert.True(screen.Teams.btnValid.Interactable);
        Assert.False(screen.Teams.tooShortHint.ActiveInHierarchy);

        screen.Host.PressKey(Key.Backspace);
        Assert.False(screen.Teams.btnValid.Interactable);
        Assert.True(screen.Teams.tooShortHint.ActiveInHierarchy);
    }

    [Fact]
    public void Confirming_keeps_the_names_as_typed_and_opens_the_sip_count_choice()
    {
        using var screen = TeamFight(live);
        // The leading and the trailing space are deliberate: trimming either name would fail the
        // checks below.
        screen.EnterTeamNames(" Die Löwen", "Тигры ");
        screen.Host.Tap(screen.Teams.btnValid.Element);

        Assert.Equal(" Die Löwen", GameData.TeamName1);
        Assert.Equal("Тигры ", GameData.TeamName2);
        Assert.False(screen.TeamsShown);
        Assert.NotNull(screen.CountSips);
        Assert.Equal(" Die Löwen", screen.CountSips!.playerOneTmp.Content);
        Assert.Equal("Тигры ", screen.CountSips.playerTwoTmp.Content);
    }

    [Fact]
    public void Enter_moves_to_the_missing_name_and_then_confirms()
    {
        using var screen = TeamFight(live);
        screen.Host.Type("Reds");
        // The second name is still empty here, so Enter must move the focus instead of confirming.
        screen.Host.PressKey(Key.Enter);
        Assert.True(screen.Teams.fieldTeamB.IsFocused);
        Assert.True(screen.TeamsShown);

        screen.Host.Type("Blues");
        screen.Host.PressKey(Key.Enter);
        Assert.Equal(("Reds", "Blues"), (GameData.TeamName1, GameData.TeamName2));
        Assert.NotNull(screen.CountSips);
    }

    [Fact]
    public void The_next_game_offers_the_previous_names_with_confirm_already_usable()
    {
        using var screen = TeamFight(live);
        screen.EnterTeamNames("Reds", "Blues");
        screen.Host.PressKey(Key.Enter);
        screen.Host.Tap(screen.WaitForCountSips().noBtn.Element);
        Assert.Equal("Game", screen.NextScreen());

        // The same screen is opened a second time, so the names can only come from state kept
        // since the first confirmation.
        screen.Open();
        screen.TapPlay();
        Assert.True(screen.TeamsShown);
        Assert.Equal("Reds", screen.Teams.fieldTeamA.Text);
        Assert.Equal("Blues", screen.Teams.fieldTeamB.Text);
        Assert.True(screen.Teams.btnValid.Interactable);
    }

    [Fact]
    public void Escape_closes_the_panel_and_play_brings_it_back_ready_for_typing()
    {
        using var screen = TeamFight(live);
        screen.Host.Type("Reds");
        screen.Host.PressKey(Key.Escape);
        Assert.False(screen.TeamsShown);
        // Two further steps give a screen change caused by Escape time to show before the current
        // screen is read.
        screen.Host.Step(2);
        Assert.Equal("Level_New", screen.Host.Screens.Current);

        screen.TapPlay();
        Assert.True(screen.TeamsShown);
        Assert.Equal("Reds", screen.Teams.fieldTeamA.Text);
        // "Reds" is already long enough, so the focus goes to the name that is still missing.
        Assert.True(screen.Teams.fieldTeamB.IsFocused);
    }
}
