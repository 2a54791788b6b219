using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;

namespace Sorvanto.Push;

/// <summary>The push side's two pop-ups, in the look of the player screen's: the permission question and an in-app message.</summary>
public static class PushPanelsLayout
{
    private const float PortraitWidth = 900, LandscapeWidth = 1240, WideLandscapeWidth = 1800;

    /// <summary>"Allow Sorvanto to show notifications?" with Allow and Not now, in front of every screen.</summary>
    public static NotificationPermissionPanel BuildPermission(Element root)
    {
        var overlay = Overlay(root, "NotificationPermission");
        var dialog = PlayersDialogLayout.Build(overlay, "Panel",
            new DialogShape(new Vector2(PortraitWidth, 1000), new Vector2(180)), new DialogShape(new Vector2(LandscapeWidth, 780), new Vector2(140)),
            2, App.Loc.Get("Notifications/title"), App.Loc.Get("Notifications/text"), GamePictures.Get("ui/info.png"));
        var allow = PlayersDialogLayout.Slot(Widgets.PrimaryButton(dialog.Card, App.Loc.Get("Notifications/allow"), color: Theme.Mint, name: "Allow"), 1, 2);
        var notNow = PlayersDialogLayout.Slot(Widgets.SecondaryButton(dialog.Card, App.Loc.Get("Notifications/not now"), name: "NotNow"), 0, 2);
        var panel = overlay.AddComponent(new NotificationPermissionPanel());
        allow.OnClick += () => panel.Answer(true);
        notNow.OnClick += () => panel.Answer(false);
        return panel;
    }

    /// <summary>A message from the content service: its title, its text and its buttons, the first on top (or on the right).</summary>
    public static InAppMessagePanel BuildMessage(Element root, DueMessage message)
    {
        var overlay = Overlay(root, "InAppMessage");
        int count = message.Buttons.Count;
        float landscapeWidth = count > 2 ? WideLandscapeWidth : LandscapeWidth;
        var dialog = PlayersDialogLayout.Build(overlay, "Panel",
            new DialogShape(new Vector2(PortraitWidth, 760 + 150 * count), new Vector2(180)),
            new DialogShape(new Vector2(landscapeWidth, 820), new Vector2(140)),
            count, message.Title, message.Text, GamePictures.Get("ui/logo.png"));
        var panel = overlay.AddComponent(new InAppMessagePanel { Message = message });
        for (int i = 0; i < count; i++)
        {
            var button = message.Buttons[i];
            var widget = i == 0
                ? Widgets.PrimaryButton(dialog.Card, button.Label, color: Theme.Yellow, name: "Button" + i)
                : Widgets.SecondaryButton(dialog.Card, button.Label, name: "Button" + i);
            PlayersDialogLayout.Slot(widget, count - 1 - i, count);
            widget.OnClick += () => panel.Press(button);
        }
        return panel;
    }

    private static Element Overlay(Element root, string name)
    {
        var overlay = root.Add(new Element(name)).Stretch();
        overlay.DontDestroy = true;
        return overlay;
    }
}
