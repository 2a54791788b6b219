using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.Round;

/// <summary>An animator state that fades the element's canvas group from one opacity to another (the screen's fade cover).</summary>
public sealed class GroupFade(float from, float to, double duration) : MotionState
{
    public override void Enter(Element element) => Set(element, from);

    public override void Update(Element element, double elapsed) =>
        Set(element, duration > 0 ? from + (to - from) * (float)Math.Min(1, elapsed / duration) : to);

    public override bool MovesAt(double elapsed) => elapsed < duration;

    private static void Set(Element element, float alpha)
    {
        if (element.GetComponent<CanvasGroup>() is { } group) group.Alpha = alpha;
    }
}
