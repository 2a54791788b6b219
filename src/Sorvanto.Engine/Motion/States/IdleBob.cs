/*
 * Enter stores the position, Update sets it to that rest plus a sine offset, and Exit restores it.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion.States;

/// <summary>Floats the element gently up and down about where it stood.</summary>
public sealed class IdleBob(float amplitude = 12f, double period = 2.0) : MotionState
{
    private Vector2 _rest;

    public override void Enter(Element element) => _rest = element.AnchoredPosition;

    /// <summary>
    /// Computed from the rest, not the last frame, so nothing accumulates; by default 0.5 s gives
    /// the full 12.
    /// </summary>
    public override void Update(Element element, double elapsed) =>
        element.AnchoredPosition = _rest + new Vector2(0, amplitude * (float)Math.Sin(2 * Math.PI * elapsed / period));

    public override void Exit(Element element) => element.AnchoredPosition = _rest;
}
