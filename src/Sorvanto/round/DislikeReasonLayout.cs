/*
 * Builds the dislike question once under a given root, placing the dimmer, card, title and buttons
 * in code, then hands the buttons to a DislikeReasonQuestion on the panel and returns it with the
 * panel hidden.
 */
using System.Numerics;
using Sorvanto.ContentService.Retirement;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>The dislike question over the round: a dimmed screen, a card with the question, the three reasons in a row and "just dislike" below.</summary>
public static class DislikeReasonLayout
{
    private static readonly Vector2 CardSize = new(1500, 560);
    private const float ReasonWidth = 450, ReasonHeight = 128, Gap = 32;

    /// <summary>
    /// Paired by index with DislikeReasons.All, whose count sets the number of buttons: a reason
    /// added there without a term here makes Build throw, and reordering one list alone mislabels
    /// the buttons.
    /// </summary>
    public static readonly string[] ReasonTerms = ["Card/reason not funny", "Card/reason too much", "Card/reason not for us"];

    public static DislikeReasonQuestion Build(Element root)
    {
        var panel = root.Add(new Element("DislikeReason")).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, name: "Card").Element;
        card.Place(new Vector2(0.5f), CardSize);

        var title = Widgets.Title(card, App.Loc.Get("Card/reason question"), Theme.Yellow, "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 120, 120), new Vector2(0, 50), new Vector2(0.5f, 0));

        var reasons = new Button[DislikeReasons.All.Count];
        // Centre of the first button, so that the row is centred on the card. Three reasons span 3
        // * 450 + 2 * 32 = 1414, giving centres at -482, 0 and 482 and 43 to spare on either side
        // of the 1500 card; a fourth would overflow it.
        float left = -(reasons.Length * ReasonWidth + (reasons.Length - 1) * Gap) / 2 + ReasonWidth / 2;
        for (int i = 0; i < reasons.Length; i++)
        {
            var button = Widgets.PrimaryButton(card, App.Loc.Get(ReasonTerms[i]), color: Theme.Pink, name: "Reason" + i);
            button.Label().AutoSize = true;
            button.Element.Place(new Vector2(0.5f, 0), new Vector2(ReasonWidth, ReasonHeight),
                new Vector2(left + i * (ReasonWidth + Gap), 210), new Vector2(0.5f, 0));
            reasons[i] = button;
        }
        var none = Widgets.SecondaryButton(card, App.Loc.Get("Card/reason none"), name: "None");
        none.Label().AutoSize = true;
        none.Element.Place(new Vector2(0.5f, 1), new Vector2(ReasonWidth + 200, 112), new Vector2(0, -56), new Vector2(0.5f, 1));

        // The initializer fills card and buttons before AddComponent receives the question, so it
        // is never attached without them.
        var question = panel.AddComponent(new DislikeReasonQuestion { card = card, reasons = reasons, none = none });
        panel.SetActive(false);
        return question;
    }
}
