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
