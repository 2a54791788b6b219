using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Services;

namespace Sorvanto.Push;

/// <summary>
/// The desktop's push service, served by our own content service: tags and triggers are kept there per
/// writer id, the permission is asked in a panel of our own and remembered as a phone would, due in-app
/// messages are shown by <see cref="InAppMessenger"/>, and a notification goes to the desktop only while
/// the window is in the background.
/// </summary>
public sealed class DesktopPush(INotifier notifier) : IPushService
{
    /// <summary>The desktop's own memory of the answer, as a phone's settings keep it outside the app.</summary>
    public const string PermissionKey = "DesktopNotificationsAllowed";

    // Tags set before the writer id exists wait for it; the last change of a name wins.
    private readonly Dictionary<string, (string Path, string? Value)> _waiting = new(StringComparer.Ordinal);
    private NotificationPermissionPanel? _panel;
    private TimedCall? _retry;
    private const double RetrySeconds = 0.5;

    public string? AppId { get; private set; }

    public bool NotificationsAllowed => App.Prefs.GetInt(PermissionKey) == 1;

    public event Action<InAppMessageAction>? InAppMessageClicked;
    /// <summary>Our notifications carry no actions, so none is ever opened into the game.</summary>
    public event Action<string>? NotificationOpened { add { } remove { } }
    public event Action<bool, bool>? PermissionChanged;

    public void Initialize(string appId)
    {
        AppId = appId;
        Log.Info("Push service started for app " + appId);
        var messages = App.Host.Root.Add(new Element("InAppMessages"));
        messages.DontDestroy = true;
        messages.AddComponent(new InAppMessenger { Push = this });
    }

    public void SetTag(string name, string value) => Send(PushRequests.TagPath, name, value);
    public void DeleteTag(string name) => Send(PushRequests.TagDeletePath, name, null);
    public void SetTrigger(string name, string value) => Send(PushRequests.TriggerPath, name, value);

    public void RequestPermission(Action<bool> answered)
    {
        if (App.Prefs.HasKey(PermissionKey))
        {
            answered(NotificationsAllowed);
            return;
        }
        if (_panel is not { IsOpen: true })
        {
            _panel = PushPanelsLayout.BuildPermission(App.Host.Root);
            _panel.Listen(Remember);
        }
        _panel.Listen(answered);
    }

    /// <summary>A notification on the desktop, when the player allowed them and is not looking at the window.</summary>
    public void Notify(string title, string text)
    {
        if (NotificationsAllowed && !App.Host.Backend.Window.IsActive) notifier.Show(title, text);
    }

    internal void Clicked(InAppMessageAction action) => InAppMessageClicked?.Invoke(action);

    private void Remember(bool allowed)
    {
        App.Prefs.SetInt(PermissionKey, allowed ? 1 : 0);
        if (allowed) PermissionChanged?.Invoke(true, false);
    }

    private void Send(string path, string name, string? value)
    {
        _waiting[(path == PushRequests.TriggerPath ? "trigger:" : "tag:") + name] = (path, value);
        SendWaiting();
    }

    // Before the writer id exists or while the built-in service is still starting, changes wait and are tried again shortly.
    private void SendWaiting()
    {
        if (_waiting.Count == 0) return;
        if (GameData.WriterId is not { Length: > 0 } writer || !ContentServices.Client.Service.IsKnown)
        {
            if (_retry is not { IsPending: true }) _retry = App.Host.Timers.After(RetrySeconds, SendWaiting);
            return;
        }
        var requests = PushRequests.ForGame();
        foreach (var (key, (waitingPath, waitingValue)) in _waiting)
            Post(requests, writer, waitingPath, key[(key.IndexOf(':') + 1)..], waitingValue);
        _waiting.Clear();
    }

    private static void Post(PushRequests requests, string writer, string path, string name, string? value)
    {
        switch (path)
        {
            case PushRequests.TagPath: requests.SetTag(writer, name, value!); break;
            case PushRequests.TagDeletePath: requests.DeleteTag(writer, name); break;
            default: requests.SetTrigger(writer, name, value!); break;
        }
    }
}
