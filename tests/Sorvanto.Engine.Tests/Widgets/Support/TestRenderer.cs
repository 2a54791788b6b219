/*
 * Turns each draw and clip call into a DrawCall at the end of one list, so that a test can check
 * kind, order and values without pixels. Frame and transform calls leave no trace, so rectangles
 * and positions stay as the widget passed them. The list grows until Clear, which WidgetTree.Draw
 * calls before each frame; calls wanted after that must be copied out first.
 */
using System.Numerics;
using System.Text;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Tests.Widgets.Support;

public enum DrawKind { FillRect, FillRectGradient, StrokeRect, FillCircle, Sprite, Glyph, PushClip, PopClip }

/// <summary>
/// One record serves all kinds: a field that a call has no value for keeps its default, so read
/// only the fields that the recording method fills.
/// </summary>
public readonly record struct DrawCall(
    DrawKind Kind, RectF Rect = default, Color Color = default, Color Color2 = default, float Radius = 0,
    float Thickness = 0, Sprite? Sprite = null, FillMethod Fill = FillMethod.Horizontal, float FillAmount = 1,
    FontFace Font = FontFace.Text, int Codepoint = 0, Vector2 Position = default, float Size = 0);

/// <summary>Records what widgets draw, in local coordinates; the list keeps its capacity between frames.</summary>
public sealed class TestRenderer : IRenderer
{
    public List<DrawCall> Calls { get; } = new(4096);

    /// <summary>
    /// Filtered anew from the live list on each enumeration, so a query kept over Clear shows the
    /// next frame's calls.
    /// </summary>
    public IEnumerable<DrawCall> Glyphs => Calls.Where(c => c.Kind == DrawKind.Glyph);
    public IEnumerable<DrawCall> Of(DrawKind kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>The drawn glyphs as text (faux-bold second strokes included).</summary>
    public string GlyphText()
    {
        var sb = new StringBuilder();
        foreach (var g in Glyphs) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }

    public void Clear() => Calls.Clear();

    public void BeginFrame(Vector2 canvasSize, Color clear) { }
    public void EndFrame() { }
    public void SetTransform(in Matrix3x2 localToCanvas) { }
    public void PushClip(in RectF canvasRect) => Calls.Add(new DrawCall(DrawKind.PushClip, canvasRect));
    public void PopClip() => Calls.Add(new DrawCall(DrawKind.PopClip));
    public void FillRect(in RectF rect, Color color, float cornerRadius = 0) =>
        Calls.Add(new DrawCall(DrawKind.FillRect, rect, color, Radius: cornerRadius));
    /// <summary>
    /// Color holds the top colour and Color2 the bottom one.
    /// </summary>
    public void FillRectGradient(in RectF rect, Color top, Color bottom) =>
        Calls.Add(new DrawCall(DrawKind.FillRectGradient, rect, top, bottom));
    public void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0) =>
        Calls.Add(new DrawCall(DrawKind.StrokeRect, rect, color, Radius: cornerRadius, Thickness: thickness));
    /// <summary>
    /// A circle leaves Rect at its default; its centre goes into Position.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Calls.Add(new DrawCall(DrawKind.FillCircle, Color: color, Radius: radius, Position: center));
    public void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1) =>
        Calls.Add(new DrawCall(DrawKind.Sprite, rect, tint, Sprite: sprite, Fill: fill, FillAmount: fillAmount));
    public void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color) =>
        Calls.Add(new DrawCall(DrawKind.Glyph, Color: color, Font: font, Codepoint: codepoint, Position: position, Size: size));
}
