/*
 * Brings the setup screens and their panels up in a raylib window of a given size and language,
 * and puts the captures through shared checks. Most tests resize the window, start a game on it,
 * open a screen or panel, let it settle and call Check, which compares the picture's size, the
 * canvas orientation, the colours and the layout audit. Panels are reached through the managers'
 * own click methods or by storing preferences before a screen opens, so the order of those steps
 * decides what is on show.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>
/// Every setup screen and panel as players see it, in a tall and in a wide window, with a few and with
/// the most players, in two scripts. The window keeps the size it was given; the screens take its shape.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SetupScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>
    /// Each language meets one tall and two wide windows, so both orientations are laid out with
    /// Latin and with Cyrillic text.
    /// </summary>
    public static TheoryData<string, int, int> Windows => new()
    {
        { "English", 720, 1280 },
        { "English", 1280, 720 },
        { "English", 1920, 1080 },
        { "Russian", 720, 1280 },
        { "Russian", 1280, 720 },
        { "Russian", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_player_and_category_screens(string language, int width, int height)
    {
        window.Resize(width, height);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            // The count goes into the tag, as in players-english-720x1280-3, so the second pass
            // does not overwrite the first one's pictures.
            foreach (int players in new[] { 3, 15 })
            {
                string tag = Tag(language, width, height, players.ToString(System.Globalization.CultureInfo.InvariantCulture));
                game.SetPlayers(players);
                game.Open("Players");
                Check(game, width, height, $"players-{tag}");

                game.Open("Level_New");
                Check(game, width, height, $"categories-{tag}");
            }
        });
    }

    /// <summary>
    /// One long walk through the panels in a single game. Steps depend on those before them, so a
    /// new panel is best added after a fresh Open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_setup_panels(string language, int width, int height)
    {
        window.Resize(width, height);
        string tag = Tag(language, width, height);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.SetPlayers(4);
            game.Host.Screens.Open("Players");
            // The stored date goes before the frames run, so that the warning is up for the
            // capture and for the clickok call after it.
            Sorvanto.Core.App.Prefs.DeleteKey("dateLastWaring");
            game.Settle();
            Check(game, width, height, $"panel-warning-{tag}");
            PlayerManager.Instance!.warning!.clickok();

            PlayerManager.Instance.languages.clickLG();
            game.Settle(0.4);
            Check(game, width, height, $"panel-languages-{tag}");
            // Picks a language other than the running one, since the restart popup is about a
            // change: an English game asks for German, a Russian one for English.
            PlayerManager.Instance.languages.changeLanguage(language == "English" ? "German" : "English");
            game.Settle(0.4);
            Check(game, width, height, $"panel-restart-{tag}");

            // The popup is closed before a player is added, because the paste below goes to
            // whatever holds the focus, and the cast demands that this is a text field.
            PlayerManager.Instance.languages.restartPopup.Close();
            PlayerManager.Instance.languages.clickLG();
            PlayerManager.Instance.ClickAddPlayer();
            ((TextField)game.Host.Input.Focused!).OnPaste(language == "English" ? "Bartholomew the Magnificent" : "Александра Константиновна");
            game.Settle(0.3);
            Check(game, width, height, $"players-name-limit-{tag}");

            // Opening the screen again gives the next panel a fresh start. The manager is read
            // from Instance after each Open, so calls reach the current screen.
            game.Open("Level_New");
            var level = LevelManager.Instance!;
            level.ShowDescription(level.Element.GetComponentInChildren<LevelEntry>()!);
            game.Settle(0.6);
            Check(game, width, height, $"panel-description-{tag}");

            game.Open("Level_New");
            LevelManager.Instance!.InitMiniGamePanel();
            game.Settle();
            Check(game, width, height, $"panel-minigames-{tag}");

            game.Open("Level_New");
            LevelManager.Instance!.GoGame();
            game.Settle(0.6);
            Check(game, width, height, $"panel-countsips-{tag}");

            // Stored before the screen opens, so the selection is there when the screen is built.
            // With it, the same GoGame call leads to the team names instead of the question about
            // counting sips.
            Sorvanto.Core.App.Prefs.SetString("CategoriesSelected", "{\"array\":[3]}");
            game.Open("Level_New");
            Check(game, width, height, $"categories-teamfight-{tag}");
            LevelManager.Instance!.GoGame();
            var teams = LevelManager.Instance.TeamNameListPanel.GetComponent<TeamName>()!;
            // A longer name beside a single letter shows both fields unevenly filled.
            teams.fieldTeamA.Text = language == "English" ? "Night Owls" : "Ночные совы";
            teams.fieldTeamB.Text = "B";
            game.Settle(0.6);
            Check(game, width, height, $"panel-teamnames-{tag}");

            // Both values are stored before the players screen opens, so the prompt is up in its
            // first capture.
            Sorvanto.Core.App.Prefs.SetInt("todaygamecount", 1);
            Sorvanto.Core.App.Prefs.SetInt("showrateus", 1);
            game.Open("Players");
            Check(game, width, height, $"panel-rateprompt-{tag}");
        });
    }

    [Fact]
    public void The_window_keeps_the_users_size_from_the_players_to_the_round_and_the_setup_screens_turn_with_it()
    {
        window.Resize(1100, 700);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.SetPlayers(3);
            game.Open("Players");
            Check(game, 1100, 700, "window-players-1100x700");
            game.Open("Level_New");
            Check(game, 1100, 700, "window-categories-1100x700");
            // Opening a round must leave the window at the size the user chose, although the setup
            // screens before it were laid out for the same window.
            RoundStage.Open(game, 3, countSips: false, RoundStage.Pack(0, RoundStage.Card("Warm-up", "Everybody drinks one sip.")));
            Assert.Equal((1100, 700), (raylib.Window.Width, raylib.Window.Height));

            game.Open("Level_New");
            // The user makes the window tall: the packs turn with it, the window stays as made.
            Raylib_cs.Raylib.SetWindowSize(700, 1100);
            // The system may apply a new size some frames later, so the test pumps until the
            // window reports it before checking the layout.
            WindowFixture.PumpUntil(() => raylib.Window.Width == 700 && raylib.Window.Height == 1100, "the window to become 700×1100");
            game.Settle(0.3);
            Check(game, 700, 1100, "window-categories-turned-700x1100");

            // Full screen on a wide monitor turns a tall window's screen; leaving it gives the tall window back.
            raylib.Window.ToggleFullscreen();
            // The window is shared with other tests, so full screen is left even when a check
            // inside fails. The wait needs a monitor wider than tall; on another it cannot be met.
            try
            {
                WindowFixture.PumpUntil(() => raylib.Window.IsFullscreen && raylib.Window.Width > raylib.Window.Height, "full screen");
                game.Settle(0.3);
                Assert.Equal(Orientation.Landscape, game.Host.Orientation);
            }
            finally { raylib.Window.ToggleFullscreen(); }
            WindowFixture.PumpUntil(() => raylib.Window.Width == 700 && raylib.Window.Height == 1100, "the tall window back");
            game.Settle(0.3);
            Assert.Equal(Orientation.Portrait, game.Host.Orientation);
        });
    }

    /// <summary>
    /// Hosts the panel on a bare stretched element with the game's background, without opening a
    /// round. The orientation is set by hand here, and the picture gets the colour checks but not
    /// the layout audit.
    /// </summary>
    [Fact]
    public void The_in_game_mini_game_panel_in_landscape()
    {
        window.Resize(1280, 720);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.SetPlayers(2);
            game.Host.SetOrientation(Orientation.Landscape);
            var screen = game.Host.Root.Add(new Sorvanto.Engine.Elements.Element("InGame")).Stretch();
            Widgets.Background(screen);
            MiniGameSelection.OpenInGame(screen);
            game.Settle();
            AssertLooksLikeTheGame(game.Capture("panel-minigames-ingame-2-players"));
        });
    }

    /// <summary>
    /// Builds names such as russian-1280x720 or, with an addition, russian-1280x720-15.
    /// </summary>
    private static string Tag(string language, int width, int height, string? more = null) =>
        $"{language.ToLowerInvariant()}-{width}x{height}" + (more == null ? "" : "-" + more);

    /// <summary>The window still has the size the user gave it, the canvas its shape, and the picture passes the audit.</summary>
    private static void Check(WindowGame game, int width, int height, string name)
    {
        var png = game.Capture(name);
        Assert.Equal((width, height), (png.Width, png.Height));
        // 1100 by 700 expects landscape and 700 by 1100 portrait; a square window would count as
        // portrait.
        var expected = width > height ? Orientation.Landscape : Orientation.Portrait;
        Assert.Equal(expected, game.Host.Orientation);
        AssertLooksLikeTheGame(png);
        ScreenAudit.AssertReadableAndWithinTheSides(game.Host.Root, game.Host.CanvasSize, name);
    }

    /// <summary>
    /// A coarse test that something was drawn in the game's colours. A 1280 by 720 picture needs
    /// over 307,200 pixels with more blue than green and little red, and over 500 bright ones, so a
    /// blank or single-coloured window fails.
    /// </summary>
    private static void AssertLooksLikeTheGame(Png png)
    {
        // Night purple dominates, and there is plenty of bright ink on it.
        var all = new RectF(0, 0, png.Width, png.Height);
        Assert.True(png.Count(all, c => c.B > c.G && c.R < 120) > png.Width * png.Height / 3, "The night-purple ground is missing.");
        Assert.True(png.Count(all, Colors.Bright) > 500, "No text or bright shapes were drawn.");
    }
}
