namespace Sorvanto.Engine.Tests.Support;

/// <summary>Bytes a piece of steady-state work allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes allocated over three runs of the work. The runtime may allocate once on its own
    /// (tiering a method up) while tests run in parallel; work that allocates does so on every run.
    /// </summary>
    public static long Quietest(Action work)
    {
        long quietest = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
