using System.Numerics;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Screens;

/// <summary>Anchors, pivot, size and position of an element: what <see cref="Element.Place"/> and <see cref="Element.Stretch"/> set.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position)
{
    /// <summary>As <see cref="Element.Place"/>: one anchor point, a fixed size.</summary>
    public static Placement At(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, size, position);

    /// <summary>As <see cref="Element.Stretch"/>: the parent's rect inset by margins.</summary>
    public static Placement Stretched(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-left - right, -top - bottom), new Vector2((left - right) / 2, (top - bottom) / 2));

    public void ApplyTo(Element element)
    {
        element.AnchorMin = AnchorMin;
        element.AnchorMax = AnchorMax;
        element.Pivot = Pivot;
        element.SizeDelta = SizeDelta;
        element.AnchoredPosition = Position;
    }
}
