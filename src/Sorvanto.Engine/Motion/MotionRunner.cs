using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Motion;

/// <summary>Advances every running tween and animator once a frame.</summary>
public sealed class MotionRunner(FrameClock clock)
{
    public FrameClock Clock { get; } = clock;

    public void KillAll(Element owner) { }

    public void Update() { }
}
