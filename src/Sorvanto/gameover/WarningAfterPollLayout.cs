/*
 * Builds the notice under the given screen, starts its entrance and returns the component whose
 * Close takes it away again.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>Builds the thank-you notice: a thumb, the thanks, and the close button, on a dimmed ground.</summary>
public static class WarningAfterPollLayout
{
    public static WarningAfterPoll Build(Element screen)
    {
        var root = screen.Add(new Element("WarningAfterPoll")).Stretch();
        Widgets.Dimmer(root);
        var card = Widgets.Card(root, name: "Card").Element;
        // The card's 560 divide into the thumb from 50 to 200, the thanks from 215 to 365 and the
        // button from 390 to 510.
        card.Place(new Vector2(0.5f), new Vector2(860, 560));

        var thumb = card.Add(new Element("Thumb"));
        thumb.Place(new Vector2(0.5f, 0), new Vector2(150), new Vector2(0, 50), new Vector2(0.5f, 0));
        thumb.AddComponent(new Image { Sprite = GamePictures.Get("ui/like.png"), PreserveAspect = true, Tint = Theme.Mint, RaycastTarget = false });

        var thanks = Widgets.Title(card, App.Loc.Get("Poll/thanks"), Theme.Yellow, "Thanks");
        thanks.FontSize = Theme.HeadingSize;
        thanks.Element.Place(new Vector2(0.5f, 0), new Vector2(760, 150), new Vector2(0, 215), new Vector2(0.5f, 0));

        var close = Widgets.PrimaryButton(card, App.Loc.Get("Poll/close"), name: "Close");
        close.Element.Place(new Vector2(0.5f, 1), new Vector2(480, 120), new Vector2(0, -50), new Vector2(0.5f, 1));

        // Sits on the root, so Close removes the dimmed ground together with the card.
        var notice = root.AddComponent(new WarningAfterPoll());
        close.OnClick += notice.Close;
        card.Scale = new Vector2(0.8f);
        card.ScaleTo(1, 0.35).SetEase(Ease.OutBack);
        // Punches the thumb, not the card: a punch completes a scale tween still running on its
        // element, which would cut the card's pop short.
        thumb.PunchScale(0.25f, 0.5);
        return notice;
    }
}
