using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;
using Sorvanto.Round;

namespace Sorvanto.Sips;

/// <summary>The who-drank dashboard over the round screen: title, "select all", the scrolling rows, the water note and submit.</summary>
public static class DashboardLayout
{
    public const int PintCount = DashboardChildEntry.MaxSips;
    public const float RowHeight = 104, RowWidth = 1560;
    private static readonly Vector2 PintSize = new(44, 56);
    // Five whole rows show at once; the sixth and on scroll. The submit row sits clear below them.
    private const float RowGap = 12, RowsPadding = 8, RowsTop = 260, RowsHeight = 584, BelowRows = 176;

    /// <summary>The rows the round will put on the dashboard: its two teams in a team fight, otherwise one per player.</summary>
    private static int RoundRows(Game game) => game.HasTeamFight() ? 2 : Math.Max(1, GameData.players?.Count ?? 0);

    private static float RowsHeightFor(int rows) => rows * RowHeight + (rows - 1) * RowGap + 2 * RowsPadding;

    public static DashboardPanelManager Build(Element parent, Game game)
    {
        var panel = parent.Add(new Element("Dashboard")).Stretch();
        var group = panel.AddComponent(new CanvasGroup());
        Widgets.Dimmer(panel);
        // A few players get a shorter card instead of a wide empty space under their rows.
        float rowsHeight = MathF.Min(RowsHeight, RowsHeightFor(RoundRows(game)));
        var card = Widgets.Card(panel, name: "Card");
        card.Element.Place(new Vector2(0.5f), new Vector2(1700, RowsTop + rowsHeight + BelowRows));

        var title = Widgets.Title(card.Element, "", Theme.Yellow, "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(1500, 120), new Vector2(0, 28), new Vector2(0.5f, 0));

        var selectAll = Widgets.ToggleRow(card.Element, App.Loc.Get("Dashboard/select all"), accent: Theme.Yellow, name: "SelectAll");
        selectAll.Element.Place(new Vector2(0, 0), new Vector2(600, 96), new Vector2(70, 150));

        var viewport = card.Element.Add(new Element("Rows"));
        viewport.Place(new Vector2(0.5f, 0), new Vector2(RowWidth + 40, rowsHeight), new Vector2(0, RowsTop), new Vector2(0.5f, 0));
        var scroll = viewport.AddComponent(new ScrollArea());
        var content = scroll.AddContent();
        content.AddComponent(new VerticalLayoutGroup { Spacing = RowGap, Padding = Padding.All(RowsPadding), ChildForceExpandWidth = true, ControlChildHeight = true });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var note = Widgets.Label(card.Element, App.Loc.Get("Dashboard/water note"), Theme.SmallSize, Theme.InkSoft, TextAlignment.Left, "WaterNote");
        note.Element.Place(new Vector2(0, 1), new Vector2(900, 80), new Vector2(70, -48), new Vector2(0, 1));
        note.AutoSize = true;

        var next = Widgets.PrimaryButton(card.Element, App.Loc.Get("Dashboard/next"), name: "Next");
        next.Element.Place(new Vector2(1, 1), new Vector2(420, 120), new Vector2(-60, -36), new Vector2(1, 1));

        var pint = GamePictures.Get("ui/pint.png");
        return panel.AddComponent(new DashboardPanelManager
        {
            thisCanvasGroup = group, parent = content, entry = BuildRow(), titleTmp = title, selectAllToggle = selectAll,
            nextBtn = next, game = game,
            emptysip = new PintLook(pint, new Color(255, 255, 255, 110)),
            fullsip = new PintLook(pint, Theme.Yellow),
            lockedsip = new PintLook(pint, Theme.Orange),
        });
    }

    /// <summary>The row template: avatar, name, did-not-drink toggle, minus, number, plus, pints and the just-drink notice.</summary>
    private static Element BuildRow()
    {
        var row = new Element("Row") { SizeDelta = new Vector2(RowWidth, RowHeight) };
        row.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = 28, RaycastTarget = false });
        row.AddComponent(new LayoutElement { PreferredHeight = RowHeight, MinHeight = RowHeight });

        Left(row, "Avatar", 12, new Vector2(84, 84)).AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var name = Left(row, "Name", 112, new Vector2(330, 84)).AddComponent(new Text
        {
            FontSize = Theme.BodySize, AutoSize = true, MinFontSize = Theme.MinTextSize, Alignment = TextAlignment.Left, Wrap = false,
            Color = Theme.Ink,
        });
        name.Font = FontFace.Text;

        var passed = Widgets.ToggleRow(row, App.Loc.Get("Dashboard/did not drink"), isOn: true, accent: Theme.Mint, name: "Passed");
        passed.Element.Place(new Vector2(0, 0.5f), new Vector2(270, 84), new Vector2(460, 0));

        var minus = Widgets.IconButton(row, GamePictures.Get("ui/minus.png")!, color: Theme.Violet, name: "Minus");
        minus.Element.Place(new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(750, 0));
        Left(row, "Sips", 846, new Vector2(84, 84)).AddComponent(new Text
        {
            Content = "0", Font = FontFace.Display, FontSize = 56, Alignment = TextAlignment.Center, Wrap = false, Color = Theme.Yellow,
        });
        var plus = Widgets.IconButton(row, GamePictures.Get("ui/plus.png")!, color: Theme.Pink, name: "Plus");
        plus.Element.Place(new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(938, 0));

        var pints = Left(row, "Pints", 1050, new Vector2(PintCount * PintSize.X + (PintCount - 1) * 8, PintSize.Y));
        pints.AddComponent(new HorizontalLayoutGroup { Spacing = 8, ControlChildWidth = false, ControlChildHeight = false });
        for (int i = 0; i < PintCount; i++)
            pints.Add(new Element("Pint" + i) { SizeDelta = PintSize })
                .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var notice = Left(row, "JustDrink", 1020, new Vector2(530, 84));
        notice.AddComponent(new Image { Color = Theme.Orange, CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var noticeText = Widgets.Label(notice, App.Loc.Get("Dashboard/just drink"), Theme.MinTextSize, Theme.InkDark, name: "Text");
        noticeText.Element.Stretch(24, 6, 24, 6);
        noticeText.AutoSize = true;
        notice.SetActive(false);

        row.AddComponent(new DashboardChildEntry());
        return row;
    }

    private static Element Left(Element row, string name, float x, Vector2 size)
    {
        var element = row.Add(new Element(name));
        element.Place(new Vector2(0, 0.5f), size, new Vector2(x, 0));
        return element;
    }
}
