using System.Numerics;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>Input a test sets up; the next frame polls it. Presses, typing, pastes and wheel turns last one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _pressed = new();
    private readonly List<int> _typed = new();
    private string? _paste;
    private float _wheel;

    public Vector2 MouseWindowPosition { get; set; }
    public bool MouseButtonDown { get; set; }
    public string? ClipboardText { get; set; }

    /// <summary>Holds a key down from the next frame on; its press is reported once unless asked not to (a modifier).</summary>
    public void Hold(Key key, bool reportPress = true)
    {
        if (_held.Add(key) && reportPress) _pressed.Add(key);
    }

    public void Release(Key key) => _held.Remove(key);

    /// <summary>A press without holding the key (as the operating system's key repeat reports it).</summary>
    public void Press(Key key) => _pressed.Add(key);

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes()) _typed.Add(rune.Value);
    }

    public void Paste(string text) => _paste = text;

    public void Wheel(float delta) => _wheel += delta;

    public void Poll(InputFrame frame)
    {
        frame.MouseWindowPosition = MouseWindowPosition;
        frame.MouseButtonDown = MouseButtonDown;
        frame.WheelDelta += _wheel;
        frame.KeysDown.Clear();
        foreach (var key in _held) frame.KeysDown.Add(key);
        for (int i = 0; i < _pressed.Count; i++) frame.KeysPressed.Add(_pressed[i]);
        for (int i = 0; i < _typed.Count; i++) frame.TypedCodepoints.Add(_typed[i]);
        frame.PastedText = _paste;
        _pressed.Clear();
        _typed.Clear();
        _paste = null;
        _wheel = 0;
    }
}
