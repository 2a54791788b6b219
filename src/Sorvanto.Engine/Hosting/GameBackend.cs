using Sorvanto.Engine.Input;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Hosting;

/// <summary>Everything a host needs from its platform: the Raylib window, or the headless fakes. Without a waiter the loop never sleeps.</summary>
public sealed record GameBackend(
    IWindow Window,
    IRenderer Renderer,
    ITextMeasurer TextMeasurer,
    IGraphicsDevice Graphics,
    IAudio Audio,
    IInputSource Input,
    IRealTimeSource RealTime,
    IFrameWaiter? Waiter = null);
