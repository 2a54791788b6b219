using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion.States;

/// <summary>Shakes the element about where it stood; with a duration the shake dies away and stops.</summary>
public sealed class Shake(float magnitude = 10f, double frequency = 25, double? duration = null) : MotionState
{
    private Vector2 _rest;

    public override void Enter(Element element) => _rest = element.AnchoredPosition;

    public override void Update(Element element, double elapsed)
    {
        double fade = duration is { } d ? Math.Max(0, 1 - elapsed / d) : 1;
        // Two unrelated frequencies, so that the path does not look like a circle.
        double phase = 2 * Math.PI * frequency * elapsed;
        var offset = new Vector2((float)Math.Sin(phase), (float)Math.Sin(phase * 1.37 + 1.1)) * (float)(magnitude * fade);
        element.AnchoredPosition = _rest + offset;
    }

    public override void Exit(Element element) => element.AnchoredPosition = _rest;

    public override bool MovesAt(double elapsed) => duration is not { } d || elapsed < d;
}
