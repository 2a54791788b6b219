using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Motion;

/// <summary>Advances every running tween and animator once a frame.</summary>
public sealed class MotionRunner(FrameClock clock)
{
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<TweenKey, Tween> _byProperty = new();
    private readonly List<Animator> _animators = new();

    public FrameClock Clock { get; } = clock;

    /// <summary>Tweens that have not finished.</summary>
    public int TweenCount => _byProperty.Count;

    public int AnimatorCount => _animators.Count;

    /// <summary>Animators marked <see cref="Animator.Ambient"/> stand still in their rest pose.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Where the host counts what ambient animators change as decoration.</summary>
    internal PictureChanges? Changes { get; set; }

    /// <summary>Starts a tween, killing the one running on the same target property.</summary>
    public Tween Play(Tween tween)
    {
        if (tween.Runner != null || tween.IsFinished) throw new InvalidOperationException($"The tween of {tween.Property} was played already.");
        var key = new TweenKey(tween.Target, tween.Property);
        if (_byProperty.TryGetValue(key, out var running)) running.Kill();
        tween.Runner = this;
        _byProperty[key] = tween;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>The running tween of a target property, if any.</summary>
    public Tween? Find(object target, string property) =>
        _byProperty.TryGetValue(new TweenKey(target, property), out var tween) ? tween : null;

    /// <summary>Drives the animator from now on; called by the animator itself when it starts in a host.</summary>
    public void Register(Animator animator)
    {
        if (animator.Runner == this) return;
        if (animator.Runner != null) throw new InvalidOperationException("The animator is driven by another host.");
        animator.Runner = this;
        // Still listed when it was let go earlier this frame.
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    /// <summary>Kills the owner's tweens (without completing them) and stops driving its animators.</summary>
    public void KillAll(Element owner)
    {
        foreach (var tween in _tweens)
            if (ReferenceEquals(tween.Owner, owner)) tween.Kill();
        foreach (var animator in _animators)
            if (animator.IsAttached && ReferenceEquals(animator.Element, owner)) animator.Runner = null;
    }

    public void Update()
    {
        // Tweens started during this pass (say, by a completion) move from the next frame on.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsFinished) continue;
            try
            {
                tween.Advance(tween.UsesRealTime ? Clock.RealDeltaTime : Clock.DeltaTime);
            }
            catch (Exception exception)
            {
                Log.Error($"The tween of {tween.Property} on {tween.Target} failed and was killed.", exception);
                tween.Kill();
            }
        }
        _tweens.KeepWhere(static tween => !tween.IsFinished);

        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.Runner != this || !animator.IsActiveAndEnabled) continue;
            if (animator.Ambient && ReducedMotion)
            {
                animator.Rest();
                continue;
            }
            var changes = animator.Ambient ? Changes : null;
            changes?.BeginDecoration();
            try
            {
                animator.Advance(animator.UsesRealTime ? Clock.RealDeltaTime : Clock.DeltaTime);
            }
            catch (Exception exception)
            {
                Log.Error($"The animator of {animator.Element} failed in state {animator.CurrentState}.", exception);
            }
            finally
            {
                changes?.EndDecoration();
            }
            // Listed even when it rests this frame: where it is drawn must be known before it moves again.
            changes?.Decorations.Add(animator.Element);
        }
        _animators.KeepWhere(this, static (runner, animator) => animator.Runner == runner && animator is { IsAttached: true, Element.IsDestroyed: false });
    }

    /// <summary>Running tweens and moving animators ask for every frame; decorative ones for ambient frames.</summary>
    public void RequestFrames(FrameNeeds needs)
    {
        if (_byProperty.Count > 0) needs.RequestEveryFrame();
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.Runner != this || !animator.IsActiveAndEnabled || !animator.IsMoving) continue;
            if (!animator.Ambient) needs.RequestEveryFrame();
            else if (!ReducedMotion) needs.RequestAmbientFrames();
        }
    }

    internal void Forget(Tween tween)
    {
        var key = new TweenKey(tween.Target, tween.Property);
        if (_byProperty.TryGetValue(key, out var current) && ReferenceEquals(current, tween)) _byProperty.Remove(key);
    }

    private readonly struct TweenKey(object target, string property) : IEquatable<TweenKey>
    {
        private readonly object _target = target;
        private readonly string _property = property;

        public bool Equals(TweenKey other) => ReferenceEquals(_target, other._target) && string.Equals(_property, other._property, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is TweenKey other && Equals(other);
        public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_target), _property);
    }
}
