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

    /// <summary>Presses waiting to be shown, one every other frame; a burst beyond this is not replayed.</summary>
    private const int MaxUnseenPresses = 2;
    private int _unseenPresses;

    /// <summary>
    /// Sets <see cref="MouseButtonDown"/> from the button's state now and the presses since the last poll.
    /// The frames only compare states, so a press let go before the poll (a touchpad tap) is shown as held
    /// for this frame and let go on the next, and a release between a shown press and a new one gets a frame.
    /// </summary>
    public void ReportMouseButton(bool downNow, int pressesSincePoll)
    {
        _unseenPresses = Math.Min(_unseenPresses + pressesSincePoll, MaxUnseenPresses);
        if (MouseButtonDown)
        {
            MouseButtonDown = downNow && _unseenPresses == 0;
        }
        else if (_unseenPresses > 0)
        {
            MouseButtonDown = true;
            _unseenPresses--;
        }
        else
        {
            MouseButtonDown = downNow;
        }
    }

    public void ClearEvents()
    {
        WheelDelta = 0;
        KeysPressed.Clear();
        TypedCodepoints.Clear();
        PastedText = null;
    }
}
