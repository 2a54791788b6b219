/*
 * Builds the whole Bomb screen in code and hands its parts to the controller through public
 * fields. Build creates the controller first, lets one helper per area add elements to the frame's
 * stage and store the references, and attaches the controller to the frame's root last. Cells and
 * turn-list rows are built once under a hidden parent; the controller clones them when play
 * starts, then calls FitCell for each cell and PlaceTurnName whenever the turn card changes. Sizes
 * are design units, measured from the top left with y growing downwards unless an anchor says
 * otherwise.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// Builds the Bomb screen (landscape): the turn card with the player on turn and the big timer and the
/// turn list on the left, the board on the right, the beer pop-up over the board and the game-over panel.
/// Cells and list entries are templates the controller copies.
/// </summary>
public static class BombLayout
{
    /// <summary>
    /// The cells' area without its margin. The tray adds 48 to each side length, giving 1280 by
    /// 900, so 24 units stay free all round. The controller fits its cells into this same size.
    /// </summary>
    public static readonly Vector2 BoardArea = new(1232, 852);
    public const float CellSpacing = 20;
    private const float EntryHeight = 76;
    /// <summary>
    /// Covers are disabled during the opening, in the pause before each turn and after a bomb, so
    /// this tint is on screen often.
    /// </summary>
    private static readonly SelectableColors CoverColors = SelectableColors.Default with { Disabled = Color.White };
    /// <summary>
    /// Both widths end at the same right edge in the card: 152 + 366 = 518 beside an avatar and 26
    /// + 492 = 518 without one. Change a left offset in PlaceTurnName and its width here together.
    /// </summary>
    private static readonly Vector2 NameWithAvatar = new(366, 112), NameAlone = new(492, 112);
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    public static MiniGameBomb Build(Element parent, IMiniGameRound round) => Build(parent, round, BombSettings.Default);

    /// <summary>The screen with a board of its own settings (they are checked when play starts).</summary>
    public static MiniGameBomb Build(Element parent, IMiniGameRound round, BombSettings board)
    {
        var frame = MiniGameFrameLayout.Build(parent, MiniGameBomb.MiniGameIndex, BombLook.Accent);
        // Created before the elements because each helper below writes its references into it. The
        // board numbers go in unchecked; InitGrid passes them through BombSettings.Checked when
        // the board is dealt.
        var game = new MiniGameBomb
        {
            round = round, frame = frame,
            gridSize = board.GridSize, bombInGame = board.Bombs, drunkGrid = board.Beers, safeBeerSpriteIndex = board.FirstSafePicture,
            boardArea = BoardArea, cellSpacing = CellSpacing,
        };
        var stage = frame.Stage;
        var templates = stage.Add(new Element("Templates"));
        TurnCard(stage, game);
        TurnList(stage, templates, game);
        // The beer panel takes the same rectangle as the board's tray and has to lie over it, so
        // it is added after the board; the game-over panel comes last.
        Board(stage, templates, game);
        BeerPanel(stage, game);
        GameOverPanel(stage, game);
        // Hiding the parent keeps both templates off the screen. The controller clones them into
        // the list and the board, outside this parent, and switches each copy on.
        templates.SetActive(false);
        // Attached only once the fields are filled: the controller's Start already uses the frame
        // and the game-over panel.
        frame.Root.AddComponent(game);
        return game;
    }

    /// <summary>The big name moves over the avatar's place when the player has no picture.</summary>
    public static void PlaceTurnName(Text name, bool besideAvatar)
    {
        name.Element.SizeDelta = besideAvatar ? NameWithAvatar : NameAlone;
        // The name's pivot is at half its height, so 144 is its middle. The avatar runs from 88 to
        // 200, which has the same middle, so the name lines up with it in both cases.
        name.Element.AnchoredPosition = new Vector2(besideAvatar ? 152 : 26, 144);
    }

    /// <summary>Sizes a cell's texts for the side the board gave it.</summary>
    public static void FitCell(GridEntry cell, float side)
    {
        // A safe picture is a sprite tag inside a text, so the font size is what scales it. For a
        // side of 200 this gives 112, replacing the template's 84.
        cell.safeSipText.FontSize = side * 0.56f;
        // Small boards have large cells and big boards small ones, so the label follows the side
        // only between the two theme sizes: a side of 200 asks for 34 before the clamp. Math.Clamp
        // throws if the minimum exceeds the maximum, so MinTextSize must not be above BodySize.
        float label = Math.Clamp(side * 0.17f, Theme.MinTextSize, Theme.BodySize);
        cell.drunkBeerText.FontSize = cell.bombText.FontSize = label;
    }

    // ---- the turn card and the turn list ----

    private static void TurnCard(Element stage, MiniGameBomb game)
    {
        var card = Widgets.Card(stage, name: "TurnCard").Element;
        card.Place(TopLeft, new Vector2(540, 392), new Vector2(40, 20), TopLeft);

        game.turnHeaderText = Widgets.Label(card, "", Theme.BodySize, Theme.Yellow, name: "Header");
        game.turnHeaderText.Element.Place(new Vector2(0.5f, 0), new Vector2(496, 56), new Vector2(0, 22), new Vector2(0.5f, 0));
        game.turnHeaderText.AutoSize = true;

        var avatar = card.Add(new Element("Avatar"));
        avatar.Place(TopLeft, new Vector2(112, 112), new Vector2(26, 88), TopLeft);
        game.turnAvatar = avatar.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        // Stays hidden until ShowTurnCard finds a picture for the current player; it hides again
        // for a player without one.
        avatar.SetActive(false);

        var name = Widgets.Label(card, "", 64, Theme.Ink, TextAlignment.Left, "Name");
        name.Element.Place(TopLeft, NameWithAvatar, new Vector2(152, 144), new Vector2(0, 0.5f));
        name.Font = Theme.TitleFont;
        // Player names are shown as written; with rich text on, a name containing a tag would be
        // parsed.
        name.RichText = false;
        name.AutoSize = true;
        name.MinFontSize = 34;
        game.turnNameText = name;

        // Until the first turn the timer's place shows the bomb, ticking over.
        var waiting = card.Add(new Element("Waiting"));
        // Shares its centre, y 272, with the timer. It spans 197 to 347 and so ends just above the
        // bar, which starts at 350. The controller switches it off when the first turn begins.
        waiting.Place(new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(0, 272), Centre);
        waiting.AddComponent(new Image { Sprite = BombPictures.Bomb, PreserveAspect = true, RaycastTarget = false });
        waiting.AddComponent(new Engine.Motion.Animator()).AddState("tick", new Pulse(0.1f, 0.6));
        game.waitingBomb = waiting;

        var timer = Widgets.Label(card, "", 132, BombLook.TimerCalm, name: "Timer");
        timer.Element.Place(new Vector2(0.5f, 0), new Vector2(496, 140), new Vector2(0, 272), Centre);
        timer.Font = Theme.TitleFont;
        timer.Wrap = false;
        game.timerText = timer;

        var track = card.Add(new Element("TimerTrack"));
        track.Place(new Vector2(0.5f, 0), new Vector2(456, 18), new Vector2(0, 350), new Vector2(0.5f, 0));
        track.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        // The fill covers the whole track and only FillAmount changes: ShowTime sets it to the
        // countdown over the turn length, so 2.5 of 5 seconds shows half. It starts at 0 because
        // no turn runs yet.
        game.timerBar = track.Add(new Element("Fill")).Stretch().AddComponent(new Image
        {
            Color = BombLook.TimerBar, CornerRadius = Theme.PillRadius, FillAmount = 0, RaycastTarget = false,
        });
    }

    private static void TurnList(Element stage, Element templates, MiniGameBomb game)
    {
        var label = Widgets.Label(stage, App.Loc.Get("Bomb/order"), Theme.SmallSize, Theme.InkSoft, TextAlignment.Left, "OrderLabel");
        label.Element.Place(TopLeft, new Vector2(520, 44), new Vector2(50, 432), TopLeft);
        label.AutoSize = true;

        var viewport = stage.Add(new Element("TurnList"));
        // Five rows fit: 5 × 76 plus 4 gaps of 12 is 428 of the 432 units. The sixth starts at 440
        // and is cut off by the mask. The lower edge, 488 + 432 = 920, matches the board tray's.
        viewport.Place(TopLeft, new Vector2(540, 432), new Vector2(40, 488), TopLeft);
        // The list starts with the player on turn; players past the bottom are those furthest from their turn.
        viewport.AddComponent(new RectMask());
        var list = viewport.Add(new Element("Entries")).Stretch();
        list.AddComponent(new VerticalLayoutGroup { Spacing = 12, ChildForceExpandWidth = true, ChildAlignment = Alignment.UpperLeft });
        // The rows must be direct children of this element: SetupOrder rotates the list by moving
        // children to the end and then reads the new order back from them.
        game.playerListParent = list;
        game.playerTemplate = PlayerEntry(templates);
    }

    /// <summary>
    /// InitPlayer copies only this row and finds the entry component on it, so whatever the entry
    /// refers to has to live inside the row.
    /// </summary>
    private static Element PlayerEntry(Element templates)
    {
        var row = templates.Add(new Element("PlayerEntry"));
        row.Place(TopLeft, new Vector2(540, EntryHeight), pivot: TopLeft);
        // The minimum equals the preferred height, so a long list runs past the mask instead of
        // squeezing its rows.
        row.AddComponent(new LayoutElement { PreferredHeight = EntryHeight, MinHeight = EntryHeight });
        var entry = new PlayerMiniGameBombEntry { thisCanvasGroup = row.AddComponent(new CanvasGroup()) };
        row.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, RaycastTarget = false });

        var selected = row.Add(new Element("Selected")).Stretch();
        selected.AddComponent(new Image
        {
            Gradient = (Theme.Shade(BombLook.Accent, 0.05f), Theme.Shade(BombLook.Accent, -0.25f)), CornerRadius = Theme.PillRadius,
            OutlineColor = Theme.Yellow, OutlineThickness = 4, RaycastTarget = false,
        });
        entry.selectedImg = selected;

        var arrow = row.Add(new Element("Arrow"));
        arrow.Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(18, 0), new Vector2(0, 0.5f));
        entry.arrowCanvasGroup = arrow.AddComponent(new CanvasGroup());
        entry.arrowImg = arrow.AddComponent(new Image { Sprite = BombPictures.Arrow, PreserveAspect = true, RaycastTarget = false });

        var avatar = row.Add(new Element("Avatar"));
        avatar.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(68, 0), new Vector2(0, 0.5f));
        entry.avatarImg = avatar.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var name = Widgets.Label(row, "", Theme.BodySize - 2, Theme.Ink, TextAlignment.Left, "Name");
        name.Element.Place(new Vector2(0, 0.5f), new Vector2(290, 60), new Vector2(140, 0), new Vector2(0, 0.5f));
        name.RichText = false;
        name.Wrap = false;
        name.AutoSize = true;
        entry.nameText = name;

        var sips = row.Add(new Element("Sips"));
        // Anchored to the row's right end. The 96 units hold the 44-wide pint on the left and the
        // 50-wide count on the right, with 2 between them.
        sips.Place(new Vector2(1, 0.5f), new Vector2(96, 56), new Vector2(-18, 0), new Vector2(1, 0.5f));
        sips.Add(new Element("Pint")).Place(new Vector2(0, 0.5f), new Vector2(44, 44), pivot: new Vector2(0, 0.5f))
            .AddComponent(new Image { Sprite = GamePictures.Get("ui/pint.png"), PreserveAspect = true, RaycastTarget = false });
        var count = Widgets.Label(sips, "", Theme.BodySize - 4, Theme.Yellow, TextAlignment.Right, "Count");
        count.Element.Place(new Vector2(1, 0.5f), new Vector2(50, 56), pivot: new Vector2(1, 0.5f));
        count.Font = Theme.TitleFont;
        entry.sipsObj = sips;
        entry.sipsText = count;

        row.AddComponent(entry);
        return row;
    }

    // ---- the board ----

    private static void Board(Element stage, Element templates, MiniGameBomb game)
    {
        var tray = stage.Add(new Element("Board"));
        tray.Place(TopLeft, BoardArea + new Vector2(48), new Vector2(604, 20), TopLeft);
        tray.AddComponent(new Image { Color = new Color(255, 255, 255, 14), CornerRadius = Theme.CardRadius, RaycastTarget = false });
        var cells = tray.Add(new Element("Cells"));
        // Exactly BoardArea, without the tray's margin, because the controller places cells by
        // rectangles computed for that size from this element's top left.
        cells.Place(Centre, BoardArea, pivot: Centre);
        game.gridParent = cells;
        game.gridTemplate = Cell(templates);
    }

    /// <summary>
    /// Every cell carries all three contents, stacked under one cover; GridEntry.ShowContent picks
    /// the visible one by alpha. The cover is added last so that it lies over them.
    /// </summary>
    private static Element Cell(Element templates)
    {
        var cell = templates.Add(new Element("Cell"));
        // Size and position are placeholders that InitGrid replaces for each copy.
        cell.Place(TopLeft, new Vector2(200), pivot: Centre);
        var entry = new GridEntry();

        entry.background = Region(cell, "Background", 0, 0, 1, 1).AddComponent(new Image
        {
            Color = BombLook.SafeCell, CornerRadius = 30, ShadowColor = Theme.Shadow, OutlineColor = new Color(255, 255, 255, 90),
            OutlineThickness = 3, RaycastTarget = false,
        });

        var safe = Region(cell, "Safe", 0, 0, 1, 1);
        entry.normalObj = safe.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });
        // Rich text must stay on here, since the content is a sprite tag. InitGrid supplies the
        // picture list that the tag's number points into.
        entry.safeSipText = Region(safe, "Picture", 0.04f, 0.04f, 0.96f, 0.96f).AddComponent(new Text
        {
            Alignment = TextAlignment.Center, FontSize = 84, Wrap = false,
        });

        entry.drunkBeerObj = Content(cell, "Beer", BombPictures.Beer, out entry.drunkBeerText);
        entry.bombObj = Content(cell, "Bomb", BombPictures.Bomb, out entry.bombText);

        var cover = Region(cell, "Cover", 0, 0, 1, 1);
        // Starts shut so that nothing can be tapped while the board shows its contents; the
        // controller opens the covers for each turn after its short pause.
        entry.btnCanvasGroup = cover.AddComponent(new CanvasGroup { Interactable = false });
        // Without a cover picture the plain violet hides the content; with one, white leaves its
        // colours unchanged.
        var coverImage = cover.AddComponent(new Image { Sprite = BombPictures.Cover, Color = BombPictures.Cover == null ? Theme.Violet : Color.White });
        // A shut cover must stay opaque: the disabled tint would let the content show through.
        entry.BtnArea = cover.AddComponent(new Button { TargetGraphic = coverImage, PressedScale = 0.94f, Colors = CoverColors });

        cell.AddComponent(entry);
        return cell;
    }

    /// <summary>A beer or bomb content: its picture above its sips.</summary>
    private static CanvasGroup Content(Element cell, string name, Sprite? picture, out Text text)
    {
        var content = Region(cell, name, 0, 0, 1, 1);
        // Invisible until ShowContent raises the alpha of the kind the cell holds. It never blocks
        // pointers, so taps are left to the cover.
        var group = content.AddComponent(new CanvasGroup { Alpha = 0, Interactable = false, BlocksRaycasts = false });
        // Picture and sips meet at 0.7 of the height without overlapping: in a 200 cell the
        // picture gets 136 by 128 and the text 184 by 52.
        Region(content, "Picture", 0.16f, 0.06f, 0.84f, 0.7f)
            .AddComponent(new Image { Sprite = picture, PreserveAspect = true, RaycastTarget = false });
        text = Region(content, "Sips", 0.04f, 0.7f, 0.96f, 0.96f).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.BodySize, MinFontSize = Theme.MinTextSize, AutoSize = true, Wrap = false,
            Color = BombLook.CellInk, Alignment = TextAlignment.Center,
        });
        return group;
    }

    /// <summary>A child spanning fractions of its parent (left, top, right, bottom), so it follows the cell's size.</summary>
    private static Element Region(Element parent, string name, float left, float top, float right, float bottom)
    {
        var region = parent.Add(new Element(name)).Stretch();
        // Set after Stretch, which would otherwise put the anchors back to the full parent. A
        // value of 0.04 leaves 8 units free in a 200 cell.
        region.AnchorMin = new Vector2(left, top);
        region.AnchorMax = new Vector2(right, bottom);
        return region;
    }

    // ---- the beer pop-up and the game-over panel ----

    private static void BeerPanel(Element stage, MiniGameBomb game)
    {
        var panel = stage.Add(new Element("BeerPanel"));
        panel.Place(TopLeft, BoardArea + new Vector2(48), new Vector2(604, 20), TopLeft);
        // While hidden it must not block raycasts, or the invisible panel would swallow taps on
        // the board. The controller's IsShowingBeer reads this same flag, so it also marks whether
        // the pop-up is up.
        game.drunkBeerResultCanvas = panel.AddComponent(new CanvasGroup { Alpha = 0, Interactable = false, BlocksRaycasts = false });
        // Remains a raycast target, unlike the decorative images, so that the veil catches taps
        // meant for the board while the pop-up shows.
        panel.AddComponent(new Image { Color = Theme.Veil, CornerRadius = Theme.CardRadius });

        var cardImage = Widgets.Card(panel, name: "Card");
        cardImage.OutlineColor = Theme.Yellow;
        cardImage.OutlineThickness = 5;
        var card = cardImage.Element;
        // The centre pivot makes the card grow evenly when the controller scales it from 0.8 to 1.
        card.Place(Centre, new Vector2(760, 560), pivot: Centre);
        game.drunkBeerCard = card;
        card.Add(new Element("Beer")).Place(new Vector2(0.5f, 0), new Vector2(210, 210), new Vector2(0, 34), new Vector2(0.5f, 0))
            .AddComponent(new Image { Sprite = BombPictures.Beer, PreserveAspect = true, RaycastTarget = false });
        var title = Widgets.Title(card, App.Loc.Get("Bomb/beer title"), Theme.Yellow, "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(700, 100), new Vector2(0, 250), new Vector2(0.5f, 0));
        var name = Widgets.Label(card, "", Theme.HeadingSize - 8, Theme.Ink, name: "Name");
        name.Element.Place(new Vector2(0.5f, 0), new Vector2(700, 70), new Vector2(0, 356), new Vector2(0.5f, 0));
        name.RichText = false;
        name.AutoSize = true;
        game.drunkBeerName = name;
        var sips = Widgets.Label(card, "", 72, Theme.Ink, name: "Sips");
        sips.Element.Place(new Vector2(0.5f, 0), new Vector2(700, 100), new Vector2(0, 432), new Vector2(0.5f, 0));
        sips.Font = Theme.TitleFont;
        sips.AutoSize = true;
        game.drunkBeerText = sips;
    }

    private static void GameOverPanel(Element stage, MiniGameBomb game)
    {
        var panel = stage.Add(new Element("GameOver")).Stretch();
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, Theme.Shade(BombLook.BombCell, -0.45f), "Card").Element;
        card.Place(Centre, new Vector2(1280, 860), new Vector2(0, -10), Centre);
        card.AddComponent(new Engine.Motion.Animator()).AddState("pop", new PopIn(0.35));

        var title = Widgets.Title(card, App.Loc.Get("Bomb/boom"), Theme.Yellow, "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(1100, 150), new Vector2(0, 26), new Vector2(0.5f, 0));
        title.FontSize = 128;

        var blast = card.Add(new Element("Blast"));
        blast.Place(TopLeft, new Vector2(470, 470), new Vector2(310, 420), Centre);
        // The negative insets extend the smoke 40 units past the blast area on each side, 550
        // against 470, so it reaches beyond the character's place.
        var smoke = blast.Add(new Element("Smoke")).Stretch(-40, -40, -40, -40);
        // BombGameOverMotion fades the smoke through this group and expects to find it; without it
        // the entrance would fail on a null.
        smoke.AddComponent(new CanvasGroup());
        smoke.AddComponent(new Image { Sprite = BombPictures.Smoke, PreserveAspect = true, RaycastTarget = false });
        var character = blast.Add(new Element("BombBoi")).Stretch();
        character.AddComponent(new Image { Sprite = BombPictures.Character, PreserveAspect = true, RaycastTarget = false });
        game.smokeObj = smoke;
        game.bombBoi = character;

        var loser = Widgets.Label(card, "", Theme.HeadingSize - 4, Theme.Ink, name: "Loser");
        loser.Element.Place(TopLeft, new Vector2(640, 150), new Vector2(590, 196), TopLeft);
        loser.AutoSize = true;
        loser.MinFontSize = 34;
        game.loserText = loser;

        var badge = card.Add(new Element("Sips"));
        badge.Place(TopLeft, new Vector2(420, 280), new Vector2(910, 510), Centre);
        badge.AddComponent(new Image
        {
            Gradient = (Theme.Shade(BombLook.BombCell, 0.1f), Theme.Shade(BombLook.BombCell, -0.2f)), CornerRadius = 48,
            ShadowColor = Theme.Shadow, OutlineColor = Theme.Yellow, OutlineThickness = 5, RaycastTarget = false,
        });
        // Sits on the badge element itself, so hiding the sips text's element hides the whole
        // badge until the smoke clears. The content is two lines, the number and the sip word.
        var sips = badge.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 92, MinFontSize = 40, AutoSize = true, Color = Theme.Ink,
            Alignment = TextAlignment.Center, LineSpacing = 0.9f,
        });
        game.sipsText = sips;

        // No click handler is set here; GameOver connects the button to EndGame when a bomb is
        // opened.
        game.endGameBtn = Widgets.PrimaryButton(card, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "End");
        game.endGameBtn.Element.Place(new Vector2(0.5f, 1), new Vector2(560, 132), new Vector2(0, -44), new Vector2(0.5f, 1));

        panel.AddComponent(new BombGameOverMotion { game = game, title = title.Element, badge = badge });
        // Hidden from the start, so that its entrance plays the first time it is shown.
        panel.SetActive(false);
        // The panel's active state is also the game's state: IsGameOver reads it, so switching the
        // panel on elsewhere would report a finished game.
        game.gameOverCanvas = panel;
    }

}
