using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion.States;

/// <summary>Grows the element from nothing to its own size with a small overshoot, then holds it.</summary>
public sealed class PopIn(double duration = 0.35) : MotionState
{
    private System.Numerics.Vector2 _rest;

    public override void Enter(Element element)
    {
        _rest = element.Scale;
        element.Scale = default;
    }

    public override void Update(Element element, double elapsed) =>
        element.Scale = _rest * Easing.Apply(Ease.OutBack, duration > 0 ? (float)(elapsed / duration) : 1f);

    public override void Exit(Element element) => element.Scale = _rest;

    public override bool MovesAt(double elapsed) => elapsed < duration;
}
