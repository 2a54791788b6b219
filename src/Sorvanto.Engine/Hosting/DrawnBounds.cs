/*
 * Measures where drawing would land: the draw calls reduce their shape to a local rectangle, which
 * Add transforms to the canvas and merges into running extremes. Call Reset, then SetTransform,
 * then draw, and check IsEmpty before reading Bounds. Reset keeps the last transform.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// A renderer that paints nothing and only grows a canvas rectangle around what it is asked to draw,
/// generously for text (a glyph may reach beyond its cell).
/// </summary>
internal sealed class DrawnBounds : IRenderer
{
    private Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    private float _minX, _minY, _maxX, _maxY;

    public DrawnBounds() => Reset();

    public bool IsEmpty => _minX > _maxX;

    public RectF Bounds => new(_minX, _minY, _maxX - _minX, _maxY - _minY);

    public void Reset()
    {
        // Inverted infinities mark emptiness and let the first rectangle added set all four edges.
        _minX = _minY = float.PositiveInfinity;
        _maxX = _maxY = float.NegativeInfinity;
    }

    public void BeginFrame(Vector2 canvasSize, Color clear) { }
    public void EndFrame() { }
    public void SetTransform(in Matrix3x2 localToCanvas) => _localToCanvas = localToCanvas;
    /// <summary>
    /// Clips are ignored, so the bounds may exceed what would be visible.
    /// </summary>
    public void PushClip(in RectF canvasRect) { }
    public void PopClip() { }

    public void FillRect(in RectF rect, Color color, float cornerRadius = 0f) => Add(rect, color);
    /// <summary>
    /// Add looks only at alpha, so the gradient is skipped only when both ends are transparent.
    /// </summary>
    public void FillRectGradient(in RectF rect, Color top, Color bottom) => Add(rect, top.A > 0 ? top : bottom);
    public void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0f) => Add(rect, color);
    public void FillCircle(Vector2 center, float radius, Color color) => Add(new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color);

    /// <summary>
    /// Counts the full rectangle whatever the fill amount.
    /// </summary>
    public void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1f) => Add(rect, tint);

    /// <summary>
    /// Size 20 at (100, 50) covers (90, 40) to (130, 80).
    /// </summary>
    public void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color) =>
        Add(new RectF(position.X - size / 2, position.Y - size / 2, size * 2, size * 2), color);

    private void Add(in RectF local, Color color)
    {
        if (color.A == 0) return;
        var r = local.Transform(_localToCanvas);
        _minX = MathF.Min(_minX, r.X);
        _minY = MathF.Min(_minY, r.Y);
        _maxX = MathF.Max(_maxX, r.Right);
        _maxY = MathF.Max(_maxY, r.Bottom);
    }
}
