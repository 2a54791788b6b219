/*
 * Assembles the round screen in code and hands its pieces to one Game component, which then runs
 * the round. Build works from back to front, because later children are drawn over earlier ones,
 * and each private helper makes one region and returns or passes out what Game needs. Some
 * elements are looked up by name afterwards ("content/text", "5secondsPanel",
 * "TimerInstruction/Text", "TopBar"), so those names and their nesting must stay in step with the
 * lookups. Game's fields are filled before it is attached to the root. Pieces that belong to a
 * particular moment, such as the rate panel or the notice, start inactive and are switched on
 * during the round.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;
using Sorvanto.Sips;

namespace Sorvanto.Round;

/// <summary>
/// Builds the landscape round screen: the category picture behind, the big card on the left, the card
/// panel and the next control on the right, the top bar (leave, progress, mini-games, tips or rate),
/// and over it all the dashboard, the notice, the leave question and the fade cover.
/// </summary>
public static class GameLayout
{
    private static readonly Vector2 Centre = new(0.5f);
    /// <summary>
    /// Sets how many pictures are loaded, avatar_0 to avatar_11. Game passes the length of the
    /// resulting list on when it builds the round's players, so the number and the picture files
    /// have to change together.
    /// </summary>
    public const int AvatarCount = 12;
    public static readonly Vector2 CardSize = new(1160, 800);
    /// <summary>
    /// Both anchors are used with a centred pivot and share one height, so card and side column
    /// stay level. On a 1920 by 1080 canvas the card spans x 101.6 to 1261.6 and the column 1342.8
    /// to 1882.8, leaving about 81 between them; their top edge at 188.6 clears the top bar, which
    /// ends at 138.
    /// </summary>
    private static readonly Vector2 CardAnchor = new(0.355f, 0.545f);
    private static readonly Vector2 SideAnchor = new(0.84f, 0.545f);
    private static readonly Vector2 SideSize = new(540, 800);
    // The card's rows from the top: header, title, text, and the five-second panel above the bottom edge.
    private const float TitleTop = 150, TitleHeight = 110, TextTop = 272, TextHeight = 370;
    /// <summary>
    /// Measured from the card's top, the header takes 30 to 140, the title 150 to 260, the text 272
    /// to 642 and this panel 656 to 768, which leaves 32 above the bottom edge of the 800 high
    /// card. Raising any row's height means taking the space from another.
    /// </summary>
    private const float FiveSecondsGap = 14, FiveSecondsHeight = 112;

    /// <param name="root">The screen's own element, which goes with everything on it when the next screen opens.</param>
    public static Game Build(Element root)
    {
        Widgets.Background(root);
        // Added straight after the background so that everything else covers it. It stays hidden
        // until a five-second picture has loaded; Game then sets the sprite and resizes the
        // element to the real canvas, which replaces the size given here.
        var picture = root.Add(new Element("CategoryPicture"));
        picture.Place(new Vector2(0.5f), new Vector2(1920, 1080));
        var imgBackground = picture.AddComponent(new Image { RaycastTarget = false });
        picture.SetActive(false);

        var card = BuildCard(root, out var modelogo, out var modetmp, out var tmpTitle);
        var side = root.Add(new Element("Side"));
        side.Place(SideAnchor, SideSize, pivot: Centre);
        var plate = BuildPicturePlate(side);
        // An empty holder that Game clones the card panel template into at the first card that
        // needs it. The 160 kept free at the bottom holds the 132 high next button and a gap of
        // 28.
        var panelSlot = side.Add(new Element("PanelSlot")).Stretch(0, 0, 0, 160);
        var rate = BuildRatePanel(side, out var rateNow);
        var next = Widgets.PrimaryButton(side, App.Loc.Get("Round/next"), name: "Next");
        next.Element.Place(new Vector2(0.5f, 1), new Vector2(500, 132), pivot: new Vector2(0.5f, 1));

        BuildTopBar(root, out var close, out var progressBar, out var oldBar, out var bar, out var miniGames, out var rateBtn, out var tips);
        // The card's own image doubles as imgBlankBG, so colouring a dealt card recolours the
        // whole card. The card panel is passed as a template and is not put under the root here.
        var game = new Game
        {
            imgBackground = imgBackground, imgBlankBG = card, modelogo = modelogo, modetmp = modetmp, tmpTitle = tmpTitle,
            tmpChalenge = card.Element.Require<Text>("text"),
            cardPanelParent = panelSlot, objRateUs = rate, clicknextbutton = next,
            closebtn = close, picturePlate = plate, progressBar = progressBar, imgProgression_old = oldBar, imgProgression = bar,
            progressAnim = progressBar.GetComponent<Engine.Motion.Animator>()!,
            openSelectMiniGameCanvasBtn = miniGames, goratebtn = rateBtn, tipsBtn = tips,
            LikeDislikeTimeCounter_Canvas = CardPanelLayout.Build(),
            colsbackground = RoundLook.CardBackgrounds(),
        };
        // Needs BuildTopBar to have run, since it looks the bar up by name; the Players control
        // below depends on it in the same way.
        game.undoBtn = UndoLayout.Build(root.Require("TopBar"));
        for (int i = 0; i < AvatarCount; i++) game.avatarSprite.Add(GamePictures.Get($"avatars/avatar_{i}.png"));
        // The dashboard gets the Game object before that is attached to the root, and at this
        // point the fields assigned further down are still unset.
        game.dashboardManager = DashboardLayout.Build(root, game);
        // Intro and mini-games over the card and the dashboard; the notice and the fade over them.
        game.miniGameLayer = root.Add(new Element("MiniGames")).Stretch();
        game.minigameintroTransform = MinigameIntroLayout.Build(root);
        game.notice = BuildNotice(root);
        game.dislikeReason = DislikeReasonLayout.Build(root);
        game.leaveQuestion = LeaveQuestionLayout.Build(root);
        game.groupChange = GroupChangePanelLayout.Build(root, game);
        var players = GroupChangePanelLayout.BuildControl(root.Require("TopBar"));
        // Decided once, from the categories selected when the screen is built: with category 3
        // among them the sides are two teams, so the control for changing the group is hidden.
        players.Element.SetActive(!game.HasTeamFight());
        BuildFade(root, game);

        // The close control merely opens the leave question; leaving or ending the game hangs on
        // that question's own buttons. The next control goes through clicknextManager rather than
        // clickNextChalenge, because the former refuses a second deal in the same frame and hides
        // the card panel first.
        next.OnClick += game.clicknextManager;
        rateNow.OnClick += game.RateFromPrompt;
        close.OnClick += game.AskToLeave;
        game.leaveQuestion.leave.OnClick += game.BackToMainMenu;
        game.leaveQuestion.end.OnClick += game.EndGame;
        rateBtn.OnClick += game.GoRate;
        tips.OnClick += game.OpenTips;
        miniGames.OnClick += game.OpenSelectMiniGameCanvas;
        players.OnClick += game.groupChange.Open;
        game.undoBtn.OnClick += game.UndoLast;
        // Attached last because Game.Start uses the fade, the dashboard, the top bar buttons and
        // the card text. If another round already holds the single instance, Start destroys this
        // root and the whole screen with it.
        root.AddComponent(game);
        return game;
    }

    /// <summary>The card: header with the category's logo and name, the challenge's title and its text, large and centred.</summary>
    private static Image BuildCard(Element root, out Image modelogo, out Text modetmp, out Text tmpTitle)
    {
        // The name "content" and the child name "text" below form the path by which Game.Start
        // finds the card's text again, so renaming either breaks the start of the round.
        var card = Widgets.Card(root, name: "content");
        card.Element.Place(CardAnchor, CardSize, pivot: Centre);

        var header = card.Element.Add(new Element("Header"));
        header.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 80, 110), new Vector2(0, 30), new Vector2(0.5f, 0));
        var logo = header.Add(new Element("Logo"));
        logo.Place(new Vector2(0, 0.5f), new Vector2(100, 100));
        modelogo = logo.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // Without a card there is no category picture: an empty image would draw a grey square.
        logo.SetActive(false);
        // Starts at 124 to clear the 100 wide logo. With wrapping off, a long category name has to
        // shrink towards the minimum size instead of taking a second line.
        var category = header.Add(new Element("Category")).Stretch(124, 0, 0, 0);
        modetmp = category.AddComponent(new Text
        {
            Font = FontFace.Display, FontSize = Theme.HeadingSize, AutoSize = true, MinFontSize = Theme.MinTextSize,
            Alignment = TextAlignment.Left, Wrap = false, Color = Theme.Ink,
        });

        var title = card.Element.Add(new Element("Title"));
        title.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 100, TitleHeight), new Vector2(0, TitleTop), new Vector2(0.5f, 0));
        tmpTitle = title.AddComponent(new Text
        {
            Font = FontFace.Display, FontSize = 68, AutoSize = true, MinFontSize = 36, Alignment = TextAlignment.Center,
            Color = Theme.Yellow,
        });
        BuildFiveSecondsPanel(title);

        var text = card.Element.Add(new Element("text"));
        text.Place(new Vector2(0.5f, 0), new Vector2(CardSize.X - 120, TextHeight), new Vector2(0, TextTop), new Vector2(0.5f, 0));
        text.AddComponent(new Text
        {
            Font = FontFace.Text, FontSize = 64, AutoSize = true, MinFontSize = 34, Alignment = TextAlignment.Center,
            Color = Theme.Ink, LineSpacing = 1.1f,
        });
        return card;
    }

    /// <summary>
    /// Below the card's text, hidden unless the card is of a five-second category. It hangs from the
    /// title (the round finds it there) but sits inside the card's bottom edge.
    /// </summary>
    private static void BuildFiveSecondsPanel(Element title)
    {
        var panel = title.Add(new Element("5secondsPanel"));
        // The panel is anchored to the title's bottom edge, so the offset is the panel's place in
        // the card less the title's end: 272 + 370 + 14 - (150 + 110) = 396. Being a child of the
        // title, it would vanish if the title element were deactivated; Game clears the title's
        // text instead.
        float top = TextTop + TextHeight + FiveSecondsGap - (TitleTop + TitleHeight);
        panel.Place(new Vector2(0.5f, 1), new Vector2(CardSize.X - 140, FiveSecondsHeight), new Vector2(0, top), new Vector2(0.5f, 0));
        panel.AddComponent(new Image { Color = new Color(0, 0, 0, 90), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var instruction = panel.Add(new Element("TimerInstruction")).Stretch(40, 8, 40, 8);
        instruction.Add(new Element("Text")).Stretch().AddComponent(new Text
        {
            FontSize = Theme.BodySize, AutoSize = true, MinFontSize = Theme.MinTextSize, Alignment = TextAlignment.Center,
            Color = Theme.Yellow,
        });
        panel.SetActive(false);
    }

    /// <summary>A night plate behind the card panel, shown with the five-second picture: its drawings stay behind the controls.</summary>
    private static Element BuildPicturePlate(Element side)
    {
        // Reaches 14 past the panel area at the sides and 20 above and below. The bottom inset of
        // 140 puts its edge 8 above the next button, so a larger overhang would soon run behind
        // the button.
        var plate = side.Add(new Element("PicturePlate")).Stretch(-14, -20, -14, 160 - 20);
        plate.AddComponent(new Image
        {
            Color = Theme.NightTop with { A = 225 }, CornerRadius = Theme.CardRadius, OutlineColor = Theme.CardEdge,
            OutlineThickness = 3, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        plate.SetActive(false);
        return plate;
    }

    /// <summary>The rate prompt's panel, in place of the card panel.</summary>
    private static Element BuildRatePanel(Element side, out Button rateNow)
    {
        // Fills the same area as the card panel's slot, so the two must not be visible together.
        // Game hides the card panel before dealing from the next control, and each deal hides this
        // panel again before it decides what to show.
        var panel = side.Add(new Element("RatePanel")).Stretch(0, 0, 0, 160);
        var logo = panel.Add(new Element("Logo"));
        logo.Place(new Vector2(0.5f, 0.3f), new Vector2(280, 280), pivot: Centre);
        logo.AddComponent(new Image { Sprite = GamePictures.Get("ui/logo.png"), PreserveAspect = true, RaycastTarget = false });
        logo.AddComponent(new Engine.Motion.Animator().AddState("Bob", new IdleBob()));
        rateNow = Widgets.PrimaryButton(panel, App.Loc.Get("Round/rate now"), color: Theme.Yellow, name: "RateNow");
        rateNow.Element.Place(new Vector2(0.5f, 0.8f), new Vector2(500, 132), pivot: Centre);
        panel.SetActive(false);
        return panel;
    }

    private static void BuildTopBar(Element root, out Button close, out Element progressBar, out Image oldBar, out Image bar,
        out Button miniGames, out Button rate, out Button tips)
    {
        var top = root.Add(new Element("TopBar"));
        top.Place(new Vector2(0.5f, 0), new Vector2(1840, 120), new Vector2(0, 18), new Vector2(0.5f, 0));

        close = Widgets.IconButton(top, GamePictures.Get("ui/close.png")!, color: Theme.Violet, name: "Close");
        close.Element.Place(new Vector2(0, 0.5f), new Vector2(104, 104));

        progressBar = top.Add(new Element("Progress"));
        // Right of the Players and Undo controls, left of the mini-games.
        progressBar.Place(new Vector2(0.5f, 0.5f), new Vector2(480, 36), pivot: Centre);
        progressBar.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = 3, RaycastTarget = false });
        // The old bar is added first and so lies beneath the new one. Game fills them one step
        // apart: with 5 cards done of 21, old is 4/21 and new is 5/21.
        oldBar = Bar(progressBar, "Old", Theme.Shade(Theme.Pink, -0.45f));
        bar = Bar(progressBar, "Bar", Theme.Pink);
        // The state name has to match the "blink" trigger that Game sets, and the animator must
        // sit on this element because Build fetches it from there.
        progressBar.AddComponent(RoundMotions.Bounce("blink", 0.1f, 0.3));

        miniGames = Widgets.SecondaryButton(top, App.Loc.Get("Round/mini-games"), name: "MiniGames");
        miniGames.Element.Place(new Vector2(1, 0.5f), new Vector2(330, 100), new Vector2(-300, 0));
        rate = Widgets.PrimaryButton(top, App.Loc.Get("Round/rate"), color: Theme.Yellow, name: "Rate");
        // Rate and tips share one spot. Game.ShowTipsOrRate keeps exactly one of them active,
        // switching to rate once more than four cards are done.
        rate.Element.Place(new Vector2(1, 0.5f), new Vector2(270, 100));
        tips = Widgets.SecondaryButton(top, App.Loc.Get("Round/tips"), name: "Tips");
        tips.Element.Place(new Vector2(1, 0.5f), new Vector2(270, 100));
    }

    /// <summary>
    /// The inset of 5 keeps the fill inside the track's 3 thick outline. Both bars need identical
    /// insets, or equal fill amounts would end at different places.
    /// </summary>
    private static Image Bar(Element track, string name, Color colour) =>
        track.Add(new Element(name)).Stretch(5, 5, 5, 5).AddComponent(new Image
        {
            Gradient = (Theme.Shade(colour, 0.1f), Theme.Shade(colour, -0.1f)), CornerRadius = Theme.PillRadius,
            FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
        });

    private static RoundNotice BuildNotice(Element root)
    {
        var panel = root.Add(new Element("Notice")).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, name: "Card");
        // Four lines of a long language and the button, with a card's padding around both.
        card.Element.Place(new Vector2(0.5f), new Vector2(1040, 640));
        // Left empty because the message comes with each call of the notice, along with the screen
        // to open next. The text ends at 394 and the button begins at 444, so a taller text has 50
        // to grow into.
        var text = Widgets.Label(card.Element, "", Theme.HeadingSize, Theme.Ink, name: "Text");
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(900, 330), new Vector2(0, 64), new Vector2(0.5f, 0));
        text.AutoSize = true;
        var back = Widgets.PrimaryButton(card.Element, App.Loc.Get("Round/leave"), name: "Back");
        back.Element.Place(new Vector2(0.5f, 1), new Vector2(520, 132), new Vector2(0, -64), new Vector2(0.5f, 1));
        var notice = panel.AddComponent(new RoundNotice { message = text, back = back });
        panel.SetActive(false);
        return notice;
    }

    private static void BuildFade(Element root, Game game)
    {
        var fade = root.Add(new Element("Fade")).Stretch();
        fade.AddComponent(new Image { Color = Theme.NightTop });
        fade.AddComponent(new CanvasGroup());
        game.fadeCanvas = fade;
        // Uses the same duration as Game's timers, which hide the cover or open the next screen
        // after FadeSeconds; a different length here would cut the fade short or leave a pause.
        // The states describe the cover: "FadeOut" reveals the screen and "FadeIn" hides it.
        game.fadeAnim = fade.AddComponent(RoundMotions.Fade(Game.FadeSeconds));
        fade.SetActive(false);
    }
}
