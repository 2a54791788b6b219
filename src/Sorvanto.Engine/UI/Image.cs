using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.UI;

/// <summary>
/// A picture, or without one a (rounded, optionally gradient) rectangle: cards, pills, bars.
/// A fill amount below 1 cuts it for progress bars and countdowns.
/// </summary>
public sealed class Image : Component, ILayoutElement, IRaycastTarget
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private float _cornerRadius;
    private (Color Top, Color Bottom)? _gradient;
    private Color _outlineColor = Color.Transparent;
    private float _outlineThickness;
    private Color _shadowColor = Color.Transparent;
    private Vector2 _shadowOffset = Theme.ShadowOffset;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private bool _preserveAspect;

    public Sprite? Sprite { get => _sprite; set => SetLook(ref _sprite, value); }
    public Color Color { get => _color; set => SetLook(ref _color, value); }
    /// <summary>Multiplied into the colours; buttons and toggles tint through it so the base colour stays.</summary>
    public Color Tint { get => _tint; set => SetLook(ref _tint, value); }
    /// <summary>Rounds the corners of a rectangle without sprite; clamped to half the shorter side.</summary>
    public float CornerRadius { get => _cornerRadius; set => SetLook(ref _cornerRadius, value); }
    /// <summary>Top and bottom colours in place of <see cref="Color"/> for a rectangle without sprite.</summary>
    public (Color Top, Color Bottom)? Gradient { get => _gradient; set => SetLook(ref _gradient, value); }
    public Color OutlineColor { get => _outlineColor; set => SetLook(ref _outlineColor, value); }
    /// <summary>0 draws no outline.</summary>
    public float OutlineThickness { get => _outlineThickness; set => SetLook(ref _outlineThickness, value); }
    /// <summary>A soft drop shadow behind a rectangle without sprite; transparent draws none.</summary>
    public Color ShadowColor { get => _shadowColor; set => SetLook(ref _shadowColor, value); }
    public Vector2 ShadowOffset { get => _shadowOffset; set => SetLook(ref _shadowOffset, value); }

    public FillMethod FillMethod { get => _fillMethod; set => SetLook(ref _fillMethod, value); }
    public float FillAmount { get => _fillAmount; set => SetLook(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }
    /// <summary>Fits the sprite inside the rectangle with its own aspect ratio, centred.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => SetLook(ref _preserveAspect, value); }
    public bool RaycastTarget { get; set; } = true;

    public Vector2 GetPreferredSize(float? widthLimit) => Sprite == null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height);

    public override void Draw(DrawContext context)
    {
        if (_fillAmount <= 0f) return;
        var renderer = context.Renderer;
        float alpha = context.Alpha;
        if (Sprite != null)
        {
            var rect = PreserveAspect ? FitAspect(context.Rect, Sprite) : context.Rect;
            renderer.DrawSprite(Sprite, rect, Color.Multiply(Tint).WithAlpha(alpha), FillMethod, _fillAmount);
            DrawOutline(renderer, rect, 0f, alpha);
            return;
        }

        var full = context.Rect;
        float radius = MathF.Min(CornerRadius, MathF.Min(full.Width, full.Height) / 2);
        var (top, bottom) = Gradient ?? (Color, Color);
        top = top.Multiply(Tint).WithAlpha(alpha);
        bottom = bottom.Multiply(Tint).WithAlpha(alpha);
        if (ShadowColor.A > 0 && _fillAmount >= 1f)
            renderer.FillRect(ShadowShown(full, ShadowOffset, radius, opaqueBody: top.A == 255 && bottom.A == 255), ShadowColor.WithAlpha(alpha), radius);

        var body = _fillAmount >= 1f ? full : CutRect(full);
        float bodyRadius = MathF.Min(radius, MathF.Min(body.Width, body.Height) / 2);
        if (top.A > 0 || bottom.A > 0)
        {
            if (top == bottom) renderer.FillRect(body, top, bodyRadius);
            else FillRoundedGradient(renderer, body, top, bottom, bodyRadius);
        }
        DrawOutline(renderer, full, radius, alpha);
    }

    /// <summary>A full, square, opaque colour or gradient; a picture may have holes, so it never counts.</summary>
    public override bool HidesWhatIsBelow(float alpha)
    {
        if (Sprite != null || _fillAmount < 1f || CornerRadius > 0 || alpha < 1f) return false;
        var (top, bottom) = Gradient ?? (Color, Color);
        return top.Multiply(Tint).A == 255 && bottom.Multiply(Tint).A == 255;
    }

    private void DrawOutline(IRenderer renderer, in RectF rect, float radius, float alpha)
    {
        if (OutlineThickness > 0 && OutlineColor.A > 0)
            renderer.StrokeRect(rect, OutlineColor.Multiply(Tint).WithAlpha(alpha), OutlineThickness, radius);
    }

    /// <summary>
    /// The part of the drop shadow that can show. Under an opaque body a shadow cast straight down shows
    /// only below the body and beside its bottom corners, so only its bottom band (corners and offset)
    /// is filled: a big card's shadow would otherwise be blended in full under the card.
    /// </summary>
    private static RectF ShadowShown(in RectF full, Vector2 offset, float radius, bool opaqueBody)
    {
        var shadow = full with { X = full.X + offset.X, Y = full.Y + offset.Y };
        // The band's own top corners must lie where the body's sides are still straight.
        float band = 2 * radius + offset.Y;
        if (!opaqueBody || offset.X != 0 || offset.Y < 0 || band >= full.Height) return shadow;
        return shadow with { Y = shadow.Bottom - band, Height = band };
    }

    /// <summary>The part a fill amount leaves: from the left, or from the bottom up. Radial fill needs a
    /// sprite (the renderer cuts pictures only); a plain rectangle shows it as a vertical fill.</summary>
    private RectF CutRect(in RectF r) => FillMethod == FillMethod.Horizontal
        ? r with { Width = r.Width * _fillAmount }
        : r with { Y = r.Bottom - r.Height * _fillAmount, Height = r.Height * _fillAmount };

    /// <summary>
    /// The renderer's gradient has square corners, so a rounded one is a gradient middle with two
    /// rounded caps in the colours where the middle begins and ends. The caps overlap the middle,
    /// which shows through translucent colours, so those get one blended colour instead.
    /// </summary>
    private static void FillRoundedGradient(IRenderer renderer, in RectF r, Color top, Color bottom, float radius)
    {
        if (radius <= 0) { renderer.FillRectGradient(r, top, bottom); return; }
        if (top.A < 255 || bottom.A < 255) { renderer.FillRect(r, Color.Lerp(top, bottom, 0.5f), radius); return; }
        float edge = radius / r.Height;
        var capTop = Color.Lerp(top, bottom, edge);
        var capBottom = Color.Lerp(top, bottom, 1 - edge);
        renderer.FillRect(r with { Height = radius * 2 }, capTop, radius);
        renderer.FillRect(r with { Y = r.Bottom - radius * 2, Height = radius * 2 }, capBottom, radius);
        renderer.FillRectGradient(r with { Y = r.Y + radius, Height = r.Height - radius * 2 }, capTop, capBottom);
    }

    private static RectF FitAspect(in RectF r, Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float scale = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
        float w = sprite.Width * scale, h = sprite.Height * scale;
        return new RectF(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }
}
