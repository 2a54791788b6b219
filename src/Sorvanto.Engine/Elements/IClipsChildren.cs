namespace Sorvanto.Engine.Elements;

/// <summary>
/// Marks a component whose element clips its children to its rectangle (a scroll viewport, a mask):
/// they are drawn only inside it and hit only inside it.
/// </summary>
public interface IClipsChildren
{
}
