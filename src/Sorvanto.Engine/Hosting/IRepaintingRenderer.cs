using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// A renderer that can keep the picture of a frame and later repaint only parts of it: a frame in
/// which only decorations moved costs the pixels they touch, not the whole window.
/// </summary>
public interface IRepaintingRenderer : IRenderer
{
    /// <summary>Whether frames can be kept at all now (the window draws at its own pixel size).</summary>
    bool CanKeep { get; }

    /// <summary>Whether the last frame was kept and still fits the window, so a repaint can start from it.</summary>
    bool HasKeptPicture { get; }

    /// <summary>Starts a whole frame that is kept for later repaints; it ends with <see cref="IRenderer.EndFrame"/>.</summary>
    void BeginKeptFrame(Vector2 canvasSize, Color clear);

    /// <summary>Starts a frame that repaints regions of the kept picture; each region is drawn in full between <see cref="BeginRegion"/> and <see cref="EndRegion"/>.</summary>
    void BeginRepaint(Vector2 canvasSize);

    /// <summary>Clears a canvas region (rounded out to whole pixels) and clips what follows to it.</summary>
    void BeginRegion(in RectF canvasRect, Color clear);

    void EndRegion();
}
