using System.Globalization;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Core;

/// <summary>
/// Counts named usage events in the preferences store and forwards them to analytics. Lives on an
/// element that survives screen changes; a second copy removes itself.
/// </summary>
public sealed class EventManager : Component
{
    public static EventManager? Instance { get; private set; }

    private bool _wasActive = true;

    /// <summary>Forgets the process's event manager (a new start of the game in the same process).</summary>
    public static void ResetInstance() => Instance = null;

    protected override void OnAttached()
    {
        if (Instance != null && !ReferenceEquals(Instance, this) && !Instance.Element.IsDestroyed)
        {
            Element.Destroy();
            return;
        }
        Instance = this;
        Element.DontDestroy = true;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Watches the window: losing focus or being minimised is the app being paused.</summary>
    public override void Update()
    {
        bool active = Host?.Backend.Window.IsActive ?? true;
        if (active == _wasActive) return;
        _wasActive = active;
        OnApplicationPause(!active);
    }

    // Focus changes reach the window as events, which wake the loop.
    public override void RequestFrames(FrameNeeds needs) { }

    public void OnApplicationPause(bool paused)
    {
        Log.Info("App focus : " + (!paused).ToString().ToLowerInvariant());
        if (paused) IncreaseTrigger("App_Closed", true, false, false, false);
    }

    public void IncreaseTrigger(string trigger_name, bool bAnalytics, bool bPushTrigger, bool bPushTag, bool bAttribution)
    {
        var prefs = App.Prefs;
        int count = prefs.HasKey(trigger_name) ? prefs.GetInt(trigger_name) + 1 : 1;
        prefs.SetInt(trigger_name, count);
        SendEvent(trigger_name, count.ToString(CultureInfo.InvariantCulture), bAnalytics, bPushTrigger, bPushTag, bAttribution);
    }

    // The push and attribution flags travel with every event; only analytics acts on them.
    public void SendEvent(string trigger_name, string trigger_value, bool bAnalytics, bool bPushTrigger, bool bPushTag, bool bAttribution)
    {
        if (bAnalytics)
            App.Analytics.Send(trigger_name, new[] { new KeyValuePair<string, string>("count", trigger_value) });
    }

    public void RemoveEvent(string trigger_name, bool bPushTag)
    {
        App.Prefs.DeleteKey(trigger_name);
        if (bPushTag) App.Push?.DeleteTag(trigger_name);
    }
}
