/*
 * Assembles the waiting overlay under the given root and returns the component that runs it.
 * Waiting.Get calls Build only when the running game has no overlay yet; the texts stay empty here
 * because Waiting.Show fills them at each opening.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.OwnChallenges;

/// <summary>Builds the waiting overlay: a dark veil over the whole canvas, a small card with hopping dots, and the cancel button.</summary>
public static class WaitingLayout
{
    public static Waiting Build(Element root)
    {
        var overlay = root.Add(new Element(Waiting.OverlayName)).Stretch();
        overlay.DontDestroy = true;
        overlay.AddComponent(new CanvasGroup());
        var background = Widgets.Dimmer(overlay, "Background").Element;

        var card = Widgets.Card(background, name: "Card").Element;
        card.Place(new Vector2(0.5f), new Vector2(680, 560));

        var dots = new Element[3];
        Color[] colours = [Theme.Pink, Theme.Yellow, Theme.Mint];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = card.Add(new Element("Dot" + i));
            // Centres at -92, 0 and 92; dots 56 wide leave gaps of 36.
            dots[i].Place(new Vector2(0.5f, 0), new Vector2(56), new Vector2((i - 1) * 92, 150), new Vector2(0.5f));
            dots[i].AddComponent(new Image { Color = colours[i], CornerRadius = Theme.PillRadius, RaycastTarget = false });
        }

        var label = Widgets.Label(card, "", Theme.HeadingSize, Theme.Ink, name: "Text");
        label.Font = Theme.TitleFont;
        label.AutoSize = true;
        label.Element.Place(new Vector2(0.5f, 0), new Vector2(600, 110), new Vector2(0, 220), new Vector2(0.5f, 0));

        var cancel = Widgets.SecondaryButton(background, "", name: "CancelButton");
        cancel.Element.Place(new Vector2(0.5f), new Vector2(440, 120), new Vector2(0, 170));

        overlay.SetActive(false);
        // Added last with its fields already set: OnAttached fetches the CanvasGroup, hooks the
        // cancel button and records the dots' positions as the rest points they hop from.
        return overlay.AddComponent(new Waiting { Background = background, CancelButton = cancel, Label = label, Dots = dots });
    }
}
