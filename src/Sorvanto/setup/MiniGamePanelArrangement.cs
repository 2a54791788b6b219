using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// Places the parts of a mini-game panel's card for one of its shapes: the card, title, hint, tile grid
/// and the buttons; the category screen's panel does it again when the canvas turns.
/// </summary>
public sealed class MiniGamePanelArrangement : Component, IOrientationAware
{
    // Set by the panel layout.
    public Element card = null!;
    public Text title = null!;
    public Text hint = null!;
    public Element tiles = null!;
    public MiniGameTileGrid grid = null!;
    public Element template = null!;
    public Button selectAll = null!;
    public Button close = null!;
    /// <summary>Room kept free on both sides of the title for a button in the card's corner.</summary>
    public float titleClearance;
    public MiniGamePanelShape Portrait = MiniGamePanelLayout.Portrait;
    public MiniGamePanelShape Landscape = MiniGamePanelLayout.Landscape;

    public void OrientationChanged(Orientation orientation) =>
        Arrange(orientation == Orientation.Portrait ? Portrait : Landscape);

    public void Arrange(MiniGamePanelShape shape)
    {
        card.Place(new Vector2(0.5f), shape.CardSize);
        title.FontSize = shape.TitleSize;
        MiniGamePanelLayout.AtTop(title.Element, shape.CardSize.X - 80 - 2 * titleClearance, shape.TitleTop, shape.TitleHeight);
        hint.FontSize = shape.HintSize;
        MiniGamePanelLayout.AtTop(hint.Element, shape.CardSize.X - 120, shape.HintTop, shape.HintHeight);

        grid.Columns = shape.Columns;
        grid.Cell = shape.Cell;
        grid.Spacing = shape.Spacing;
        var gridSize = grid.SizeFor(GameData.MinigameList.Count);
        MiniGamePanelLayout.AtTop(tiles, gridSize.X, shape.TilesTop, gridSize.Y);
        MiniGameTileLayout.Fit(template, shape.Cell);
        grid.Arrange();

        float buttonsX = shape.ButtonSize.X / 2 + 20;
        selectAll.Element.Place(new Vector2(0.5f, 1), shape.ButtonSize, new Vector2(-buttonsX, -shape.ButtonsFromBottom), new Vector2(0.5f));
        MiniGamePanelLayout.FitSelectAll(selectAll, shape.ButtonSize);
        close.Element.Place(new Vector2(0.5f, 1), shape.ButtonSize, new Vector2(buttonsX, -shape.ButtonsFromBottom), new Vector2(0.5f));
    }
}
