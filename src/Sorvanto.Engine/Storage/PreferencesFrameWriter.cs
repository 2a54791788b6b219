using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Storage;

/// <summary>
/// Writes the preferences' changes at the end of every frame, once however many the frame made, and
/// when the window loses focus waits until they are on disk: a player who leaves the game then may end it any way.
/// </summary>
public sealed class PreferencesFrameWriter
{
    private readonly IWindow _window;
    private readonly Preferences _prefs;
    private bool _wasActive = true;

    private PreferencesFrameWriter(IWindow window, Preferences prefs)
    {
        _window = window;
        _prefs = prefs;
    }

    public static void Attach(GameHost host, Preferences prefs) =>
        host.FrameEnded += new PreferencesFrameWriter(host.Backend.Window, prefs).FrameEnded;

    private void FrameEnded()
    {
        bool active = _window.IsActive;
        if (_wasActive && !active) _prefs.Flush();
        else _prefs.WriteChanges();
        _wasActive = active;
    }
}
