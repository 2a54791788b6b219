using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.Setup;

/// <summary>
/// The collapsible panel's two states: slides it to where it stands when shown, or below the screen,
/// and fades its veil with it. Only a shown panel catches touches.
/// </summary>
public sealed class LevelPanelSlide(ManagePanelLevel panel, CanvasGroup veil, bool shown) : MotionState
{
    public const double Seconds = 0.3;
    public static readonly Vector2 HiddenOffset = new(0, 1200);

    private Vector2 _from;
    private float _fromAlpha;
    private bool _settled;

    public override void Enter(Element element)
    {
        _from = element.AnchoredPosition;
        _fromAlpha = veil.Alpha;
        veil.BlocksRaycasts = shown;
        _settled = false;
    }

    public override void Update(Element element, double elapsed)
    {
        // Once in place the panel is left alone, so a resting panel costs no layout.
        if (_settled) return;
        _settled = elapsed >= Seconds;
        float t = Easing.Apply(shown ? Ease.OutBack : Ease.InQuad, (float)(elapsed / Seconds));
        var target = panel.startPosition + (shown ? Vector2.Zero : HiddenOffset);
        element.AnchoredPosition = Vector2.Lerp(_from, target, t);
        veil.Alpha = Math.Clamp(_fromAlpha + ((shown ? 1 : 0) - _fromAlpha) * t, 0, 1);
    }

    public override bool MovesAt(double elapsed) => elapsed < Seconds;
}
