using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;

namespace Sorvanto.GameOver;

/// <summary>Takes the cover's group from one opacity to another over a fixed time.</summary>
public sealed class CoverFade(float from, float to, double duration) : MotionState
{
    public override void Update(Element element, double elapsed)
    {
        var group = element.GetComponent<CanvasGroup>();
        if (group == null) return;
        float t = duration > 0 ? (float)Math.Min(1, elapsed / duration) : 1f;
        group.Alpha = from + (to - from) * t;
    }

    public override bool MovesAt(double elapsed) => elapsed < duration;

    /// <summary>The screen's fade cover: "FadeOut" clears it, "FadeIn" darkens it.</summary>
    public static Animator Animator(double seconds)
    {
        var animator = new Animator();
        animator.AddState("Idle", new Still())
            .AddState("FadeOut", new CoverFade(1, 0, seconds))
            .AddState("FadeIn", new CoverFade(0, 1, seconds));
        return animator;
    }
}
