/*
 * Builds the hidden row that the challenge list clones, leaving its text empty and its buttons
 * unwired. Build stacks the text and a spacer in a vertical layout group, then lays the three
 * buttons over that spacer through AtBottom, which takes them out of the group. BuildSwitch gives
 * the switch two faces made by Mark. OwnChallengeManager finds the children by the names set here,
 * such as "Text" and "OnOffButton/On", so a rename has to happen in both places.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.OwnChallenges;

/// <summary>
/// The row template of the challenge list: a rounded card whose text grows with its lines, and below
/// it the switch (marks "On" and "Off") on the left, edit and delete on the right.
/// </summary>
public static class OwnChallengeRowLayout
{
    /// <summary>
    /// Sizes both the buttons and the spacer that holds their room, so the two stay equal when it
    /// changes.
    /// </summary>
    public const float ButtonHeight = 100;
    private const float Inset = 34;
    private static readonly Vector2 SwitchSize = new(250, ButtonHeight);

    public static Element Build(Element parent)
    {
        var row = parent.Add(new Element("Own_Template"));
        row.AddComponent(new Image
        {
            Gradient = (Theme.Shade(Theme.CardTop, 0.12f), Theme.Shade(Theme.CardTop, 0.04f)),
            CornerRadius = 30, OutlineColor = Theme.CardEdge, OutlineThickness = 3, RaycastTarget = false,
        });
        row.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(Inset, 30, Inset, 28), Spacing = 24,
            ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true,
        });

        row.Add(new Element("Text")).AddComponent(new Text
        {
            FontSize = Theme.BodySize, Color = Theme.Ink, Alignment = TextAlignment.TopLeft, LineSpacing = 1.1f,
        });
        // Keeps the room the buttons below take; they place themselves by their anchors.
        row.Add(new Element("ButtonRoom")).AddComponent(new LayoutElement { MinHeight = ButtonHeight, PreferredHeight = ButtonHeight });

        var onOff = BuildSwitch(row);
        AtBottom(onOff, new Vector2(0, 1), SwitchSize, Inset);

        var delete = Widgets.IconButton(row, GamePictures.Get("ui/trash.png")!, color: Theme.Shade(Theme.Pink, -0.1f), name: "DeleteButton").Element;
        AtBottom(delete, Vector2.One, new Vector2(ButtonHeight), -Inset);
        var edit = Widgets.IconButton(row, GamePictures.Get("ui/edit.png")!, color: Theme.Violet, name: "EditButton").Element;
        // Left of the delete button with a gap of 28: -34 - 100 - 28 = -162 from the row's right
        // edge.
        AtBottom(edit, Vector2.One, new Vector2(ButtonHeight), -Inset - ButtonHeight - 28);

        // The template stays hidden; ShowChalenge activates each clone.
        row.SetActive(false);
        return row;
    }

    /// <summary>A pill that shows one of two marks: a mint "On" with a tick, or a quiet "Off".</summary>
    private static Element BuildSwitch(Element row)
    {
        var element = row.Add(new Element("OnOffButton"));
        // Transparent, yet it keeps the default raycast setting, while the marks above turn theirs
        // off so that presses reach this button.
        element.AddComponent(new Image { Color = Color.Transparent, CornerRadius = Theme.PillRadius });
        element.AddComponent(new Button());

        // Both marks fill the same area and start active; ShowOnOff leaves one visible according
        // to the challenge's onn value.
        var on = Mark(element, "On", App.Loc.Get("Editor/on"), Theme.InkDark);
        on.AddComponent(new Image { Gradient = (Theme.Shade(Theme.Mint, 0.12f), Theme.Shade(Theme.Mint, -0.08f)), CornerRadius = Theme.PillRadius, RaycastTarget = false });
        var tick = on.Add(new Element("Tick"));
        tick.Place(new Vector2(0, 0.5f), new Vector2(56), new Vector2(26, 0), new Vector2(0, 0.5f));
        tick.AddComponent(new Image { Sprite = GamePictures.Get("ui/check.png"), PreserveAspect = true, Tint = Theme.InkDark, RaycastTarget = false });

        var off = Mark(element, "Off", App.Loc.Get("Editor/off"), Theme.InkSoft);
        off.AddComponent(new Image { Color = Theme.FieldFill, CornerRadius = Theme.PillRadius, OutlineColor = Theme.FieldEdge, OutlineThickness = Theme.Outline, RaycastTarget = false });
        return element;
    }

    private static Element Mark(Element parent, string name, string label, Color ink)
    {
        var mark = parent.Add(new Element(name)).Stretch();
        // The "On" label starts at 84 because the tick begins at 26 and is 56 wide, ending at 82.
        mark.Add(new Element("Label")).Stretch(name == "On" ? 84 : 24, 8, 24, 8).AddComponent(new Text
        {
            Content = label, Font = Theme.ButtonFont, FontSize = 38, AutoSize = true, Wrap = false, Color = ink, Alignment = TextAlignment.Center,
        });
        return mark;
    }

    /// <summary>
    /// The anchor is passed twice, so offsets run from a bottom corner of the row to the same
    /// corner of the button. The 28 equals the row's bottom padding, which puts the button right
    /// over the spacer.
    /// </summary>
    private static void AtBottom(Element element, Vector2 anchor, Vector2 size, float x)
    {
        element.AddComponent(new LayoutElement { IgnoreLayout = true });
        element.Place(anchor, size, new Vector2(x, -28), anchor);
    }
}
