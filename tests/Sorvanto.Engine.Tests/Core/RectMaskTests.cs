/*
 * Checks that a RectMask limits both drawing and hit testing to its rectangle for its children,
 * while an element beside it is left alone.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class RectMaskTests
{
    [Fact]
    public void A_mask_clips_its_childrens_drawing_and_hits_but_not_its_siblings()
    {
        var host = new HeadlessHost();
        var mask = host.Root.Child("Mask", new Vector2(200, 100));
        mask.AddComponent<RectMask>();
        var (_, ticker) = mask.BoxChild("Ticker", new Vector2(600, 100));
        var (_, sibling) = host.Root.BoxChild("Sibling", new Vector2(50, 50), new Vector2(250, 0));
        host.Step();

        // The ticker spans x 240 to 840 but the mask only 440 to 640. The tap at 740 is therefore
        // lost, 790 reaches the sibling, and 590 clicks the ticker.
        host.Tap(new Vector2(540 + 200, 960));
        host.Tap(new Vector2(540 + 250, 960));
        host.Tap(new Vector2(540 + 50, 960));

        Assert.Equal((1, 1), (ticker.Clicks, sibling.Clicks));
        var drawn = host.Recorder.Commands.Where(c => c.Kind == DrawKind.FillRect).ToList();
        // Fills are recorded in drawing order: the ticker first, then the sibling.
        Assert.True(drawn[0].IsClipped);
        RectAssert.Equal(new Graphics.RectF(440, 910, 200, 100), drawn[0].Clip);
        Assert.False(drawn[1].IsClipped);
    }
}
