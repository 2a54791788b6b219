using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// Convex outlines with an outward unit normal at every point, clockwise on screen: what the
/// anti-aliased fills and strokes are built from.
/// </summary>
public static class ShapeOutline
{
    public const int MaxCornerSegments = 64;
    public const int MaxCircleSegments = 256;
    public const int MaxRoundedRectPoints = 4 * (MaxCornerSegments + 1);

    /// <summary>A rectangle with round corners (radius clamped to half the shorter side); a radius of 0 gives sharp corners.</summary>
    public static int RoundedRect(in RectF rect, float radius, int cornerSegments, Span<Vector2> points, Span<Vector2> normals)
    {
        cornerSegments = Math.Clamp(cornerSegments, 1, MaxCornerSegments);
        int count = 4 * (cornerSegments + 1);
        if (points.Length < count || normals.Length < count) throw new ArgumentException($"Needs room for {count} points.");
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // Top-left, top-right, bottom-right, bottom-left; each arc turns a quarter, y pointing down.
            var centre = corner switch
            {
                0 => new Vector2(rect.X + radius, rect.Y + radius),
                1 => new Vector2(rect.Right - radius, rect.Y + radius),
                2 => new Vector2(rect.Right - radius, rect.Bottom - radius),
                _ => new Vector2(rect.X + radius, rect.Bottom - radius),
            };
            float start = MathF.PI + corner * MathF.PI / 2;
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = start + MathF.PI / 2 * s / cornerSegments;
                var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
                normals[n] = normal;
                points[n++] = centre + normal * radius;
            }
        }
        return n;
    }

    public static int Circle(Vector2 centre, float radius, int segments, Span<Vector2> points, Span<Vector2> normals)
    {
        segments = Math.Clamp(segments, 3, MaxCircleSegments);
        if (points.Length < segments || normals.Length < segments) throw new ArgumentException($"Needs room for {segments} points.");
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
            normals[i] = normal;
            points[i] = centre + normal * radius;
        }
        return segments;
    }
}
