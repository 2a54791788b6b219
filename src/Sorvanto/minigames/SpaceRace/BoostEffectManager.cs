using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Timing;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>The burst at a racer that took a speed booster: it shows at the racer and goes <see cref="Lifetime"/> s later.</summary>
public sealed class BoostEffectManager : Component
{
    public const double Lifetime = 0.55;
    public const string BurstState = "burst";

    private double _age;

    public Animator animator = null!;

    public bool IsShowing => Element.ActiveSelf;

    public void Show()
    {
        _age = 0;
        Element.SetActive(true);
        animator.Play(BurstState);
    }

    public void Tick(double seconds)
    {
        if (!IsShowing) return;
        _age += seconds;
        if (_age >= Lifetime - FrameClock.Tolerance) Element.SetActive(false);
    }
}
