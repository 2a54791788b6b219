/*
 * Builds the question shown before a round is left, and places its answer buttons. Build creates
 * the three buttons without positions and leaves the panel hidden; Arrange then decides whether
 * the end button takes part and spreads the active ones evenly about the card's middle. Arrange
 * has to run before the panel is shown, which LeaveQuestion.Open does each time.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>The leave question over the round: a dimmed screen, a card with the question, its line and the answers in a row.</summary>
public static class LeaveQuestionLayout
{
    private static readonly Vector2 CardSize = new(1400, 600);
    private const float ButtonHeight = 128, ButtonGap = 36, BottomMargin = 64;
    private const float PairWidth = 460, TrioWidth = 410;

    public static LeaveQuestion Build(Element root)
    {
        var panel = root.Add(new Element("LeaveQuestion")).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, name: "Card").Element;
        card.Place(new Vector2(0.5f), CardSize);

        var title = Widgets.Title(card, App.Loc.Get("Round/leave question"), Theme.Yellow, "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 120, 120), new Vector2(0, 50), new Vector2(0.5f, 0));
        var body = Widgets.Label(card, "", Theme.BodySize, Theme.InkSoft, name: "Text");
        body.Element.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 160, 130), new Vector2(0, 180), new Vector2(0.5f, 0));
        body.AutoSize = true;

        var stay = Widgets.PrimaryButton(card, App.Loc.Get("Round/stay"), color: Theme.Mint, name: "Stay");
        var end = Widgets.PrimaryButton(card, App.Loc.Get("Round/end game"), color: Theme.Yellow, name: "End");
        var leave = Widgets.SecondaryButton(card, App.Loc.Get("Round/leave now"), name: "Leave");
        foreach (var button in (ReadOnlySpan<Button>)[stay, end, leave]) button.Label().AutoSize = true;

        var question = panel.AddComponent(new LeaveQuestion { card = card, body = body, stay = stay, end = end, leave = leave });
        panel.SetActive(false);
        return question;
    }

    /// <summary>Stay and leave side by side, or stay, end and leave when the game can be ended here.</summary>
    public static void Arrange(LeaveQuestion question, bool withEnd)
    {
        // Must come before the loop, which reads ActiveSelf to decide which buttons get a slot.
        question.end.Element.SetActive(withEnd);
        float width = withEnd ? TrioWidth : PairWidth;
        int count = withEnd ? 3 : 2;
        // The middle of the first button, from the card's middle. Two buttons: -(920 + 36) / 2 +
        // 230 = -248, so they sit at -248 and 248. Three: -(1230 + 72) / 2 + 205 = -446, so they
        // sit at -446, 0 and 446.
        float left = -(count * width + (count - 1) * ButtonGap) / 2 + width / 2;
        int slot = 0;
        foreach (var button in (ReadOnlySpan<Button>)[question.stay, question.end, question.leave])
        {
            // A hidden button does not advance slot, so leave moves up next to stay without a
            // hole.
            if (!button.Element.ActiveSelf) continue;
            button.Element.Place(new Vector2(0.5f, 1), new Vector2(width, ButtonHeight),
                new Vector2(left + slot++ * (width + ButtonGap), -BottomMargin), new Vector2(0.5f, 1));
        }
    }
}
