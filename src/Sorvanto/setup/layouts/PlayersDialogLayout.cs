using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The parts of a pop-up over the player screen, for its controller to reach.</summary>
public sealed record PlayersDialog(Element Panel, Element Card, Image? Picture, Text? Caption, Text Title, Text Body);

/// <summary>
/// A pop-up of the player screen: the veil, a card with a picture (and a caption under it), a wiggling
/// title, a text that shrinks to fit, and pill buttons stacked from the card's bottom.
/// </summary>
public static class PlayersDialogLayout
{
    public const float CardWidth = 900;
    public const float BodySize = Theme.BodySize + 6;
    private const float Margin = 56, Gap = 20, TitleHeight = 130, CaptionHeight = 72, ButtonGap = 24;

    public static PlayersDialog Build(Element parent, string name, float cardHeight, int buttonCount,
        string title, string body, Sprite? picture = null, Vector2? pictureSize = null, bool caption = false)
    {
        var panel = parent.Add(new Element(name)).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel).Element;
        card.Place(new Vector2(0.5f), new Vector2(CardWidth, cardHeight));

        float y = Margin;
        Image? image = null;
        if (pictureSize is { } size)
        {
            image = Top(card, "Picture", y, size).AddComponent(new Image { Sprite = picture, PreserveAspect = true, RaycastTarget = false });
            y += size.Y + Gap;
        }
        Text? captionText = null;
        if (caption)
        {
            captionText = Widgets.Label(card, "", Theme.HeadingSize, Theme.Yellow, name: "Caption");
            Top(captionText.Element, y, new Vector2(CardWidth - 2 * Margin, CaptionHeight));
            captionText.Font = Theme.TitleFont;
            captionText.AutoSize = true;
            y += CaptionHeight + Gap;
        }
        var titleText = Widgets.Title(card, title, name: "Title");
        Top(titleText.Element, y, new Vector2(CardWidth - 2 * Margin, TitleHeight));
        titleText.FontSize = Theme.HeadingSize + 8;
        y += TitleHeight + Gap;

        float buttons = buttonCount * Theme.ButtonSize.Y + Math.Max(0, buttonCount - 1) * ButtonGap;
        var bodyText = Widgets.Label(card, body, BodySize, Theme.Ink, name: "Text");
        Top(bodyText.Element, y, new Vector2(CardWidth - 2 * Margin, cardHeight - y - Margin - buttons - Gap));
        bodyText.AutoSize = true;
        bodyText.MinFontSize = Theme.MinTextSize;
        return new PlayersDialog(panel, card, image, captionText, titleText, bodyText);
    }

    /// <summary>Places a button in its slot, counted from the card's bottom (0 = the lowest).</summary>
    public static Button Slot(Button button, int fromBottom)
    {
        button.Element.Place(new Vector2(0.5f, 1), Theme.ButtonSize,
            new Vector2(0, -Margin - fromBottom * (Theme.ButtonSize.Y + ButtonGap)), new Vector2(0.5f, 1));
        return button;
    }

    private static Element Top(Element card, string name, float y, Vector2 size) => Top(card.Add(new Element(name)), y, size);

    private static Element Top(Element element, float y, Vector2 size) =>
        element.Place(new Vector2(0.5f, 0), size, new Vector2(0, y), new Vector2(0.5f, 0));
}
