/*
 * Enter stores the scale as the base that Update multiplies and Exit puts back.
 */
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion.States;

/// <summary>Breathes the element's scale between its own size and <paramref name="amount"/> larger.</summary>
public sealed class Pulse(float amount = 0.08f, double period = 1.0) : MotionState
{
    private System.Numerics.Vector2 _rest;

    public override void Enter(Element element) => _rest = element.Scale;

    public override void Update(Element element, double elapsed)
    {
        // Half of 1 - cos runs from 0 to 1, so growth starts at zero; by default 0.5 s gives 1.08
        // times the size.
        float grow = amount * 0.5f * (1 - (float)Math.Cos(2 * Math.PI * elapsed / period));
        element.Scale = _rest * (1 + grow);
    }

    public override void Exit(Element element) => element.Scale = _rest;
}
