using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>
/// The light behind the portrait of the side to move: off, or breathing and blinking. The animator's
/// "isBlink" switches between the two.
/// </summary>
public sealed class TurnGlow(bool lit) : MotionState
{
    public const string BlinkParameter = "isBlink";
    private const double Period = 0.9;
    private const float Swell = 0.12f;

    public override void Update(Element element, double elapsed)
    {
        if (!lit)
        {
            element.Scale = Vector2.Zero;
            return;
        }
        float wave = 0.5f * (1 - (float)Math.Cos(2 * Math.PI * elapsed / Period));
        element.Scale = new Vector2(1 + Swell * wave);
        if (element.GetComponent<Image>() is { } glow) glow.Color = glow.Color with { A = (byte)(255 * (0.45f + 0.55f * wave)) };
    }

    /// <summary>An animator that lights the glow while "isBlink" is true.</summary>
    public static Animator Animator()
    {
        var animator = new Animator();
        animator.AddState("off", new TurnGlow(false)).AddState("blink", new TurnGlow(true));
        animator.AddTransition(new AnimatorTransition("off", "blink", Bool: BlinkParameter, BoolValue: true));
        animator.AddTransition(new AnimatorTransition("blink", "off", Bool: BlinkParameter, BoolValue: false));
        return animator;
    }
}
