using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Screens;

/// <summary>
/// A component that arranges its part of a screen for the canvas: told when a screen that follows the
/// window turns, hidden or not, so that what it shows later is already in the new shape.
/// </summary>
public interface IOrientationAware
{
    /// <summary>The canvas has just turned; the layout pass of this frame sees what is arranged here.</summary>
    void OrientationChanged(Orientation orientation);
}
