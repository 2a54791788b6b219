using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Text;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersMainButtonTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_fewer_than_two_players_the_main_button_asks_for_the_next_name(int saved)
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = Enumerable.Range(0, saved).Select(i => "P" + i).ToArray() });
        screen.Tap("Play");
        // A full second is longer than the fade to the next screen takes, so a change of screen
        // wrongly started would show here.
        screen.Host.StepSeconds(1);

        Assert.Equal(PlayerManager.ScreenName, screen.Host.Screens.Current);
        Assert.Equal(saved + 1, screen.Rows.Count);
        Assert.True(screen.Rows[^1].nameInputField.IsFocused);
        Assert.False(screen.Push.Tags.ContainsKey("PlayerNumber"));
    }

    [Fact]
    public void With_two_players_it_fades_out_and_opens_the_categories_after_half_a_second()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        screen.Tap("Play");
        // The two steps lie on either side of the half second: at 0.35 the player screen is still
        // current, at 0.65 the next one is.
        screen.Host.StepSeconds(0.35);

        Assert.Equal(PlayerManager.ScreenName, screen.Host.Screens.Current);
        Assert.True(screen.Screen.fadeCanvas.ActiveSelf);
        screen.Tap("Play"); // the veil swallows a second press
        screen.Host.StepSeconds(0.3);

        Assert.Equal(PlayerManager.NextScreen, screen.Host.Screens.Current);
        Assert.Equal("2", screen.Push.Tags["PlayerNumber"]);
        Assert.Equal(["Ann", "Bob"], screen.FileNames());
    }

    [Fact]
    public void A_name_still_being_typed_is_confirmed_by_the_press_on_the_main_button()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann"] });
        screen.Tap("PlayerZone/Card/AddPlayer");
        screen.Host.Type("Bob");
        // Bob has not been confirmed with Enter, so the press must settle his name before
        // counting, or it would find one player.
        screen.Tap("Play");
        screen.Host.StepSeconds(0.7);

        Assert.Equal(PlayerManager.NextScreen, screen.Host.Screens.Current);
        Assert.Equal(["Ann", "Bob"], screen.FileNames());
        Assert.Equal("2", screen.Push.Tags["PlayerNumber"]);
    }

    [Fact]
    public void A_row_still_empty_never_reaches_the_file()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        screen.Press(Key.Enter);
        Assert.NotNull(screen.Screen.TypingRow);
        // Deleting Ann forces a rewrite while the empty row is still open; that row must be left
        // out of both the file and GameData.players.
        screen.Screen.DeleteThisElement(screen.Rows[0]);

        Assert.Equal(["Bob"], screen.FileNames());
        Assert.Equal(["Bob"], GameData.players!.Select(p => p.name));
    }

    [Theory]
    [InlineData(false, "PlayerScreen/OKAY")]
    [InlineData(true, "play")]
    public void The_main_button_reads_by_the_soft_flag(bool soft, string term)
    {
        using var screen = new PlayersScreenDriver(live);
        // The driver has already opened the screen by now, so it is reopened for the label to
        // follow the flag.
        GameData.Soft = soft;
        screen.Reopen();

        Assert.Equal(App.Loc.Get(term), screen.Screen.wordinplaybtn_tmp.Content);
        Assert.Equal("<wiggle>" + App.Loc.Get("Sorvanto") + "</wiggle>", screen.Screen.appnameTMP.Content);
        Assert.NotNull(screen.Host.FindText(App.Loc.Get(term)));
    }

    [Fact]
    public void Opening_the_screen_is_counted_and_reported()
    {
        using var screen = new PlayersScreenDriver(live);
        // The driver's start was the first opening, which makes this the second.
        screen.Reopen();
        Assert.Equal(2, App.Prefs.GetInt("Scene_Player_Opened"));
        Assert.Equal(["1", "2"], screen.Analytics.Sent.Where(e => e.Name == "Scene_Player_Opened").Select(e => e.Parameters["count"]));
    }
}
