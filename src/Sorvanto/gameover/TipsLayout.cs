/*
 * Builds the tips panel's element tree once, then hands the parts that change to a TipsManager on
 * the root and wires the buttons to it. Heights inside the card are fixed and only its width
 * follows the canvas, so both orientations share one arrangement. Texts and arrows hang from the
 * card's top, the vote and OK buttons from its bottom. The kind and page labels start empty,
 * because TipsManager fills them when it starts.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// Builds the tips panel over a screen of either orientation: a dimmed ground with a soft light, and a
/// card with the title, the page (its kind, its text, arrows and dots) and the like, dislike and OK controls.
/// </summary>
public static class TipsLayout
{
    /// <summary>
    /// The fixed heights below add up against CardHeight: the question ends at 646 and the OK
    /// button begins at 880 - 80 - 116 = 684.
    /// </summary>
    public const float CardHeight = 880, WidestCard = 1400, ScreenMargin = 50;
    // The arrows sit in from the card's sides; the page keeps a clear gap to each of them.
    private const float ArrowInset = 40, ArrowGap = 40;
    /// <summary>
    /// Space taken on one side by an arrow and its margins; the page width subtracts it twice.
    /// </summary>
    private static float PageInset => ArrowInset + Theme.IconButtonSize.X + ArrowGap;
    /// <summary>
    /// Shorter than TipsManager.CloseAfterVoteSeconds, so the swell ends before the panel closes.
    /// </summary>
    private const float VoteSeconds = 0.4f;

    public static TipsManager Build(Element screen)
    {
        // The fallback size applies while the screen has no host.
        var canvas = screen.Host?.CanvasSize ?? new Vector2(1920, 1080);
        var root = screen.Add(new Element("TipsPanel")).Stretch();
        Widgets.Dimmer(root);
        // Gets no size here; TipsManager.SetBGsize sets it on start. Added before the card so the
        // light lies behind it.
        var background = root.Add(new Element("bgIMG"));
        // A soft light from the top: the whole screen in landscape, its upper part in portrait.
        var bgIMG = background.AddComponent(new Image
        {
            Gradient = (Theme.Violet with { A = 90 }, Theme.Violet with { A = 0 }), RaycastTarget = false,
        });

        var card = Widgets.Card(root, name: "Card").Element;
        // A canvas 1920 wide gives min(1400, 1820) = 1400, one 1080 wide gives 980.
        float width = MathF.Min(WidestCard, canvas.X - 2 * ScreenMargin);
        card.Place(new Vector2(0.5f), new Vector2(width, CardHeight));

        var title = Widgets.Title(card, App.Loc.Get("Tips/title"), Theme.Yellow, "Title");
        title.FontSize = 72;
        AtTop(title.Element, 30, new Vector2(width - 100, 110));

        var kind = Widgets.Label(card, "", 36, Theme.Mint, name: "Kind");
        kind.Font = FontFace.Display;
        AtTop(kind.Element, 150, new Vector2(width - 300, 56));

        var page = Widgets.Label(card, "", 46, Theme.Ink, name: "Page");
        // Longer texts shrink from 46 towards MinTextSize to fit the 300-high box, which ends at
        // 515, above the dots at 540.
        page.AutoSize = true;
        page.MinFontSize = Theme.MinTextSize;
        AtTop(page.Element, 215, new Vector2(width - 2 * PageInset, 300));

        var back = GamePictures.Get("ui/back.png")!;
        var previous = Widgets.IconButton(card, back, color: Theme.Violet, name: "Previous");
        previous.Element.Place(new Vector2(0, 0), Theme.IconButtonSize, new Vector2(ArrowInset, 305), Vector2.Zero);
        var next = Widgets.IconButton(card, back, color: Theme.Violet, name: "Next");
        next.Element.Place(new Vector2(1, 0), Theme.IconButtonSize, new Vector2(-ArrowInset, 305), new Vector2(1, 0));
        // Both arrows use the back picture; turning only the icon points this one forward and
        // leaves the button's placement alone.
        next.Element.Require("Icon").Rotation = 180;

        var dots = BuildDots(card);

        var question = Widgets.Label(card, App.Loc.Get("Tips/question"), Theme.SmallSize, Theme.InkSoft, name: "Question");
        AtTop(question.Element, 590, new Vector2(width - 200, 56));

        // The offsets are from the card's middle: thumbs centred at -380 and -220, OK spanning 0
        // to 400. All of it fits in the 490 on either side of a 980-wide card.
        var dislike = VoteButton(card, "ui/dislike.png", Theme.Pink, "dislike", "Dislike", new Vector2(-380, 0));
        var like = VoteButton(card, "ui/like.png", Theme.Mint, "like", "Like", new Vector2(-220, 0));
        var ok = Widgets.PrimaryButton(card, App.Loc.Get("Tips/ok"), color: Theme.Yellow, name: "OK");
        ok.Element.Place(new Vector2(0.5f, 1), new Vector2(400, 116), new Vector2(200, -80), new Vector2(0.5f, 1));

        // The fields are set in the initializer, before the component is attached, because its
        // Start already uses them.
        var tips = root.AddComponent(new TipsManager
        {
            likeButton = like, dislikeButton = dislike, bgIMG = bgIMG, card = card, kind = kind, page = page, dots = dots,
            previousButton = previous, nextButton = next,
        });
        ok.OnClick += tips.clickok;
        like.OnClick += () => tips.ClikeLikeDislike(true);
        dislike.OnClick += () => tips.ClikeLikeDislike(false);
        previous.OnClick += tips.PreviousPage;
        next.OnClick += tips.NextPage;
        return tips;
    }

    /// <summary>A round thumb button; its picture swells on the trigger of the same name.</summary>
    private static Button VoteButton(Element card, string picture, Color color, string trigger, string name, Vector2 offset)
    {
        var button = Widgets.IconButton(card, GamePictures.Get(picture)!, color: color, name: name);
        button.Element.Place(new Vector2(0.5f, 1), Theme.IconButtonSize, new Vector2(offset.X, -78), new Vector2(0.5f, 1));
        // The trigger name must match the one TipsManager.ClikeLikeDislike sets, "like" or
        // "dislike". The pulse can start from any state and falls back to Idle after VoteSeconds.
        button.Element.Require("Icon").AddComponent(new Animator()
            .AddState("Idle", new Still())
            .AddState(trigger, new Pulse(0.35f, VoteSeconds))
            .AddTransition(new AnimatorTransition(Animator.AnyState, trigger, Trigger: trigger))
            .AddTransition(new AnimatorTransition(trigger, "Idle", ExitTime: VoteSeconds)));
        return button;
    }

    /// <summary>
    /// One dot per entry in TipsPage.All, in page order, so ShowPage can colour them by page index.
    /// </summary>
    private static Image[] BuildDots(Element card)
    {
        const float size = 22, spacing = 18;
        int count = TipsPage.All.Length;
        var row = card.Add(new Element("Dots"));
        // Gaps lie only between dots: seven pages give 7 * 22 + 6 * 18 = 262, and the last dot
        // runs from 240 to 262.
        float width = count * size + (count - 1) * spacing;
        AtTop(row, 540, new Vector2(width, size));
        var dots = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var dot = row.Add(new Element("Dot" + (i + 1)));
            dot.Place(Vector2.Zero, new Vector2(size), new Vector2(i * (size + spacing), 0), Vector2.Zero);
            dots[i] = dot.AddComponent(new Image { Color = Theme.FieldEdge, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        }
        return dots;
    }

    /// <summary>
    /// Centres the element horizontally with its top edge the given distance below the card's top.
    /// </summary>
    private static void AtTop(Element element, float top, Vector2 size) =>
        element.Place(new Vector2(0.5f, 0), size, new Vector2(0, top), new Vector2(0.5f, 0));
}
