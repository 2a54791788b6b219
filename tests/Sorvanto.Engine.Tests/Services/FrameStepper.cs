using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Tests.Services;

/// <summary>Moves a manual clock and ticks the frame clock the way the host does each frame.</summary>
internal sealed class FrameStepper
{
    public ManualClock Real { get; } = new();
    public FrameClock Clock { get; }

    public FrameStepper() => Clock = new FrameClock(Real);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each, calling <paramref name="update"/> after every tick.</summary>
    public void Frames(int frames, double seconds, Action update)
    {
        for (int i = 0; i < frames; i++)
        {
            Real.Advance(seconds);
            Clock.Tick();
            update();
        }
    }
}
