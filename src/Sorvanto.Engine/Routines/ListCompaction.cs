namespace Sorvanto.Engine.Routines;

internal static class ListCompaction
{
    /// <summary>Removes the items that fail the test, keeping the order of the rest, without allocating.</summary>
    public static void KeepWhere<T>(this List<T> list, Func<T, bool> keep)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (keep(item)) list[kept++] = item;
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
