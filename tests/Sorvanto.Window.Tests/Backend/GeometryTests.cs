/*
 * Checks the backend's pure calculations against worked numbers: fitting a canvas into a window,
 * the fan of points for a radial fill, the starting window size and the segment counts for curves.
 * The second class checks rounded rectangle and circle outlines point by point. The outline
 * methods write into spans the caller provides and return how many points they used, so the tests
 * size the buffers by the Max constants and read only that many entries.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Drawing;
using Sorvanto.Engine.Raylib.Window;

namespace Sorvanto.Window.Tests.Backend;

/// <summary>The window-free arithmetic of the backend: letterboxing, pie outlines, window sizes.</summary>
public sealed class GeometryTests
{
    /// <summary>
    /// The scale is the smaller of the two ratios and the space left over is split evenly. A
    /// 1080×1920 canvas in a 900×900 window gets 900 / 1920 = 0.46875, is 506.25 wide, and leaves
    /// 393.75, so 196.875 on each side.
    /// </summary>
    [Theory]
    // canvas, window → scale, offset
    [InlineData(1080, 1920, 720, 1280, 0.6667f, 0, 0)]
    [InlineData(1080, 1920, 900, 900, 0.46875f, 196.875f, 0)]
    [InlineData(1920, 1080, 900, 900, 0.46875f, 0, 196.875f)]
    [InlineData(1920, 1080, 3840, 2160, 2f, 0, 0)]
    [InlineData(1920, 1080, 0, 0, 0f, 0, 0)]
    public void Canvas_fits_the_window_centred(float cw, float ch, float ww, float wh, float scale, float ox, float oy)
    {
        var v = CanvasViewport.Fit(new Vector2(cw, ch), new Vector2(ww, wh));
        Assert.Equal(scale, v.Scale, 3);
        Assert.Equal(ox, v.Offset.X, 2);
        Assert.Equal(oy, v.Offset.Y, 2);
        // The way back is computed for the empty window too, but its result is checked only when
        // the scale is above zero, as a scale of zero cannot be undone.
        var back = v.ToCanvas(v.ToWindow(new Vector2(cw / 3, ch / 5)));
        if (scale > 0) Assert.True(Vector2.Distance(back, new Vector2(cw / 3, ch / 5)) < 0.01f);
    }

    [Fact]
    public void Window_rectangles_match_window_points()
    {
        var v = CanvasViewport.Fit(new Vector2(1080, 1920), new Vector2(900, 900));
        // The last two arguments are width and height, so the far corner is at (400, 600), the
        // point used below.
        var r = v.ToWindow(new RectF(100, 200, 300, 400));
        Assert.Equal(v.ToWindow(new Vector2(100, 200)), r.Position);
        Assert.Equal(v.ToWindow(new Vector2(400, 600)), new Vector2(r.Right, r.Bottom));
    }

    /// <summary>
    /// The count covers the centre, the top middle, each corner passed and the end point. Corners
    /// lie at 1/8, 3/8, 5/8 and 7/8 of a turn, so 0.5 passes two and gives 5, and 0.9 passes all
    /// four and gives 7. Zero, negative and NaN amounts give no points, and amounts above 1 count
    /// as full.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.1f, 3)]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 5)]
    [InlineData(0.9f, 7)]
    [InlineData(1f, 7)]
    [InlineData(3f, 7)]
    public void Pie_outline_walks_the_border_clockwise_from_the_top(float amount, int points)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(points, RadialFill.Outline(amount, fan));
        if (points == 0) return;
        // Points are in a unit square with y growing downwards, so (0.5, 0) is the middle of the
        // top edge.
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
        Assert.Equal(new Vector2(0.5f, 0f), fan[1]);
        // Every later point lies on the border, further round than the one before.
        float last = 0;
        for (int i = 1; i < points; i++)
        {
            var p = fan[i];
            Assert.True(p.X is 0 or 1 || p.Y is 0 or 1 || MathF.Abs(p.X) < 1e-5f || MathF.Abs(p.Y - 1) < 1e-5f || MathF.Abs(p.X - 1) < 1e-5f || MathF.Abs(p.Y) < 1e-5f, $"{p} is not on the border.");
            // Turns the point into a fraction of a clockwise turn from the top. For (1, 0.5) the
            // angle is Atan2(0.5, 0), a quarter of Tau, so 0.25; adding Tau before the remainder
            // keeps the left half positive.
            float turn = (MathF.Atan2(p.X - 0.5f, 0.5f - p.Y) + MathF.Tau) % MathF.Tau / MathF.Tau;
            // A full pie ends where it started, at turn 0, which has to count as 1 or the order
            // check would see it go backwards.
            if (i == points - 1 && amount >= 1) turn = turn < 0.5f ? turn + 1 : turn;
            Assert.True(turn >= last - 1e-5f, $"Point {i} ({p}) goes backwards.");
            last = turn;
        }
    }

    [Fact]
    public void A_quarter_pie_ends_at_the_middle_of_the_right_edge()
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(0.25f, fan);
        // The top right corner is passed at an eighth of a turn, so it comes before the end point.
        Assert.Equal(new Vector2(1, 0), fan[2]);
        Assert.True(Vector2.Distance(new Vector2(1, 0.5f), fan[n - 1]) < 1e-5f);
    }

    /// <summary>
    /// A monitor of 0×0 leaves the size alone. Otherwise the window may take 90% of each side and
    /// keeps its proportions: on 1920×1080 the height limit is 972, so 720×1280 becomes 546.75
    /// wide, rounded to 547.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(720, 1280, 1920, 1080, 547, 972)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1366, 768, 1229, 691)]
    [InlineData(1000, 1200, 0, 0, 1000, 1200)]
    public void Window_keeps_the_size_asked_for_and_shrinks_to_fit_the_monitor(int width, int height, int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Fit(width, height, mw, mh));
    }

    [Theory]
    [InlineData(1f, 8)]
    [InlineData(10f, 12)]
    [InlineData(200f, 45)]
    [InlineData(100000f, 256)]
    public void Circles_get_enough_segments_for_their_size(float radius, int atLeast)
    {
        int n = Sorvanto.Engine.Raylib.Drawing.CurveSegments.ForCircle(radius);
        // The row's number is only a lower bound, with 256 as the upper one, so the largest radius
        // must give exactly 256.
        Assert.InRange(n, atLeast, 256);
        Assert.True(Sorvanto.Engine.Raylib.Drawing.CurveSegments.ForCorner(radius) >= 4);
    }
}

/// <summary>
/// Points and normals are parallel: entry i of one belongs to entry i of the other.
/// </summary>
public sealed class ShapeOutlineTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(20f, 6)]
    [InlineData(500f, 16)]
    public void Rounded_rectangle_points_lie_on_its_border_with_outward_normals(float radius, int segments)
    {
        var rect = new RectF(10, 20, 200, 100);
        Span<Vector2> points = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
        Span<Vector2> normals = stackalloc Vector2[ShapeOutline.MaxRoundedRectPoints];
        int n = ShapeOutline.RoundedRect(rect, radius, segments, points, normals);
        // Each of the four corners has one point more than its segments: 1 segment gives 8 points
        // in all, 16 give 68.
        Assert.Equal(4 * (segments + 1), n);
        // The radius cannot exceed half the shorter side, here 100 / 2, so the row with 500 is
        // checked as 50.
        float r = MathF.Min(radius, 50);
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            Assert.InRange(p.X, rect.X - 1e-3f, rect.Right + 1e-3f);
            Assert.InRange(p.Y, rect.Y - 1e-3f, rect.Bottom + 1e-3f);
            Assert.Equal(1f, normals[i].Length(), 4);
            // Outward: stepping along the normal leaves the rectangle's centre behind.
            Assert.True(Vector2.Dot(normals[i], p - rect.Center) > 0, $"Normal {i} points inwards.");
            // On the rounded border: within r of the nearest corner centre's circle, or on a straight side.
            var inner = rect.Inset(r, r, r, r);
            // Clamping into the rectangle shrunk by r finds the nearest corner centre, or the spot
            // straight in from a side. Either way the border point must be r away; with a radius
            // of 0 the shrunk rectangle is the whole one and the distance is 0.
            var nearest = Vector2.Clamp(p, inner.Position, new Vector2(inner.Right, inner.Bottom));
            Assert.Equal(r, Vector2.Distance(p, nearest), 2);
        }
    }

    [Fact]
    public void Circle_points_lie_on_the_circle()
    {
        Span<Vector2> points = stackalloc Vector2[ShapeOutline.MaxCircleSegments];
        Span<Vector2> normals = stackalloc Vector2[ShapeOutline.MaxCircleSegments];
        // Asks for more segments than allowed; the count must be cut to the maximum, which is also
        // the length of both buffers.
        int n = ShapeOutline.Circle(new Vector2(5, 5), 30, 1000, points, normals);
        Assert.Equal(ShapeOutline.MaxCircleSegments, n);
        for (int i = 0; i < n; i++) Assert.Equal(30, Vector2.Distance(points[i], new Vector2(5, 5)), 3);
    }
}
