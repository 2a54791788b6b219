using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Services;

/// <summary>
/// Builds the address panel: a veil, and a card with a title, the reason, the address in a field-like box
/// and the buttons. It fits both canvases, so it can open over a portrait or a landscape screen.
/// </summary>
public static class AddressPanelLayout
{
    private const float CardWidth = 940, Margin = 56, Inner = CardWidth - 2 * Margin;
    private const float TitleTop = 48, TitleHeight = 120, ReasonHeight = 170, AddressHeight = 150, Gap = 20;
    private static readonly Vector2 ButtonSize = new(400, 120);

    public static AddressPanel Build(Element root, string? address, string reason, bool canCopy)
    {
        var panel = root.Add(new Element(AddressPanel.PanelName)).Stretch();
        panel.AddComponent(new CanvasGroup { Alpha = 0 });
        Widgets.Dimmer(panel);

        float reasonTop = TitleTop + TitleHeight + Gap, addressTop = reasonTop + ReasonHeight + Gap;
        float buttonsTop = (address != null ? addressTop + AddressHeight : reasonTop + ReasonHeight) + 2 * Gap;
        var card = Widgets.Card(panel).Element;
        card.Place(new Vector2(0.5f), new Vector2(CardWidth, buttonsTop + ButtonSize.Y + Margin));

        var title = Widgets.Title(card, App.Loc.Get("Browser/title"));
        title.FontSize = Theme.HeadingSize + 8;
        Top(title.Element, TitleTop, TitleHeight);

        var reasonText = Shrinking(Widgets.Label(card, reason, Theme.BodySize, Theme.Ink, name: "Reason"));
        Top(reasonText.Element, reasonTop, ReasonHeight);

        Text? addressText = null;
        if (address != null)
        {
            var box = card.Add(new Element("AddressBox"));
            Top(box, addressTop, AddressHeight);
            box.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.FieldRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline });
            addressText = Shrinking(Widgets.Label(box, address, Theme.BodySize - 4, Theme.Sky, name: "Address"));
            addressText.Element.Stretch(Theme.Padding, 16, Theme.Padding, 16);
        }

        var close = Widgets.SecondaryButton(card, App.Loc.Get("Browser/close"), name: "Close");
        Button? copy = null;
        if (addressText != null && canCopy)
        {
            copy = Widgets.PrimaryButton(card, App.Loc.Get("Browser/copy"), color: Theme.Mint, name: "Copy");
            Bottom(copy, (ButtonSize.X + Gap) / 2);
            Bottom(close, -(ButtonSize.X + Gap) / 2);
        }
        else Bottom(close, 0);

        return panel.AddComponent(new AddressPanel { Reason = reasonText, Address = addressText, CopyButton = copy, CloseButton = close });
    }

    /// <summary>Plain text that shrinks (never under the smallest size) rather than spill out of its box.</summary>
    private static Text Shrinking(Text text)
    {
        text.RichText = false;
        text.AutoSize = true;
        text.MinFontSize = Theme.MinTextSize;
        return text;
    }

    private static void Top(Element element, float top, float height) =>
        element.Place(new Vector2(0.5f, 0), new Vector2(Inner, height), new Vector2(0, top), new Vector2(0.5f, 0));

    /// <summary>A button on the card's bottom edge, its centre <paramref name="fromMiddle"/> right of the card's middle.</summary>
    private static void Bottom(Button button, float fromMiddle) =>
        button.Element.Place(new Vector2(0.5f, 1), ButtonSize, new Vector2(fromMiddle, -Margin), new Vector2(0.5f, 1));
}
