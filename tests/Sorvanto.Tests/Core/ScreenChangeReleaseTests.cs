using System.Runtime.CompilerServices;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;

namespace Sorvanto.Tests.Core;

public sealed class ScreenChangeReleaseTests
{
    // A picture-sized buffer: it lives on the large-object heap, which only a full collection frees.
    private const int LargeBytes = 4 * 1024 * 1024;

    private sealed class Holding(byte[] bytes) : Component
    {
        public byte[] Bytes { get; } = bytes;
    }

    [Fact]
    public void What_the_screen_that_went_held_is_freed_after_the_next_screens_first_frame_and_what_stays_is_kept()
    {
        var host = new HeadlessHost();
        WeakReference left = null!, kept = null!;
        var overlay = host.Root.Add(new Element("overlay") { DontDestroy = true });
        host.Screens.Register("First", Orientation.Landscape, screen => left = Hold(screen));
        host.Screens.Register("Second", Orientation.Landscape, _ => { });
        kept = Hold(overlay);
        ScreenChangeRelease.Watch(host);

        host.Screens.Open("First");
        host.Step();
        Assert.True(left.IsAlive);
        host.Screens.Open("Second");
        host.Step(2);

        // Nobody here asked for a collection: the screen change did.
        Assert.False(left.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal(LargeBytes, overlay.GetComponent<Holding>()!.Bytes.Length);
    }

    // Out of line, so no local of the test keeps the buffer reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Hold(Element element)
    {
        var bytes = new byte[LargeBytes];
        element.AddComponent(new Holding(bytes));
        return new WeakReference(bytes);
    }
}
