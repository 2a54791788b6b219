using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.UI;

public enum TextFieldContentType
{
    Standard,
    /// <summary>A name: one line, never a line break.</summary>
    Name,
}

/// <summary>
/// A text input. Keyboard focus belongs to the input system: a click asks for it through
/// <see cref="FocusRequested"/>, the input system then calls <see cref="OnFocusGained"/>; Enter or losing
/// focus ends the edit (<see cref="OnEndEdit"/>). Each Backspace or Delete press deletes one character,
/// so the operating system's key repeat is the repeat. The typed text is shown literally by an inner
/// <see cref="UI.Text"/>, which scrolls (sideways on one line, down over several) to keep the caret in view.
/// </summary>
public sealed class TextField : Component, IKeyboardFocusable, IPointerClickHandler
{
    private TextEditBuffer _buffer = new();
    private Text? _textComponent, _placeholder;
    private TextFieldContentType _contentType;
    private bool _multiLine, _interactable = true;
    private int? _caretFromClick;
    private float _view;
    private double _now;
    private Color? _restOutline;

    /// <summary>The text changed (typing, deleting, pasting, or set from code).</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Editing ended: Enter, or focus went elsewhere. Gives the final text.</summary>
    public event Action<string>? OnEndEdit;
    /// <summary>The field wants keyboard focus (a click, or <see cref="Focus"/>); the input system grants it.</summary>
    public event Action<TextField>? FocusRequested;
    /// <summary>The field ended its edit itself (Enter) and gives the focus back.</summary>
    public event Action<TextField>? FocusReleaseRequested;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _buffer.Text;
        set { if (_buffer.Replace(value ?? "")) Changed(); }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        _buffer.Replace(value ?? "");
        ShowText();
    }

    /// <summary>Maximum length in characters (runes); 0 means none. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _buffer.CharacterLimit;
        set { string before = _buffer.Text; _buffer.CharacterLimit = value; if (before != _buffer.Text) Changed(); }
    }

    public TextFieldContentType ContentType
    {
        get => _contentType;
        set { _contentType = value; ApplyLineMode(); }
    }

    /// <summary>Wraps the text over several lines; line breaks from a paste are kept (except for names).</summary>
    public bool MultiLine
    {
        get => _multiLine;
        set { _multiLine = value; ApplyLineMode(); }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) EndEdit();
        }
    }

    /// <summary>The caret as a character (rune) index.</summary>
    public int CaretPosition
    {
        get => _buffer.Caret;
        set { _buffer.Caret = value; ShowCaret(); }
    }

    /// <summary>The text that shows what is typed; it gets a <see cref="TextCaret"/> beside it.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value == null) return;
            value.RichText = false;
            if (value.Element.GetComponent<TextCaret>() == null) value.Element.AddComponent(new TextCaret { Color = value.Color });
            ApplyLineMode();
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Text? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; ShowText(); }
    }

    /// <summary>Outline colour of the field's own image while focused; null leaves the outline alone.</summary>
    public Color? FocusedOutline { get; set; }

    /// <summary>Asks for keyboard focus (as a click does).</summary>
    public void Focus()
    {
        if (!_interactable || IsFocused) return;
        if (Host != null) Host.Input.Focus(this);
        else FocusRequested?.Invoke(this);
    }

    /// <summary>Ends the edit as Enter does: gives focus back and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        LoseFocus();
        if (Host != null && ReferenceEquals(Host.Input.Focused, this)) Host.Input.Focus(null);
        else FocusReleaseRequested?.Invoke(this);
        OnEndEdit?.Invoke(Text);
    }

    public void OnFocusGained()
    {
        if (!_interactable || IsFocused) return;
        IsFocused = true;
        _buffer.Caret = _caretFromClick ?? _buffer.Length;
        _caretFromClick = null;
        var background = Element.GetComponent<Image>();
        if (FocusedOutline is { } outline && background != null)
        {
            _restOutline = background.OutlineColor;
            background.OutlineColor = outline;
        }
        ShowCaret();
    }

    public void OnFocusLost()
    {
        // A control of this field takes the focus only to hand it back: the edit goes on.
        if (!IsFocused || Host?.Input.Focused is FocusKeeper keeper && ReferenceEquals(keeper.Field, this)) return;
        LoseFocus();
        OnEndEdit?.Invoke(Text);
    }

    public void OnKeyPressed(Key key, bool shift, bool control)
    {
        if (!IsFocused) return;
        switch (key)
        {
            case Key.Backspace: if (_buffer.Backspace()) Changed(); else ShowCaret(); break;
            case Key.Delete: if (_buffer.Delete()) Changed(); else ShowCaret(); break;
            case Key.Left: _buffer.MoveLeft(); ShowCaret(); break;
            case Key.Right: _buffer.MoveRight(); ShowCaret(); break;
            case Key.Home: _buffer.MoveHome(); ShowCaret(); break;
            case Key.End: _buffer.MoveEnd(); ShowCaret(); break;
            case Key.Up when _multiLine: MoveVertically(-1); break;
            case Key.Down when _multiLine: MoveVertically(1); break;
            case Key.Enter or Key.KeypadEnter: EndEdit(); break;
        }
    }

    public void OnTextTyped(int codepoint)
    {
        if (IsFocused && _buffer.Insert(codepoint)) Changed();
    }

    public void OnPaste(string text)
    {
        if (IsFocused && !string.IsNullOrEmpty(text) && _buffer.Insert(text)) Changed();
    }

    /// <summary>Puts text in at the caret, as much as the limit leaves room for; the caret goes after it.</summary>
    public void InsertAtCaret(string text)
    {
        if (_buffer.Insert(text)) Changed();
    }

    /// <summary>A click asks for focus, and puts the caret where it landed.</summary>
    public void OnPointerClick(PointerEvent e)
    {
        if (!_interactable) return;
        e.Used = true;
        int? index = CaretIndexAt(e.Position);
        if (IsFocused)
        {
            if (index is { } i) CaretPosition = i;
            return;
        }
        _caretFromClick = index;
        Focus();
    }

    /// <summary>Runs before the children draw: scrolls the inner text so the caret stays in view.</summary>
    public override void Draw(DrawContext context)
    {
        _now = context.Time;
        var text = TextComponent;
        if (text is not { IsAttached: true }) return;
        text.EnsureLayout(context.Text);
        var caret = text.GetCaretPosition(_buffer.Caret);
        var window = text.Element.Size;
        if (_multiLine)
        {
            float top = text.GetCaretPosition(0).Y;
            _view = Follow(_view, top, top + text.ContentSize.Y, caret.Y, text.UsedLineHeight, window.Y);
            text.ScrollOffset = new Vector2(0, -_view);
        }
        else
        {
            float caretWidth = text.Element.GetComponent<TextCaret>()?.Width(text.UsedFontSize) ?? 0;
            float left = text.GetCaretPosition(0).X;
            float right = text.GetCaretPosition(text.GlyphCount).X + caretWidth;
            _view = Follow(_view, left, right, caret.X, caretWidth, window.X);
            text.ScrollOffset = new Vector2(-_view, 0);
        }
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (TextField)base.CloneFor(map);
        copy._buffer = _buffer.Copy();
        copy.IsFocused = false;
        copy._caretFromClick = null;
        copy._restOutline = null;
        copy.OnValueChanged = null;
        copy.OnEndEdit = null;
        copy.FocusRequested = null;
        copy.FocusReleaseRequested = null;
        return copy;
    }

    /// <summary>
    /// Where a window of <paramref name="window"/> units starts over content from <paramref name="start"/> to
    /// <paramref name="end"/>: 0 while it all fits; otherwise it follows the caret and never shows empty
    /// space past either end.
    /// </summary>
    private static float Follow(float view, float start, float end, float caret, float caretSize, float window)
    {
        if (end - start <= window) return 0;
        if (caret < view) view = caret;
        if (caret + caretSize > view + window) view = caret + caretSize - window;
        return Math.Clamp(view, start, end - window);
    }

    /// <summary>Up and Down in a multi-line field: the caret keeps its x on the line above or below.</summary>
    private void MoveVertically(int direction)
    {
        var text = TextComponent;
        if (text is not { IsAttached: true } || !text.CanLayout) return;
        var caret = text.GetCaretPosition(_buffer.Caret);
        float pitch = text.UsedLinePitch;
        _buffer.Caret = text.GetCaretIndexAt(new Vector2(caret.X, caret.Y + direction * pitch + pitch / 2));
        ShowCaret();
    }

    private int? CaretIndexAt(Vector2 canvasPoint)
    {
        var text = TextComponent;
        if (text is not { IsAttached: true } || !Matrix3x2.Invert(text.Element.LocalToCanvas, out var toLocal)) return null;
        // Never laid out yet (no measurer anywhere): the caret goes to the end.
        if (!text.CanLayout) return null;
        return text.GetCaretIndexAt(Vector2.Transform(canvasPoint, toLocal) - text.ScrollOffset);
    }

    private void LoseFocus()
    {
        IsFocused = false;
        var background = Element.GetComponent<Image>();
        if (_restOutline is { } outline && background != null) background.OutlineColor = outline;
        _restOutline = null;
        ShowCaret();
    }

    private void ApplyLineMode()
    {
        _buffer.AllowNewlines = _multiLine && _contentType == TextFieldContentType.Standard;
        if (!_buffer.AllowNewlines && _buffer.Text.Contains('\n')) Text = _buffer.Text;
        var text = TextComponent;
        if (text != null) text.Wrap = _multiLine;
    }

    private void Changed()
    {
        ShowText();
        OnValueChanged?.Invoke(Text);
    }

    private void ShowText()
    {
        var text = TextComponent;
        if (text != null) text.Content = _buffer.Text;
        Placeholder?.Element.SetActive(_buffer.Length == 0);
        ShowCaret();
    }

    private void ShowCaret()
    {
        var caret = TextComponent is { IsAttached: true } text ? text.Element.GetComponent<TextCaret>() : null;
        if (caret == null) return;
        caret.Visible = IsFocused;
        caret.Index = _buffer.Caret;
        caret.BlinkOrigin = Host?.Clock.Time ?? _now;
    }
}
