using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The racer's animator, on the ship's body: hovering at rest, a short lunge on "running", caught and
/// shaking in the trap's net on "trapped" until "released". The body's child "Flame" is the exhaust,
/// "Cage" the net.
/// </summary>
public static class RacerMotions
{
    public const string Idle = "idle", Running = "running", Trapped = "trapped", Released = "released";
    public const double RunSeconds = 0.22;

    public static Animator Animator()
    {
        var animator = new Animator();
        animator.AddState(Idle, new Hover()).AddState(Running, new Lunge()).AddState(Trapped, new Caught());
        animator.AddTransition(new AnimatorTransition(Engine.Motion.Animator.AnyState, Trapped, Trigger: Trapped));
        animator.AddTransition(new AnimatorTransition(Engine.Motion.Animator.AnyState, Running, Trigger: Running));
        animator.AddTransition(new AnimatorTransition(Running, Idle, ExitTime: RunSeconds));
        animator.AddTransition(new AnimatorTransition(Trapped, Idle, Trigger: Released));
        return animator;
    }

    /// <summary>What every racer motion touches: the body's place and tilt, and its flame.</summary>
    public abstract class RacerMotion : MotionState
    {
        private Element? _flame;

        protected Element Flame(Element body) => _flame ??= body.Require("Flame");

        protected static void Pose(Element body, float lift, float tilt)
        {
            var place = new Vector2(0, lift);
            if (body.AnchoredPosition != place) body.AnchoredPosition = place;
            if (body.Rotation != tilt) body.Rotation = tilt;
        }

        protected void Burn(Element body, float length)
        {
            var flame = Flame(body);
            var scale = new Vector2(length, 0.85f + 0.15f * length);
            if (flame.Scale != scale) flame.Scale = scale;
        }

        public override void Exit(Element body)
        {
            Pose(body, 0, 0);
            Burn(body, 1);
        }
    }

    /// <summary>A slow bob and a flickering flame.</summary>
    public sealed class Hover : RacerMotion
    {
        public override void Update(Element body, double elapsed)
        {
            double phase = 2 * Math.PI * elapsed / 1.5;
            Pose(body, 4 * (float)Math.Sin(phase), 1.5f * (float)Math.Sin(phase * 0.5));
            Burn(body, 0.9f + 0.12f * (float)Math.Sin(elapsed * 47) * (float)Math.Sin(elapsed * 13));
        }
    }

    /// <summary>The nose kicks up and the flame flares, settling back within <see cref="RunSeconds"/>.</summary>
    public sealed class Lunge : RacerMotion
    {
        public override void Update(Element body, double elapsed)
        {
            float left = 1 - Math.Clamp((float)(elapsed / RunSeconds), 0, 1);
            Pose(body, -6 * left, -8 * left);
            Burn(body, 1 + 0.9f * left);
        }
    }

    /// <summary>Shaking inside the net, which pulses round the ship; the flame is out.</summary>
    public sealed class Caught : RacerMotion
    {
        private Element? _cage;

        public override void Enter(Element body)
        {
            _cage ??= body.Require("Cage");
            _cage.SetActive(true);
        }

        public override void Update(Element body, double elapsed)
        {
            double phase = 2 * Math.PI * 17 * elapsed;
            Pose(body, 3 * (float)Math.Sin(phase * 1.3 + 1), 5 * (float)Math.Sin(phase));
            Burn(body, 0.2f);
            float pulse = 1 + 0.06f * (float)Math.Sin(2 * Math.PI * 3 * elapsed);
            _cage!.Scale = new Vector2(pulse);
            _cage.Rotation = (float)(25 * elapsed % 360);
        }

        public override void Exit(Element body)
        {
            base.Exit(body);
            _cage?.SetActive(false);
        }
    }
}

/// <summary>An effect that bursts out: it grows past its size and fades away over its life.</summary>
public sealed class EffectBurst(double seconds) : MotionState
{
    private Image? _image;
    private Vector2 _rest;

    public override void Enter(Element element)
    {
        _image ??= element.GetComponent<Image>();
        _rest = element.Scale;
    }

    public override void Update(Element element, double elapsed)
    {
        float t = Math.Clamp((float)(elapsed / seconds), 0, 1);
        element.Scale = _rest * (0.7f + 0.6f * Easing.Apply(Ease.OutQuad, t));
        if (_image != null) _image.Color = _image.Color with { A = (byte)(255 * (1 - t * t)) };
    }

    public override void Exit(Element element) => element.Scale = _rest;
}
