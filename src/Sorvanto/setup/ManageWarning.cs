using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

using Sorvanto.Push;

namespace Sorvanto.Setup;

/// <summary>
/// The responsible-play warning over the player screen, once per calendar day (local date). Its OK
/// also books a rating offer for the next game and asks for notification permission when a push service is set up.
/// </summary>
public sealed class ManageWarning : Component
{
    // Set by the panel layout.
    public Text titleTMP = null!;

    public bool IsOpen => IsAttached && !Element.IsDestroyed && Element.ActiveSelf;

    public override void Start()
    {
        if (PlayersDailyPrompts.WarningConfirmedOn(App.Prefs, Special.Now()))
        {
            Close();
            return;
        }
        titleTMP.Content = "<wiggle>" + App.Loc.Get("Warning Screen/warning title") + "</wiggle>";
        Host!.Input.Back.Push(Element, clickok);
        EventManager.Instance?.IncreaseTrigger("Scene_Warning_Opened", true, false, false, false);
    }

    public void clickok()
    {
        if (!IsOpen) return;
        var prefs = App.Prefs;
        PlayersDailyPrompts.ConfirmWarning(prefs, Special.Now());
        prefs.SetInt("ShowRateUs", 1);
        PushInit.instance?.ShowNotifiactionPrompt();
        Close();
    }

    private void Close()
    {
        Element.SetActive(false);
        Element.Destroy();
    }
}
