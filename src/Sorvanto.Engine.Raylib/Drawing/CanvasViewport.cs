using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// Where the design canvas sits in the window: scaled uniformly to fit, centred, with bars on the
/// two sides that are left over.
/// </summary>
public readonly record struct CanvasViewport(Vector2 CanvasSize, float Scale, Vector2 Offset, Vector2 WindowSize)
{
    public static CanvasViewport Fit(Vector2 canvasSize, Vector2 windowSize)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0) throw new ArgumentOutOfRangeException(nameof(canvasSize), "The canvas needs a positive size.");
        float scale = MathF.Max(0, MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y));
        var offset = (windowSize - canvasSize * scale) / 2;
        return new CanvasViewport(canvasSize, scale, offset, windowSize);
    }

    public Matrix3x2 CanvasToWindow => new(Scale, 0, 0, Scale, Offset.X, Offset.Y);

    /// <summary>The canvas area in window pixels.</summary>
    public RectF CanvasInWindow => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public RectF ToWindow(in RectF canvasRect) =>
        new(Offset.X + canvasRect.X * Scale, Offset.Y + canvasRect.Y * Scale, canvasRect.Width * Scale, canvasRect.Height * Scale);

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 windowPoint) => Scale > 0 ? (windowPoint - Offset) / Scale : Vector2.Zero;
}
