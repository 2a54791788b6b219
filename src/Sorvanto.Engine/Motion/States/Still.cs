using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion.States;

/// <summary>A state that leaves the element alone (an idle or hidden state).</summary>
public sealed class Still : MotionState
{
    public override void Update(Element element, double elapsed) { }

    public override bool MovesAt(double elapsed) => false;
}
