using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>Sizes of one orientation's mini-game panel, in design units of its canvas.</summary>
public sealed record MiniGamePanelShape(
    Vector2 CardSize, int Columns, Vector2 Cell, Vector2 Spacing,
    float TitleTop, float TitleHeight, float TitleSize, float HintTop, float HintHeight, float HintSize,
    float TilesTop, Vector2 ButtonSize, float ButtonsFromBottom);

/// <summary>
/// Builds the two mini-game panels: the category screen's (portrait, on its own night ground) and the
/// round's (landscape, over the dimmed card). Both are one big card: title, hint, the tiles, then
/// select-all beside the button that closes the panel.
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

        var card = BuildCard(root, Portrait, "MiniGames/back", out var parts);
        var play = BuildPlayNow(card);
        var garland = MiniGameXmasDecor.Garland(card);
        return root.AddComponent(new SelectMinigamePanel
        {
            thisCanvasRect = root, panel = card, parent = parts.Tiles, child = parts.Template, grid = parts.Grid,
            hint = parts.Hint, selectAllBtn = parts.SelectAll, backToSelectLevel = parts.Close, centerposition = centre,
            xMasList = { snow, garland }, categoryScreen = categoryScreen, playBtn = play,
        });
    }

    public static MiniGamePanelInGame BuildInGame(Element screen)
    {
        var root = screen.Add(new Element("MiniGamePanelInGame")).Stretch();
        root.AddComponent(new CanvasGroup());
        Widgets.Dimmer(root);
        var card = BuildCard(root, Landscape, "MiniGames/close", out var parts);
        return root.AddComponent(new MiniGamePanelInGame
        {
            panel = card, parent = parts.Tiles, child = parts.Template, grid = parts.Grid,
            hint = parts.Hint, selectAllBtn = parts.SelectAll, closeCanvasBtn = parts.Close,
        });
    }

    private readonly record struct Parts(Element Tiles, Element Template, MiniGameTileGrid Grid, Text Hint, Button SelectAll, Button Close);

    private static Element BuildCard(Element root, MiniGamePanelShape shape, string closeKey, out Parts parts)
    {
        var card = Widgets.Card(root, name: "Panel").Element;
        card.Place(new Vector2(0.5f), shape.CardSize);

        var title = Widgets.Title(card, App.Loc.Get("MiniGames/title"), Theme.Yellow, "Title");
        title.FontSize = shape.TitleSize;
        AtTop(title.Element, shape.CardSize.X - 80, shape.TitleTop, shape.TitleHeight);

        var hint = Widgets.Label(card, App.Loc.Get("MiniGames/hint"), shape.HintSize, Theme.InkSoft, name: "Hint");
        hint.AutoSize = true;
        hint.MinFontSize = Theme.MinTextSize;
        AtTop(hint.Element, shape.CardSize.X - 120, shape.HintTop, shape.HintHeight);

        var grid = new MiniGameTileGrid { Columns = shape.Columns, Cell = shape.Cell, Spacing = shape.Spacing };
        var tiles = card.Add(new Element("Tiles"));
        var gridSize = grid.SizeFor(GameData.MinigameList.Count);
        AtTop(tiles, gridSize.X, shape.TilesTop, gridSize.Y);
        tiles.AddComponent(grid);
        var template = MiniGameTileLayout.Build(card, shape.Cell);

        float buttonsX = shape.ButtonSize.X / 2 + 20;
        var selectAll = BuildSelectAll(card, shape.ButtonSize);
        selectAll.Element.Place(new Vector2(0.5f, 1), shape.ButtonSize, new Vector2(-buttonsX, -shape.ButtonsFromBottom), new Vector2(0.5f));
        var close = Widgets.PrimaryButton(card, App.Loc.Get(closeKey), name: "Close");
        close.Element.Place(new Vector2(0.5f, 1), shape.ButtonSize, new Vector2(buttonsX, -shape.ButtonsFromBottom), new Vector2(0.5f));

        parts = new Parts(tiles, template, grid, hint, selectAll, close);
        return card;
    }

    /// <summary>The category screen's play, reachable while the panel covers it: a round play button beside the title.</summary>
    private static Button BuildPlayNow(Element card)
    {
        var play = Widgets.IconButton(card, GamePictures.Get("ui/play.png")!, color: Theme.Mint, name: "Play");
        play.Element.Place(new Vector2(1, 0), Theme.IconButtonSize, new Vector2(-36, 36), new Vector2(1, 0));
        // The title keeps clear of it on both sides, so it stays centred.
        var title = card.Require("Title");
        title.SizeDelta = title.SizeDelta with { X = title.SizeDelta.X - 2 * (Theme.IconButtonSize.X + 20) };
        return play;
    }

    /// <summary>A light pill with a round box on the left; its "Ticker" fills the box while everything is ticked.</summary>
    private static Button BuildSelectAll(Element card, Vector2 size)
    {
        var button = Widgets.SecondaryButton(card, App.Loc.Get("MiniGames/select all"), name: "SelectAll");
        float box = size.Y - 44;
        button.Label().Element.Stretch(box + 52, 8, Theme.Padding - 8, 8);
        var frame = button.Element.Add(new Element("Box"));
        frame.Place(new Vector2(0, 0.5f), new Vector2(box), new Vector2(28, 0), new Vector2(0, 0.5f));
        frame.AddComponent(new Image
        {
            Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline, RaycastTarget = false,
        });
        var ticker = button.Element.Add(MiniGameTileLayout.CheckBadge("Ticker", box));
        ticker.Place(new Vector2(0, 0.5f), new Vector2(box), new Vector2(28 + box / 2, 0), new Vector2(0.5f));
        ticker.SetActive(false);
        return button;
    }

    private static void AtTop(Element element, float width, float top, float height) =>
        element.Place(new Vector2(0.5f, 0), new Vector2(width, height), new Vector2(0, top), new Vector2(0.5f, 0));
}
