using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The parts of a pop-up over the player screen, for its controller to reach.</summary>
public sealed record PlayersDialog(Element Panel, Element Card, Image? Picture, Text? Caption, Text Title, Text Body);

/// <summary>The card of a pop-up in one orientation: its size and the size of its picture (none without one).</summary>
public readonly record struct DialogShape(Vector2 CardSize, Vector2? PictureSize = null);

/// <summary>
/// A pop-up of the player screen: the veil, a card with a picture (and a caption under it), a wiggling
/// title, a text that shrinks to fit, and pill buttons: stacked from the card's bottom in portrait,
/// side by side in the wider, lower landscape card.
/// </summary>
public static class PlayersDialogLayout
{
    public const float BodySize = Theme.BodySize + 6;
    private const float Margin = 56, Gap = 20, TitleHeight = 130, CaptionHeight = 72, ButtonGap = 24;
    private static readonly Vector2 RowButtonSize = new(540, 132);

    public static PlayersDialog Build(Element parent, string name, DialogShape portrait, DialogShape landscape, int buttonCount,
        string title, string body, Sprite? picture = null, bool caption = false)
    {
        var panel = parent.Add(new Element(name)).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel).Element;
        card.PlaceFor(Placement.At(new Vector2(0.5f), portrait.CardSize), Placement.At(new Vector2(0.5f), landscape.CardSize));
        var p = new Stack(portrait, buttonCount == 0 ? 0 : Theme.ButtonSize.Y * buttonCount + ButtonGap * (buttonCount - 1));
        var l = new Stack(landscape, buttonCount == 0 ? 0 : RowButtonSize.Y);

        Image? image = null;
        if (portrait.PictureSize is { } portraitPicture && landscape.PictureSize is { } landscapePicture)
            image = card.Add(new Element("Picture")).PlaceFor(p.Next(portraitPicture), l.Next(landscapePicture))
                .AddComponent(new Image { Sprite = picture, PreserveAspect = true, RaycastTarget = false });
        Text? captionText = null;
        if (caption)
        {
            captionText = Widgets.Label(card, "", Theme.HeadingSize, Theme.Yellow, name: "Caption");
            captionText.Element.PlaceFor(p.NextLine(CaptionHeight), l.NextLine(CaptionHeight));
            captionText.Font = Theme.TitleFont;
            captionText.AutoSize = true;
        }
        var titleText = Widgets.Title(card, title, name: "Title");
        titleText.Element.PlaceFor(p.NextLine(TitleHeight), l.NextLine(TitleHeight));
        titleText.FontSize = Theme.HeadingSize + 8;

        var bodyText = Widgets.Label(card, body, BodySize, Theme.Ink, name: "Text");
        bodyText.Element.PlaceFor(p.Rest(), l.Rest());
        bodyText.AutoSize = true;
        bodyText.MinFontSize = Theme.MinTextSize;
        return new PlayersDialog(panel, card, image, captionText, titleText, bodyText);
    }

    /// <summary>
    /// Places a button in its slot: in portrait counted up from the card's bottom (0 = the lowest), in
    /// landscape along the bottom row from the right (0 = the rightmost) of <paramref name="count"/> buttons.
    /// </summary>
    public static Button Slot(Button button, int fromBottom, int count)
    {
        float rowWidth = count * RowButtonSize.X + (count - 1) * ButtonGap;
        float x = rowWidth / 2 - RowButtonSize.X / 2 - fromBottom * (RowButtonSize.X + ButtonGap);
        button.Element.PlaceFor(
            Placement.At(new Vector2(0.5f, 1), Theme.ButtonSize, new Vector2(0, -Margin - fromBottom * (Theme.ButtonSize.Y + ButtonGap)), new Vector2(0.5f, 1)),
            Placement.At(new Vector2(0.5f, 1), RowButtonSize, new Vector2(x, -Margin), new Vector2(0.5f, 1)));
        return button;
    }

    /// <summary>The parts of a card from its top, each below the last; the text takes what the buttons leave.</summary>
    private sealed class Stack(DialogShape shape, float buttons)
    {
        private float _y = Margin;
        private float Width => shape.CardSize.X - 2 * Margin;

        public Placement Next(Vector2 size) => Take(size);

        public Placement NextLine(float height) => Take(new Vector2(Width, height));

        public Placement Rest() => Take(new Vector2(Width, shape.CardSize.Y - _y - Margin - buttons - Gap));

        private Placement Take(Vector2 size)
        {
            var placement = Placement.At(new Vector2(0.5f, 0), size, new Vector2(0, _y));
            _y += size.Y + Gap;
            return placement;
        }
    }
}
