/*
 * Checks full-screen switching and screenshots against the real window shared by the collection.
 * Window calls run inside the fixture's callbacks, and the results are read back as render sizes
 * or saved picture files.
 */
using Sorvanto.Engine.Hosting;
using Sorvanto.Window.Tests.Infrastructure;
using Sorvanto.Window.Tests.Scenes;
using static Raylib_cs.Raylib;

namespace Sorvanto.Window.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    [Fact]
    public void Full_screen_covers_the_monitor_and_gives_the_window_back_its_size()
    {
        window.Resize(900, 700);
        window.Run(raylib =>
        {
            int monitor = GetCurrentMonitor();
            int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
            raylib.Window.ToggleFullscreen();
            // The window is shared with other tests, so it is toggled back even when a check
            // fails.
            try
            {
                // The switch may take a few rounds of window events, so the render size is awaited
                // before anything is asserted.
                WindowFixture.PumpUntil(() => GetRenderWidth() == mw && GetRenderHeight() == mh, "full screen");
                Assert.True(raylib.Window.IsFullscreen);
                Assert.Equal((900, 700), raylib.Window.WindowedSize);
            }
            finally { raylib.Window.ToggleFullscreen(); }
            WindowFixture.PumpUntil(() => GetRenderWidth() == 900 && GetRenderHeight() == 700, "the window back at 900×700");
            Assert.False(raylib.Window.IsFullscreen);
            Assert.Equal((900, 700), raylib.Window.WindowedSize);
        });
    }

    [Fact]
    public void A_screenshot_taken_between_frames_writes_the_last_frame()
    {
        window.Resize(640, 360);
        var path = Artifacts.PathFor("screenshot-between-frames.png");
        // Removes a picture left by an earlier run, which could otherwise pass for a new one.
        File.Delete(path);
        window.Run(raylib =>
        {
            raylib.Renderer.BeginFrame(Orientation.Landscape.CanvasSize(), Scene.Teal);
            raylib.Renderer.EndFrame();
            raylib.Window.SaveScreenshot(path);
        });
        var png = Png.Load(path);
        Assert.Equal((640, 360), (png.Width, png.Height));
        Colors.AssertNear(Scene.Teal, png[320, 180]);
    }

    [Fact]
    public void A_screenshot_must_be_a_png()
    {
        // No frame is drawn first: the file ending alone must cause the refusal.
        window.Run(raylib => Assert.Throws<ArgumentException>(() => raylib.Window.SaveScreenshot(Artifacts.PathFor("picture.bmp"))));
    }
}
