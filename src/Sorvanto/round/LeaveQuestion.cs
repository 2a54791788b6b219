using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// Asked before the round is left, so that a stray Escape or click does not throw the game away:
/// stay, or leave and lose the sips counted; a game without sip counting can be ended here instead,
/// with its summary. Escape on the question means stay.
/// </summary>
public sealed class LeaveQuestion : Component
{
    // Set by the layout.
    public Element card = null!;
    public Text body = null!;
    public Button stay = null!, end = null!, leave = null!;

    public bool IsOpen => Element.ActiveSelf;

    protected override void OnAttached() => stay.OnClick += Close;

    public void Open(bool countsSips)
    {
        body.Content = App.Loc.Get(countsSips ? "Round/leave sips lost" : "Round/leave or end");
        LeaveQuestionLayout.Arrange(this, withEnd: !countsSips);
        Element.SetActive(true);
        card.Scale = new System.Numerics.Vector2(0.9f);
        card.ScaleTo(1, 0.25).SetEase(Ease.OutBack);
        Host!.Input.Back.Push(Element, Close);
    }

    public void Close() => Element.SetActive(false);
}
