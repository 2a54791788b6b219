using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// The game-over panel's entrance: a puff of smoke where the bomb went off, then the smoke clears and
/// the bomb character shows with the sips.
/// </summary>
public sealed class BombGameOverMotion : Component
{
    public const double PuffSeconds = 0.6;
    private const double PopSeconds = 0.35;

    public MiniGameBomb game = null!;
    public Element title = null!, badge = null!;

    // Runs once, the first frame the panel is shown.
    public override void Start()
    {
        game.HideBombAndSipsText();
        var smoke = game.smokeObj;
        smoke.Scale = new Vector2(0.35f);
        smoke.ScaleTo(1.2f, PuffSeconds).SetEase(Ease.OutCubic);
        smoke.GetComponent<CanvasGroup>()!.Fade(0.35f, PuffSeconds).SetEase(Ease.InQuad);
        title.PunchScale(0.25f, PuffSeconds, vibrato: 3);
        Host!.Timers.After(PuffSeconds, Reveal, Element);
    }

    private void Reveal()
    {
        game.ShowBombAndSipsText();
        game.bombBoi.Scale = new Vector2(0.4f);
        game.bombBoi.ScaleTo(1, PopSeconds).SetEase(Ease.OutBack);
        badge.PunchScale(0.15f, PopSeconds + 0.15, vibrato: 2);
    }
}
