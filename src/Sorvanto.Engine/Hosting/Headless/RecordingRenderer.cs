/*
 * Keeps each drawing call as a DrawCommand in a list instead of painting it. BeginFrame empties
 * the list, the clip stack and the text length; the drawing calls then append commands, mapped by
 * the current transform and stamped with the innermost clip; EndFrame checks that the clips
 * balance. Glyphs take their own path: DrawGlyph widens the last command while a run is open, and
 * the characters of all runs sit one after another in a shared buffer. The queries read that list
 * and buffer, so their answers hold until the next BeginFrame.
 */
using System.Numerics;
using System.Text;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>
/// Records the last frame's drawing, in canvas units, so tests can ask what was drawn where.
/// Consecutive glyphs form one text: a gap of a space's width becomes ' ', a drop to a lower line '\n'.
/// Buffers are reused from frame to frame.
/// </summary>
public sealed class RecordingRenderer(ITextMeasurer measurer) : IRenderer
{
    private readonly List<DrawCommand> _commands = new();
    private readonly Stack<RectF> _clips = new();
    private char[] _text = new char[1024];
    private int _textLength;
    private Matrix3x2 _transform = Matrix3x2.Identity;
    /// <summary>
    /// True only while the last command is the text run being built, which is what lets DrawGlyph
    /// replace the last command.
    /// </summary>
    private bool _inRun;
    private Vector2 _nextGlyph;
    private float _lastGlyphY;

    /// <summary>
    /// This is the live list, not a copy: a reference held across BeginFrame shows the new frame's
    /// commands.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;
    public Vector2 CanvasSize { get; private set; }
    public Color Background { get; private set; }
    public int FramesDrawn { get; private set; }

    public void BeginFrame(Vector2 canvasSize, Color clear)
    {
        _commands.Clear();
        _clips.Clear();
        _textLength = 0;
        _inRun = false;
        _transform = Matrix3x2.Identity;
        CanvasSize = canvasSize;
        Background = clear;
    }

    public void EndFrame()
    {
        FramesDrawn++;
        // The frame is counted before this check, so a frame that fails here is still in
        // FramesDrawn.
        if (_clips.Count != 0) throw new InvalidOperationException($"{_clips.Count} clip(s) pushed and never popped this frame.");
    }

    public void SetTransform(in Matrix3x2 localToCanvas)
    {
        _transform = localToCanvas;
        // Glyph gaps are measured in local coordinates, which cannot be compared across two
        // transforms, so a new transform starts a new run.
        _inRun = false;
    }

    public void PushClip(in RectF canvasRect)
    {
        // Each entry is already cut by those below it, so the top of the stack alone is the clip
        // in force.
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(canvasRect) : canvasRect;
        // Recorded before the push, and PopClip records after its pop, so both commands carry the
        // outer clip.
        Add(DrawKind.PushClip, canvasRect, Color.Transparent, canvas: true);
        _clips.Push(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a PushClip.");
        _clips.Pop();
        Add(DrawKind.PopClip, default, Color.Transparent, canvas: true);
    }

    public void FillRect(in RectF rect, Color color, float cornerRadius = 0f) => Add(DrawKind.FillRect, rect, color);

    public void FillRectGradient(in RectF rect, Color top, Color bottom) => Add(DrawKind.FillRectGradient, rect, top);

    public void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0f) => Add(DrawKind.StrokeRect, rect, color);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(DrawKind.FillCircle, new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color);

    public void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1f)
    {
        Add(DrawKind.Sprite, rect, tint);
        // Add takes no sprite, so the command it just appended is swapped for a copy that has one.
        _commands[^1] = _commands[^1] with { Sprite = sprite, FillAmount = fillAmount };
    }

    public void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color)
    {
        float advance = measurer.Advance(font, codepoint, size);
        var glyph = new RectF(position.X, position.Y, advance, size).Transform(_transform);
        if (_inRun)
        {
            var run = _commands[^1];
            // With size 20 and advance 10, a glyph at x 0 expects the next at 10; one beyond 15
            // gets a space first, and one more than 10 lower gets a line break instead.
            if (position.Y > _lastGlyphY + size / 2) AppendChar('\n');
            else if (position.X > _nextGlyph.X + advance / 2) AppendChar(' ');
            AppendCodepoint(codepoint);
            // The run keeps the colour, font, size and clip of its first glyph; only its rectangle
            // and length grow, the length counting inserted separators too.
            _commands[^1] = run with { Rect = Union(run.Rect, glyph), TextLength = _textLength - run.TextStart };
        }
        else
        {
            int start = _textLength;
            AppendCodepoint(codepoint);
            var (clipped, clip) = CurrentClip();
            _commands.Add(new DrawCommand(DrawKind.Text, glyph, color, clipped, clip, Font: font, FontSize: size,
                TextStart: start, TextLength: _textLength - start));
            _inRun = true;
        }
        _nextGlyph = new Vector2(position.X + advance, position.Y);
        _lastGlyphY = position.Y;
    }

    /// <summary>Whether two recorders hold the same drawing: the same calls with the same texts.</summary>
    public bool SamePicture(RecordingRenderer other) =>
        _commands.SequenceEqual(other._commands) && _text.AsSpan(0, _textLength).SequenceEqual(other._text.AsSpan(0, other._textLength));

    /// <summary>The characters of a text command.</summary>
    public string TextOf(in DrawCommand command) => new(_text, command.TextStart, command.TextLength);

    /// <summary>Every text drawn in the last frame, in drawing order.</summary>
    public List<DrawnText> Texts()
    {
        var texts = new List<DrawnText>();
        foreach (var c in _commands)
            if (c.Kind == DrawKind.Text) texts.Add(new DrawnText(TextOf(c), c.Rect, c.Color, c.FontSize, c.IsVisible));
        return texts;
    }

    /// <summary>The first text of the last frame that contains <paramref name="text"/>, or null.</summary>
    public DrawnText? FindText(string text)
    {
        foreach (var c in _commands)
            if (c.Kind == DrawKind.Text && TextOf(c).Contains(text, StringComparison.Ordinal))
                return new DrawnText(TextOf(c), c.Rect, c.Color, c.FontSize, c.IsVisible);
        return null;
    }

    public int Count(DrawKind kind)
    {
        int n = 0;
        foreach (var c in _commands)
            if (c.Kind == kind) n++;
        return n;
    }

    private void Add(DrawKind kind, in RectF rect, Color color, bool canvas = false)
    {
        _inRun = false;
        var (clipped, clip) = CurrentClip();
        _commands.Add(new DrawCommand(kind, canvas ? rect : rect.Transform(_transform), color, clipped, clip));
    }

    private (bool, RectF) CurrentClip() => _clips.Count > 0 ? (true, _clips.Peek()) : (false, default);

    private static RectF Union(in RectF a, in RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private void AppendCodepoint(int codepoint)
    {
        // The Rune constructor throws on surrogates and out-of-range values, so these become
        // U+FFFD.
        if (!Rune.IsValid(codepoint)) codepoint = Rune.ReplacementChar.Value;
        Span<char> chars = stackalloc char[2];
        // A code point above U+FFFF takes two chars, so TextLength can exceed the number of
        // glyphs.
        int count = new Rune(codepoint).EncodeToUtf16(chars);
        for (int i = 0; i < count; i++) AppendChar(chars[i]);
    }

    private void AppendChar(char c)
    {
        if (_textLength == _text.Length) Array.Resize(ref _text, _text.Length * 2);
        _text[_textLength++] = c;
    }
}
