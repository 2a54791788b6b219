using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.UI;

/// <summary>
/// The blinking caret of a text field, drawn as a thin bar right after the glyphs of the
/// <see cref="Text"/> on the same element (so it shares that text's layout and scroll offset).
/// </summary>
public sealed class TextCaret : Component
{
    /// <summary>One blink: shown for the first half, hidden for the second.</summary>
    public const double BlinkPeriod = 1.0;

    private bool _visible;
    private int _index;
    private double _blinkOrigin;
    private Color _color = Theme.Ink;
    private float _widthFraction = 0.07f;

    public bool Visible { get => _visible; set => SetLook(ref _visible, value); }
    /// <summary>Glyph index the caret stands before.</summary>
    public int Index { get => _index; set => SetLook(ref _index, value); }
    /// <summary>The blink restarts here (the time of the last edit), so the caret shows while typing.</summary>
    public double BlinkOrigin { get => _blinkOrigin; set => SetLook(ref _blinkOrigin, value); }
    public Color Color { get => _color; set => SetLook(ref _color, value); }
    /// <summary>Bar width as a fraction of the font size, at least <see cref="MinWidth"/>.</summary>
    public float WidthFraction { get => _widthFraction; set => SetLook(ref _widthFraction, value); }
    public const float MinWidth = 3f;

    public float Width(float fontSize) => MathF.Max(MinWidth, fontSize * WidthFraction);

    public override void Draw(DrawContext context)
    {
        if (!Visible) return;
        // The blink turns at every half period: the picture needs a frame then.
        context.Element.Host?.Pacing.Drawn.RequestAt(NextTurnAfter(context.Time));
        if (!IsShownAt(context.Time)) return;
        var text = Element.GetComponent<Text>();
        if (text == null) return;
        var top = context.Rect.Position + text.GetCaretPosition(Index) + text.ScrollOffset;
        var size = text.UsedFontSize;
        context.Renderer.FillRect(new RectF(top.X, top.Y, Width(size), text.UsedLineHeight), Color.WithAlpha(context.Alpha));
    }

    private double NextTurnAfter(double time)
    {
        double half = BlinkPeriod / 2;
        return BlinkOrigin + (Math.Floor((time - BlinkOrigin) / half) + 1) * half;
    }

    public bool IsShownAt(double time)
    {
        double phase = (time - BlinkOrigin) % BlinkPeriod;
        if (phase < 0) phase += BlinkPeriod;
        return phase < BlinkPeriod / 2;
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (TextCaret)base.CloneFor(map);
        copy.Visible = false;
        return copy;
    }
}
