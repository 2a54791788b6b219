using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>Sizes of one orientation's mini-game panel, in design units of its canvas.</summary>
public sealed record MiniGamePanelShape(
    Vector2 CardSize, int Columns, Vector2 Cell, Vector2 Spacing,
    float TitleTop, float TitleHeight, float TitleSize, float HintTop, float HintHeight, float HintSize,
    float TilesTop, Vector2 ButtonSize, float ButtonsFromBottom);

/// <summary>
/// Builds the two mini-game panels: the category screen's (on its own night ground, in the window's
/// shape) and the round's (landscape, over the dimmed card). Both are one big card: title, hint, the
/// tiles, then select-all beside the button that closes the panel.
/// </summary>
public static class MiniGamePanelLayout
{
    public static readonly MiniGamePanelShape Portrait = new(
        CardSize: new Vector2(1010, 1720), Columns: 3, Cell: new Vector2(304, 380), Spacing: new Vector2(24, 30),
        TitleTop: 40, TitleHeight: 130, TitleSize: 84, HintTop: 170, HintHeight: 110, HintSize: 38,
        TilesTop: 300, ButtonSize: new Vector2(450, 132), ButtonsFromBottom: 100);

    public static readonly MiniGamePanelShape Landscape = new(
        CardSize: new Vector2(1800, 1030), Columns: 4, Cell: new Vector2(372, 320), Spacing: new Vector2(36, 30),
        TitleTop: 22, TitleHeight: 106, TitleSize: 72, HintTop: 128, HintHeight: 62, HintSize: 34,
        TilesTop: 205, ButtonSize: new Vector2(480, 112), ButtonsFromBottom: 85);

    /// <summary>The category screen's panel in a wide window, as high as the canvas leaves it (<see cref="SelectMinigamePanel.CanvasMargin"/>).</summary>
    public static readonly MiniGamePanelShape CategoryLandscape = new(
        CardSize: new Vector2(1800, Orientation.Landscape.CanvasSize().Y - SelectMinigamePanel.CanvasMargin), Columns: 4, Cell: new Vector2(340, 270), Spacing: new Vector2(30, 24),
        TitleTop: 20, TitleHeight: 100, TitleSize: 72, HintTop: 116, HintHeight: 56, HintSize: 34,
        TilesTop: 176, ButtonSize: new Vector2(460, 112), ButtonsFromBottom: 74);

    /// <param name="categoryScreen">The category screen's content, faded out while the panel is open.</param>
    public static SelectMinigamePanel BuildOnCategoryScreen(Element screen, CanvasGroup? categoryScreen)
    {
        var root = screen.Add(new Element("SelectMinigamePanel")).Stretch();
        root.AddComponent(new CanvasGroup());
        // The panel's own ground; it also keeps taps from the category screen underneath.
        Widgets.Background(root).RaycastTarget = true;
        var snow = MiniGameXmasDecor.Snow(root);
        var centre = root.Add(new Element("CenterPosition"));
        centre.Place(new Vector2(0.5f), Vector2.Zero);

        var parts = BuildCard(root, "MiniGames/back");
        var play = Widgets.IconButton(parts.card, GamePictures.Get("ui/play.png")!, color: Theme.Mint, name: "Play");
        play.Element.Place(new Vector2(1, 0), Theme.IconButtonSize, new Vector2(-36, 36), new Vector2(1, 0));
        parts.titleClearance = Theme.IconButtonSize.X + 20;
        parts.Portrait = Portrait;
        parts.Landscape = CategoryLandscape;
        parts.OrientationChanged(screen.CanvasOrientation());
        var garland = MiniGameXmasDecor.Garland(parts.card);
        return root.AddComponent(new SelectMinigamePanel
        {
            thisCanvasRect = root, panel = parts.card, parent = parts.tiles, child = parts.template, grid = parts.grid,
            hint = parts.hint, selectAllBtn = parts.selectAll, backToSelectLevel = parts.close, centerposition = centre,
            xMasList = { snow, garland }, categoryScreen = categoryScreen, playBtn = play,
        });
    }

    public static MiniGamePanelInGame BuildInGame(Element screen)
    {
        var root = screen.Add(new Element("MiniGamePanelInGame")).Stretch();
        root.AddComponent(new CanvasGroup());
        Widgets.Dimmer(root);
        var parts = BuildCard(root, "MiniGames/close");
        // The round is landscape in any window.
        parts.Portrait = parts.Landscape = Landscape;
        parts.Arrange(Landscape);
        return root.AddComponent(new MiniGamePanelInGame
        {
            panel = parts.card, parent = parts.tiles, child = parts.template, grid = parts.grid,
            hint = parts.hint, selectAllBtn = parts.selectAll, closeCanvasBtn = parts.close,
        });
    }

    private static MiniGamePanelArrangement BuildCard(Element root, string closeKey)
    {
        var card = Widgets.Card(root, name: "Panel").Element;
        var title = Widgets.Title(card, App.Loc.Get("MiniGames/title"), Theme.Yellow, "Title");
        var hint = Widgets.Label(card, App.Loc.Get("MiniGames/hint"), Theme.BodySize, Theme.InkSoft, name: "Hint");
        hint.AutoSize = true;
        hint.MinFontSize = Theme.MinTextSize;

        var tiles = card.Add(new Element("Tiles"));
        var grid = tiles.AddComponent(new MiniGameTileGrid());
        var template = MiniGameTileLayout.Build(card, Portrait.Cell);
        var selectAll = BuildSelectAll(card);
        var close = Widgets.PrimaryButton(card, App.Loc.Get(closeKey), name: "Close");
        return root.AddComponent(new MiniGamePanelArrangement
        {
            card = card, title = title, hint = hint, tiles = tiles, grid = grid, template = template, selectAll = selectAll, close = close,
        });
    }

    /// <summary>A light pill with a round box on the left; its "Ticker" fills the box while everything is ticked.</summary>
    private static Button BuildSelectAll(Element card)
    {
        var button = Widgets.SecondaryButton(card, App.Loc.Get("MiniGames/select all"), name: "SelectAll");
        var frame = button.Element.Add(new Element("Box"));
        frame.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline, RaycastTarget = false,
        });
        var ticker = button.Element.Add(MiniGameTileLayout.CheckBadge("Ticker", 0));
        ticker.SetActive(false);
        return button;
    }

    /// <summary>The select-all pill's box, tick and label for a button of this size.</summary>
    internal static void FitSelectAll(Button button, Vector2 size)
    {
        float box = size.Y - 44;
        button.Label().Element.Stretch(box + 52, 8, Theme.Padding - 8, 8);
        button.Element.Require("Box").Place(new Vector2(0, 0.5f), new Vector2(box), new Vector2(28, 0), new Vector2(0, 0.5f));
        var ticker = button.Element.Require("Ticker");
        ticker.Place(new Vector2(0, 0.5f), new Vector2(box), new Vector2(28 + box / 2, 0), new Vector2(0.5f));
        MiniGameTileLayout.FitCheckBadge(ticker, box);
    }

    internal static void AtTop(Element element, float width, float top, float height) =>
        element.Place(new Vector2(0.5f, 0), new Vector2(width, height), new Vector2(0, top), new Vector2(0.5f, 0));
}
