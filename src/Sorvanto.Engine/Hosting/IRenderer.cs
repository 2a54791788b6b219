using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// The drawing seam. Coordinates are local to the current transform (an element's own space);
/// the transform maps them to design-canvas units. Implementations must not allocate per call.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Starts a frame on the design canvas; the backend letterboxes it into the window. A transparent
    /// <paramref name="clear"/> leaves the canvas unpainted: the frame covers all of it.
    /// </summary>
    void BeginFrame(Vector2 canvasSize, Color clear);
    void EndFrame();

    void SetTransform(in Matrix3x2 localToCanvas);

    /// <summary>Clips further drawing to a rectangle in canvas units (intersected with any current clip).</summary>
    void PushClip(in RectF canvasRect);
    void PopClip();

    void FillRect(in RectF rect, Color color, float cornerRadius = 0f);
    void FillRectGradient(in RectF rect, Color top, Color bottom);
    void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0f);
    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws a sprite into a rectangle, cut by a fill amount (1 = whole picture).</summary>
    void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1f);

    /// <summary>Draws one glyph with its top-left corner at <paramref name="position"/>.</summary>
    void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color);
}
