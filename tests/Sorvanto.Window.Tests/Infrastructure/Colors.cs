/*
 * Compares colours by red, green and blue alone, leaving alpha out; with the default tolerance of
 * 3, a channel of 100 matches 103 but not 104.
 */
using Sorvanto.Engine.Graphics;

namespace Sorvanto.Window.Tests.Infrastructure;

public static class Colors
{
    public static bool Near(Color a, Color b, int tolerance = 3) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public static void AssertNear(Color expected, Color actual, int tolerance = 3, string? where = null) =>
        Assert.True(Near(expected, actual, tolerance), $"Expected {expected} but found {actual}{(where is null ? "" : " at " + where)}.");

    public static bool Bright(Color c) => c.R > 200 && c.G > 200 && c.B > 200;
}
