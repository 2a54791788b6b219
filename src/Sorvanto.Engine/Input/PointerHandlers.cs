using System.Numerics;

namespace Sorvanto.Engine.Input;

/// <summary>What a pointer handler is told. Positions are in design-canvas units.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>Set by a handler that consumed the event; the dispatcher then stops bubbling it.</summary>
    public bool Used { get; set; }
}

// Components implement these to receive pointer events. Only mouse (touch) fingers reach them:
// key fingers count as touches for the mini-games but never press UI elements.
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>A press and release on the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e, float wheelDelta); }

/// <summary>Marks a component whose rectangle catches pointers (an image or a text set to catch them).</summary>
public interface IRaycastTarget { bool RaycastTarget { get; } }

/// <summary>The element with keyboard focus (a text field) receives keys and typed text.</summary>
public interface IKeyboardFocusable
{
    void OnFocusGained();
    void OnFocusLost();
    void OnKeyPressed(Key key, bool shift, bool control);
    void OnTextTyped(int codepoint);
    void OnPaste(string text);
}
