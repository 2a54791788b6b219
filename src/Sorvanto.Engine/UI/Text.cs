using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Text;

namespace Sorvanto.Engine.UI;

/// <summary>
/// A text in its element's rectangle, with rich text tags (see <see cref="RichTextParser"/>), word wrap,
/// alignment and optional shrink-to-fit. The parse runs when the content changes and the layout when
/// anything it depends on changes (the element's size included); drawing only walks the result.
/// </summary>
public sealed class Text : Component, ILayoutElement, IRaycastTarget
{
    private const float FitEpsilon = 0.01f;

    private string _content = "";
    private bool _richText = true, _wrap = true, _autoSize;
    private FontFace _font = FontFace.Text;
    private float _fontSize = Theme.BodySize, _minFontSize = Theme.MinTextSize, _lineSpacing = 1f;
    private TextAlignment _alignment = TextAlignment.TopLeft;
    private IReadOnlyList<Sprite>? _sprites;
    private Color _color = Color.White;
    private float _wiggleAmplitude = 0.06f, _wiggleSpeed = 6f;
    private Vector2 _scrollOffset;
    private bool _clipToRect, _wiggles;

    private RichTextParser _parser = new();
    private List<RichGlyph> _glyphs = new();
    private RichTextLayout _layout = new();
    private RichTextLayout? _measureLayout;
    private bool _parseDirty = true, _layoutDirty = true;
    private Vector2 _laidOutBox = new(float.NaN);
    private ITextMeasurer? _laidOutWith;

    public string Content { get => _content; set => SetParsed(ref _content, value ?? ""); }

    /// <summary>When false the content is shown literally, tags and all (what a user typed).</summary>
    public bool RichText { get => _richText; set => SetParsed(ref _richText, value); }

