using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Setup;

/// <summary>
/// Builds the category screen: header with back, title and seasonal decorations; the select-all row
/// and the own-challenge button; the scrolling list of category cards; mini-games and play (or the
/// empty-selection hint) at the bottom; then the panels and the cover that fades to the game. In a
/// wide window the header takes two low rows and the cards stand in two columns.
/// </summary>
public static class LevelManagerLayout
{
    public const float ListTop = 420, LandscapeListTop = 270;
    public const float BottomBarHeight = 200;

    /// <param name="root">The screen's own element, which goes with everything on it when the next screen opens.</param>
    public static LevelManager Build(Element root)
    {
        Widgets.Background(root);

        var content = root.Add(new Element("Content")).Stretch();
        var contentGroup = content.AddComponent(new CanvasGroup());
        LevelSeasonalLayout.Build(content);

        var back = Widgets.IconButton(content, GamePictures.Get("ui/back.png")!, name: "Back");
        back.Element.PlaceFor(
            Placement.At(Vector2.Zero, Theme.IconButtonSize, new Vector2(40, 56)),
            Placement.At(Vector2.Zero, Theme.IconButtonSize, new Vector2(40, 30)));

        var title = Widgets.Title(content, App.Loc.Get("Categories/title"), name: "Title");
        title.Element.PlaceFor(
            Placement.At(new Vector2(0.5f, 0), new Vector2(720, 150), new Vector2(0, 42)),
            Placement.At(new Vector2(0.5f, 0), new Vector2(680, 140), new Vector2(0, 20)));

        var selectAll = Widgets.ToggleRow(content, App.Loc.Get("Categories/select all"), name: "SelectAll");
        selectAll.Element.PlaceFor(
            Placement.At(Vector2.Zero, new Vector2(560, 112), new Vector2(48, 222)),
            Placement.At(Vector2.Zero, new Vector2(560, 100), new Vector2(48, 164)));

        var own = Widgets.SecondaryButton(content, App.Loc.Get("Categories/own challenges"), name: "OwnChallengeButton");
        own.Element.PlaceFor(
            Placement.At(new Vector2(1, 0), new Vector2(400, 108), new Vector2(-40, 224)),
            Placement.At(new Vector2(1, 0), new Vector2(400, 108), new Vector2(-40, 36)));

        var note = Widgets.Label(content, App.Loc.Get("Categories/select all note"), Theme.SmallSize - 2, Theme.InkSoft,
            TextAlignment.Left, "SelectAllNote");
        note.Element.PlaceFor(
            Placement.At(Vector2.Zero, new Vector2(990, 64), new Vector2(50, 344)),
            Placement.At(Vector2.Zero, new Vector2(1200, 64), new Vector2(640, 182)));
        note.AutoSize = true;

        // Its bottom is the height of the bar below, as the screen sets it when it opens.
        var list = content.Add(new Element("LevelPanel")).PlaceFor(
            Placement.Stretched(0, ListTop, 0, LevelManager.ListBottomOffset),
            Placement.Stretched(0, LandscapeListTop, 0, LevelManager.ListBottomOffset));
        var scroll = list.AddComponent(new ScrollArea());
        var levels = scroll.AddContent("Levels");
        var column = levels.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(40, 16, 40, 56), Spacing = 30,
            ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true,
        });
        var columns = levels.AddComponent(new HorizontalLayoutGroup
        {
            Padding = new Padding(40, 16, 40, 56), Spacing = 30,
            ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true,
        });
        levels.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var orientation = root.CanvasOrientation();
        levels.AddComponent(new OrientedGroup { Portrait = column, Landscape = columns }).OrientationChanged(orientation);
        var cardColumns = levels.AddComponent(new LevelColumns { left = CardColumn(levels, "LeftColumn"), right = CardColumn(levels, "RightColumn") });
        cardColumns.OrientationChanged(orientation);

        // The list melts into the ground above the buttons rather than ending on a hard edge.
        var melt = list.Add(new Element("BottomFade"));
        melt.AnchorMin = new Vector2(0, 1);
        melt.AnchorMax = Vector2.One;
        melt.Pivot = new Vector2(0.5f, 1);
        melt.SizeDelta = new Vector2(0, 90);
        melt.AddComponent(new Image { Gradient = (Theme.NightBottom.WithAlpha(0), Theme.NightBottom), RaycastTarget = false });

        var (miniGames, play, hint, teamFightNote) = BuildBottomBar(content);


        var miniGamePanel = root.Add(new Element("MiniGamePanel")).Stretch();
        var description = LevelDescriptionPanelLayout.Build(root);
        var teams = TeamNameListPanelLayout.Build(root);

        var templates = root.Add(new Element("Templates"));
        templates.SetActive(false);
        var entry = LevelEntryLayout.Build(templates);
        var countSips = CountSipSelectionLayout.Build(templates);

        var cover = root.Add(new Element("FadeCover")).Stretch();
        cover.AddComponent(new Image { Color = Theme.NightTop });
        var coverGroup = cover.AddComponent(new CanvasGroup { Alpha = 1 });

        var manager = root.AddComponent(new LevelManager
        {
            thisCanvasGroup = contentGroup, notSelectedObj = hint, playBtn = play, backBtn = back, wordsInPlayBtn = play.Label(),
            levelParent = levels, child = entry, minigamesBtn = miniGames, fadeCanvasGroup = coverGroup, levelPanelRect = list,
            selectAllToggle = selectAll, minigameCanvas = miniGamePanel, countSipsTransform = countSips,
            customChallengeBtn = own, TeamNameListPanel = teams.Element,
            descriptionPanel = description, teamFightNote = teamFightNote,
        });
        cardColumns.manager = manager;
        return manager;
    }

    private static Element CardColumn(Element levels, string name)
    {
        var column = levels.Add(new Element(name));
        column.AddComponent(new VerticalLayoutGroup { Spacing = 30, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true });
        // Equal claims on the width: the two columns split it evenly whatever their cards.
        column.AddComponent(new LayoutElement { MinWidth = 0, PreferredWidth = 0 });
        return column;
    }

    /// <summary>
    /// Mini-games and play side by side; the hint takes play's place when nothing is ticked, and the
    /// team-fight note takes the mini-games' place while Team Fight is ticked.
    /// </summary>
    private static (Button MiniGames, Button Play, Element Hint, Element TeamFightNote) BuildBottomBar(Element content)
    {
        var bar = content.Add(new Element("BottomBar"));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, BottomBarHeight);
        bar.AddComponent(new HorizontalLayoutGroup
        {
            Padding = new Padding(40, 0, 40, 10), Spacing = 36, ChildAlignment = Alignment.MiddleCenter,
            ControlChildWidth = true, ControlChildHeight = true,
        });

        var miniGames = Widgets.SecondaryButton(bar, App.Loc.Get("Categories/mini-games"), name: "MiniGames");
        miniGames.Element.AddComponent(new LayoutElement { PreferredWidth = 420, PreferredHeight = Theme.ButtonSize.Y });

        var teamFightNote = Widgets.Label(bar, App.Loc.Get("Categories/team fight alone"), Theme.SmallSize, Theme.InkSoft, name: "TeamFightNote");
        teamFightNote.AutoSize = true;
        teamFightNote.MinFontSize = Theme.MinTextSize;
        // The mini-games' width in a tall window, one line's width where the bar leaves room for it.
        teamFightNote.Element.AddComponent(new LayoutElement { MinWidth = 420, PreferredWidth = 900, PreferredHeight = Theme.ButtonSize.Y });
        teamFightNote.Element.SetActive(false);

        var play = Widgets.PrimaryButton(bar, "", name: "Play");
        play.Element.AddComponent(new LayoutElement { MinWidth = 520, PreferredWidth = 520, PreferredHeight = Theme.ButtonSize.Y });

        var hint = Widgets.Label(bar, App.Loc.Get("Categories/none selected"), Theme.BodySize - 4, Theme.Yellow, name: "NotSelected");
        hint.AutoSize = true;
        hint.Element.AddComponent(new LayoutElement { PreferredWidth = 520, PreferredHeight = Theme.ButtonSize.Y });
        return (miniGames, play, hint.Element, teamFightNote.Element);
    }
}
