using Raylib_cs;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Raylib.Window;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Input;

/// <summary>Mouse, keyboard and clipboard from raylib. F11 is the window's own shortcut for full screen.</summary>
public sealed class RaylibInput(RaylibWindow window) : IInputSource
{
    // Our key values are GLFW's, which raylib uses too.
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public string? ClipboardText => GetClipboardText_();

    public void Poll(InputFrame frame)
    {
        frame.ClearEvents();
        frame.MouseWindowPosition = GetMousePosition();
        frame.MouseButtonDown = IsMouseButtonDown(MouseButton.Left);
        frame.WheelDelta = GetMouseWheelMove();

        frame.KeysDown.Clear();
        bool control = false, paste = false, fullscreen = false;
        foreach (var key in Keys)
        {
            var k = (KeyboardKey)key;
            if (IsKeyDown(k))
            {
                frame.KeysDown.Add(key);
                control |= key is Key.LeftControl or Key.RightControl;
            }
            if (IsKeyPressed(k) || IsKeyPressedRepeat(k))
            {
                frame.KeysPressed.Add(key);
                paste |= key == Key.V;
            }
            fullscreen |= key == Key.F11 && IsKeyPressed(k);
        }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) frame.TypedCodepoints.Add(c);
        if (control && paste) frame.PastedText = ClipboardText;
        if (fullscreen) window.ToggleFullscreen();
    }
}
