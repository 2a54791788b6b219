/*
 * Starts three overlapping tweens once, with no per-frame update; the fade's completion destroys
 * the element.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.MiniGames.ColorTap;

/// <summary>A tap's score pop-up: it swells in, floats up, fades and removes itself.</summary>
public sealed class ScorePopUp : Component
{
    public const double Seconds = 1.0;
    private const float Rise = 60;

    public override void Start()
    {
        var element = Element;
        element.Scale = new Vector2(0.5f);
        element.ScaleTo(1, 0.25).SetEase(Ease.OutBack);
        // Y grows downwards, so subtracting lifts it.
        element.MoveTo(element.AnchoredPosition - new Vector2(0, Rise), Seconds).SetEase(Ease.OutQuad);
        // Delay 0.65 s plus fade 0.35 s ends with the rise at 1 s; needs a CanvasGroup on the
        // element.
        element.GetComponent<CanvasGroup>()!.Fade(0, 0.35).SetDelay(Seconds - 0.35).OnComplete(element.Destroy);
    }
}
