/*
 * Fills an InputFrame from raylib's current state and its queues. Poll clears the last events,
 * then reads mouse, queued presses, held keys and typed characters; paste and full screen are only
 * flagged on the way and carried out at the end. The press counter goes onto raylib's window
 * during construction, so that window must already be open.
 */
using Raylib_cs;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Raylib.Window;
using Sorvanto.Engine.UI;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Input;

/// <summary>Mouse, keyboard and clipboard from raylib. F11 is the window's own shortcut for full screen.</summary>
public sealed class RaylibInput(RaylibWindow window) : IInputSource, IClipboardWriter
{
    // Our key values are GLFW's, which raylib uses too.
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and KnownCodes reads Keys.
    /// </summary>
    private static readonly bool[] Known = KnownCodes();

    private readonly bool _countsPresses = MouseButtonPresses.TryInstall();

    public string? ClipboardText => GetClipboardText_();

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public void Poll(InputFrame frame)
    {
        frame.ClearEvents();
        frame.MouseWindowPosition = GetMousePosition();
        // With the counter, a tap between two polls arrives as button up with 1 press; without it
        // the count is 0 and only the state tells.
        frame.ReportMouseButton(IsMouseButtonDown(MouseButton.Left), _countsPresses ? MouseButtonPresses.Take() : 0);
        frame.WheelDelta = GetMouseWheelMove();

        bool control = false, paste = false, fullscreen = false;
        // raylib queues every press, so a tap that is down and up within one frame still counts.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if ((uint)code >= (uint)Known.Length || !Known[code]) continue;
            var key = (Key)code;
            frame.KeysPressed.Add(key);
            control |= key is Key.LeftControl or Key.RightControl;
            paste |= key == Key.V;
            fullscreen |= key == Key.F11;
        }

        frame.KeysDown.Clear();
        foreach (var key in Keys)
        {
            var k = (KeyboardKey)key;
            if (IsKeyDown(k))
            {
                frame.KeysDown.Add(key);
                // Control held since an earlier frame is no longer in the press queue, so Ctrl+V
                // needs the held state too.
                control |= key is Key.LeftControl or Key.RightControl;
            }
            if (IsKeyPressedRepeat(k))
            {
                // Holding V with Control pastes again on each repeat; F11 is not checked here, so
                // holding it toggles only once.
                frame.KeysPressed.Add(key);
                paste |= key == Key.V;
            }
        }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) frame.TypedCodepoints.Add(c);
        if (control && paste) frame.PastedText = ClipboardText;
        if (fullscreen) window.ToggleFullscreen();
    }

    private static bool[] KnownCodes()
    {
        var known = new bool[(int)Keys.Max() + 1];
        foreach (var key in Keys) known[(int)key] = true;
        return known;
    }
}
