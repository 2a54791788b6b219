/*
 * Covers the log pop-up that the players screen switches on and off when a reserved name is
 * entered. PlayersScreenDriver starts the game, types and taps, and DebugConsole is asked for its
 * state through the driver's Host.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

[Collection(GameStateCollection.Name)]
public sealed class PlayersConsoleTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void The_reserved_names_switch_the_log_pop_up_and_are_never_stored()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann"] });
        // The reserved name goes in like any other, but the row must stay empty and focused for
        // the next name, and the file must still hold Ann alone.
        screen.AddPlayer(PlayerManager.ConsoleOnName);
        screen.Host.Step();

        Assert.True(DebugConsole.IsShown(screen.Host));
        var row = screen.Screen.TypingRow;
        Assert.NotNull(row);
        Assert.True(row.nameInputField.IsFocused);
        Assert.Equal("", row.nameInputField.Text);
        Assert.Equal(["Ann"], screen.FileNames());

        Log.Info("a line for the pop-up");
        // The text is refreshed at intervals, so the clock runs slightly past one interval before
        // the new line is looked for.
        screen.Host.StepSeconds(DebugConsole.RefreshSeconds + 0.05);
        Assert.Contains("a line for the pop-up", DebugConsole.ShownText(screen.Host));

        // It stays over the next screens.
        screen.Reopen();
        Assert.True(DebugConsole.IsShown(screen.Host));

        screen.AddPlayer(PlayerManager.ConsoleOffName);
        Assert.False(DebugConsole.IsShown(screen.Host));
        screen.Host.Type("Bob");
        screen.Press(Key.Enter);
        Assert.Equal(["Ann", "Bob"], screen.FileNames());
    }

    [Fact]
    public void The_log_pop_up_lets_touches_through()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        // The pop-up is switched on directly, without a name, and the tap on Play must still reach
        // the button and lead to the next screen.
        DebugConsole.SetPopup(screen.Host, true);
        screen.Host.Step();
        screen.Tap("Play");
        screen.Host.StepSeconds(0.7);

        Assert.Equal(PlayerManager.NextScreen, screen.Host.Screens.Current);
    }
}
