/*
 * Builds the panel's element tree with fixed offsets from the card's top edge, then hands the
 * parts to one TeamName component, which holds the behaviour. No click is wired here: that
 * component subscribes to the inputs and both buttons in its Start, so its fields must be filled
 * by then. The panel comes back inactive, and the returned component's Show opens it.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// Builds the hidden team-name panel: the team-fight icon, two numbered name inputs, the hint and the
/// confirm button, on a card low enough for either shape of the canvas.
/// </summary>
public static class TeamNameListPanelLayout
{
    public const string PanelName = "TeamNameListPanel";

    public static TeamName Build(Element parent)
    {
        var panel = LevelPopupLayout.Panel(parent, PanelName, new Vector2(940, 1000), out var card);
        var close = LevelPopupLayout.CloseButton(card);

        var icon = card.Add(new Element("Icon"));
        icon.Place(new Vector2(0.5f, 0), new Vector2(170, 170), new Vector2(0, 30));
        // The category and its sprite may each be null; either case falls back to the pint
        // picture.
        var teamFight = GameData.categoryTeamFight;
        icon.AddComponent(new Image { Sprite = teamFight?.sprite ?? GamePictures.Get("ui/pint.png"), PreserveAspect = true, RaycastTarget = false });

        var title = Widgets.Title(card, App.Loc.Get("Teams/title"), name: "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(840, 110), new Vector2(0, 206));

        var text = Widgets.Label(card, App.Loc.Get("Teams/text"), Theme.BodySize, Theme.InkSoft, name: "Text");
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(800, 120), new Vector2(0, 318));
        text.AutoSize = true;

        // A field is 128 high, so the first ends at 458 + 128 = 586, 20 above the second; a change
        // here also moves the room left for the hint at 744 and the button at 828.
        var teamA = NameRow(card, "TeamA", "1", Theme.Pink, App.Loc.Get("Teams/team a hint"), 458);
        var teamB = NameRow(card, "TeamB", "2", Theme.Sky, App.Loc.Get("Teams/team b hint"), 606);

        var hint = Widgets.Label(card, App.Loc.Get("Teams/too short"), Theme.SmallSize, Theme.Yellow, name: "TooShort");
        hint.Element.Place(new Vector2(0.5f, 0), new Vector2(800, 64), new Vector2(0, 744));
        hint.AutoSize = true;

        var confirm = Widgets.PrimaryButton(card, App.Loc.Get("Teams/confirm"), name: "Confirm");
        confirm.Element.Place(new Vector2(0.5f, 0), Theme.ButtonSize, new Vector2(0, 828));

        var controller = panel.AddComponent(new TeamName
        {
            fieldTeamA = teamA, fieldTeamB = teamB, btnValid = confirm, tooShortHint = hint.Element, closeBtn = close,
        });
        panel.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The 100-high badge starts 14 below y to centre on the 128-high field: (128 - 100) / 2 = 14.
    /// Across, it ends at -360 + 50 = -310 and the field begins at 60 - 330 = -270.
    /// </summary>
    private static TextField NameRow(Element card, string name, string number, Color color, string placeholder, float y)
    {
        var badge = card.Add(new Element(name + "Badge"));
        badge.Place(new Vector2(0.5f, 0), new Vector2(100, 100), new Vector2(-360, y + 14));
        badge.AddComponent(new Image { Color = color, CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, RaycastTarget = false });
        badge.Add(new Element("Number")).Stretch().AddComponent(new Text
        {
            Content = number, Font = Theme.TitleFont, FontSize = Theme.HeadingSize, Color = Theme.InkOn(color), Alignment = TextAlignment.Center,
        });

        // Caps the length only; TeamName checks the minimum as the player types.
        var field = Widgets.TextField(card, placeholder, TeamName.MaxLength, TextFieldContentType.Name, name);
        field.Element.Place(new Vector2(0.5f, 0), new Vector2(660, 128), new Vector2(60, y));
        return field;
    }
}
