/*
 * Checks the layout components by exact numbers: a test builds a small tree, calls UpdateLayout
 * and compares canvas rectangles, sizes or preferred sizes. No frame is stepped, so a change to
 * the tree shows in the results after the next UpdateLayout. Rectangles are in canvas units from
 * the top left of a 1080 by 1920 canvas. Panels placed at zero sit in that corner, so their
 * children's rectangles read as offsets within the panel.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Engine.Tests.Core;

public class LayoutGroupTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Place with zero pins the panel to the top left corner; Child would centre it and shift all
    /// the expected numbers.
    /// </summary>
    private Element Panel(Vector2 size) => _host.Root.Add(new Element("Panel").Place(Vector2.Zero, size));

    /// <summary>
    /// Select is lazy, so ToArray is what really creates the children, in the order of the sizes
    /// given.
    /// </summary>
    private static Element[] Children(Element parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => parent.Child("C" + i, s)).ToArray();

    [Fact]
    public void Vertical_group_stacks_with_padding_and_spacing_and_reports_its_preferred_height()
    {
        var panel = Panel(new Vector2(300, 500));
        panel.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(10, 20, 30, 40), Spacing = 5, ControlChildWidth = false,
        });
        var c = Children(panel, new(100, 50), new(120, 60), new(80, 40));

        _host.UpdateLayout();

        // Each top is the one before plus its height and the spacing: 20, then 20 + 50 + 5 = 75,
        // then 75 + 60 + 5 = 140.
        RectAssert.Equal(new RectF(10, 20, 100, 50), c[0].CanvasRect);
        RectAssert.Equal(new RectF(10, 75, 120, 60), c[1].CanvasRect);
        RectAssert.Equal(new RectF(10, 140, 80, 40), c[2].CanvasRect);
        Assert.Equal(20 + 50 + 5 + 60 + 5 + 40 + 40, panel.Layout.Preferred.Y);
        // Across the stacking direction the widest child counts, not the sum.
        Assert.Equal(10 + 120 + 30, panel.Layout.Preferred.X);
    }

    [Fact]
    public void Vertical_group_centres_content_and_can_stretch_widths()
    {
        var panel = Panel(new Vector2(300, 500));
        var group = panel.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(10, 20, 30, 40), Spacing = 10, ControlChildWidth = false, ChildAlignment = Alignment.MiddleCenter,
        });
        var c = Children(panel, new(100, 50), new(100, 100));

        _host.UpdateLayout();
        // Content is 160 high in 500 - 60 of inner space: it starts 140 below the top padding.
        RectAssert.Equal(new RectF(90, 160, 100, 50), c[0].CanvasRect);
        // Both are centred across as well: (260 - 100) / 2 = 80 beyond the left padding of 10.
        RectAssert.Equal(new RectF(90, 220, 100, 100), c[1].CanvasRect);

        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        _host.UpdateLayout();
        // The stretched width is the panel's 300 less 10 and 30 of padding, and the child now
        // starts right at the left padding.
        Assert.Equal(260, c[0].Size.X);
        Assert.Equal(10, c[0].CanvasRect.X);
    }

    [Fact]
    public void Horizontal_group_shares_surplus_by_flexible_weight()
    {
        var panel = Panel(new Vector2(400, 100));
        panel.AddComponent(new HorizontalLayoutGroup { Spacing = 10 });
        var c = Children(panel, new(10, 100), new(10, 100));
        // The preferred width of 100 takes the place of the element's own 10 as the starting
        // point.
        c[0].AddComponent(new LayoutElement { PreferredWidth = 100, FlexibleWidth = 1 });
        c[1].AddComponent(new LayoutElement { PreferredWidth = 100, FlexibleWidth = 3 });

        _host.UpdateLayout();

        // Of 400, the spacing takes 10 and the preferred widths 200. The surplus of 190 is split 1
        // to 3, adding 47.5 and 142.5.
        RectAssert.Equal(new RectF(0, 0, 147.5f, 100), c[0].CanvasRect);
        RectAssert.Equal(new RectF(157.5f, 0, 242.5f, 100), c[1].CanvasRect);
    }

    [Fact]
    public void Horizontal_group_short_of_space_shrinks_children_towards_their_minimum()
    {
        var panel = Panel(new Vector2(150, 100));
        panel.AddComponent(new HorizontalLayoutGroup { Spacing = 10 });
        var c = Children(panel, new(10, 100), new(10, 100));
        foreach (var child in c) child.AddComponent(new LayoutElement { MinWidth = 50, PreferredWidth = 100 });

        _host.UpdateLayout();

        // 140 is left after spacing, against 200 preferred and 100 at least. Each child therefore
        // gets its 50 plus half of the spare 40.
        Assert.Equal(70, c[0].Size.X, 3);
        Assert.Equal(80, c[1].CanvasRect.X, 3);
    }

    [Fact]
    public void Groups_skip_inactive_and_ignored_children()
    {
        var panel = Panel(new Vector2(300, 500));
        panel.AddComponent(new VerticalLayoutGroup { Spacing = 10 });
        var c = Children(panel, new(100, 50), new(100, 50), new(100, 50), new(100, 50));
        c[1].SetActive(false);
        c[2].AddComponent(new LayoutElement { IgnoreLayout = true });
        // Place with one pins the ignored child to the panel's bottom right corner, at 300 - 100
        // and 500 - 50, and the group must leave it there.
        c[2].Place(Vector2.One, new Vector2(100, 50));

        _host.UpdateLayout();

        // 50 + 10: the skipped children take no height and leave no extra spacing behind.
        Assert.Equal(60, c[3].CanvasRect.Y);
        RectAssert.Equal(new RectF(200, 450, 100, 50), c[2].CanvasRect);
    }

    /// <summary>
    /// Flexible fits three columns, as 3 * 100 + 2 * 10 = 320 goes into the inner 380 and a fourth
    /// would need 430. Five cells then take two rows, 10 + 50 + 5 + 50 + 10 = 125; with two columns
    /// they take three rows, 180. ConstraintCount is 2 in both cases, so the first also shows that
    /// Flexible ignores it.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 3, 125f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 180f)]
    public void Grid_fills_rows_of_equal_cells(GridConstraint constraint, int columns, float preferredHeight)
    {
        var panel = Panel(new Vector2(400, 600));
        panel.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 5), Padding = Padding.All(10),
            Constraint = constraint, ConstraintCount = 2,
        });
        // The odd size of 7 by 7 shows that CellSize replaces the children's own size.
        var c = Children(panel, Enumerable.Repeat(new Vector2(7, 7), 5).ToArray());

        _host.UpdateLayout();

        for (int i = 0; i < c.Length; i++)
            RectAssert.Equal(new RectF(10 + 110 * (i % columns), 10 + 55 * (i / columns), 100, 50), c[i].CanvasRect);
        Assert.Equal(preferredHeight, panel.Layout.Preferred.Y, 3);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_with_its_children()
    {
        // Anchored across the full width at the top with no height of its own, so the height must
        // come from the fitter and the width from the anchors.
        var list = _host.Root.Add(new Element("List") { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = Vector2.Zero, SizeDelta = Vector2.Zero });
        list.AddComponent(new VerticalLayoutGroup { Spacing = 10, Padding = Padding.All(5) });
        list.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        Children(list, new(100, 50), new(100, 50));
        _host.UpdateLayout();
        Assert.Equal(5 + 50 + 10 + 50 + 5, list.Size.Y);

        list.Child("C2", new Vector2(100, 50));
        _host.UpdateLayout();

        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, list.Size.Y);
        Assert.Equal(1080, list.Size.X);
    }

    [Fact]
    public void Text_in_a_narrow_column_wraps_and_the_fitted_panel_grows_to_hold_it()
    {
        var panel = _host.Root.Add(new Element("Card").Place(Vector2.Zero, new Vector2(200, 10)));
        panel.AddComponent(new VerticalLayoutGroup { ChildForceExpandWidth = true, Padding = Padding.All(10) });
        panel.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var label = panel.Child("Label", new Vector2(10, 10));
        label.AddComponent(new FakeText(width: 500, lineHeight: 40));

        _host.UpdateLayout();

        // 180 of inner width takes three lines of the 500-wide text.
        Assert.Equal(new Vector2(180, 120), label.Size);
        Assert.Equal(140, panel.Size.Y);
    }

    [Fact]
    public void A_fitted_label_takes_its_text_size()
    {
        var label = _host.Root.Child("Label", new Vector2(10, 10));
        label.AddComponent(new FakeText(width: 300, lineHeight: 40));
        label.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });

        _host.UpdateLayout();

        Assert.Equal(new Vector2(300, 40), label.Size);
        // The label grows around its centre: (1080 - 300) / 2 = 390 and (1920 - 40) / 2 = 940.
        RectAssert.Equal(new RectF(390, 940, 300, 40), label.CanvasRect);
    }

    [Fact]
    public void A_group_added_or_disabled_later_takes_effect_at_the_next_layout()
    {
        var panel = Panel(new Vector2(300, 500));
        var c = Children(panel, new(100, 50), new(100, 50));
        _host.UpdateLayout();
        // Without a group both children keep the same centred place, so equal rectangles mean that
        // no group is at work.
        Assert.Equal(c[0].CanvasRect, c[1].CanvasRect);

        var group = panel.AddComponent(new VerticalLayoutGroup());
        _host.UpdateLayout();
        Assert.Equal(50, c[1].CanvasRect.Y);

        group.Enabled = false;
        _host.UpdateLayout();
        Assert.Equal(c[0].CanvasRect, c[1].CanvasRect);
    }

    [Fact]
    public void Only_dirty_subtrees_are_measured_again()
    {
        var left = Panel(new Vector2(300, 500));
        left.AddComponent(new VerticalLayoutGroup());
        var text = left.Child("Label", new Vector2(10, 10)).AddComponent(new FakeText(500, 40));
        var right = _host.Root.Child("Other", new Vector2(100, 100));
        _host.UpdateLayout();
        // Taken after the first layout, which has to measure everything once.
        int measures = text.Measures;

        // Moving an unrelated sibling must not reach the text, while narrowing its own panel
        // changes the wrapping width and must measure it again.
        right.AnchoredPosition = new Vector2(50, 0);
        _host.UpdateLayout();
        Assert.Equal(measures, text.Measures);

        left.SizeDelta = new Vector2(200, 500);
        _host.UpdateLayout();
        Assert.True(text.Measures > measures);
    }
}
