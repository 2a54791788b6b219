/*
 * Creates the flag button in the top bar and, on the screen, a hidden panel with one row per
 * language, then joins them through a languagemanager component. Build makes the list first, then
 * the restart popup, then the manager that needs both, and attaches the clicks last. The flag, the
 * close button and the dimmer toggle the list, while a row passes its language name to
 * changeLanguage.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Setup;

/// <summary>
/// The flag button of the player screen and its list of every language, each in its own words with its
/// flag: one scrolling column in portrait, three columns that hold every language at once in landscape.
/// </summary>
public static class LanguagePickerLayout
{
    public const float RowHeight = 112;
    public const int LandscapeColumns = 3;
    private static readonly Vector2 FlagButtonSize = new(168, 120);
    private static readonly Vector2 LandscapeCell = new(560, 104);

    public static languagemanager Build(Element topBar, Element screen, IReadOnlyList<LanguageChoice> choices)
    {
        var button = topBar.Add(new Element("Language"));
        button.Place(new Vector2(0, 0.5f), FlagButtonSize, new Vector2(40, 0));
        var background = button.AddComponent(new Image
        {
            Color = Theme.SecondaryFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline,
        });
        var flag = button.Add(new Element("Flag")).Stretch(30, 22, 30, 22).AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var open = button.AddComponent(new Button { TargetGraphic = background });

        var list = BuildList(screen, choices, out var close, out var rows, out var scroll);
        // Built after the list, so the popup stays in front of the list it was opened from.
        var popup = PlayersPanelsLayout.BuildRestartPopup(screen);
        // Takes the same choices the rows were made from, since changeLanguage looks a clicked
        // name up in them.
        var manager = screen.AddComponent(new languagemanager { flagImage = flag, languageList = list, restartPopup = popup, choices = choices, listScroll = scroll });
        open.OnClick += manager.clickLG;
        close.OnClick += manager.clickLG;
        // Finds by element name the button that BuildList put on the dimmer. Toggling closes here,
        // as the dimmer is only shown with the list.
        list.Require<Button>("Dimmer").OnClick += manager.clickLG;
        foreach (var (name, row) in rows) row.OnClick += () => manager.changeLanguage(name);
        return manager;
    }

    /// <summary>
    /// Hands the row buttons back with their language names instead of wiring them, because the
    /// manager their clicks need does not exist yet.
    /// </summary>
    private static Element BuildList(Element screen, IReadOnlyList<LanguageChoice> choices, out Button close, out List<(string, Button)> rows, out ScrollArea scroll)
    {
        var panel = screen.Add(new Element("LanguageList")).Stretch();
        Widgets.Dimmer(panel).Element.AddComponent(new Button());
        var card = Widgets.Card(panel).Element;
        // 3 * 560 + 2 * 24 = 1728; the viewport's two side margins of 36 bring the landscape card
        // to 1800. The 24 must match the grid's horizontal spacing, or the columns no longer fill
        // the viewport.
        float gridWidth = LandscapeColumns * LandscapeCell.X + (LandscapeColumns - 1) * 24;
        card.PlaceFor(Placement.At(new Vector2(0.5f), new Vector2(920, 1640)), Placement.At(new Vector2(0.5f), new Vector2(gridWidth + 72, 910)));

        var title = Widgets.Title(card, App.Loc.Get("Language/title"), name: "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(640, 120), new Vector2(0, 40), new Vector2(0.5f, 0));
        close = Widgets.IconButton(card, GamePictures.Get("ui/close.png")!, name: "Close");
        close.Element.Place(new Vector2(1, 0), new Vector2(104, 104), new Vector2(-36, 44), new Vector2(1, 0));

        // In landscape 910 - 180 - 36 leaves 694 for the rows; six take 6 * 104 + 5 * 12 = 684, so
        // up to 18 languages fit without scrolling.
        var viewport = card.Add(new Element("Languages")).PlaceFor(Placement.Stretched(36, 190, 36, 40), Placement.Stretched(36, 180, 36, 36));
        scroll = viewport.AddComponent(new ScrollArea());
        var content = scroll.AddContent("List");
        var column = content.AddComponent(new VerticalLayoutGroup { Spacing = 12, ControlChildWidth = true, ChildForceExpandWidth = true, ControlChildHeight = false });
        var grid = content.AddComponent(new GridLayoutGroup
        {
            CellSize = LandscapeCell, Spacing = new Vector2(24, 12), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = LandscapeColumns,
        });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        // Told the orientation at once, so that just one of the two groups is enabled before any
        // rotation.
        content.AddComponent(new OrientedGroup { Portrait = column, Landscape = grid }).OrientationChanged(screen.CanvasOrientation());

        rows = new List<(string, Button)>(choices.Count);
        foreach (var choice in choices) rows.Add((choice.Name, BuildRow(content, choice, choice.Name == App.Loc.CurrentLanguage)));
        panel.SetActive(false);
        return panel;
    }

    private static Button BuildRow(Element list, LanguageChoice choice, bool current)
    {
        // Named after the language because clickLG searches the content for the current language's
        // name to centre its row.
        var row = list.Add(new Element(choice.Name));
        // The portrait column sets the width but leaves this height alone; the landscape grid uses
        // its own cell size.
        row.SizeDelta = new Vector2(0, RowHeight);
        var background = row.AddComponent(new Image
        {
            Color = current ? Theme.Shade(Theme.Pink, -0.55f) : Theme.FieldFill, CornerRadius = Theme.FieldRadius,
            OutlineColor = current ? Theme.Pink : Theme.FieldEdge, OutlineThickness = current ? Theme.Outline : 0,
        });
        row.Add(new Element("Flag")).Place(new Vector2(0, 0.5f), new Vector2(114, 76), new Vector2(28, 0))
            .AddComponent(new Image { Sprite = choice.FlagPath != null ? GamePictures.Get(choice.FlagPath) : null, PreserveAspect = true, RaycastTarget = false });
        // The left inset clears the flag, which ends at 28 + 114 = 142, and the right one the
        // check mark, which takes 32 + 64 = 96.
        row.Add(new Element("Name")).Stretch(172, 8, 110, 8).AddComponent(new Text
        {
            Content = choice.DisplayName, RichText = false, Font = Theme.BodyFont, FontSize = Theme.HeadingSize - 10,
            AutoSize = true, Wrap = false, Color = Theme.Ink, Alignment = TextAlignment.Left,
        });
        if (current)
            row.Add(new Element("Current")).Place(new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-32, 0))
                .AddComponent(new Image { Sprite = GamePictures.Get("ui/check.png"), PreserveAspect = true, RaycastTarget = false });
        return row.AddComponent(new Button { TargetGraphic = background });
    }
}
