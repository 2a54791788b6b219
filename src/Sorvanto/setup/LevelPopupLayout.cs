using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The pieces the category screen's pop-ups share: a full-screen panel with a veil and a centred card, and a round close button.</summary>
public static class LevelPopupLayout
{
    private static readonly Color CloseFill = new(27, 16, 48, 140);

    /// <summary>The panel (returned) holds a veil that swallows taps and the card, named "Card".</summary>
    public static Element Panel(Element parent, string name, Vector2 cardSize, out Element card)
    {
        var panel = parent.Add(new Element(name)).Stretch();
        Widgets.Dimmer(panel);
        card = Widgets.Card(panel, name: "Card").Element;
        card.Place(new Vector2(0.5f), cardSize);
        return panel;
    }

    /// <summary>A close button in the card's top-right corner.</summary>
    public static Button CloseButton(Element card)
    {
        var close = Widgets.IconButton(card, GamePictures.Get("ui/close.png")!, color: CloseFill, name: "Close");
        close.Element.Place(new Vector2(1, 0), new Vector2(104, 104), new Vector2(-32, 32));
        return close;
    }
}
