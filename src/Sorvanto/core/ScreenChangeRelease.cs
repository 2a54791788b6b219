using System.Collections;
using System.Runtime;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Core;

/// <summary>
/// What a screen leaves behind when it goes (its elements, the round's deck and card texts, the pictures
/// decoded for it) is collected and compacted as the next screen opens. Otherwise the managed heap keeps
/// the size of the busiest screen so far: a few MB live in tens of MB committed after a round. The
/// collection finds little alive, so it is short. It waits one frame, out of the frame loop's call that
/// tore the old screen down and may still hold it.
/// </summary>
public static class ScreenChangeRelease
{
    public static void Watch(GameHost host) => host.Screens.OnScreenOpened += _ => host.Routines.Start(AfterFirstFrame());

    private static IEnumerator AfterFirstFrame()
    {
        yield return null;
        Release();
    }

    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
