/*
 * Checks scrolling by wheel, drag, fling and code, and the clipping of what lies outside the
 * viewport. The constructor builds one scene for all tests: a large box behind, and in front of it
 * a 400×300 viewport whose content is ten rows of 100 units stacked by a layout group. The content
 * is thus 1000 high and the offset runs from 0 to 1000 - 300 = 700, which the expected numbers
 * rest on. The offset changes at once, but row rectangles follow with the next layout, so tests
 * step before reading CanvasRect.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Engine.Tests.Core;

public class ScrollAreaTests
{
    /// <summary>
    /// The 400×300 viewport centred on the 1080×1920 canvas: x 540 - 200, y 960 - 150.
    /// </summary>
    private static readonly RectF Viewport = new(340, 810, 400, 300);

    private readonly HeadlessHost _host = new();
    private readonly Box _behind;
    private readonly ScrollArea _scroll;
    private readonly Element[] _rows;

    public ScrollAreaTests()
    {
        _behind = _host.Root.BoxChild("Behind", new Vector2(1000, 1000)).Box;
        var viewport = _host.Root.Child("Viewport", new Vector2(400, 300));
        _scroll = viewport.AddComponent<ScrollArea>();
        var content = _scroll.AddContent();
        content.AddComponent(new VerticalLayoutGroup { ChildForceExpandWidth = true });
        // The fitter gives the content the height of its rows; without it there would be no known
        // length to scroll over.
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        _rows = Enumerable.Range(0, 10).Select(i => content.BoxChild("Row" + i, new Vector2(400, 100)).Element).ToArray();
        _host.Step();
    }

    private static Vector2 InViewport(float x, float y) => new(Viewport.X + x, Viewport.Y + y);

    [Fact]
    public void The_wheel_scrolls_and_stops_at_both_ends()
    {
        _host.Wheel(-1, InViewport(200, 150));
        _host.Step();
        // One notch is 120 units, and a negative wheel value moves towards the end of the content.
        Assert.Equal(120, _scroll.ScrollOffset.Y);
        Assert.Equal(Viewport.Y - 120, _rows[0].CanvasRect.Y, 3);

        // A hundred notches would be 12000 units, so the offset has to stop at 700.
        _host.Wheel(-100);
        Assert.Equal(700, _scroll.ScrollOffset.Y);
        Assert.Equal(1, _scroll.NormalizedPosition.Y);

        _host.Wheel(100);
        Assert.Equal(0, _scroll.ScrollOffset.Y);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_then_glides_a_little_and_stops()
    {
        _host.PointerDown(InViewport(200, 250));
        // Five moves of 30 upwards make 150, and the content follows the pointer one to one.
        for (int i = 1; i <= 5; i++) _host.PointerMove(InViewport(200, 250 - 30 * i));
        Assert.Equal(150, _scroll.ScrollOffset.Y, 3);
        Assert.True(_scroll.IsDragging);

        _host.PointerUp(InViewport(200, 100));
        _host.Step(3);
        float gliding = _scroll.ScrollOffset.Y;
        Assert.True(gliding > 150, $"no inertia: {gliding}");

        _host.StepSeconds(5);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        float rest = _scroll.ScrollOffset.Y;
        _host.Step(10);
        Assert.Equal(rest, _scroll.ScrollOffset.Y);
        // The glide may go on after the first reading but never back, and never past the end.
        Assert.InRange(rest, gliding, 700);
    }

    [Fact]
    public void A_fling_past_the_end_is_held_at_the_end()
    {
        // Three drags of 280 add up to 840, more than the 700 there is to scroll, even before any
        // glide.
        for (int i = 0; i < 3; i++) _host.Drag(InViewport(200, 290), InViewport(200, 10), moves: 2);
        _host.StepSeconds(2);

        Assert.Equal(700, _scroll.ScrollOffset.Y);
        Assert.Equal(Viewport.Bottom, _rows[9].CanvasRect.Bottom, 3);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_when_drawn_and_not_hit()
    {
        var clip = _host.Recorder.Commands.Single(c => c.Kind == DrawKind.PushClip);
        RectAssert.Equal(Viewport, clip.Rect);
        // The box behind is also a filled rectangle but is not clipped, so the filter leaves just
        // the rows. All ten are issued, and the clip leaves rows 0 to 2 visible.
        var rowRects = _host.Recorder.Commands.Where(c => c.Kind == DrawKind.FillRect && c.IsClipped).ToList();
        Assert.Equal(10, rowRects.Count);
        Assert.Equal(3, rowRects.Count(c => c.IsVisible));

        // Row 4 lies under this point, but below the viewport's bottom edge.
        _host.Tap(InViewport(200, 450));

        Assert.Equal(0, _rows[4].GetComponent<Box>()!.Clicks);
        // The box behind reaches from y 460 to 1460, so the tap at y 1260 lands on it once the row
        // is ruled out.
        Assert.Equal(1, _behind.Clicks);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_without_scrolling()
    {
        _host.Tap(InViewport(200, 150));

        // Row 1 covers 100 to 200 of the content, and with no scroll the tap at 150 is inside it.
        Assert.Equal(1, _rows[1].GetComponent<Box>()!.Clicks);
        Assert.Equal(0, _scroll.ScrollOffset.Y);
    }

    [Fact]
    public void Scroll_to_brings_a_row_into_view_by_the_shortest_way()
    {
        _scroll.ScrollTo(_rows[7]);
        _host.Step();
        // Row 7 ends at 800, so 800 - 300 = 500 is the smallest offset that shows all of it, at
        // the bottom edge.
        Assert.Equal(500, _scroll.ScrollOffset.Y);
        Assert.Equal(Viewport.Bottom, _rows[7].CanvasRect.Bottom, 3);

        _scroll.ScrollTo(_rows[6]);
        // With 500 to 800 in view, row 6 at 600 to 700 is already visible and nothing may move.
        Assert.Equal(500, _scroll.ScrollOffset.Y);

        _scroll.ScrollTo(_rows[1]);
        _host.Step();
        // Row 1 lies above the view, so here the shortest way lines it up with the top edge.
        Assert.Equal(Viewport.Y, _rows[1].CanvasRect.Y, 3);
    }

    [Fact]
    public void Normalized_position_reads_and_sets_the_scroll_as_a_fraction()
    {
        _scroll.NormalizedPosition = new Vector2(0, 0.5f);
        _host.Step();

        // Half of the 700 units of travel, not half of the content's height.
        Assert.Equal(350, _scroll.ScrollOffset.Y);
        Assert.Equal(Viewport.Y - 350, _rows[0].CanvasRect.Y, 3);
        Assert.Equal(0.5f, _scroll.NormalizedPosition.Y, 3);
    }
}
