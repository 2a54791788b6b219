using System.Numerics;

namespace Sorvanto.Engine.UI.Layout;

/// <summary>What the layout pass keeps on each element between its measure and arrange steps.</summary>
internal struct LayoutNode
{
    public Vector2 Min, Preferred, Flexible;
    /// <summary>Top-left corner of the element's rectangle in its parent's space.</summary>
    public Vector2 Position;
    /// <summary>The size before this pass arranged the element, to tell whether its subtree must follow.</summary>
    public Vector2 PreviousSize;
    /// <summary>The horizontal step reached this element; the vertical steps follow the same elements.</summary>
    public bool Visited;
}

/// <summary>Reads and writes one axis of a vector: 0 is horizontal, 1 vertical.</summary>
internal static class Axis
{
    public static float Of(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
