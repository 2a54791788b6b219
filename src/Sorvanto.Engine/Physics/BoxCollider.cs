using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Physics;

/// <summary>A box in its element's local space, for trigger contacts and point queries.</summary>
public sealed class BoxCollider : Component
{
    private string? _tag;

    /// <summary>The box size in local units; null follows the element's size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Offset of the box centre from the element's centre, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Trigger contacts are reported for pairs of tagged colliders of which at least one is a trigger.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collider's tag; unless set, its element's tag.</summary>
    public string? Tag
    {
        get => _tag ?? (IsAttached ? Element.Tag : null);
        set => _tag = value;
    }

    public RectF LocalBox
    {
        get
        {
            var size = Size ?? Element.Size;
            var center = Element.Size / 2 + Offset;
            return new RectF(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        }
    }

    /// <summary>Axis-aligned bounds of the box on the canvas, as of the last layout.</summary>
    public RectF CanvasBounds => LocalBox.Transform(Element.LocalToCanvas);

    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(Element.LocalToCanvas, out var toLocal) && LocalBox.Contains(Vector2.Transform(canvasPoint, toLocal));
}
