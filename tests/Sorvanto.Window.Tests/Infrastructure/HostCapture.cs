using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>Saves the next frame a game host draws in the window, under tests/artifacts.</summary>
public static class HostCapture
{
    /// <summary>Runs one frame of the host and returns it as a PNG. Call on the window thread.</summary>
    public static Png Frame(GameHost host, string name)
    {
        var path = Artifacts.PathFor(name + ".png");
        var shot = host.Root.AddComponent(new ScreenshotRequest(path));
        host.RunFrame();
        shot.Enabled = false;
        return Png.Load(path);
    }

    /// <summary>Runs the host's frames for a stretch of real time (fades and tweens settle). Call on the window thread.</summary>
    public static void RunFor(GameHost host, double seconds)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (started.Elapsed.TotalSeconds < seconds) host.RunFrame();
    }

    /// <summary>Asks for the screenshot while the frame is being drawn, so the picture is exactly that frame.</summary>
    private sealed class ScreenshotRequest(string path) : Component
    {
        public override void Draw(DrawContext context)
        {
            if (Enabled) Host!.Backend.Window.SaveScreenshot(path);
        }
    }
}
