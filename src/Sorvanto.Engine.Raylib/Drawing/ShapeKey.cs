using System.Numerics;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Raylib.Drawing;

public enum ShapeKind { RoundedRect, Outline, Circle }

/// <summary>Everything a shape's quads depend on (not its colour): equal keys give equal meshes.</summary>
public readonly record struct ShapeKey(ShapeKind Kind, RectF Rect, float Radius, int Segments, float Fringe, float Thickness = 0)
{
    public static ShapeKey ForCircle(Vector2 centre, float radius, int segments, float fringe) =>
        new(ShapeKind.Circle, new RectF(centre.X, centre.Y, 0, 0), radius, segments, fringe);
}
