/*
 * Checks the conversion between window pixels and canvas units when the canvas is fitted whole
 * into a window of another shape. The first tests build a CanvasMapping directly; the last goes
 * through a HeadlessHost, from a scripted mouse position to a click on a box.
 */
using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class CanvasMappingTests
{
    /// <summary>
    /// The scale is the smaller of the two size ratios, and the spare room is halved. For the wide
    /// window: min(1920/1080, 1080/1920) = 0.5625, the canvas becomes 607.5 px wide, and (1920 -
    /// 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData("wide window: bars left and right", 1080, 1920, 1920, 1080, 0.5625f, 656.25f, 0)]
    [InlineData("tall window: bars above and below", 1920, 1080, 960, 1080, 0.5f, 0, 270)]
    [InlineData("exact fit", 1080, 1920, 540, 960, 0.5f, 0, 0)]
    public void The_canvas_is_scaled_uniformly_and_centred(string name, float canvasW, float canvasH, float windowW, float windowH,
        float scale, float offsetX, float offsetY)
    {
        var mapping = new CanvasMapping(new Vector2(canvasW, canvasH), new Vector2(windowW, windowH));

        Assert.Equal(scale, mapping.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), mapping.Offset);
        Assert.Equal(Vector2.Zero, mapping.WindowToCanvas(mapping.Offset));
        Assert.Equal(new Vector2(canvasW, canvasH), mapping.WindowToCanvas(new Vector2(windowW, windowH) - mapping.Offset));
        var p = new Vector2(123, 456);
        Assert.True(Vector2.Distance(p, mapping.WindowToCanvas(mapping.CanvasToWindow(p))) < 0.01f, name);
    }

    [Fact]
    public void A_minimised_window_keeps_the_mapping_finite()
    {
        // A zero-sized window gives a size ratio of zero, which the way back to the canvas must
        // not turn into infinity or NaN.
        var mapping = new CanvasMapping(new Vector2(1080, 1920), Vector2.Zero);
        Assert.True(float.IsFinite(mapping.WindowToCanvas(new Vector2(5, 5)).X));
    }

    [Fact]
    public void The_mouse_in_a_letterboxed_window_lands_on_the_right_canvas_point()
    {
        var host = new HeadlessHost();
        var (_, box) = host.Root.BoxChild("Button", new Vector2(200, 200), new Vector2(300, 0));
        host.Window.Resize(1600, 900);
        host.Step();

        // Canvas (740, 960) in a 1600×900 window: scale 900/1920, bars of 546.875 px on each side.
        host.Script.MouseWindowPosition = new Vector2(546.875f + 740 * 0.46875f, 960 * 0.46875f);
        // Down and up go in separate frames, which together make the one click expected below.
        host.Script.MouseButtonDown = true;
        host.Step();
        host.Script.MouseButtonDown = false;
        host.Step();

        Assert.Equal(1, box.Clicks);
        Assert.True(Vector2.Distance(new Vector2(740, 960), host.Input.PrimaryPointer.Position) < 0.01f);
        RectAssert.Equal(new RectF(546.875f, 0, 506.25f, 900), host.Mapping.Viewport);
    }
}
