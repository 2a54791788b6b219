using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;
using Sorvanto.Round;

namespace Sorvanto.Sips;

/// <summary>
/// The who-drank dashboard over the round screen: the title, every player's row at once, and below
/// them "select all", the water note and submit. The card is as tall as its rows need.
/// </summary>
public static class DashboardLayout
{
    public const int PintCount = DashboardRowLayout.PintCount;
    // From the card's top: the title, then the rows; below them the submit row.
    private const float TitleTop = 24, TitleHeight = 100, RowsTop = 140, BelowRows = 168, ScreenMargin = 20;
    private const float OneColumnCard = 1700, TwoColumnCard = 1840, SideMargin = 60;
    public const float MostRowsHeight = 1080 - 2 * ScreenMargin - RowsTop - BelowRows;

    /// <summary>Sizes the card, its title and its rows' area for <paramref name="rowCount"/> rows, and says where the rows go.</summary>
    public static DashboardGrid Fit(Element card, int rowCount)
    {
        var grid = DashboardGrid.For(rowCount, MostRowsHeight);
        float width = grid.Compact ? TwoColumnCard : OneColumnCard;
        card.Place(new Vector2(0.5f), new Vector2(width, RowsTop + grid.Size.Y + BelowRows));
        card.Require("Title").Place(new Vector2(0.5f, 0), new Vector2(width - 200, TitleHeight), new Vector2(0, TitleTop), new Vector2(0.5f, 0));
        card.Require("Rows").Place(new Vector2(0.5f, 0), grid.Size, new Vector2(0, RowsTop), new Vector2(0.5f, 0));
        if (card.Find("WaterNote") != null) PlaceNote(card, grid);
        return grid;
    }

    /// <summary>The row template for a grid's cells.</summary>
    public static Element RowTemplate(DashboardGrid grid) => DashboardRowLayout.Build(grid.Cell, grid.Compact);

    private static void PlaceNote(Element card, DashboardGrid grid)
    {
        float width = grid.Compact ? TwoColumnCard : OneColumnCard;
        float noteLeft = SideMargin + 520 + 30, noteRight = SideMargin + 400 + 30;
        card.Require("WaterNote").Place(new Vector2(0, 1), new Vector2(width - noteLeft - noteRight, 96), new Vector2(noteLeft, -41));
    }

    /// <summary>The rows the round will put on the dashboard: its two teams in a team fight, otherwise one per player.</summary>
    private static int RoundRows(Game game) => game.HasTeamFight() ? 2 : Math.Max(1, GameData.players?.Count ?? 0);

    public static DashboardPanelManager Build(Element parent, Game game)
    {
        var panel = parent.Add(new Element("Dashboard")).Stretch();
        var group = panel.AddComponent(new CanvasGroup());
        Widgets.Dimmer(panel);
        var card = Widgets.Card(panel, name: "Card");
        var title = Widgets.Title(card.Element, "", Theme.Yellow, "Title");
        var rows = card.Element.Add(new Element("Rows"));
        var grid = Fit(card.Element, RoundRows(game));

        var selectAll = Widgets.ToggleRow(card.Element, App.Loc.Get("Dashboard/select all"), accent: Theme.Yellow, name: "SelectAll");
        selectAll.Element.Place(new Vector2(0, 1), new Vector2(520, 96), new Vector2(SideMargin, -41));

        var next = Widgets.PrimaryButton(card.Element, App.Loc.Get("Dashboard/next"), name: "Next");
        next.Element.Place(new Vector2(1, 1), new Vector2(400, 110), new Vector2(-SideMargin, -34));

        // Between the two, in two lines when a language needs them.
        var note = Widgets.Label(card.Element, App.Loc.Get("Dashboard/water note"), Theme.SmallSize, Theme.InkSoft, name: "WaterNote");
        note.AutoSize = true;
        PlaceNote(card.Element, grid);

        var pint = GamePictures.Get("ui/pint.png");
        return panel.AddComponent(new DashboardPanelManager
        {
            thisCanvasGroup = group, parent = rows, entry = RowTemplate(grid), grid = grid,
            titleTmp = title, careNote = note, selectAllToggle = selectAll, nextBtn = next, game = game,
            emptysip = new PintLook(pint, new Color(255, 255, 255, 110)),
            fullsip = new PintLook(pint, Theme.Yellow),
            lockedsip = new PintLook(pint, Theme.Orange),
            watersip = new PintLook(pint, Theme.Sky),
        });
    }
}
