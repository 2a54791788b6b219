/*
 * Paints the start screen in the shared window and checks the captured picture in three places:
 * the sky's colour at the top and at the bottom of the canvas, and bright text in a band above the
 * middle. The viewport saved during painting turns canvas positions into pixels, so a portrait
 * canvas in a landscape window is checked the same way.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Startup;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class StartScreenTests(WindowFixture window)
{
    [Theory]
    [InlineData(Orientation.Portrait, 608, 1080)]
    [InlineData(Orientation.Landscape, 1280, 720)]
    [InlineData(Orientation.Portrait, 1280, 720)]
    public void Start_screen_shows_the_title_on_the_night_sky(Orientation orientation, int width, int height)
    {
        window.Resize(width, height);
        var viewport = default(Sorvanto.Engine.Raylib.Drawing.CanvasViewport);
        var png = window.Capture($"start-{orientation.ToString().ToLowerInvariant()}-{width}x{height}", orientation, (raylib, r, canvas) =>
        {
            new StartScreenPainter(raylib.Backend.TextMeasurer).Paint(r, canvas, 0);
            viewport = raylib.Renderer.Viewport;
        });
        var canvas = orientation.CanvasSize();
        Colors.AssertNear(StartScreenPainter.SkyTop, png.At(viewport.ToWindow(new Vector2(canvas.X / 2, 2))), 4, "the top of the sky");
        Colors.AssertNear(StartScreenPainter.SkyBottom, png.At(viewport.ToWindow(new Vector2(canvas.X / 2, canvas.Y - 2))), 4, "the bottom of the sky");
        var titleBand = viewport.ToWindow(new RectF(0, canvas.Y * 0.46f - 200, canvas.X, 200));
        // In a 1280×720 window the landscape band is about 1280 × 133 pixels, so some 8,500 of
        // them must be bright.
        Assert.True(png.Count(titleBand, Colors.Bright) > titleBand.Width * titleBand.Height * 0.05f, "The title is missing or tiny.");
    }
}
