namespace Sorvanto.Engine.Elements;

/// <summary>Shows and lets pointers reach only the parts of the children inside this element (a ticker's window).</summary>
public sealed class RectMask : Component, IClipsChildren
{
}
