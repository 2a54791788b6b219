using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>The pop-ups of the player screen: the rate prompt, the responsible-play warning and the language restart.</summary>
public static class PlayersPanelsLayout
{
    // Portrait cards are narrow and tall; landscape ones wide enough for the buttons in a row and low enough for 1080 units.
    private const float PortraitWidth = 900, LandscapeWidth = 1240;

    /// <summary>The daily rate prompt, hidden until the screen decides to show it.</summary>
    public static Element BuildRatePrompt(Element screen, out Button rateNow, out Button later)
    {
        var dialog = PlayersDialogLayout.Build(screen, "RatePrompt",
            new DialogShape(new Vector2(PortraitWidth, 960), new Vector2(200)), new DialogShape(new Vector2(LandscapeWidth, 820), new Vector2(150)),
            2, App.Loc.Get("Rate/title"), App.Loc.Get("Rate/text"), GamePictures.Get("ui/like.png"));
        rateNow = PlayersDialogLayout.Slot(Widgets.PrimaryButton(dialog.Card, App.Loc.Get("Rate/now"), color: Theme.Yellow, name: "RateNow"), 1, 2);
        later = PlayersDialogLayout.Slot(Widgets.SecondaryButton(dialog.Card, App.Loc.Get("Rate/later"), name: "Later"), 0, 2);
        dialog.Panel.SetActive(false);
        return dialog.Panel;
    }

    /// <summary>The warning panel; it removes itself when it was already confirmed today.</summary>
    public static ManageWarning BuildWarning(Element screen)
    {
        var dialog = PlayersDialogLayout.Build(screen, "Warning",
            new DialogShape(new Vector2(PortraitWidth, 1100), new Vector2(220)), new DialogShape(new Vector2(LandscapeWidth, 960), new Vector2(160)),
            1, App.Loc.Get("Warning Screen/warning title"), App.Loc.Get("Warning/text"), GamePictures.Get("ui/pint.png"));
        dialog.Body.FontSize = Theme.HeadingSize - 6;
        var ok = PlayersDialogLayout.Slot(Widgets.PrimaryButton(dialog.Card, App.Loc.Get("Warning/ok"), color: Theme.Mint, name: "Ok"), 0, 1);
        var warning = dialog.Panel.AddComponent(new ManageWarning { titleTMP = dialog.Title });
        ok.OnClick += warning.clickok;
        return warning;
    }

    /// <summary>The restart popup, hidden until a language is chosen: the new language's flag and name, then close or confirm.</summary>
    public static RestartGamePopup BuildRestartPopup(Element screen)
    {
        var dialog = PlayersDialogLayout.Build(screen, "RestartPopup",
            new DialogShape(new Vector2(PortraitWidth, 1040), new Vector2(270, 180)), new DialogShape(new Vector2(LandscapeWidth, 900), new Vector2(210, 140)),
            2, App.Loc.Get("Language/restart title"), App.Loc.Get("Language/restart text"), caption: true);
        var confirm = PlayersDialogLayout.Slot(Widgets.PrimaryButton(dialog.Card, App.Loc.Get("Language/restart confirm"), name: "Confirm"), 1, 2);
        var close = PlayersDialogLayout.Slot(Widgets.SecondaryButton(dialog.Card, App.Loc.Get("Language/restart cancel"), name: "Close"), 0, 2);
        var popup = dialog.Panel.AddComponent(new RestartGamePopup { flag = dialog.Picture!, languageName = dialog.Caption! });
        confirm.OnClick += popup.Confirm;
        close.OnClick += popup.Close;
        dialog.Panel.SetActive(false);
        return popup;
    }
}
