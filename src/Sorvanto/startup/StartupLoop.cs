using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Startup;

/// <summary>Shows the start screen until the window closes; the engine's frame loop takes over once the screens exist.</summary>
public sealed class StartupLoop(GameBackend backend)
{
    public void Run()
    {
        var painter = new StartScreenPainter(backend.TextMeasurer);
        var input = new InputFrame();
        var canvas = Orientation.Portrait.CanvasSize();
        double started = backend.RealTime.Seconds;
        while (!backend.Window.CloseRequested)
        {
            backend.Input.Poll(input);
            backend.Renderer.BeginFrame(canvas, StartScreenPainter.SkyBottom);
            painter.Paint(backend.Renderer, canvas, backend.RealTime.Seconds - started);
            backend.Renderer.EndFrame();
        }
    }
}
