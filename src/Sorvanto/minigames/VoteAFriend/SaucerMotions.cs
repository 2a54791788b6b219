using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>The saucer at rest: it bobs and rocks a little about its spot.</summary>
public sealed class SaucerHover(float lift = 14, double period = 2.4, float rock = 5) : MotionState
{
    private Vector2 _rest;

    public override void Enter(Element element) => _rest = element.AnchoredPosition;

    public override void Update(Element element, double elapsed)
    {
        double phase = 2 * Math.PI * elapsed / period;
        element.AnchoredPosition = _rest + new Vector2(0, lift * (float)Math.Sin(phase));
        element.Rotation = rock * (float)Math.Sin(phase * 0.5);
    }

    public override void Exit(Element element)
    {
        element.AnchoredPosition = _rest;
        element.Rotation = 0;
    }
}

/// <summary>Now and then the saucer swoops round a small loop, banking into it, and comes back to its spot.</summary>
public sealed class SaucerLoop(float radius = 56, double duration = 1.6) : MotionState
{
    private Vector2 _rest;

    public override void Enter(Element element) => _rest = element.AnchoredPosition;

    public override void Update(Element element, double elapsed)
    {
        float t = Math.Clamp((float)(elapsed / duration), 0f, 1f);
        float eased = Easing.Apply(Ease.InOutQuad, t);
        double angle = 2 * Math.PI * eased;
        // A circle that starts and ends at the rest spot, its centre straight below it.
        element.AnchoredPosition = _rest + new Vector2(radius * (float)Math.Sin(angle), radius * (1 - (float)Math.Cos(angle)));
        element.Rotation = 18 * (float)Math.Sin(angle);
    }

    public override void Exit(Element element)
    {
        element.AnchoredPosition = _rest;
        element.Rotation = 0;
    }
}
