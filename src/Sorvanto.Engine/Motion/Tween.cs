using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Motion;

/// <summary>
/// Moves one property of one target over time. Target and property name identify it: a new tween
/// on the same pair replaces (kills) the running one. The start value is taken when the delay is
/// over, so a replacing tween goes on from wherever the old one left the property.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly Action? _begin;
    private Action? _onComplete;
    private double _elapsed;
    private bool _begun;

    /// <param name="apply">Sets the property for an eased progress (0 at the start, 1 at the end; overshooting curves go beyond).</param>
    /// <param name="begin">Takes the start value, once, when the delay is over.</param>
    /// <param name="owner">The element whose destruction kills the tween.</param>
    public Tween(object target, string property, double duration, Action<float> apply, Action? begin = null, Element? owner = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(apply);
        if (duration < 0 || double.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween cannot last less than no time.");
        Target = target;
        Property = property;
        Duration = duration;
        _apply = apply;
        _begin = begin;
        Owner = owner;
    }

    public object Target { get; }
    public string Property { get; }
    public Element? Owner { get; }
    public double Duration { get; }
    public double Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on real time, unaffected by the time scale (for menus shown while the game is paused).</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Ended: completed, killed or replaced.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Reached its end value (by running out or by <c>Kill(complete: true)</c>).</summary>
    public bool IsCompleted { get; private set; }

    internal MotionRunner? Runner { get; set; }

    public Tween SetDelay(double seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; not when it is killed without completing.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, jumps to the end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsFinished) return;
        if (complete) Complete();
        else End();
    }

    internal void Advance(double seconds)
    {
        _elapsed += seconds;
        if (_elapsed + FrameClock.Tolerance < Delay) return;
        BeginOnce();
        double progress = Duration <= 0 || _elapsed + FrameClock.Tolerance >= Delay + Duration ? 1 : (_elapsed - Delay) / Duration;
        if (progress >= 1) Complete();
        else _apply(Easing.Apply(Ease, (float)progress));
    }

    private void BeginOnce()
    {
        if (_begun) return;
        _begun = true;
        _begin?.Invoke();
    }

    private void Complete()
    {
        BeginOnce();
        _apply(1f);
        IsCompleted = true;
        End();
        _onComplete?.Invoke();
    }

    private void End()
    {
        IsFinished = true;
        Runner?.Forget(this);
    }
}
