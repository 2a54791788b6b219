using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Screens;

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
