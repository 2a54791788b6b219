using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Setup;

/// <summary>Two layout groups on one element, one per orientation: the one for the canvas lays the children out, the other rests.</summary>
public sealed class OrientedGroup : Component, IOrientationAware
{
    public LayoutGroup Portrait = null!;
    public LayoutGroup Landscape = null!;

    public void OrientationChanged(Orientation orientation)
    {
        Portrait.Enabled = orientation == Orientation.Portrait;
        Landscape.Enabled = orientation == Orientation.Landscape;
    }
}