    public FontFace Font { get => _font; set => SetLayout(ref _font, value); }
    public float FontSize { get => _fontSize; set => SetLayout(ref _fontSize, value); }
    public TextAlignment Alignment { get => _alignment; set => SetLayout(ref _alignment, value); }
    /// <summary>Word wrap at spaces; a word longer than a line is cut.</summary>
    public bool Wrap { get => _wrap; set => SetLayout(ref _wrap, value); }
    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => SetLayout(ref _lineSpacing, value); }
    /// <summary>Shrink-to-fit: the largest size from <see cref="MinFontSize"/> to <see cref="FontSize"/> that fits the rectangle.</summary>
    public bool AutoSize { get => _autoSize; set => SetLayout(ref _autoSize, value); }
    public float MinFontSize { get => _minFontSize; set => SetLayout(ref _minFontSize, value); }
    /// <summary>The pictures that &lt;sprite=N&gt; shows, by index.</summary>
    public IReadOnlyList<Sprite>? Sprites { get => _sprites; set => SetLayout(ref _sprites, value); }

    public Color Color { get => _color; set => SetLook(ref _color, value); }
    public bool RaycastTarget { get; set; }

    /// <summary>Wiggle height as a fraction of the font size.</summary>
    public float WiggleAmplitude { get => _wiggleAmplitude; set => SetLook(ref _wiggleAmplitude, value); }
    /// <summary>Wiggle speed in radians per second.</summary>
    public float WiggleSpeed { get => _wiggleSpeed; set => SetLook(ref _wiggleSpeed, value); }

    /// <summary>Shifts the drawn glyphs (a text field scrolls its text with it); layout is unchanged.</summary>
    public Vector2 ScrollOffset { get => _scrollOffset; set => SetLook(ref _scrollOffset, value); }
    /// <summary>Clips the glyphs to the element's rectangle.</summary>
    public bool ClipToRect { get => _clipToRect; set => SetLook(ref _clipToRect, value); }

    /// <summary>Metrics used outside drawing; defaults to the host's. Tests without a host set it.</summary>
    public ITextMeasurer? Measurer { get; set; }

    /// <summary>True when some measurer is at hand for layout outside drawing.</summary>
    public bool CanLayout => Measurer != null || Host != null || _laidOutWith != null;

    public int LineCount => EnsureLayout()._layout.LineCount;
    /// <summary>The font size after shrink-to-fit.</summary>
    public float UsedFontSize => EnsureLayout()._layout.FontSize;
    public float UsedLineHeight => EnsureLayout()._layout.LineHeight;
    /// <summary>Distance from one line's top to the next.</summary>
    public float UsedLinePitch => EnsureLayout()._layout.Pitch;
    /// <summary>Glyphs after parsing: one per visible character, space, line break or picture.</summary>
    public int GlyphCount => EnsureLayout()._layout.GlyphCount;
    public Vector2 ContentSize => new(EnsureLayout()._layout.ContentWidth, _layout.ContentHeight);

    /// <summary>True when the content does not fit the rectangle at the size used: a line runs past an edge or a word is cut.</summary>
    public bool Overflows
    {
        get
        {
            var layout = EnsureLayout()._layout;
            return layout.BrokeWord || layout.ContentWidth > _laidOutBox.X + FitEpsilon || layout.ContentHeight > _laidOutBox.Y + FitEpsilon;
        }
    }

    public RichGlyph GetGlyph(int index) => EnsureLayout()._glyphs[index];
    public Vector2 GetGlyphPosition(int index) => EnsureLayout()._layout.GlyphPosition(index);
    public TextLine GetLine(int index) => EnsureLayout()._layout.Line(index);

    /// <summary>Top of the caret placed before glyph <paramref name="index"/> (after the last one at the count).</summary>
    public Vector2 GetCaretPosition(int index)
    {
        var layout = EnsureLayout()._layout;
        int count = layout.GlyphCount;
        if (index < 0) index = 0;
        if (index < count) return layout.GlyphPosition(index);
        if (count == 0 || _glyphs[count - 1].IsLineBreak)
        {
            var last = layout.Line(layout.LineCount - 1);
            return new Vector2(last.X, last.Y);
        }
        var end = layout.GlyphPosition(count - 1);
        return end with { X = end.X + layout.Glyph(count - 1).Advance };
    }

    /// <summary>The caret index nearest a point in the element's space (scroll offset not included).</summary>
    public int GetCaretIndexAt(Vector2 point)
    {
        var layout = EnsureLayout()._layout;
        int lastLine = layout.LineCount - 1;
        int lineIndex = layout.Pitch > 0 ? (int)MathF.Floor((point.Y - layout.Line(0).Y) / layout.Pitch) : 0;
        lineIndex = Math.Clamp(lineIndex, 0, lastLine);
        var line = layout.Line(lineIndex);
        for (int i = line.Start; i < line.End; i++)
        {
            if (_glyphs[i].IsLineBreak) return i;
            var g = layout.Glyph(i);
            if (point.X < line.X + g.X + g.Advance / 2) return i;
        }
        // Past a wrapped line's end: stay on it, before the space the line broke at.
        bool wrapped = lineIndex < lastLine && line.End > line.Start && _glyphs[line.End - 1].IsSpace;
        return wrapped ? line.End - 1 : line.End;
    }

    /// <summary>Brings parse and layout up to date for the element's current size.</summary>
    public Text EnsureLayout(ITextMeasurer? measurer = null)
    {
        measurer ??= AvailableMeasurer();
        var box = IsAttached ? Element.Size : Vector2.Zero;
        Refresh(measurer, box);
        return this;
    }

    public Vector2 GetPreferredSize(float? widthLimit)
    {
        var measurer = AvailableMeasurer();
        Parse();
        var layout = _measureLayout ??= new RichTextLayout();
        float wrapWidth = _wrap && widthLimit is { } limit ? limit : float.PositiveInfinity;
        layout.Build(_glyphs, _font, _fontSize, _lineSpacing, wrapWidth, measurer, _sprites);
        return new Vector2(layout.ContentWidth, layout.ContentHeight);
    }

    public override void Draw(DrawContext context)
    {
        Refresh(context.Text, context.Rect.Size);
        int count = _layout.GlyphCount;
        if (count == 0 || context.Alpha <= 0f) return;
        var renderer = context.Renderer;
        if (ClipToRect) renderer.PushClip(context.Rect.Transform(context.Element.LocalToCanvas));

        float size = _layout.FontSize, lineHeight = _layout.LineHeight;
        float alpha = Color.A / 255f * context.Alpha;
        // Wiggling only decorates: it rests in reduced motion, and otherwise asks for ambient frames.
        var host = context.Element.Host;
        bool wiggle = _wiggles && host?.ReducedMotion != true;
        if (wiggle) host?.Pacing.Drawn.RequestAmbientFrames();
        float wiggleHeight = wiggle ? WiggleAmplitude * size : 0;
        float wigglePhase = (float)(context.Time * WiggleSpeed);
        var origin = context.Rect.Position + ScrollOffset;
        for (int i = 0; i < count; i++)
        {
            var glyph = _glyphs[i];
            if (glyph.IsSpace || glyph.IsLineBreak) continue;
            var position = _layout.GlyphPosition(i) + origin;
            if (wiggle && glyph.Has(GlyphStyle.Wiggle)) position.Y += MathF.Sin(wigglePhase + i) * wiggleHeight;
            if (glyph.Has(GlyphStyle.Sprite))
            {
                var sprite = RichTextLayout.SpriteOf(glyph, _sprites);
                if (sprite != null)
                    renderer.DrawSprite(sprite, new RectF(position.X, position.Y, _layout.Glyph(i).Advance, lineHeight), Color.White.WithAlpha(alpha));
                continue;
            }
            var color = glyph.Has(GlyphStyle.Colored) ? glyph.Color.WithAlpha(alpha) : Color.WithAlpha(context.Alpha);
            var face = RichTextLayout.FaceFor(_font, glyph.Style);
            renderer.DrawGlyph(face, glyph.Codepoint, position, size, color);
            if (RichTextLayout.NeedsFauxBold(_font, glyph.Style))
                renderer.DrawGlyph(face, glyph.Codepoint, position with { X = position.X + size * RichTextLayout.FauxBoldShift }, size, color);
        }

        if (ClipToRect) renderer.PopClip();
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (Text)base.CloneFor(map);
        copy._parser = new RichTextParser();
        copy._glyphs = new List<RichGlyph>();
        copy._layout = new RichTextLayout();
        copy._measureLayout = null;
        copy._parseDirty = copy._layoutDirty = true;
        return copy;
    }

    private ITextMeasurer AvailableMeasurer() =>
        Measurer ?? Host?.Backend.TextMeasurer ?? _laidOutWith
        ?? throw new InvalidOperationException($"Text '{(IsAttached ? Element.PathFromRoot : "?")}' needs a text measurer: put it in a host or set Measurer.");

    private void Refresh(ITextMeasurer measurer, Vector2 box)
    {
        Parse();
        if (!_layoutDirty && box == _laidOutBox && ReferenceEquals(measurer, _laidOutWith)) return;
        float wrapWidth = _wrap ? box.X : float.PositiveInfinity;
        float size = _autoSize && _minFontSize < _fontSize ? LargestFittingSize(measurer, box, wrapWidth) : _fontSize;
        _layout.Build(_glyphs, _font, size, _lineSpacing, wrapWidth, measurer, _sprites);
        _layout.Align(_alignment.HorizontalFraction(), _alignment.VerticalFraction(), box.X, box.Y);
        _laidOutBox = box;
        _laidOutWith = measurer;
        _layoutDirty = false;
    }

    /// <summary>Binary search over whole sizes below the font size; the minimum when nothing fits.</summary>
    private float LargestFittingSize(ITextMeasurer measurer, Vector2 box, float wrapWidth)
    {
        if (Fits(_fontSize, measurer, box, wrapWidth)) return _fontSize;
        int low = (int)MathF.Ceiling(_minFontSize), high = (int)MathF.Ceiling(_fontSize) - 1;
        float best = _minFontSize;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            if (Fits(mid, measurer, box, wrapWidth)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        return best;
    }

    private bool Fits(float size, ITextMeasurer measurer, Vector2 box, float wrapWidth)
    {
        _layout.Build(_glyphs, _font, size, _lineSpacing, wrapWidth, measurer, _sprites);
        return !_layout.BrokeWord && _layout.ContentWidth <= box.X + FitEpsilon && _layout.ContentHeight <= box.Y + FitEpsilon;
    }

    private void Parse()
    {
        if (!_parseDirty) return;
        _parser.Parse(_content, _glyphs, _richText);
        _parseDirty = false;
        _wiggles = false;
        for (int i = 0; i < _glyphs.Count; i++) _wiggles |= _glyphs[i].Has(GlyphStyle.Wiggle);
    }

    private void SetParsed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _parseDirty = true;
        Invalidate();
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    // The preferred size may have changed too, so layout groups above must measure again.
    private void Invalidate()
    {
        _layoutDirty = true;
        if (IsAttached) Element.MarkLayoutDirty();
    }
}
