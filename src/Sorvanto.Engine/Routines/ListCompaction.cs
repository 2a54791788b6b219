namespace Sorvanto.Engine.Routines;

internal static class ListCompaction
{
    /// <summary>Removes the items that fail the test, keeping the order of the rest, without allocating.</summary>
    public static void KeepWhere<T>(this List<T> list, Func<T, bool> keep) =>
        list.KeepWhere(keep, static (test, item) => test(item));

    /// <summary>With a state passed to a static test, so that no closure is allocated.</summary>
    public static void KeepWhere<T, TState>(this List<T> list, TState state, Func<TState, T, bool> keep)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (keep(state, item)) list[kept++] = item;
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
