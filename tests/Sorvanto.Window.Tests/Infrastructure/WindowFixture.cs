using System.Numerics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib;
using Sorvanto.Window.Tests.Scenes;
using static Raylib_cs.Raylib;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>The run's single window, opened on its own thread, silent, drawing as fast as it can.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly WindowThread _thread;
    private readonly RaylibBackend _raylib;

    public WindowFixture()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException(
                "The window tests need a display and DISPLAY is not set. Run them under Xvfb: " +
                "xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet test tests/Sorvanto.Window.Tests (./test.sh does this).");
        _thread = new WindowThread("raylib window");
        _raylib = _thread.Invoke(() => RaylibBackend.Create(new RaylibBackendOptions
        {
            FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
            Audio = false,
            TargetFps = 0,
        }));
        Run(WaitForDistanceFields);
    }

    /// <summary>Big text switches to distance fields once they are built; waiting for them makes every picture of the run alike.</summary>
    private static void WaitForDistanceFields(RaylibBackend raylib)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!raylib.Renderer.DistanceFieldsReady)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The distance-field glyphs were not ready within a minute.");
            raylib.Renderer.BeginFrame(Orientation.Landscape.CanvasSize(), Scene.Background);
            raylib.Renderer.EndFrame();
        }
    }

    public T Run<T>(Func<RaylibBackend, T> work) => _thread.Invoke(() => work(_raylib));
    public void Run(Action<RaylibBackend> work) => _thread.Invoke(() => work(_raylib));

    /// <summary>Resizes the window and draws empty frames until raylib has seen the new size.</summary>
    public void Resize(int width, int height) => Run(raylib =>
    {
        SetWindowSize(width, height);
        PumpUntil(() => GetRenderWidth() == width && GetRenderHeight() == height, $"the window to become {width}×{height}");
    });

    /// <summary>Draws empty frames (which lets raylib handle window events) until a condition holds.</summary>
    public static void PumpUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 120; i++)
        {
            if (condition()) return;
            BeginDrawing();
            EndDrawing();
        }
        throw new TimeoutException($"Gave up waiting for {what}; the window is {GetRenderWidth()}×{GetRenderHeight()}.");
    }

    /// <summary>Draws one frame and saves it under tests/artifacts; returns the PNG as read back from disk.</summary>
    public Png Capture(string name, Orientation orientation, Action<RaylibBackend, IRenderer, Vector2> paint) => Run(raylib =>
    {
        var path = Artifacts.PathFor(name + ".png");
        var canvas = orientation.CanvasSize();
        raylib.Renderer.BeginFrame(canvas, Scene.Background);
        paint(raylib, raylib.Renderer, canvas);
        raylib.Window.SaveScreenshot(path);
        raylib.Renderer.EndFrame();
        return Png.Load(path);
    });

    public void Dispose()
    {
        _thread.Invoke(() => _raylib.Dispose());
        _thread.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
