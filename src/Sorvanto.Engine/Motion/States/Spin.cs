/*
 * Enter stores the rotation, Update adds the angle turned since then, and Exit restores it.
 */
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion.States;

/// <summary>Turns the element steadily, clockwise for positive speeds.</summary>
public sealed class Spin(float degreesPerSecond = 180f) : MotionState
{
    private float _rest;

    public override void Enter(Element element) => _rest = element.Rotation;

    /// <summary>
    /// The remainder is taken in double before the cast, keeping precision in long runs: 3 s at 180
    /// gives 540, so 180.
    /// </summary>
    public override void Update(Element element, double elapsed) =>
        element.Rotation = _rest + (float)(degreesPerSecond * elapsed % 360);

    public override void Exit(Element element) => element.Rotation = _rest;
}
