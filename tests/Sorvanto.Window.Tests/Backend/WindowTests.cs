using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Window;
using Sorvanto.Window.Tests.Infrastructure;
using Sorvanto.Window.Tests.Scenes;
using static Raylib_cs.Raylib;

namespace Sorvanto.Window.Tests.Backend;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    [Theory]
    [InlineData(Orientation.Landscape)]
    [InlineData(Orientation.Portrait)]
    public void Orientation_resizes_the_window_to_its_shape_within_the_monitor(Orientation orientation)
    {
        window.Run(raylib =>
        {
            // Start from the other orientation so that the change is real.
            raylib.Window.SetOrientation(orientation == Orientation.Portrait ? Orientation.Landscape : Orientation.Portrait);
            raylib.Window.SetOrientation(orientation);
            int monitor = GetCurrentMonitor();
            var expected = WindowSizing.For(orientation, 1280, 720, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            WindowFixture.PumpUntil(() => GetRenderWidth() == expected.Width && GetRenderHeight() == expected.Height, $"a {orientation} window");
            Assert.Equal(expected, (raylib.Window.Width, raylib.Window.Height));
            Assert.Equal(orientation == Orientation.Portrait, raylib.Window.Height > raylib.Window.Width);
        });
    }

    [Fact]
    public void Full_screen_covers_the_monitor_and_gives_the_window_back_in_the_current_orientation()
    {
        window.Resize(640, 360);
        window.Run(raylib =>
        {
            int monitor = GetCurrentMonitor();
            int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
            var turned = raylib.Window.Orientation == Orientation.Portrait ? Orientation.Landscape : Orientation.Portrait;
            raylib.Window.ToggleFullscreen();
            try
            {
                WindowFixture.PumpUntil(() => GetRenderWidth() == mw && GetRenderHeight() == mh, "full screen");
                Assert.True(raylib.Window.IsFullscreen);
                raylib.Window.SetOrientation(turned);
                WindowFixture.PumpUntil(() => true, "a frame");
                Assert.Equal((mw, mh), (raylib.Window.Width, raylib.Window.Height));
            }
            finally { raylib.Window.ToggleFullscreen(); }
            var expected = WindowSizing.For(turned, 1280, 720, mw, mh);
            WindowFixture.PumpUntil(() => GetRenderWidth() == expected.Width && GetRenderHeight() == expected.Height, $"a {turned} window back");
            Assert.False(raylib.Window.IsFullscreen);
        });
    }

    [Fact]
    public void A_screenshot_taken_between_frames_writes_the_last_frame()
    {
        window.Resize(640, 360);
        var path = Artifacts.PathFor("screenshot-between-frames.png");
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
        window.Run(raylib => Assert.Throws<ArgumentException>(() => raylib.Window.SaveScreenshot(Artifacts.PathFor("picture.bmp"))));
    }
}
