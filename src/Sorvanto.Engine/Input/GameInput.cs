using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Input;

/// <summary>Lets the game take Tab itself; leaving <paramref name="handled"/> false moves focus to the next field.</summary>
public delegate void TabHandler(bool shift, ref bool handled);

/// <summary>
/// The frame's input as the game sees it: touches (the mouse as finger 0 and every held letter or digit
/// key as a finger of its own), UI pointer events, keyboard focus, the back key.
/// </summary>
public sealed class GameInput
{
    private readonly GameHost _host;
    private readonly InputFrame _frame = new();
    private readonly List<Pointer> _touches = new();
    private readonly bool[] _keyHeld = new bool[KeyFingerMap.Keys.Length];
    // Which keys were down at the end of the last frame, by key code, and this frame's down-edges.
    private readonly bool[] _downBefore = new bool[KeyCodeCount];
    private readonly List<Key> _wentDown = new();
    private readonly PointerDispatcher _pointers = new();
    private readonly List<IKeyboardFocusable> _focusables = new();
    private bool _mouseDown, _buttonBefore, _hasMousePosition;
    private Vector2 _mousePosition, _mouseWindowPosition;
    private int _heldBefore;

    internal GameInput(GameHost host) => _host = host;

    /// <summary>Every finger on the screen this frame, the mouse first; a finger that lifted this frame is still listed, as Ended.</summary>
    public IReadOnlyList<Pointer> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Pointer GetTouch(int index) => _touches[index];

    /// <summary>The mouse, pressed or not; its phase is Stationary while it hovers.</summary>
    public Pointer PrimaryPointer { get; private set; }
    public bool IsPrimaryPressed => _mouseDown;

    /// <summary>Who answers Escape: the front-most screen or panel that pushed a handler.</summary>
    public BackKeyStack Back { get; } = new();

    public event TabHandler? TabPressed;

    public IKeyboardFocusable? Focused { get; private set; }

    private static readonly int KeyCodeCount = (int)Enum.GetValues<Key>().Max() + 1;

    public bool IsKeyDown(Key key) => _frame.KeysDown.Contains(key);

    /// <summary>Whether the key was pressed this frame, the system's repeat of a held key included (text editing wants it).</summary>
    public bool WasKeyPressed(Key key) => _frame.KeysPressed.Contains(key);

    /// <summary>
    /// The keys that went down this frame, in the order they were pressed: a key that was already down at
    /// the end of the last frame is held, and its repeats are not listed. A key pressed and let go within
    /// one frame is.
    /// </summary>
    public IReadOnlyList<Key> KeysWentDown => _wentDown;

    /// <summary>Whether the key went down this frame (see <see cref="KeysWentDown"/>): a held key counts once.</summary>
    public bool WentDown(Key key) => _wentDown.Contains(key);

    /// <summary>Gives keyboard focus to a field (null takes it away); the old one hears that it lost it.</summary>
    public void Focus(IKeyboardFocusable? target)
    {
        if (ReferenceEquals(target, Focused)) return;
        var old = Focused;
        Focused = target;
        try { old?.OnFocusLost(); }
        catch (Exception ex) { LogFailure(old, "OnFocusLost", ex); }
        try { target?.OnFocusGained(); }
        catch (Exception ex) { LogFailure(target, "OnFocusGained", ex); }
    }

    /// <summary>Moves focus to the next (or previous) active focusable in tree order, wrapping around.</summary>
    public void FocusNext(bool backwards = false)
    {
        _focusables.Clear();
        CollectFocusables(_host.Root);
        int count = _focusables.Count;
        if (count > 0)
        {
            int index = Focused == null ? -1 : _focusables.IndexOf(Focused);
            int next = index < 0 ? (backwards ? count - 1 : 0) : (index + (backwards ? count - 1 : 1)) % count;
            Focus(_focusables[next]);
        }
        _focusables.Clear();
    }

    /// <summary>True when the last <see cref="Poll"/> brought anything: a move, a press or release, a key, typing, the wheel.</summary>
    internal bool HasNews { get; private set; }

    /// <summary>Takes the backend's input in; the frame hands it out in <see cref="Dispatch"/>. Polling again before that drops what came.</summary>
    internal void Poll()
    {
        _frame.ClearEvents();
        _host.Backend.Input.Poll(_frame);
        HasNews = _frame.KeysPressed.Count > 0 || _frame.TypedCodepoints.Count > 0 || _frame.PastedText != null || _frame.WheelDelta != 0
            || _frame.MouseButtonDown != _buttonBefore || !_hasMousePosition || _frame.MouseWindowPosition != _mouseWindowPosition || KeysDownChanged();
    }

    private bool KeysDownChanged()
    {
        int held = 0;
        foreach (var key in _frame.KeysDown)
        {
            if (!IsKnown(key)) continue;
            if (!_downBefore[(int)key]) return true;
            held++;
        }
        return held != _heldBefore;
    }

