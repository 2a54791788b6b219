using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;

namespace Sorvanto.Round;

/// <summary>The small animators of the round screen, each answering to one trigger.</summary>
public static class RoundMotions
{
    /// <summary>The state a bounce rests in between its swells.</summary>
    public const string Rest = "Idle";

    /// <summary>Idle, and one short swell whenever the trigger is set.</summary>
    public static Animator Bounce(string trigger, float amount = 0.22f, double seconds = 0.3)
    {
        var animator = new Animator();
        animator.AddState(Rest, new Still())
            .AddState(trigger, new Pulse(amount, seconds))
            .AddTransition(new AnimatorTransition(Animator.AnyState, trigger, Trigger: trigger))
            .AddTransition(new AnimatorTransition(trigger, Rest, ExitTime: seconds));
        return animator;
    }

    /// <summary>The screen's fade cover: "FadeOut" clears it, "FadeIn" darkens it.</summary>
    public static Animator Fade(double seconds)
    {
        var animator = new Animator();
        animator.AddState("Idle", new Still())
            .AddState("FadeOut", new GroupFade(1, 0, seconds))
            .AddState("FadeIn", new GroupFade(0, 1, seconds));
        return animator;
    }
}
