using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Screens;

/// <summary>
/// Screens opened by name. Opening one takes effect on the next frame: everything under the root that
/// is not marked <see cref="Element.DontDestroy"/> is torn down with its routines, timed calls and tweens,
/// the canvas takes the screen's orientation and the new screen is built under an element of its own
/// (named after the screen) below the root, behind the survivors. The window is never resized: a screen
/// either has a fixed orientation (letterboxed in a window of the other shape) or follows the window,
/// taking its shape when it opens and turning with it while it is open.
/// </summary>
public sealed class ScreenManager
{
    /// <param name="Orientation">Null: the canvas follows the window's shape.</param>
    private sealed record Screen(string Name, Orientation? Orientation, Action<Element> Build);

    private readonly GameHost _host;
    private readonly Dictionary<string, Screen> _screens = new(StringComparer.Ordinal);
    private Screen? _pending, _shown;

    internal ScreenManager(GameHost host) => _host = host;

    /// <summary>The name of the screen on show, or null before the first one opens.</summary>
    public string? Current { get; private set; }

    /// <summary>Raised with the screen's name once it is built.</summary>
    public event Action<string>? OnScreenOpened;

    /// <summary>Raised when the screen on show turns with the window, after its components were told.</summary>
    public event Action<Orientation>? OnOrientationChanged;

    /// <param name="build">Creates the screen's elements under the screen element it is given.</param>
    public void Register(string name, Orientation orientation, Action<Element> build) => Add(name, orientation, build);

    /// <summary>
    /// Registers a screen whose canvas has the window's shape: landscape in a window wider than tall,
    /// else portrait. The build reads the host's orientation; when the window changes shape while the
    /// screen is open, every <see cref="IOrientationAware"/> component under the root rearranges itself.
    /// </summary>
    public void RegisterFollowingWindow(string name, Action<Element> build) => Add(name, null, build);

    private void Add(string name, Orientation? orientation, Action<Element> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_screens.TryAdd(name, new Screen(name, orientation, build)))
            throw new InvalidOperationException($"A screen named '{name}' is already registered.");
    }

    /// <summary>Registers a screen in place of one of the same name, such as a stand-in that a test puts in for a real screen.</summary>
    public void Replace(string name, Orientation orientation, Action<Element> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _screens[name] = new Screen(name, orientation, build);
    }

    public bool IsRegistered(string name) => _screens.ContainsKey(name);

    /// <summary>Asks for a screen; the last request before the next frame wins.</summary>
    public void Open(string name) =>
        _pending = _screens.TryGetValue(name, out var screen)
            ? screen
            : throw new ArgumentException($"No screen named '{name}' is registered.", nameof(name));

    /// <summary>A screen was asked for and opens on the next frame.</summary>
    internal bool HasPending => _pending != null;

    /// <summary>Called by the frame loop at the start of a frame: opens the screen asked for, or turns the one on show with the window.</summary>
    internal void ApplyPending()
    {
        if (_pending == null)
        {
            FollowWindow();
            return;
        }
        var screen = _pending;
        _pending = null;

        var root = _host.Root;
        for (int i = root.ChildList.Count - 1; i >= 0; i--)
        {
            var child = root.ChildList[i];
            if (!child.DontDestroy) child.DestroyNow();
        }
        _host.SetOrientation(screen.Orientation ?? _host.Backend.Window.Shape() ?? _host.Orientation);
        _host.UpdateLayout();
        Current = screen.Name;
        _shown = screen;
        int survivors = root.ChildList.Count;
        // Each screen gets an element of its own, so that everything it adds, components included, goes with it.
        var screenRoot = root.Add(new Element(screen.Name)).Stretch();
        try { screen.Build(screenRoot); }
        catch (Exception ex) { Log.Error($"Building screen '{screen.Name}' failed", ex); }
        // Survivors are overlays (the waiting panel, the log): they stay in front of the new screen.
        for (int i = 0; i < survivors; i++) root.ChildList[0].SetAsLastSibling();
        OnScreenOpened?.Invoke(screen.Name);
    }

    private void FollowWindow()
    {
        if (_shown is not { Orientation: null }) return;
        if (_host.Backend.Window.Shape() is not { } shape || shape == _host.Orientation) return;
        _host.SetOrientation(shape);
        Turn(_host.Root, shape);
        OnOrientationChanged?.Invoke(shape);
    }

    private static void Turn(Element element, Orientation orientation)
    {
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IOrientationAware aware) aware.OrientationChanged(orientation);
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++) Turn(children[i], orientation);
    }
}
