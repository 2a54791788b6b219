using System.Numerics;

namespace Sorvanto.Engine.Input;

/// <summary>
/// Raw input of one frame, as a backend (or a test) reports it. The host reuses one instance,
/// so the buffers are cleared, never reallocated.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MouseWindowPosition;
    public bool MouseButtonDown;
    /// <summary>Wheel movement this frame; positive scrolls content up (towards its start).</summary>
    public float WheelDelta;

    /// <summary>Keys held at the end of this frame.</summary>
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Key presses this frame, including the operating system's auto-repeat.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Unicode code points typed this frame.</summary>
    public readonly List<int> TypedCodepoints = new();
    /// <summary>Text pasted this frame (Ctrl+V), or null.</summary>
    public string? PastedText;

    public void ClearEvents()
    {
        WheelDelta = 0;
        KeysPressed.Clear();
        TypedCodepoints.Clear();
        PastedText = null;
    }
}
