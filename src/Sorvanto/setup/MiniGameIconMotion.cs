using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;

namespace Sorvanto.Setup;

/// <summary>The procedural motions a mini-game's icon can play on its tile, by the catalogue's animation name.</summary>
public static class MiniGameIconMotion
{
    /// <summary>Gentle versions of the engine's states: seven tiles move at once, so none may shout.</summary>
    public static MotionState? Create(string? name) => name switch
    {
        "Pulse" => new Pulse(amount: 0.07f, period: 1.4),
        "Shake" => new Shake(magnitude: 3f, frequency: 2.2),
        "IdleBob" => new IdleBob(amplitude: 9f, period: 2.2),
        "Spin" => new Spin(degreesPerSecond: 40f),
        _ => null,
    };

    /// <summary>Starts the named motion on the icon's animator; an unknown name leaves the icon still and says so.</summary>
    public static void Play(Animator animator, string? name)
    {
        var motion = Create(name);
        if (motion == null)
        {
            Log.Error($"Mini-game icon animation \"{name}\" is unknown; the icon stays still.");
            return;
        }
        // Seven icons moving at once only decorate: they may slow down, and rest in reduced motion.
        animator.Ambient = true;
        animator.AddState(name!, motion);
        animator.Play(name!);
    }
}
