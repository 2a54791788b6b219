using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// The letterbox: the design canvas scaled uniformly to fit the window and centred, with bars on the
/// sides that are left over. Maps window pixels to canvas units and back.
/// </summary>
public readonly record struct CanvasMapping
{
    public CanvasMapping(Vector2 canvasSize, Vector2 windowSize)
    {
        CanvasSize = canvasSize;
        WindowSize = windowSize;
        float scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        // A minimised window has no size; keep the mapping finite rather than dividing by zero.
        Scale = scale > 0 && float.IsFinite(scale) ? scale : 1f;
        Offset = (windowSize - canvasSize * Scale) / 2;
    }

    public Vector2 CanvasSize { get; }
    public Vector2 WindowSize { get; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Window position of the canvas's top-left corner (the width of the left and top bars).</summary>
    public Vector2 Offset { get; }

    /// <summary>Where the canvas lands in the window, in window pixels.</summary>
    public RectF Viewport => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint * Scale + Offset;
}
