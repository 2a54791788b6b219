/*
 * Brings up the loading screen in a real window with no service behind it, and judges the captured
 * picture by the colours at computed places. Both tests resize the window, build a GameHost inside
 * window.Run, step its frames by hand and return the capture. The viewport is fetched in a second
 * Run, because it turns canvas positions into the picture's pixels. Loader.Instance is static and
 * outlives a case, so the second test compares hosts before it believes what the loader says.
 */
using System.Numerics;
using Sorvanto.Content;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes sharing this window cannot
/// resize it under each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoaderScreenTests(WindowFixture window)
{
    /// <summary>
    /// A loopback port where no service is expected to answer, so content cannot arrive: one test
    /// looks at the loading screen, the other waits for the failure.
    /// </summary>
    private const string DeadRoot = "http://127.0.0.1:1/";

    [Theory]
    [InlineData("English", 720, 1280)]
    [InlineData("Russian", 720, 1280)]
    [InlineData("Greek", 1280, 720)]
    public void The_loading_screen_shows_title_bar_and_sentence(string language, int width, int height)
    {
        window.Resize(width, height);
        using var data = new TempData();
        var png = window.Run(raylib =>
        {
            var host = new GameHost(raylib.Backend);
            GameStart.Configure(host, new GameStartOptions(data.Path, ServiceLocation.At(ServerBases.OnOneRoot(DeadRoot, "k"))) { Language = language });
            host.RunFrame();
            host.RunFrame();
            // Set by hand just before the capture, so that the point sampled below, 200 canvas
            // units left of the centre, lies in the pink part.
            Loader.Instance!.progress.FillAmount = 0.36f;
            return HostCapture.Frame(host, $"loader-{language.ToLowerInvariant()}-{width}x{height}");
        });
        var viewport = window.Run(raylib => raylib.Renderer.Viewport);
        // The screen takes the window's shape: its canvas is wide in a wide window.
        bool wide = width > height;
        var canvas = (wide ? Orientation.Landscape : Orientation.Portrait).CanvasSize();
        Assert.Equal(canvas, viewport.CanvasSize);
        var bar = viewport.ToWindow(new Vector2(canvas.X * 0.5f - 200, canvas.Y * (wide ? 0.7f : 0.64f)));
        Colors.AssertNear(Theme.Pink, png.At(bar), 40, "the filled part of the progress bar");
        float titleCentre = canvas.Y * (wide ? 0.47f : 0.5f);
        var titleBand = viewport.ToWindow(new RectF(canvas.X / 2 - 480, titleCentre - 90, 960, 180));
        // At least 3 percent of the band must be yellow: at a scale of one, 960 by 180 is 172800
        // pixels, so more than 5184.
        Assert.True(png.Count(titleBand, c => c.R > 200 && c.G > 150 && c.B < 120) > titleBand.Width * titleBand.Height * 0.03f, "The yellow title is missing.");
    }

    [Theory]
    [InlineData(720, 1280, 900, 1200, 0.73f)]
    [InlineData(1280, 720, 1300, 940, 0.7f)]
    public void Without_content_the_fatal_error_panel_offers_retry_and_contact(int width, int height, int cardWidth, int cardHeight, float retryAt)
    {
        window.Resize(width, height);
        using var data = new TempData();
        var png = window.Run(raylib =>
        {
            var host = new GameHost(raylib.Backend);
            GameStart.Configure(host, new GameStartOptions(data.Path, ServiceLocation.At(ServerBases.OnOneRoot(DeadRoot, "k"))));
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The loader of an earlier case may still be the one known: wait for this host's.
            while (Loader.Instance is not { } loader || !ReferenceEquals(loader.Host, host) || !loader.FatalError.ActiveSelf)
            {
                if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The fatal-error panel did not show.");
                host.RunFrame();
            }
            HostCapture.RunFor(host, 0.6);
            return HostCapture.Frame(host, $"loader-fatal-error-{width}x{height}");
        });
        var viewport = window.Run(raylib => raylib.Renderer.Viewport);
        var centre = viewport.CanvasSize / 2;
        // The card sits in the middle of the canvas, so its top is half its height above the
        // centre. In the tall case the button is 0.73 * 1200 = 876 below that top, or 276 below
        // the centre.
        var retry = new Vector2(centre.X - 250, centre.Y - cardHeight / 2f + cardHeight * retryAt);
        Colors.AssertNear(Theme.Pink, png.At(viewport.ToWindow(retry)), 60, "the retry button");
        Assert.True(cardWidth < viewport.CanvasSize.X && cardHeight < viewport.CanvasSize.Y, "The panel is larger than the canvas.");
    }

    private sealed class TempData : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("sorvanto-window-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
