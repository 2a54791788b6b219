/*
 * Builds the element tree of the noughts and crosses screen once and hands every part that changes
 * during play to a MiniGame4Manager, so the layout keeps no state of its own. Build makes the
 * frame first, then the two side cards while the manager is being created, then the clock, the
 * board and the result card, which store their elements in the manager's fields. The result card
 * comes after the sides because it adds a face to each player object they returned. Offsets run
 * right and down, from the anchor on the parent to the pivot of the placed element.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>
/// The Tic Tac Toe screen: X's card on the left, O's on the right, the move clock over the board in the
/// middle, and the result card. Crosses are pink and noughts sky blue, on light cells, so the two never
/// look alike on the night ground.
/// </summary>
public static class TicTacToeLayout
{
    public static readonly Color Accent = Theme.Violet;
    public static readonly Color XColor = Theme.Pink;
    public static readonly Color OColor = Theme.Sky;

    /// <summary>How far each face moves from the middle of the result card on a draw.</summary>
    public const float ResultFaceGap = 150;

    private const float CellSize = 210;
    private const float CellGap = 18;
    private const float BoardPadding = 24;
    /// <summary>
    /// 3 × 210 for the cells, 2 × 18 for the gaps and 2 × 24 for the padding make 714. Cell works
    /// out its places from the same constants, so a change to one of them keeps the grid centred on
    /// the board.
    /// </summary>
    private const float BoardSize = 3 * CellSize + 2 * CellGap + 2 * BoardPadding;
    /// <summary>
    /// Distance of a card's centre from its own edge of the stage. With cards 440 wide, 290 leaves
    /// a margin of 70 outside each.
    /// </summary>
    private const float SideCentre = 290;
    private static readonly Vector2 SideSize = new(440, 720);
    private static readonly Vector2 Centre = new(0.5f);

    private static readonly SelectableColors CellColors = new(
        Color.White, new Color(255, 236, 246), new Color(225, 214, 242), Color.White);

    public static MiniGame4Manager Build(Element parent, IMiniGameRound round) => Build(parent, round, Random.Shared);

    /// <summary>The screen with its own source of chance (a test's, to know the draws).</summary>
    public static MiniGame4Manager Build(Element parent, IMiniGameRound round, Random random)
    {
        var frame = MiniGameFrameLayout.Build(parent, MiniGame4Manager.Number, Accent);
        var stage = frame.Stage;
        var markX = GamePictures.Get("minigames/tictactoe_x.png");
        var markO = GamePictures.Get("minigames/tictactoe_o.png");

        // The two Side calls run inside this initializer, so both cards join the stage before the
        // clock and the board, X's first.
        var game = new MiniGame4Manager
        {
            round = round, frame = frame, random = random, markX = markX, markO = markO,
            playerX = Side(stage, TicTacToeBoard.X, XColor, markX, left: true),
            playerO = Side(stage, TicTacToeBoard.O, OColor, markO, left: false),
        };
        Countdown(stage, game);
        Board(stage, game);
        Result(frame, game, markX, markO);
        // The key component sits on the same root as the game, which keeps a reference to it.
        game.keys = frame.Root.AddComponent(new BoardKeys());
        // Added last, once the cells, the clock, the result card and the keys are in its fields,
        // so the component never joins the tree half filled.
        return frame.Root.AddComponent(game);
    }

    /// <summary>
    /// Builds one player's card and gathers its changing parts in a Player. Left and right differ
    /// only in the anchor and the sign of the x offsets, so one method serves both sides. The
    /// result fields of the Player stay unset until ResultFace fills them.
    /// </summary>
    private static MiniGame4Manager.Player Side(Element stage, string side, Color color, Sprite? mark, bool left)
    {
        var root = stage.Add(new Element("Side" + side));
        root.Place(new Vector2(left ? 0 : 1, 0.5f), SideSize, new Vector2(left ? SideCentre : -SideCentre, 20), Centre);
        // On the root and not on the card, so the group takes in the glow, the portrait, the name
        // and the arrow too.
        var group = root.AddComponent(new CanvasGroup());

        var card = Widgets.Card(root, name: "Card");
        card.Element.Stretch();
        card.OutlineColor = color;
        card.OutlineThickness = 5;

        var glow = root.Add(new Element("Glow"));
        // Shares its centre with the portrait: 95 + 430 / 2 and 175 + 270 / 2 are both 310 below
        // the top. Move or resize one and the other has to follow.
        glow.Place(new Vector2(0.5f, 0), new Vector2(430), new Vector2(0, 95), new Vector2(0.5f, 0));
        glow.AddComponent(new Image { Sprite = GamePictures.Get("ui/glow.png"), Color = color, RaycastTarget = false });
        var animator = glow.AddComponent(TurnGlow.Animator());

        var portrait = Portrait(root, color, 270, out var picture, out var initial);
        portrait.Place(new Vector2(0.5f, 0), new Vector2(270), new Vector2(0, 175), new Vector2(0.5f, 0));

        var badge = root.Add(new Element("Mark"));
        badge.Place(new Vector2(0.5f, 0), new Vector2(132), new Vector2(0, 26), new Vector2(0.5f, 0));
        badge.AddComponent(new Image { Sprite = mark, PreserveAspect = true, RaycastTarget = false });

        var name = root.Add(new Element("Name"));
        name.Place(new Vector2(0.5f, 1), new Vector2(400, 190), new Vector2(0, -40), new Vector2(0.5f, 1));
        // Rich text is off, so a name containing tag characters shows them as plain letters. Long
        // names shrink, down to MinFontSize.
        var nameText = name.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.HeadingSize, MinFontSize = Theme.MinTextSize + 4, AutoSize = true,
            Color = Theme.Ink, Alignment = TextAlignment.Center, RichText = false,
        });

        // Points from the side to move at the board, in the gap between card and board.
        var arrow = root.Add(new Element("TurnArrow"));
        // The card's centre lies 20 below the middle of the stage, and the -20 here takes that
        // back, so the arrow sits at exactly half the stage's height.
        arrow.Place(new Vector2(left ? 1 : 0, 0.5f), new Vector2(76), new Vector2(left ? 54 : -54, -20), Centre);
        arrow.Rotation = left ? 0 : 180;
        arrow.AddComponent(new Image { Sprite = GamePictures.Get("ui/play.png"), Color = color, PreserveAspect = true, RaycastTarget = false });

        return new MiniGame4Manager.Player
        {
            side = side, color = color, Name = nameText, turnArrow = arrow, playerObj = root, group = group,
            playerAnimator = animator, Character = picture, initial = initial,
        };
    }

    /// <summary>A round portrait: the player's picture, or his initial on the side's colour when there is none.</summary>
    private static Element Portrait(Element parent, Color color, float size, out Image picture, out Text initial)
    {
        // The picture and the initial are both made and handed back, with neither filled nor
        // hidden here; the choice between them is left to the caller's side. The initial is added
        // second and so lies over the picture.
        var portrait = parent.Add(new Element("Face"));
        portrait.AddComponent(new Image
        {
            Gradient = (Theme.Shade(color, 0.15f), Theme.Shade(color, -0.25f)), CornerRadius = Theme.PillRadius,
            OutlineColor = Theme.InkDark, OutlineThickness = 6, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        // Inset, so a ring of the side's colour frames whatever colour the picture has.
        float ring = size * 0.055f;
        picture = portrait.Add(new Element("Portrait")).Stretch(ring, ring, ring, ring)
            .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        initial = portrait.Add(new Element("Initial")).Stretch().AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = size * 0.5f, Color = Theme.InkOn(color), Alignment = TextAlignment.Center,
            RichText = false, Wrap = false,
        });
        return portrait;
    }

    private static void Countdown(Element stage, MiniGame4Manager game)
    {
        var pill = stage.Add(new Element("Countdown"));
        // Ends at 12 + 136 = 148, which leaves 20 above the board's top at 168.
        pill.Place(new Vector2(0.5f, 0), new Vector2(360, 136), new Vector2(0, 12), new Vector2(0.5f, 0));
        game.countdownPill = pill;
        game.countdownBack = pill.AddComponent(new Image
        {
            Gradient = (Theme.CardTop, Theme.CardBottom), CornerRadius = Theme.PillRadius,
            OutlineThickness = 5, ShadowColor = Theme.Shadow, RaycastTarget = false,
        });
        game.countdowntime_tmp = pill.Add(new Element("Time")).Stretch(20, 4, 20, 30).AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = 88, Color = Theme.Ink, Alignment = TextAlignment.Center, Wrap = false,
        });
        var track = pill.Add(new Element("Track"));
        track.Place(new Vector2(0.5f, 1), new Vector2(250, 14), new Vector2(0, -20), new Vector2(0.5f, 1));
        track.AddComponent(new Image { Color = new Color(255, 255, 255, 40), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        // The bar fills the whole track and is shortened by its horizontal fill, not by its size.
        // Its colour and fill are not set here.
        game.countdownBar = track.Add(new Element("Bar")).Stretch().AddComponent(new Image
        {
            CornerRadius = Theme.PillRadius, FillMethod = FillMethod.Horizontal, RaycastTarget = false,
        });
    }

    private static void Board(Element stage, MiniGame4Manager game)
    {
        var board = stage.Add(new Element("Board"));
        board.Place(new Vector2(0.5f, 0), new Vector2(BoardSize), new Vector2(0, 168), new Vector2(0.5f, 0));
        board.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Accent, -0.35f), Theme.Shade(Accent, -0.6f)), CornerRadius = 48,
            OutlineColor = Theme.CardEdge, OutlineThickness = 3, ShadowColor = Theme.Shadow,
        });
        // The array index is the board's cell number, so entry i must stay the element that shows
        // mark i of TicTacToeBoard.
        game.cells = new GridSpace[TicTacToeBoard.CellCount];
        for (int i = 0; i < TicTacToeBoard.CellCount; i++) game.cells[i] = Cell(board, i);
    }

    private static GridSpace Cell(Element board, int index)
    {
        // Cells run row by row from the top left, as in TicTacToeBoard: index 5 gives row 1,
        // column 2.
        int row = index / 3, column = index % 3;
        var cell = board.Add(new Element("Cell" + index));
        float step = CellSize + CellGap;
        // The offset is to the cell's centre, hence the added half cell. With a step of 228, cell
        // 4 lands on 24 + 228 + 105 = 357 both ways, the middle of the 714 board.
        cell.Place(Vector2.Zero, new Vector2(CellSize),
            new Vector2(BoardPadding + column * step + CellSize / 2, BoardPadding + row * step + CellSize / 2), Centre);
        var look = cell.AddComponent(new Image
        {
            Gradient = (Color.Hex("FBF8FF"), Color.Hex("E4DAF7")), CornerRadius = 32, ShadowColor = new Color(8, 3, 20, 90),
            ShadowOffset = new Vector2(0, 6),
        });
        // Line glow, key hint and mark are stacked in the order they are added, so the mark comes
        // out on top. The glow and the mark start inactive, which leaves an empty cell showing
        // just its digit.
        var glow = cell.Add(new Element("Line")).Stretch();
        var lineGlow = glow.AddComponent(new Image { CornerRadius = 32, RaycastTarget = false });
        glow.SetActive(false);
        var hint = cell.Add(new Element("Key")).Stretch().AddComponent(new Text
        {
            Content = KeypadCells.DigitOf(index), Font = Theme.TitleFont, FontSize = 92, Color = Theme.InkDark.WithAlpha(0.2f),
            Alignment = TextAlignment.Center, Wrap = false, RichText = false,
        });
        var mark = cell.Add(new Element("Mark")).Stretch(22, 22, 22, 22);
        var markImage = mark.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        mark.SetActive(false);
        // The button tints the cell's own background. The images above it have RaycastTarget off,
        // so they don't take the press.
        var button = cell.AddComponent(new Button { TargetGraphic = look, Colors = CellColors });
        var space = cell.AddComponent(new GridSpace { button = button, buttonText = markImage, keyHint = hint, lineGlow = lineGlow, cell = index });
        button.OnClick += space.SetSpace;
        return space;
    }

    private static void Result(MiniGameFrame frame, MiniGame4Manager game, Sprite? markX, Sprite? markO)
    {
        var panel = frame.Root.Add(new Element("gameOverPanel")).Stretch();
        // Over the board and the top bar, under the rules and the stop question.
        panel.SetSiblingIndex(frame.InstructionPanel.SiblingIndex);
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, Accent, name: "Card");
        card.Element.Place(Centre, new Vector2(1120, 770), new Vector2(0, 20), Centre);

        // Needs the players that Side has already built, since each face is written into its
        // Player.
        ResultFace(card.Element, game.playerX, markX);
        ResultFace(card.Element, game.playerO, markO);

        var text = card.Element.Add(new Element("Text"));
        // The card is stacked by hand from the top: faces 50 to 300, this text 310 to 434, sips
        // 438 to 534, and buttons 582 to 714 of 770. A taller row needs the ones below it moved.
        text.Place(new Vector2(0.5f, 0), new Vector2(1020, 124), new Vector2(0, 310), new Vector2(0.5f, 0));
        game.gameOverText = text.AddComponent(new Text
        {
            Font = Theme.TitleFont, FontSize = Theme.TitleSize + 8, MinFontSize = Theme.MinTextSize + 8, AutoSize = true,
            Color = Theme.Yellow, Alignment = TextAlignment.Center, RichText = false,
        });
        var sips = card.Element.Add(new Element("Sips"));
        sips.Place(new Vector2(0.5f, 0), new Vector2(1020, 96), new Vector2(0, 438), new Vector2(0.5f, 0));
        game.gameOverSipsText = sips.AddComponent(new Text
        {
            FontSize = Theme.BodySize + 2, AutoSize = true, Color = Theme.Ink, Alignment = TextAlignment.Center, RichText = false,
        });

        // The label is looked up once, while the screen is built. The two buttons are 480 wide
        // with centres 260 either side of the middle, which leaves 40 between them.
        game.finishGameButton = Widgets.PrimaryButton(card.Element, App.Loc.Get("MiniGames/continue"), color: Theme.Mint, name: "Finish");
        game.finishGameButton.Element.Place(new Vector2(0.5f, 1), new Vector2(480, 132), new Vector2(-260, -56), new Vector2(0.5f, 1));
        game.restartButton = Widgets.SecondaryButton(card.Element, App.Loc.Get("TicTacToe/restart"), name: "Restart");
        game.restartButton.Element.Place(new Vector2(0.5f, 1), new Vector2(480, 132), new Vector2(260, -56), new Vector2(0.5f, 1));
        game.gameOverPanel = panel;
        // Hidden only after it is complete; the game holds the panel to show it.
        panel.SetActive(false);
    }

    private static void ResultFace(Element card, MiniGame4Manager.Player side, Sprite? mark)
    {
        var face = Portrait(card, side.color, 250, out side.resultPicture, out side.resultInitial);
        face.Name = "Face" + side.side;
        // Both faces get this same middle place, one over the other. ResultFaceGap of 150 each way
        // puts their centres 300 apart, so two faces 250 wide stand side by side with 50 between
        // them.
        face.Place(new Vector2(0.5f, 0), new Vector2(250), new Vector2(0, 50), new Vector2(0.5f, 0));
        var badge = face.Add(new Element("Mark"));
        // Anchored and pivoted at the bottom right corner, then pushed 34 right and 24 down, so
        // the badge hangs over the portrait's edge.
        badge.Place(new Vector2(1, 1), new Vector2(112), new Vector2(34, 24), new Vector2(1, 1));
        badge.AddComponent(new Image { Sprite = mark, PreserveAspect = true, RaycastTarget = false });
        side.resultFace = face;
    }
}
