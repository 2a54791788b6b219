using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// The card panel template: kept outside the screen's tree and copied beside each card. Its
/// controller finds its parts by these names.
/// </summary>
public static class CardPanelLayout
{
    private static readonly Vector2 Centre = new(0.5f);
    public const string TemplateName = "LikeDislikeTimeCounter_Canvas";
    private static readonly Vector2 RingSize = new(264, 264);
    // The countdown's rows as shares of the panel's height: the ring, then start and restart as a
    // pair, leaving a clear gap above the round's next control below the panel.
    private const float RingY = 0.235f, StartY = 0.62f, RestartY = 0.845f;
    private const float ControlWidth = 500;

    public static Element Build()
    {
        var panel = new Element(TemplateName) { Tag = Game.CardPanelTag };
        panel.Stretch();
        BuildCountdown(panel.Add(new Element("Countdown")).Stretch());
        BuildLikeDislike(panel.Add(new Element("LikeDislike")).Stretch());
        panel.AddComponent(new TickingSound());
        panel.AddComponent(new CounterManager());
        return panel;
    }

    private static void BuildCountdown(Element face)
    {
        var ring = face.Add(new Element("Ring"));
        ring.Place(new Vector2(0.5f, RingY), RingSize, pivot: Centre);
        ring.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.Yellow, OutlineThickness = 8,
            RaycastTarget = false,
        });

        var number = face.Add(new Element("Number"));
        number.Place(new Vector2(0.5f, RingY), RingSize, pivot: Centre);
        number.AddComponent(new Text
        {
            Font = FontFace.Display, FontSize = 150, Color = RoundLook.CountdownDefault, Alignment = TextAlignment.Center,
            Wrap = false, AutoSize = true, MinFontSize = 60,
        });
        number.AddComponent(RoundMotions.Bounce("Counting"));

        BuildBomb(face);

        var start = Widgets.PrimaryButton(face, App.Loc.Get("Card/start timer"), name: "Start");
        // As wide as the panel allows: "start timer" runs long in some languages and must not shrink to a whisper.
        start.Element.Place(new Vector2(0.5f, StartY), new Vector2(ControlWidth, 120), pivot: Centre);
        start.Label().Element.Stretch(100, 8, 30, 8);
        var play = start.Element.Add(new Element("Play"));
        play.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        play.AddComponent(new Image { Sprite = GamePictures.Get("ui/play.png"), PreserveAspect = true, RaycastTarget = false });
        var pause = start.Element.Add(new Element("Pause"));
        pause.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(30, 0));
        foreach (var x in new[] { 0.25f, 0.75f })
            pause.Add(new Element("Bar")).Place(new Vector2(x, 0.5f), new Vector2(18, 56), pivot: Centre)
                .AddComponent(new Image { Color = Color.White, CornerRadius = 6, RaycastTarget = false });
        pause.SetActive(false);

        var restart = Widgets.SecondaryButton(face, App.Loc.Get("Card/restart"), name: "Restart");
        restart.Element.Place(new Vector2(0.5f, RestartY), new Vector2(ControlWidth, 104), pivot: Centre);
    }

    /// <summary>The bomb that flashes when time is up: a round bomb, its fuse and spark, and the bang.</summary>
    private static void BuildBomb(Element face)
    {
        var bomb = face.Add(new Element("Bomb"));
        // The ring's place and a little more: its bounce must not cover the start button below.
        bomb.Place(new Vector2(0.5f, RingY), new Vector2(300, 300), pivot: Centre);
        bomb.AddComponent(new Image { Color = Theme.Orange, CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, RaycastTarget = false });
        bomb.Add(new Element("Body")).Place(new Vector2(0.5f, 0.56f), new Vector2(214, 214), pivot: Centre)
            .AddComponent(new Image { Color = Color.Hex("24173D"), CornerRadius = Theme.PillRadius, OutlineColor = Theme.InkSoft, OutlineThickness = 4, RaycastTarget = false });
        bomb.Add(new Element("Fuse")).Place(new Vector2(0.62f, 0.2f), new Vector2(22, 70), pivot: Centre)
            .AddComponent(new Image { Color = Color.Hex("C9A27A"), CornerRadius = 8, RaycastTarget = false });
        bomb.Add(new Element("Spark")).Place(new Vector2(0.64f, 0.1f), new Vector2(56, 56), pivot: Centre)
            .AddComponent(new Image { Color = Theme.Yellow, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var bang = Widgets.Title(bomb, App.Loc.Get("Bomb/boom"), Theme.Yellow, "Bang");
        // Inside the bomb's dark body, where the yellow reads; a long word shrinks rather than spills onto the orange.
        bang.Element.Place(new Vector2(0.5f, 0.56f), new Vector2(180, 90), pivot: Centre);
        bang.FontSize = 60;
        bomb.SetActive(false);
    }

    private static void BuildLikeDislike(Element face)
    {
        VoteButton(face, "Like", "ui/like.png", Theme.Mint, 0.27f, "Card/like", "like");
        VoteButton(face, "Dislike", "ui/dislike.png", Theme.Pink, 0.73f, "Card/dislike", "dislike");
        // Not the smallest size: the table reads it from across the room.
        var note = Widgets.Label(face, App.Loc.Get("Card/dislike note"), Theme.SmallSize, Theme.InkSoft, name: "Note");
        note.Element.Place(new Vector2(0.5f, 0.85f), new Vector2(500, 130), pivot: Centre);
        note.AutoSize = true;
    }

    private static void VoteButton(Element face, string name, string icon, Color colour, float x, string labelTerm, string trigger)
    {
        var button = Widgets.IconButton(face, GamePictures.Get(icon)!, color: colour, name: name);
        button.Element.Place(new Vector2(x, 0.3f), new Vector2(200, 200), pivot: Centre);
        button.Element.Require("Icon").Stretch(44, 44, 44, 44);
        button.Element.AddComponent(RoundMotions.Bounce(trigger, 0.18f, 0.35));

        var label = Widgets.Label(button.Element, App.Loc.Get(labelTerm), Theme.SmallSize, Theme.Ink, name: "Label");
        label.Element.Place(new Vector2(0.5f, 1), new Vector2(230, 60), new Vector2(0, 16), new Vector2(0.5f, 0));
        label.AutoSize = true;
        label.Font = FontFace.Display;
        var count = Widgets.Label(button.Element, "", Theme.HeadingSize, Theme.Yellow, name: "Count");
        count.Element.Place(new Vector2(0.5f, 1), new Vector2(230, 70), new Vector2(0, 80), new Vector2(0.5f, 0));
        count.Font = FontFace.Display;
        count.Wrap = false;
    }
}
