namespace Sorvanto.Services;

/// <summary>
/// The push-notification service: tags and triggers kept for this player, the permission to show
/// notifications, and the in-app messages it shows. The desktop build runs its own (<see cref="Push.DesktopPush"/>).
/// </summary>
public interface IPushService
{
    /// <summary>Starts the service for the deployment's app id; the handlers below are set before.</summary>
    void Initialize(string appId);

    void SetTag(string name, string value);
    void DeleteTag(string name);
    void SetTrigger(string name, string value);
    /// <summary>Asks for notification permission; the answer arrives later, on the main thread.</summary>
    void RequestPermission(Action<bool> answered);

    /// <summary>A button of an in-app message was pressed.</summary>
    event Action<InAppMessageAction>? InAppMessageClicked;
    /// <summary>A notification was opened from the desktop.</summary>
    event Action<string>? NotificationOpened;
    /// <summary>The permission changed: (current, previous).</summary>
    event Action<bool, bool>? PermissionChanged;
}

/// <summary>What a pressed in-app message button carries.</summary>
public sealed record InAppMessageAction(string clickName, bool firstClick, bool closesMessage, string clickUrl);
