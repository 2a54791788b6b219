using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Input;

/// <summary>
/// A screen's named actions, each answering to its keys and its on-screen buttons. A key counts on its
/// way down only: held, it acts once, and the system's repeat never counts. Keys that went down in the
/// same frame act in the order they were pressed. The map acts while its element is active, and goes
/// with it.
/// </summary>
public sealed class ActionMap : Component
{
    private readonly struct KeyBinding(Key key, string action)
    {
        public readonly Key Key = key;
        public readonly string Action = action;
    }

    private readonly struct Handler(string action, Action run)
    {
        public readonly string Action = action;
        public readonly Action Run = run;
    }

    private readonly List<KeyBinding> _keys = new();
    private readonly List<Handler> _handlers = new();

    /// <summary>The key acts for the action.</summary>
    public ActionMap Bind(string action, Key key)
    {
        _keys.Add(new KeyBinding(key, action));
        return this;
    }

    /// <summary>A click on the button acts for the action (when the button takes clicks).</summary>
    public ActionMap Bind(string action, Button button)
    {
        button.OnClick += () => Trigger(action);
        return this;
    }

    /// <summary>Runs <paramref name="handler"/> whenever the action happens.</summary>
    public ActionMap On(string action, Action handler)
    {
        _handlers.Add(new Handler(action, handler));
        return this;
    }

    /// <summary>The action happens now: its handlers run in the order they were added.</summary>
    public void Trigger(string action)
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            if (_handlers[i].Action != action) continue;
            try { _handlers[i].Run(); }
            catch (Exception ex) { Log.Error($"The handler of action \"{action}\" on '{(IsAttached ? Element.PathFromRoot : "?")}' failed", ex); }
        }
    }

    public override void Update()
    {
        var wentDown = Host!.Input.KeysWentDown;
        for (int k = 0; k < wentDown.Count; k++)
            for (int i = 0; i < _keys.Count; i++)
                if (_keys[i].Key == wentDown[k]) Trigger(_keys[i].Action);
    }

    // Actions come from key presses.
    public override void RequestFrames(FrameNeeds needs) { }
}
