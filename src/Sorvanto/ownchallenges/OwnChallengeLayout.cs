/*
 * Assembles the whole own-challenge panel in one pass and returns the manager that runs it. Build
 * makes the list card, then the hidden-by-default editor through BuildEditor, and hands the
 * controls to a new OwnChallengeManager on the root element; no click handler is attached here.
 * Positions come from the small helpers at the end, and where the two window shapes differ,
 * PlaceFor receives the portrait placement first and the landscape one second.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.OwnChallenges;

/// <summary>
/// Builds the own-challenge panel over the category screen: one big card with the title, the scrolling
/// list of rows and the add button, and over it the editor card (hidden until it is opened). In a wide
/// window the cards are wider and lower, and the editor's four buttons stand in one row.
/// </summary>
public static class OwnChallengeLayout
{
    public const string PanelName = "OwnChallengePanel";
    private static readonly Vector2 CardSize = new(1000, 1780), LandscapeCardSize = new(1500, 1000);
    private static readonly Vector2 EditorSize = new(1000, 1540), LandscapeEditorSize = new(1600, 1000);
    /// <summary>
    /// InRow turns these into centre offsets. Portrait: 430 / 2 + 20 = 235 to either side, so a
    /// pair spans 900 with a gap of 40. Landscape: (column - 1.5) * 384 gives -576, -192, 192 and
    /// 576, so four buttons span 1512 of the card's 1600.
    /// </summary>
    private static readonly Vector2 HalfButton = new(430, 120), QuarterButton = new(360, 120);

    /// <summary>
    /// Adds a new panel on each call without looking for an open one; OwnChallengeEditor.Open makes
    /// that check first.
    /// </summary>
    public static OwnChallengeManager Build(Element screen)
    {
        var root = screen.Add(new Element(PanelName)).Stretch();
        root.AddComponent(new CanvasGroup());
        var veil = Widgets.Dimmer(root, "BgClose");
        // Makes the area around the card pressable as a second way to close; the scale of 1 keeps
        // the full-screen veil from shrinking under a press.
        var bgClose = veil.Element.AddComponent(new Button { PressedScale = 1 });

        var card = Widgets.Card(root, name: "Panel").Element;
        card.PlaceFor(Placement.At(new Vector2(0.5f), CardSize), Placement.At(new Vector2(0.5f), LandscapeCardSize));
        var title = Widgets.Title(card, App.Loc.Get("Editor/title"), Theme.Yellow, "Title");
        title.FontSize = 80;
        AtTop(title.Element, 740, 46, 130);
        var close = CornerClose(card);

        // The margins clear the fixed parts in both window shapes: the title ends at 46 + 130 =
        // 176 from the top, and the add button reaches 70 + 136 = 206 up from the foot. That
        // leaves the list 1330 high in portrait and 550 in landscape.
        var list = card.Add(new Element("List")).Stretch(40, 200, 40, 250);
        list.AddComponent(new Image { Color = Color.Transparent }); // catches drags between the rows
        var scroll = list.AddComponent(new ScrollArea { Vertical = true });
        var content = scroll.AddContent();
        content.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(0, 6, 0, 30), Spacing = 28, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true,
        });
        // Lets the content's height follow its rows, which gives the scroll area its length as
        // rows come and go.
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        var empty = Widgets.Label(card, "", Theme.BodySize, Theme.InkSoft, name: "EmptyText");
        empty.AutoSize = true;
        empty.Element.Place(new Vector2(0.5f, 0.42f), new Vector2(820, 320));
        empty.Element.SetActive(false);

        var add = Widgets.PrimaryButton(card, App.Loc.Get("Editor/add"), name: "AddButton");
        add.Element.Place(new Vector2(0.5f, 1), new Vector2(720, 136), new Vector2(0, -70), new Vector2(0.5f, 1));

        // The row template hangs under the root, not under the content, so the vertical layout
        // does not count it as a row.
        var template = OwnChallengeRowLayout.Build(root);
        var editor = BuildEditor(root, out var parts);

        // The initialiser fills in the references before AddComponent receives the manager, so it
        // is never attached half wired. A new control the manager needs must be set here too.
        return root.AddComponent(new OwnChallengeManager
        {
            panel = card, parent = content, list = scroll, rectEntry = template, emptyText = empty,
            btnClose = close, btnBgClose = bgClose, btnAddChallenge = add,
            ScreenAdd = editor, editorCard = parts.Card, heading = parts.Heading, field = parts.Field,
            count = parts.Count, message = parts.Message,
            btnAddPlayer = parts.AddPlayer, btnAddSips = parts.AddSips,
            btnConfirmAddChallenge = parts.Confirm, btnDiscardAddChallenge = parts.Discard, closeAddNew = parts.Close,
        });
    }

    /// <summary>
    /// Carries the editor's inner controls out to Build. Card is the visible card, while
    /// BuildEditor returns the full-size element around it, the one that is switched on and off.
    /// </summary>
    private readonly record struct EditorParts(
        Element Card, Text Heading, TextField Field, Text Count, Text Message,
        Button AddPlayer, Button AddSips, Button Confirm, Button Discard, Button Close);

    private static Element BuildEditor(Element root, out EditorParts parts)
    {
        var editor = root.Add(new Element("ScreenAdd")).Stretch();
        editor.AddComponent(new CanvasGroup());
        // Unlike the panel's veil, this one is given no Button here, so a press beside the editor
        // card is not wired to close it.
        Widgets.Dimmer(editor, "Veil");
        var card = Widgets.Card(editor, name: "EditorCard").Element;
        card.PlaceFor(Placement.At(new Vector2(0.5f), EditorSize), Placement.At(new Vector2(0.5f), LandscapeEditorSize));

        var heading = Widgets.Title(card, "", Theme.Yellow, "Heading");
        heading.FontSize = 68;
        heading.Element.PlaceFor(Top(740, 40, 120), Top(740, 30, 110));
        var close = CornerClose(card);

        var help = Widgets.Label(card, App.Loc.Get("Editor/help"), 34, Theme.InkSoft, name: "Help");
        help.AutoSize = true;
        help.Element.PlaceFor(Top(900, 176, 160), Top(1400, 146, 100));

        var field = Widgets.TextField(card, App.Loc.Get("Editor/field hint"), name: "TextField");
        field.MultiLine = true;
        // Text and placeholder share alignment and insets, so the hint stands exactly where typing
        // will begin.
        field.TextComponent!.Alignment = TextAlignment.TopLeft;
        field.TextComponent.Element.Stretch(Theme.Padding, 30, Theme.Padding, 30);
        field.Placeholder!.Alignment = TextAlignment.TopLeft;
        field.Placeholder.Element.Stretch(Theme.Padding, 30, Theme.Padding, 30);
        // Tops and heights form a stack, so a change here moves what follows. Portrait: the field
        // ends at 356 + 540 = 896, before the hint at 914. Landscape: it ends at 636, before the
        // hint at 648.
        field.Element.PlaceFor(Top(900, 356, 540), Top(1400, 256, 380));

        var hint = Widgets.Label(card, App.Loc.Get("Hint/press enter"), Theme.SmallSize, Theme.InkSoft, TextAlignment.Left, "Hint");
        // Shares its line with the count: in portrait it ends at 50 + 620 = 670, and the count
        // starts at 1000 - 50 - 260 = 690.
        hint.Element.PlaceFor(Placement.At(Vector2.Zero, new Vector2(620, 60), new Vector2(50, 914)), Placement.At(Vector2.Zero, new Vector2(900, 60), new Vector2(100, 648)));
        var count = Widgets.Label(card, "", Theme.SmallSize, Theme.InkSoft, TextAlignment.Right, "Count");
        count.Element.PlaceFor(Placement.At(new Vector2(1, 0), new Vector2(260, 60), new Vector2(-50, 914)), Placement.At(new Vector2(1, 0), new Vector2(260, 60), new Vector2(-100, 648)));

        var message = Widgets.Label(card, "", 36, Theme.Yellow, name: "Message");
        message.AutoSize = true;
        message.Element.PlaceFor(Top(900, 984, 110), Top(1400, 712, 90));

        var addPlayer = Widgets.PrimaryButton(card, App.Loc.Get("Editor/add player"), color: Theme.Yellow, name: "AddPlayerButton");
        // The top of 1120 counts in portrait only; in landscape InRow puts all four buttons at
        // 820, ordered by the last argument.
        InRow(addPlayer.Element, 1120, -1, 0);
        var addSips = Widgets.PrimaryButton(card, App.Loc.Get("Editor/add sips"), color: Theme.Mint, name: "AddSipsButton");
        InRow(addSips.Element, 1120, 1, 1);
        // They write into the text: pressing them leaves the typing where it was.
        addPlayer.Element.AddComponent(new FocusKeeper { Field = field });
        addSips.Element.AddComponent(new FocusKeeper { Field = field });

        var discard = Widgets.SecondaryButton(card, App.Loc.Get("Editor/discard"), name: "DiscardButton");
        InRow(discard.Element, 1330, -1, 2);
        var confirm = Widgets.PrimaryButton(card, App.Loc.Get("Editor/confirm"), name: "ConfirmButton");
        InRow(confirm.Element, 1330, 1, 3);

        editor.SetActive(false);
        parts = new EditorParts(card, heading, field, count, message, addPlayer, addSips, confirm, discard, close);
        return editor;
    }

    private static Button CornerClose(Element card)
    {
        var close = Widgets.IconButton(card, GamePictures.Get("ui/close.png")!, name: "CloseButton");
        // Anchor and pivot are both the top right corner, so the button's own corner sits 30 in
        // from each edge at any card size.
        close.Element.Place(new Vector2(1, 0), new Vector2(112), new Vector2(-30, 30), new Vector2(1, 0));
        return close;
    }

    /// <summary>
    /// In portrait one of two buttons side by side (<paramref name="side"/> -1 on the left, 1 on the
    /// right); in landscape the <paramref name="column"/>-th of four along the card's foot.
    /// </summary>
    private static void InRow(Element button, float top, int side, int column) =>
        button.PlaceFor(
            Placement.At(new Vector2(0.5f, 0), HalfButton, new Vector2(side * (HalfButton.X / 2 + 20), top)),
            Placement.At(new Vector2(0.5f, 0), QuarterButton, new Vector2((column - 1.5f) * (QuarterButton.X + 24), 820)));

    private static Placement Top(float width, float top, float height) =>
        Placement.At(new Vector2(0.5f, 0), new Vector2(width, height), new Vector2(0, top));

    /// <summary>
    /// Applies one placement for both window shapes, whereas Top only returns a placement to be
    /// paired in PlaceFor.
    /// </summary>
    private static void AtTop(Element element, float width, float top, float height) =>
        element.Place(new Vector2(0.5f, 0), new Vector2(width, height), new Vector2(0, top), new Vector2(0.5f, 0));
}
