using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;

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

/// <summary>An element's placement in each orientation, applied when it is set and again whenever the canvas turns.</summary>
public sealed class OrientedPlacement : Component, IOrientationAware
{
    public Placement Portrait { get; set; }
    public Placement Landscape { get; set; }

    public void OrientationChanged(Orientation orientation) => (orientation == Orientation.Portrait ? Portrait : Landscape).ApplyTo(Element);
}

public static class OrientedPlacementExtensions
{
    /// <summary>Places the element for the host's orientation now, and for the other one once the canvas turns.</summary>
    public static Element PlaceFor(this Element element, Placement portrait, Placement landscape)
    {
        var placement = element.GetComponent<OrientedPlacement>() ?? element.AddComponent(new OrientedPlacement());
        placement.Portrait = portrait;
        placement.Landscape = landscape;
        placement.OrientationChanged(element.Host?.Orientation ?? Orientation.Portrait);
        return element;
    }

    /// <summary>The orientation an element is being built for: its host's, or portrait outside a host.</summary>
    public static Orientation CanvasOrientation(this Element element) => element.Host?.Orientation ?? Orientation.Portrait;
}
