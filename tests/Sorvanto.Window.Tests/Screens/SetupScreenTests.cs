using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Every setup screen and panel as players see it, with a few and with the most players, in two scripts.</summary>
[Collection(WindowCollection.Name)]
public sealed class SetupScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 3)]
    [InlineData("English", 15)]
    [InlineData("Russian", 3)]
    [InlineData("Russian", 15)]
    public void The_player_and_category_screens(string language, int players)
    {
        window.Resize(720, 1280);
        string tag = $"{language.ToLowerInvariant()}-{players}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.SetPlayers(players);
            game.Open("Players");
            AssertLooksLikeTheGame(game.Capture($"players-{tag}"));

            game.Open("Level_New");
            AssertLooksLikeTheGame(game.Capture($"categories-{tag}"));
        });
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_setup_panels(string language)
    {
        window.Resize(720, 1280);
        string tag = language.ToLowerInvariant();
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.SetPlayers(4);
            game.Host.Screens.Open("Players");
            Sorvanto.Core.App.Prefs.DeleteKey("dateLastWaring");
            game.Settle();
            game.Capture($"panel-warning-{tag}");
            PlayerManager.Instance!.warning!.clickok();

            PlayerManager.Instance.languages.clickLG();
            game.Settle(0.4);
            game.Capture($"panel-languages-{tag}");
            PlayerManager.Instance.languages.changeLanguage(language == "English" ? "German" : "English");
            game.Settle(0.4);
            game.Capture($"panel-restart-{tag}");

            game.Open("Level_New");
            var level = LevelManager.Instance!;
            level.ShowDescription(level.Element.GetComponentInChildren<LevelEntry>()!);
            game.Settle(0.6);
            game.Capture($"panel-description-{tag}");

            game.Open("Level_New");
            LevelManager.Instance!.InitMiniGamePanel();
            game.Settle();
            game.Capture($"panel-minigames-{tag}");

            game.Open("Level_New");
            LevelManager.Instance!.GoGame();
            game.Settle(0.6);
            game.Capture($"panel-countsips-{tag}");

            Sorvanto.Core.App.Prefs.SetString("CategoriesSelected", "{\"array\":[3]}");
            game.Open("Level_New");
            LevelManager.Instance!.GoGame();
            var teams = LevelManager.Instance.TeamNameListPanel.GetComponent<TeamName>()!;
            teams.fieldTeamA.Text = language == "English" ? "Night Owls" : "Ночные совы";
            teams.fieldTeamB.Text = "B";
            game.Settle(0.6);
            game.Capture($"panel-teamnames-{tag}");

            Sorvanto.Core.App.Prefs.SetInt("todaygamecount", 1);
            Sorvanto.Core.App.Prefs.SetInt("showrateus", 1);
            game.Open("Players");
            game.Capture($"panel-rateprompt-{tag}");
        });
    }

    [Fact]
    public void The_in_game_mini_game_panel_in_landscape()
    {
        window.Resize(1280, 720);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.SetPlayers(2);
            game.Host.SetOrientation(Sorvanto.Engine.Hosting.Orientation.Landscape);
            var screen = game.Host.Root.Add(new Sorvanto.Engine.Elements.Element("InGame")).Stretch();
            Sorvanto.Engine.UI.Widgets.Background(screen);
            MiniGameSelection.OpenInGame(screen);
            game.Settle();
            AssertLooksLikeTheGame(game.Capture("panel-minigames-ingame-2-players"));
        });
    }

    private static void AssertLooksLikeTheGame(Png png)
    {
        // Night purple dominates, and there is plenty of bright ink on it.
        var all = new RectF(0, 0, png.Width, png.Height);
        Assert.True(png.Count(all, c => c.B > c.G && c.R < 120) > png.Width * png.Height / 3, "The night-purple ground is missing.");
        Assert.True(png.Count(all, Colors.Bright) > 500, "No text or bright shapes were drawn.");
    }
}
