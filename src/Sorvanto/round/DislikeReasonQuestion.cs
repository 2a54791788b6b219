using Sorvanto.ContentService.Retirement;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// Asked when a card is disliked: one tap says why, or "just dislike" gives no reason. Escape keeps the
/// card as it was, so a stray dislike can still be taken back before it counts.
/// </summary>
public sealed class DislikeReasonQuestion : Component
{
    // Set by the layout, in the order of DislikeReasons.All.
    public Element card = null!;
    public Button[] reasons = [];
    public Button none = null!;

    private Action<DislikeReason?>? _chosen;

    public bool IsOpen => Element.ActiveSelf;

    protected override void OnAttached()
    {
        for (int i = 0; i < reasons.Length; i++)
        {
            var reason = DislikeReasons.All[i].Reason;
            reasons[i].OnClick += () => Choose(reason);
        }
        none.OnClick += () => Choose(null);
    }

    /// <summary>Shows the question; <paramref name="chosen"/> hears the reason (null for none) once, when a player answers.</summary>
    public void Open(Action<DislikeReason?> chosen)
    {
        _chosen = chosen;
        Element.SetActive(true);
        card.Scale = new System.Numerics.Vector2(0.9f);
        card.ScaleTo(1, 0.25).SetEase(Ease.OutBack);
        Host!.Input.Back.Push(Element, Close);
    }

    public void Close()
    {
        _chosen = null;
        Element.SetActive(false);
    }

    private void Choose(DislikeReason? reason)
    {
        var chosen = _chosen;
        Close();
        chosen?.Invoke(reason);
    }
}
