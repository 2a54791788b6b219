namespace Sorvanto.Engine.UI;

/// <summary>Where text sits in its rectangle: vertical (top, middle, bottom) × horizontal (left, centre, right).</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class TextAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this TextAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom.</summary>
    public static float VerticalFraction(this TextAlignment a) => (int)a / 3 * 0.5f;
}
