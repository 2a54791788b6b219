using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>
/// A fly never holds still: the body drifts on a small figure of eight about its spot and rocks from
/// side to side, at rates that never line up, so the jitter does not look like a loop.
/// </summary>
public sealed class FlyWobble(float reach = 7, float rock = 8, double period = 0.8) : MotionState
{
    private Vector2 _rest;
    private float _restRotation;

    public override void Enter(Element element)
    {
        _rest = element.AnchoredPosition;
        _restRotation = element.Rotation;
    }

    public override void Update(Element element, double elapsed)
    {
        double phase = 2 * Math.PI * elapsed / period;
        element.AnchoredPosition = _rest + new Vector2(reach * (float)Math.Sin(phase), 0.6f * reach * (float)Math.Sin(phase * 1.9 + 0.7));
        element.Rotation = _restRotation + rock * (float)Math.Sin(phase * 0.63 + 1.3);
    }

    public override void Exit(Element element)
    {
        element.AnchoredPosition = _rest;
        element.Rotation = _restRotation;
    }
}
