using System.Text.Json;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Services;

namespace Sorvanto.Push;

/// <summary>
/// The process-wide push component: starts the push service with the deployment's app id, acts on the
/// buttons of its in-app messages and runs the two notification-permission requests.
/// </summary>
public sealed class PushInit : Component
{
    /// <summary>The app id a deployment without its own uses.</summary>
    public const string DefaultAppId = "5f0c9a62-3d4b-4e8a-9c1f-7b2e6d8a4f10";

    public static PushInit? instance => OneOpen<PushInit>.Current;

    public string AppId = DefaultAppId;

    /// <summary>A click name given as JSON: {"id":…,"action":…}.</summary>
    public sealed record ResultAction(string id, string action);

    private IPushService? _sdk;

    protected override void OnAttached()
    {
        Element.DontDestroy = true;
        MakeSingleton();
    }

    private void MakeSingleton()
    {
        if (OneOpen<PushInit>.On(Host) != null || App.Push == null || !OneOpen<PushInit>.Claim(this))
        {
            Element.Destroy();
            return;
        }
        Initialize();
    }

    public override void OnDestroy() => OneOpen<PushInit>.Release(this);

    private void Initialize()
    {
        _sdk = App.Push!;
        _sdk.InAppMessageClicked += HandleInAppMessageClicked;
        _sdk.NotificationOpened += HandleNotificationOpened;
        _sdk.PermissionChanged += OnNotificationPermissionChanged;
        _sdk.Initialize(AppId);
    }

    /// <summary>The permission request of the start-up: the answer is kept, so later starts do not ask.</summary>
    public void TriggerAskNotif()
    {
        Log.Info("Trigger ask notification.");
        _sdk?.RequestPermission(static granted =>
        {
            var prefs = App.Prefs;
            if (granted)
            {
                Log.Info("Accept Response/ notification");
                prefs.SetInt("OSNotificationAccept", 1);
            }
            else
            {
                Log.Info("Decline Response/ notification");
                prefs.SetInt("OSNotificationAccept", 0);
            }
            prefs.SetInt("AdjustTrackingAccept", 1);
            if (Loader.Instance is { } loader) loader.notificationPromptHasBenShown = true;
        });
    }

    /// <summary>The permission request of the warning panel; its answer is not used.</summary>
    public void ShowNotifiactionPrompt() => _sdk?.RequestPermission(static _ => { });

    public void HandleInAppMessageClicked(InAppMessageAction action)
    {
        Log.Info("Click Name: " + action.clickName + "\n" + "Click Message: " + action.firstClick + "Close Message: " +
                 action.closesMessage + "Click Url: " + action.clickUrl);
        Log.Info("In-App Message opened with action.clickName " + action.clickName);
        switch (ActionName(action.clickName))
        {
            case "rateapp":
                Special.RateUs();
                break;
            case "contactus":
                ContentServices.OpenSupportPage();
                break;
        }
    }

    private static string ActionName(string clickName)
    {
        if (!clickName.Contains('{')) return clickName;
        try { return JsonSerializer.Deserialize<ResultAction>(clickName)?.action ?? ""; }
        catch (JsonException e)
        {
            Log.Warning("In-app message action is not readable JSON: " + e.Message);
            return "";
        }
    }

    public void HandleNotificationOpened(string result) { }

    public void OnNotificationPermissionChanged(bool current, bool previous) =>
        Log.Info("Current Notification Permission " + previous + " To " + current);
}
