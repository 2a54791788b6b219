using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// How a card the group wrote itself stands out from the packs' cards: the pencil on a pink disc in
/// place of the category logo, and the card in pink with a pink edge. The disc sits behind the card's
/// logo and is hidden while a pack's card is shown.
/// </summary>
public sealed class OwnCardLook
{
    public const string BadgeName = "OwnBadge";
    public const string IconPicture = "ui/edit.png";
    public static readonly Color Accent = Theme.Pink;
    public const float EdgeThickness = 6;
    /// <summary>How much wider than the logo the disc is, so the pencil's tips stay on it.</summary>
    private const float BadgeGrowth = 28;

    private readonly Image _card;
    private readonly Element _badge;
    private readonly Color _edge;
    private readonly float _edgeThickness;

    private OwnCardLook(Image card, Element badge)
    {
        _card = card;
        _badge = badge;
        _edge = card.OutlineColor;
        _edgeThickness = card.OutlineThickness;
    }

    /// <summary>Puts the disc behind the round's card logo and gives the round its own-card logo if it has none.</summary>
    public static OwnCardLook Attach(Game game)
    {
        game.ownChalIcon ??= GamePictures.Get(IconPicture);
        var logo = game.modelogo.Element;
        var badge = logo.Parent!.Add(new Element(BadgeName));
        badge.SetSiblingIndex(logo.SiblingIndex);
        CoverAround(badge, logo, BadgeGrowth);
        badge.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Accent, 0.12f), Theme.Shade(Accent, -0.12f)),
            CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        badge.SetActive(false);
        return new OwnCardLook(game.imgBlankBG, badge);
    }

    public bool IsShown => _badge.ActiveSelf;

    public void Show()
    {
        _badge.SetActive(true);
        _card.Color = Theme.CardBottom;
        _card.Gradient = (RoundLook.CardTop(Accent), Theme.CardBottom);
        _card.OutlineColor = Accent;
        _card.OutlineThickness = EdgeThickness;
    }

    /// <summary>Back to a pack's card: the disc goes, the edge is the layout's again (the colours are the next card's).</summary>
    public void Hide()
    {
        _badge.SetActive(false);
        _card.OutlineColor = _edge;
        _card.OutlineThickness = _edgeThickness;
    }

    /// <summary>The same rect as <paramref name="target"/>, grown on every side around the same centre.</summary>
    private static void CoverAround(Element element, Element target, float growth)
    {
        element.AnchorMin = target.AnchorMin;
        element.AnchorMax = target.AnchorMax;
        element.Pivot = target.Pivot;
        element.SizeDelta = target.SizeDelta + new Vector2(growth);
        // Growing around the pivot moves the centre by (0.5 - pivot) of the growth; take that back.
        element.AnchoredPosition = target.AnchoredPosition - (new Vector2(0.5f) - target.Pivot) * growth;
    }
}
