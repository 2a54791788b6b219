using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.Timing;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// A booster in a lane, tagged "speedBoost" or "slowBoost" (a trap). It goes as soon as a racer touches
/// it, and in any case <see cref="Lifetime"/> seconds of racing after it appeared. A lane keeps one of
/// each kind and shows it again where the next booster of that kind is drawn, so a race makes none.
/// </summary>
public sealed class BoostManager : Component, ITriggerHandler
{
    public const string SpeedTag = "speedBoost";
    public const string TrapTag = "slowBoost";
    public const double Lifetime = 3;
    public const string PopState = "pop";

    /// <summary>The booster's picture, which pops in and then turns or breathes; the box stays still.</summary>
    public Animator look = null!;

    private double _age;

    /// <summary>In the lane now, waiting for a racer.</summary>
    public bool IsOut => Element.ActiveSelf;

    public void Appear(Vector2 at, float scale)
    {
        Element.AnchoredPosition = at;
        Element.Scale = new Vector2(scale);
        _age = 0;
        Element.SetActive(true);
        look.Play(PopState);
    }

    /// <summary>Racing time passing.</summary>
    public void Tick(double seconds)
    {
        if (!IsOut) return;
        _age += seconds;
        if (_age >= Lifetime - FrameClock.Tolerance) Vanish();
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.Tag == RacerManager.RacerTag) Vanish();
    }

    private void Vanish() => Element.SetActive(false);
}
