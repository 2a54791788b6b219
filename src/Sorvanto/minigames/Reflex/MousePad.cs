using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>
/// The board under the mouse: a press that lands on it, and not on a button or panel in front, makes
/// the mouse a finger. The close control, the stop question and the screen's buttons stay clicks.
/// </summary>
public sealed class MousePad : Component, IPointerDownHandler
{
    private long _pressedInFrame = -1;

    /// <summary>The mouse went down on the board in the frame now running.</summary>
    public bool WasPressedThisFrame => Host != null && _pressedInFrame == Host.Clock.FrameCount;

    public void OnPointerDown(PointerEvent e) => _pressedInFrame = Host!.Clock.FrameCount;
}
