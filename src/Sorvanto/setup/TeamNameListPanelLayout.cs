using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>Builds the hidden team-name panel: the team-fight icon, two numbered name inputs, the hint and the confirm button.</summary>
public static class TeamNameListPanelLayout
{
    public const string PanelName = "TeamNameListPanel";

    public static TeamName Build(Element parent)
    {
        var panel = LevelPopupLayout.Panel(parent, PanelName, new Vector2(940, 1160), out var card);
        var close = LevelPopupLayout.CloseButton(card);

        var icon = card.Add(new Element("Icon"));
        icon.Place(new Vector2(0.5f, 0), new Vector2(220, 220), new Vector2(0, 40));
        var teamFight = GameData.categoryTeamFight;
        icon.AddComponent(new Image { Sprite = teamFight?.sprite ?? GamePictures.Get("ui/pint.png"), PreserveAspect = true, RaycastTarget = false });

        var title = Widgets.Title(card, App.Loc.Get("Teams/title"), name: "Title");
        title.Element.Place(new Vector2(0.5f, 0), new Vector2(840, 120), new Vector2(0, 270));

        var text = Widgets.Label(card, App.Loc.Get("Teams/text"), Theme.BodySize, Theme.InkSoft, name: "Text");
        text.Element.Place(new Vector2(0.5f, 0), new Vector2(800, 150), new Vector2(0, 400));
        text.AutoSize = true;

        var teamA = NameRow(card, "TeamA", "1", Theme.Pink, App.Loc.Get("Teams/team a hint"), 580);
        var teamB = NameRow(card, "TeamB", "2", Theme.Sky, App.Loc.Get("Teams/team b hint"), 740);

        var hint = Widgets.Label(card, App.Loc.Get("Teams/too short"), Theme.SmallSize, Theme.Yellow, name: "TooShort");
        hint.Element.Place(new Vector2(0.5f, 0), new Vector2(800, 80), new Vector2(0, 888));
        hint.AutoSize = true;

        var confirm = Widgets.PrimaryButton(card, App.Loc.Get("Teams/confirm"), name: "Confirm");
        confirm.Element.Place(new Vector2(0.5f, 0), Theme.ButtonSize, new Vector2(0, 990));

        var controller = panel.AddComponent(new TeamName
        {
            fieldTeamA = teamA, fieldTeamB = teamB, btnValid = confirm, tooShortHint = hint.Element, closeBtn = close,
        });
        panel.SetActive(false);
        return controller;
    }

    private static TextField NameRow(Element card, string name, string number, Color color, string placeholder, float y)
    {
        var badge = card.Add(new Element(name + "Badge"));
        badge.Place(new Vector2(0.5f, 0), new Vector2(100, 100), new Vector2(-360, y + 14));
        badge.AddComponent(new Image { Color = color, CornerRadius = Theme.PillRadius, ShadowColor = Theme.Shadow, RaycastTarget = false });
        badge.Add(new Element("Number")).Stretch().AddComponent(new Text
        {
            Content = number, Font = Theme.TitleFont, FontSize = Theme.HeadingSize, Color = Theme.InkOn(color), Alignment = TextAlignment.Center,
        });

        var field = Widgets.TextField(card, placeholder, TeamName.MaxLength, TextFieldContentType.Name, name);
        field.Element.Place(new Vector2(0.5f, 0), new Vector2(660, 128), new Vector2(60, y));
        return field;
    }
}
