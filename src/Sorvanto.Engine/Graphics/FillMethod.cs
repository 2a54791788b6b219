namespace Sorvanto.Engine.Graphics;

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A pie, starting at the top and running clockwise.</summary>
    Radial360,
}
