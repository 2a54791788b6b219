/*
 * Stands in for the analytics and push services by keeping in memory what callers send, so a test
 * can read it back. Calls into the push double fill its collections, while Click, Open and
 * ChangePermission go the other way and raise its events.
 */
using Sorvanto.Services;

namespace Sorvanto.Tests.Support;

public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, Dictionary<string, string> Parameters)> Sent { get; } = new();

    /// <summary>
    /// The parameters are copied at the time of the call; a name given twice makes ToDictionary
    /// throw.
    /// </summary>
    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Sent.Add((eventName, parameters.ToDictionary(p => p.Key, p => p.Value)));
}

public sealed class RecordingPush : IPushService
{
    public Dictionary<string, string> Tags { get; } = new();
    public Dictionary<string, string> Triggers { get; } = new();
    public List<string> DeletedTags { get; } = new();
    public List<Action<bool>> PermissionRequests { get; } = new();

    public void SetTag(string name, string value) => Tags[name] = value;
    /// <summary>
    /// The name is recorded even when no such tag was set.
    /// </summary>
    public void DeleteTag(string name) { Tags.Remove(name); DeletedTags.Add(name); }
    public void SetTrigger(string name, string value) => Triggers[name] = value;
    /// <summary>
    /// The callback is only stored, so the request stays open until the test invokes it.
    /// </summary>
    public void RequestPermission(Action<bool> answered) => PermissionRequests.Add(answered);

    public string? AppId { get; private set; }
    public void Initialize(string appId) => AppId = appId;

    public event Action<InAppMessageAction>? InAppMessageClicked;
    public event Action<string>? NotificationOpened;
    public event Action<bool, bool>? PermissionChanged;

    public void Click(InAppMessageAction action) => InAppMessageClicked?.Invoke(action);
    public void Open(string notification) => NotificationOpened?.Invoke(notification);
    public void ChangePermission(bool current, bool previous) => PermissionChanged?.Invoke(current, previous);
}
