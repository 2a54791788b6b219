/*
 * Produces pictures for a person to look at and asserts nothing about them, so a test here fails
 * only if drawing or capturing throws. One test opens two game screens per language in a portrait
 * window; the other bypasses the game and draws fixed lines straight onto a landscape canvas.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Window.Tests.Infrastructure;
using Sorvanto.Window.Tests.Scenes;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Titles in the display face, in the game's Cyrillic and Greek languages, for people to read.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleScriptTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("Ukrainian")]
    [InlineData("Greek")]
    public void Setup_screen_titles(string language)
    {
        window.Resize(720, 1280);
        // The tag keeps the pictures of the four languages apart.
        string tag = language.ToLowerInvariant();
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.SetPlayers(4);
            game.Open("Players");
            game.Capture($"titles-players-{tag}");
            game.Open("Level_New");
            game.Capture($"titles-categories-{tag}");
        });
    }

    [Fact]
    public void Display_face_specimen()
    {
        string[] lines = ["Bears · Sorvanto 3!", "Медведи · Правда или действие?", "Ведмеді · Хто п'є? Ґава, Їжак", "Αρκούδες · Ποιος πίνει; Ψώνια", "ЖЕСТЬ · ДЛИННЫЙ ЩИТ · ΆΓΡΙΑ ΝΎΧΤΑ"];
        window.Resize(1920, 1080);
        window.Capture("titles-specimen", Orientation.Landscape, (raylib, r, canvas) =>
        {
            r.FillRect(new RectF(0, 0, canvas.X, canvas.Y), new Color(26, 16, 46));
            // Lines start 190 apart from y 60, so the fifth starts at 820. A sixth would start at
            // 1010, close to the bottom of a 1080 high window.
            for (int i = 0; i < lines.Length; i++)
                TextLine.Draw(r, raylib.Backend.TextMeasurer, FontFace.Display, lines[i], new Vector2(60, 60 + i * 190), 90, Color.White);
        });
    }
}
