/*
 * Resizes the headless window while the player screen, the level screen or a mini-game panel is
 * open, and compares the resulting rectangles in canvas units. A resize takes effect when the host
 * is stepped, so each test steps before it reads a position. What the players had typed or ticked
 * before the turn is checked again after it. The last test goes on into the round, which keeps its
 * landscape canvas whatever the window does.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>
/// The setup screens in the window the user gave the game: they take its shape, turn with it while
/// they are open, keep what the players did, and never resize the window.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SetupWindowShapeTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// The canvas size follows from the orientation alone, so it is the bound for layout in any
    /// wide window, whatever its pixel size.
    /// </summary>
    private static readonly Vector2 Wide = Orientation.Landscape.CanvasSize();

    [Fact]
    public void The_player_screen_turns_with_the_window_and_keeps_the_name_being_typed()
    {
        using var screen = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"] });
        screen.Tap("PlayerZone/Card/AddPlayer");
        // The name is left unfinished on purpose: the "o" typed after the first turn completes
        // "Cleo" only if text and focus both survive.
        screen.Host.Type("Cle");

        screen.Host.Window.Resize(1600, 900);
        screen.Host.Step();
        Assert.Equal(Orientation.Landscape, screen.Host.Orientation);
        Assert.Equal((1600, 900), (screen.Host.Window.Width, screen.Host.Window.Height));
        // Two columns: the title and the main button on the left, the list on the right.
        var zone = screen.Screen.PlayerZone.CanvasRect;
        var play = screen.Find("Play").CanvasRect;
        var title = screen.Screen.appnameTMP.Element.CanvasRect;
        Assert.True(play.Right < zone.X && title.Right < zone.X, $"Play {play} and title {title} should stand left of the list {zone}.");
        AssertInside(zone, Wide);
        AssertInside(play, Wide);
        // Rows 0 and 1 are the saved players, so row 2 is the one being typed.
        Assert.True(screen.Rows[2].nameInputField.IsFocused);

        screen.Host.Type("o");
        screen.Host.Window.Resize(900, 1600);
        screen.Host.Step();
        Assert.Equal(Orientation.Portrait, screen.Host.Orientation);
        // Back in portrait the two are stacked, with the list ending above the main button.
        Assert.True(screen.Screen.PlayerZone.CanvasRect.Bottom < screen.Find("Play").CanvasRect.Y);
        screen.Press(Engine.Input.Key.Enter);
        Assert.Equal(["Ann", "Bob", "Cleo"], screen.FileNames());
    }

    [Fact]
    public void The_packs_stand_in_two_columns_in_a_wide_window_in_their_order_and_back_in_one()
    {
        using var screen = new LevelScreen(live);
        screen.Host.Window.Resize(1280, 720);
        screen.Open();
        Assert.Equal(Orientation.Landscape, screen.Host.Orientation);
        screen.Host.Step();

        var left = screen.Manager.levelParent.Require("LeftColumn");
        var right = screen.Manager.levelParent.Require("RightColumn");
        var entries = screen.Entries;
        for (int i = 0; i < entries.Count; i++)
            Assert.Same(i % 2 == 0 ? left : right, entries[i].Element.Parent);
        // Entries alternate between the columns: 0, 2, 4 and so on go left, 1, 3, 5 right.
        // Comparing the whole child list also fixes their order from top to bottom.
        Assert.Equal(entries.Where((_, i) => i % 2 == 0).Select(e => e.Element), left.Children);
        var first = entries[0].Element.CanvasRect;
        var second = entries[1].Element.CanvasRect;
        Assert.True(first.Right < second.X && MathF.Abs(first.Y - second.Y) < 1, $"{first} and {second} should sit side by side.");
        Assert.InRange(first.Width, 880, 920);
        // A card's banner keeps the picture's shape in the narrower column.
        var banner = entries[0].border.Element.CanvasRect;
        Assert.Equal(banner.Width * LevelEntryLayout.BannerAspect, banner.Height, 1f);

        // Ticked before the window turns back, so that the last assertion shows the choice
        // outlived the move between parents.
        screen.TapEntry(7);
        Assert.Contains(7, screen.Ticked);

        screen.Host.Window.Resize(720, 1280);
        screen.Host.Step();
        // The columns remain children of levelParent and are merely switched off, so children
        // without a LevelEntry are filtered out before the order is compared.
        Assert.Equal(entries.Select(e => e.Element), screen.Manager.levelParent.Children.Where(c => c.GetComponent<LevelEntry>() != null));
        Assert.False(left.ActiveSelf);
        Assert.Equal(1000, entries[0].Element.CanvasRect.Width, 1f);
        Assert.Contains(7, screen.Ticked);
    }

    [Fact]
    public void An_open_mini_game_panel_turns_with_the_window_and_keeps_its_ticks()
    {
        using var screen = new LevelScreen(live).Open();
        screen.Manager.InitMiniGamePanel();
        screen.Host.StepSeconds(0.5);
        var panel = SelectMinigamePanel.OpenNow!;
        // Inactive tiles are passed over because they take no part in the layout; the checks below
        // filter the same way.
        var tile = panel.parent.Children.First(t => t.ActiveSelf);
        screen.Host.Tap(tile.Require("BtnArea"));
        Assert.True(tile.GetComponent<MiniGameTile>()!.IsTicked);

        screen.Host.Window.Resize(1920, 1080);
        screen.Host.StepSeconds(0.5);
        // The grid's column count and the tile size must both come from the landscape layout, or
        // the tiles would not fit the turned panel.
        Assert.Equal(MiniGamePanelLayout.CategoryLandscape.Columns, panel.grid.Columns);
        Assert.Equal(MiniGamePanelLayout.CategoryLandscape.Cell, tile.Size);
        AssertInside(panel.panel.CanvasRect, Wide);
        foreach (var t in panel.parent.Children.Where(t => t.ActiveSelf)) AssertInside(t.CanvasRect, panel.panel.CanvasRect);
        Assert.False(panel.selectAllBtn.Element.CanvasRect.Overlaps(panel.parent.Children.Last(t => t.ActiveSelf).CanvasRect));
        Assert.True(tile.GetComponent<MiniGameTile>()!.IsTicked);
        // The same instance must still be open: the panel is laid out anew, not closed and
        // replaced.
        Assert.Same(panel, SelectMinigamePanel.OpenNow);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_panels_of_both_screens_fit_the_canvas_of_the_window(int width, int height)
    {
        // The warning is left unconfirmed so that it is open when its card is measured.
        using var players = new PlayersScreenDriver(live, new PlayersStart { SavedNames = ["Ann", "Bob"], WarningSeenToday = false });
        players.Host.Window.Resize(width, height);
        players.Host.Step();
        var canvas = players.Host.CanvasSize;
        foreach (var name in new[] { "RatePrompt", "Warning", "LanguageList", "RestartPopup" })
        {
            // The last child of each panel is its card. The card is checked against the canvas,
            // then each direct part against the card.
            var card = players.Root.Require(name).Children.Last();
            AssertInside(card.CanvasRect, canvas);
            foreach (var part in card.Children) AssertInside(part.CanvasRect, card.CanvasRect);
        }
    }

    [Fact]
    public void Opening_the_round_leaves_the_window_as_the_user_sized_it()
    {
        using var screen = new LevelScreen(live);
        screen.Host.Window.Resize(1000, 1400);
        screen.Open();
        Assert.Equal(Orientation.Portrait, screen.Host.Orientation);
        screen.TapPlay();
        // The question about counting sips has to be answered before the round opens; this test
        // answers no.
        screen.Host.Tap(screen.WaitForCountSips().noBtn.Element);
        Assert.Equal("Game", screen.NextScreen());

        // The round uses a landscape canvas although the window is still 1000 by 1400, so
        // orientation and window shape part ways here.
        Assert.Equal(Orientation.Landscape, screen.Host.Orientation);
        Assert.Equal((1000, 1400), (screen.Host.Window.Width, screen.Host.Window.Height));
        // A round does not turn with the window: it letterboxes.
        screen.Host.Window.Resize(1400, 1000);
        screen.Host.Step(2);
        // A tall window would turn a setup screen to portrait; in the round the orientation has to
        // stay landscape.
        screen.Host.Window.Resize(700, 1000);
        screen.Host.Step(2);
        Assert.Equal(Orientation.Landscape, screen.Host.Orientation);
    }

    /// <summary>
    /// Treats the canvas as a rectangle from the origin, for callers that have only its size.
    /// </summary>
    private static void AssertInside(RectF inner, Vector2 canvas) => AssertInside(inner, new RectF(0, 0, canvas.X, canvas.Y));

    /// <summary>
    /// Touching edges count as inside, and each side may overshoot by up to half a canvas unit, so
    /// small rounding differences in the layout do not fail a test.
    /// </summary>
    private static void AssertInside(RectF inner, RectF outer) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f,
            $"{inner} is not inside {outer}.");
}
