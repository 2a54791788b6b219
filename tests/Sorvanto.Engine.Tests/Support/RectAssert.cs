/*
 * Compares rectangles either by position and size within a tolerance, or by containment, failing
 * with both rectangles in the message.
 */
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Engine.Tests.Support;

public static class RectAssert
{
    public static void Equal(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        bool close = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
                     && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(close, $"Expected {expected}, got {actual}");
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly inside <paramref name="outer"/>.</summary>
    public static bool Holds(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// There is no tolerance here: an inner edge exactly on the outer one passes, but one past it
    /// by a rounding error fails.
    /// </summary>
    public static void Contains(RectF outer, RectF inner) => Assert.True(Holds(outer, inner), $"{inner} is not inside {outer}");
}
