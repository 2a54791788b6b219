/*
 * Works in two steps: Collect compares the frame's mouse state with the press and hover remembered
 * from earlier frames and queues what follows, then Dispatch delivers the queue in order. A press
 * fixes its click and drag handlers, and later moves and the release act on those until ResetPress
 * clears them. Forget must hear of destroyed elements, because the remembered press and hover
 * outlive a single frame. Keyboard focus does not go through the queue: a press leaves a request
 * that TakeFocusRequest hands out once.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Input;

/// <summary>
/// Turns the mouse finger into UI events: press, release and click on the same element, drags past a
/// small threshold, wheel scrolls, hover. Events are queued while the tree is walked and delivered after,
/// so handlers that change the tree cannot disturb the walk.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>Movement (canvas units) after which a press becomes a drag and no longer clicks.</summary>
    public const float DragThreshold = 12f;

    private enum Kind { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    /// <summary>
    /// Position and delta are captured when the event is queued; Wheel is non-zero only for Scroll.
    /// </summary>
    private readonly record struct Queued(Kind Kind, Component Target, Vector2 Position, Vector2 Delta, float Wheel);

    private readonly List<Queued> _queue = new();
    /// <summary>
    /// One instance is refilled for each delivery, so a handler that needs the values later must
    /// copy them.
    /// </summary>
    private readonly PointerEvent _event = new();

    private Element? _pressed;
    private Component? _clickHandler, _dragHandler, _hovered;
    /// <summary>
    /// _clickEligible turns false once a press passes the threshold, even when nothing handles
    /// drags.
    /// </summary>
    private bool _dragging, _clickEligible, _hasFocusRequest;
    private Vector2 _pressPosition;
    /// <summary>
    /// Null is a meaningful request (clear the focus), so _hasFocusRequest tells it apart from no
    /// request.
    /// </summary>
    private IKeyboardFocusable? _focusRequest;

    /// <summary>Walks the tree for this frame's mouse state and queues the events it causes.</summary>
    public void Collect(Element root, Vector2 position, Vector2 delta, PointerPhase? phase, float wheel, bool moved)
    {
        Element? reachable = null;
        // Hit testing is skipped on frames where its result could change nothing. A plain Moved
        // phase needs no hit, since drags go to the handler remembered from the press.
        if (moved || wheel != 0 || phase is PointerPhase.Began or PointerPhase.Ended)
        {
            var hit = HitTester.Hit(root, position, out bool interactable);
            // A non-interactable group catches the pointer but none of its handlers hear about it.
            reachable = interactable ? hit : null;
            UpdateHover(reachable, position);
        }

        switch (phase)
        {
            case PointerPhase.Began: Press(reachable, position); break;
            case PointerPhase.Moved: Move(position, delta); break;
            case PointerPhase.Ended: Release(reachable, position, mayClick: true); break;
            case PointerPhase.Cancelled: Release(null, position, mayClick: false); break;
        }

        if (wheel != 0 && HitTester.FindHandler<IScrollHandler>(reachable) is { } scroller)
            Enqueue(Kind.Scroll, scroller, position, Vector2.Zero, wheel);
    }

    /// <summary>A press asks to move keyboard focus to the focusable it landed on, or away when there is none.</summary>
    public bool TakeFocusRequest(out IKeyboardFocusable? target)
    {
        target = _focusRequest;
        bool requested = _hasFocusRequest;
        _hasFocusRequest = false;
        _focusRequest = null;
        return requested;
    }

    public void Dispatch()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            // A handler earlier in this queue may have disabled or deactivated this target.
            if (!q.Target.IsActiveAndEnabled) continue;
            _event.FingerId = 0;
            _event.Position = q.Position;
            _event.PressPosition = _pressPosition;
            _event.Delta = q.Delta;
            _event.Used = false;
            // A throwing handler is logged and the remaining events are still delivered.
            try { Deliver(q); }
            catch (Exception ex) { Log.Error($"{q.Target.GetType().Name} on '{q.Target.Element.PathFromRoot}' failed handling {q.Kind}", ex); }
        }
        _queue.Clear();
    }

    /// <summary>Drops the press, drag and hover that involve a destroyed element.</summary>
    public void Forget(Element element)
    {
        // Losing the pressed element ends the whole press. When only a handler's element goes, the
        // press lives on without that click or drag, and no EndDrag is queued.
        if (ReferenceEquals(_pressed, element)) ResetPress();
        if (IsOn(_clickHandler, element)) _clickHandler = null;
        if (IsOn(_dragHandler, element)) { _dragHandler = null; _dragging = false; }
        if (IsOn(_hovered, element)) _hovered = null;
    }

    private static bool IsOn(Component? component, Element element) => component != null && ReferenceEquals(component.Element, element);

    private void Press(Element? target, Vector2 position)
    {
        ResetPress();
        _pressPosition = position;
        _pressed = target;
        // A press on nothing reachable can never click, but it still records a focus request with
        // no target.
        _clickEligible = target != null;
        _hasFocusRequest = true;
        _focusRequest = HitTester.FindHandler<IKeyboardFocusable>(target) as IKeyboardFocusable;
        if (target == null) return;
        if (HitTester.FindHandler<IPointerDownHandler>(target) is { } down) Enqueue(Kind.Down, down, position, Vector2.Zero, 0);
        _clickHandler = HitTester.FindHandler<IPointerClickHandler>(target);
        _dragHandler = HitTester.FindHandler<IDragHandler>(target);
    }

    private void Move(Vector2 position, Vector2 delta)
    {
        if (_pressed == null) return;
        // The distance is measured from the press point, not the last move. After a press at (100,
        // 100), a move to (112, 100) is exactly 12 and still a click; (113, 100) starts the drag.
        if (!_dragging && _clickEligible && Vector2.Distance(position, _pressPosition) > DragThreshold)
        {
            _clickEligible = false;
            if (_dragHandler != null)
            {
                _dragging = true;
                if (_dragHandler is IBeginDragHandler) Enqueue(Kind.BeginDrag, _dragHandler, position, delta, 0);
            }
        }
        // The move that crosses the threshold also reaches this line, so BeginDrag is followed by
        // a first Drag in the same frame.
        if (_dragging && _dragHandler != null && delta != Vector2.Zero) Enqueue(Kind.Drag, _dragHandler, position, delta, 0);
    }

    /// <summary>
    /// Up goes to the handler found from the pressed element, wherever the pointer is now. A
    /// cancelled press still gets its Up and EndDrag, but no Click.
    /// </summary>
    private void Release(Element? releasedOn, Vector2 position, bool mayClick)
    {
        if (_pressed == null) return;
        if (HitTester.FindHandler<IPointerUpHandler>(_pressed) is { } up) Enqueue(Kind.Up, up, position, Vector2.Zero, 0);
        // Handlers are compared rather than elements, so pressing one element and releasing on
        // another still clicks if both lead to the same handler. A drag has already cleared
        // _clickEligible, so Click and EndDrag never come from one release.
        if (mayClick && _clickEligible && _clickHandler != null
            && ReferenceEquals(HitTester.FindHandler<IPointerClickHandler>(releasedOn), _clickHandler))
            Enqueue(Kind.Click, _clickHandler, position, Vector2.Zero, 0);
        if (_dragging && _dragHandler is IEndDragHandler) Enqueue(Kind.EndDrag, _dragHandler, position, Vector2.Zero, 0);
        ResetPress();
    }

    private void ResetPress()
    {
        _pressed = null;
        _clickHandler = _dragHandler = null;
        _dragging = _clickEligible = false;
    }

    private void UpdateHover(Element? reachable, Vector2 position)
    {
        // A handler for entering is preferred; one that only handles exits is tracked when there
        // is none.
        var hovered = HitTester.FindHandler<IPointerEnterHandler>(reachable) ?? HitTester.FindHandler<IPointerExitHandler>(reachable);
        if (ReferenceEquals(hovered, _hovered)) return;
        // Exit is queued before Enter, so the old target hears first.
        if (_hovered is IPointerExitHandler) Enqueue(Kind.Exit, _hovered, position, Vector2.Zero, 0);
        if (hovered is IPointerEnterHandler) Enqueue(Kind.Enter, hovered, position, Vector2.Zero, 0);
        _hovered = hovered;
    }

    private void Enqueue(Kind kind, Component target, Vector2 position, Vector2 delta, float wheel) =>
        _queue.Add(new Queued(kind, target, position, delta, wheel));

    /// <summary>
    /// The casts rely on each Enqueue call pairing its kind with a target already known to
    /// implement that interface.
    /// </summary>
    private void Deliver(in Queued q)
    {
        switch (q.Kind)
        {
            case Kind.Enter: ((IPointerEnterHandler)q.Target).OnPointerEnter(_event); break;
            case Kind.Exit: ((IPointerExitHandler)q.Target).OnPointerExit(_event); break;
            case Kind.Down: ((IPointerDownHandler)q.Target).OnPointerDown(_event); break;
            case Kind.Up: ((IPointerUpHandler)q.Target).OnPointerUp(_event); break;
            case Kind.Click: ((IPointerClickHandler)q.Target).OnPointerClick(_event); break;
            case Kind.BeginDrag: ((IBeginDragHandler)q.Target).OnBeginDrag(_event); break;
            case Kind.Drag: ((IDragHandler)q.Target).OnDrag(_event); break;
            case Kind.EndDrag: ((IEndDragHandler)q.Target).OnEndDrag(_event); break;
            case Kind.Scroll: ((IScrollHandler)q.Target).OnScroll(_event, q.Wheel); break;
        }
    }
}
