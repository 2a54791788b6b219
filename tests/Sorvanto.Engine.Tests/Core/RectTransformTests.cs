/*
 * Checks how anchors, pivot, offset, size delta, rotation and scale turn into rectangles on the
 * canvas. The constructor adds a 400×200 parent at the canvas origin, and most tests add a child
 * to it, call UpdateLayout and compare CanvasRect with values worked out by hand. Layout has to
 * run between a change and the reading of its result. The last test looks at the root instead,
 * whose size follows the orientation.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class RectTransformTests
{
    private readonly HeadlessHost _host = new();
    private readonly Element _parent;

    public RectTransformTests()
    {
        // A 400×200 parent at the canvas's top-left keeps canvas and parent coordinates equal.
        _parent = _host.Root.Add(new Element("Parent").Place(Vector2.Zero, new Vector2(400, 200)));
    }

    /// <summary>
    /// Each row gives anchor min, anchor max, pivot, position, size delta and the expected
    /// rectangle, with y growing downwards. In "stretched with margins" the anchors span 400×200,
    /// the delta of (-20, -40) leaves 380×160, and centring that on (200, 100) gives the corner
    /// (10, 20). In the last row the pivot is the top-right corner and lies at (200, 100), so the
    /// left edge is at 200 - 100 = 100.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(150, 75, 100, 50) },
        { "top-left with offset", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "bottom-right pulled in", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(290, 130, 100, 50) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 380, 160) },
        { "stretched and shifted", Vector2.Zero, Vector2.One, new(0.5f), new(5, 0), new(-20, -20), new(15, 10, 380, 180) },
        { "top band", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new(0, 5, 400, 30) },
        { "pivot at top-right corner", new(0.5f), new(0.5f), new(1, 0), Vector2.Zero, new(100, 50), new(100, 100, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        var child = _parent.Add(new Element(name)
        {
            AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = sizeDelta,
        });

        _host.UpdateLayout();

        RectAssert.Equal(expected, child.CanvasRect);
        // Nothing is scaled or rotated here, so local size and canvas size must agree.
        Assert.Equal(expected.Size, child.Size);
    }

    [Fact]
    public void Rotation_turns_about_the_pivot()
    {
        var child = _parent.Add(new Element("Turned").Place(new Vector2(0.5f), new Vector2(100, 50), pivot: new Vector2(0.5f)));
        child.Rotation = 90;

        _host.UpdateLayout();

        // The centre stays at (200, 100) while width and height change places: x 200 - 25 = 175, y
        // 100 - 50 = 50. Size keeps the unrotated 100×50.
        RectAssert.Equal(new RectF(175, 50, 50, 100), child.CanvasRect);
        Assert.Equal(new Vector2(100, 50), child.Size);
    }

    [Fact]
    public void Scale_grows_away_from_the_pivot_and_carries_the_children()
    {
        var child = _parent.Add(new Element("Scaled").Place(Vector2.Zero, new Vector2(100, 50), new Vector2(10, 10)));
        var grandchild = child.Add(new Element("Inner").Stretch(10, 10, 10, 10));
        child.Scale = new Vector2(2);

        _host.UpdateLayout();

        RectAssert.Equal(new RectF(10, 10, 200, 100), child.CanvasRect);
        // Margins of 10 leave 80×30 inside the 100×50 child. Doubled that is 160×60, and the
        // margin becomes 20, so the corner is at 10 + 20 = 30.
        RectAssert.Equal(new RectF(30, 30, 160, 60), grandchild.CanvasRect);
    }

    [Fact]
    public void Stretched_children_follow_a_parent_resized_later()
    {
        var child = _parent.Add(new Element("Fill").Stretch(10, 10, 10, 10));
        _host.UpdateLayout();

        // Only the parent is touched; the child must follow from its anchors, to 600 - 20 by 300 -
        // 20.
        _parent.SizeDelta = new Vector2(600, 300);
        _host.UpdateLayout();

        RectAssert.Equal(new RectF(10, 10, 580, 280), child.CanvasRect);
    }

    [Fact]
    public void The_root_has_the_canvas_of_the_orientation()
    {
        _host.Step();
        Assert.Equal(new Vector2(1080, 1920), _host.Root.Size);

        _host.SetOrientation(Hosting.Orientation.Landscape);
        _host.Step();

        Assert.Equal(new Vector2(1920, 1080), _host.Root.Size);
        // The renderer must have been given the turned canvas as well, not just the element tree.
        Assert.Equal(new Vector2(1920, 1080), _host.Recorder.CanvasSize);
    }
}