    internal void Dispatch()
    {
        FindDownEdges();
        Back.Prune();
        bool active = _host.Backend.Window.IsActive;
        var mapping = _host.Mapping;
        _touches.Clear();

        _mouseWindowPosition = _frame.MouseWindowPosition;
        _buttonBefore = _frame.MouseButtonDown;
        var position = mapping.WindowToCanvas(_frame.MouseWindowPosition);
        var delta = _hasMousePosition ? position - _mousePosition : Vector2.Zero;
        bool moved = !_hasMousePosition || delta != Vector2.Zero;
        _mousePosition = position;
        _hasMousePosition = true;
        var phase = NextPhase(_mouseDown, _frame.MouseButtonDown && active, active, delta != Vector2.Zero);
        _mouseDown = _frame.MouseButtonDown && active;
        PrimaryPointer = new Pointer(0, phase ?? PointerPhase.Stationary, position, delta, IsKeyFinger: false);
        if (phase != null) _touches.Add(PrimaryPointer);

        AddKeyFingers(mapping.CanvasSize, active);

        _pointers.Collect(_host.Root, position, delta, phase, active ? _frame.WheelDelta : 0, moved);
        if (_pointers.TakeFocusRequest(out var focus)) Focus(focus);
        _pointers.Dispatch();
        DispatchKeys();
    }

    internal void Forget(Element element)
    {
        _pointers.Forget(element);
        if (Focused is Component c && ReferenceEquals(c.Element, element)) Focused = null;
    }

    /// <summary>Began on the frame a finger lands, Ended on the frame it lifts (Cancelled when the window lost focus), null while it is up.</summary>
    private static PointerPhase? NextPhase(bool wasDown, bool isDown, bool windowActive, bool moved) =>
        (wasDown, isDown) switch
        {
            (false, true) => PointerPhase.Began,
            (true, true) => moved ? PointerPhase.Moved : PointerPhase.Stationary,
            (true, false) => windowActive ? PointerPhase.Ended : PointerPhase.Cancelled,
            _ => null,
        };

    private void FindDownEdges()
    {
        _wentDown.Clear();
        var pressed = _frame.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (!IsKnown(key) || _downBefore[(int)key] || _wentDown.Contains(key)) continue;
            _wentDown.Add(key);
        }
        Array.Clear(_downBefore);
        _heldBefore = 0;
        foreach (var key in _frame.KeysDown)
            if (IsKnown(key) && !_downBefore[(int)key]) { _downBefore[(int)key] = true; _heldBefore++; }
    }

    private static bool IsKnown(Key key) => (uint)key < (uint)KeyCodeCount;

    private void AddKeyFingers(Vector2 canvasSize, bool active)
    {
        var keys = KeyFingerMap.Keys;
        for (int slot = 0; slot < keys.Length; slot++)
        {
            bool held = active && _frame.KeysDown.Contains(keys[slot]);
            var phase = NextPhase(_keyHeld[slot], held, active, moved: false);
            _keyHeld[slot] = held;
            if (phase != null)
                _touches.Add(new Pointer(KeyFingerMap.FingerId(keys[slot]), phase.Value, KeyFingerMap.PositionAt(slot, canvasSize), Vector2.Zero, IsKeyFinger: true));
        }
    }

    private void DispatchKeys()
    {
        if (Focused is Component { IsActiveAndEnabled: false }) Focus(null);
        var down = _frame.KeysDown;
        bool shift = down.Contains(Key.LeftShift) || down.Contains(Key.RightShift);
        bool control = down.Contains(Key.LeftControl) || down.Contains(Key.RightControl);
        for (int i = 0; i < _frame.KeysPressed.Count; i++)
        {
            var key = _frame.KeysPressed[i];
            switch (key)
            {
                case Key.Escape:
                    Back.Dispatch();
                    break;
                case Key.Tab:
                    bool handled = false;
                    try { TabPressed?.Invoke(shift, ref handled); }
                    catch (Exception ex) { Log.Error("A Tab handler failed", ex); }
                    if (!handled) FocusNext(backwards: shift);
                    break;
                default:
                    try { Focused?.OnKeyPressed(key, shift, control); }
                    catch (Exception ex) { LogFailure(Focused, "OnKeyPressed", ex); }
                    break;
            }
        }
        for (int i = 0; i < _frame.TypedCodepoints.Count; i++)
        {
            try { Focused?.OnTextTyped(_frame.TypedCodepoints[i]); }
            catch (Exception ex) { LogFailure(Focused, "OnTextTyped", ex); }
        }
        // A backend may hand over the pasted text itself, or leave it to the clipboard on Ctrl+V.
        var pasted = _frame.PastedText ?? (control && _frame.KeysPressed.Contains(Key.V) ? _host.Backend.Input.ClipboardText : null);
        if (pasted == null) return;
        try { Focused?.OnPaste(pasted); }
        catch (Exception ex) { LogFailure(Focused, "OnPaste", ex); }
    }

    private void CollectFocusables(Element element)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return;
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group && (!group.Interactable || !group.BlocksRaycasts)) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IKeyboardFocusable focusable && components[i].Enabled) _focusables.Add(focusable);
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++) CollectFocusables(children[i]);
    }

    private static void LogFailure(object? target, string what, Exception ex) =>
        Log.Error($"{target?.GetType().Name} failed in {what}", ex);
}
