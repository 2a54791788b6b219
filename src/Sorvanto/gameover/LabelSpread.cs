namespace Sorvanto.GameOver;

/// <summary>
/// Places labels in a column as near to where each wants to be as they can go without covering one
/// another: in their wanted order, at least a gap apart, inside a range (the gap shrinks when the
/// range cannot hold them all).
/// </summary>
public static class LabelSpread
{
    /// <summary>Fills <paramref name="placed"/> and returns the gap used.</summary>
    public static float Spread(ReadOnlySpan<float> wanted, Span<float> placed, float gap, float low, float high)
    {
        int count = wanted.Length;
        if (count == 0) return gap;
        if (count > 1) gap = Math.Min(gap, (high - low) / (count - 1));
        Span<int> order = count <= 64 ? stackalloc int[count] : new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // Insertion sort: a handful of labels, and no allocation.
        for (int i = 1; i < count; i++)
            for (int j = i; j > 0 && wanted[order[j]] < wanted[order[j - 1]]; j--) (order[j], order[j - 1]) = (order[j - 1], order[j]);

        float previous = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            float y = Math.Clamp(wanted[order[i]], low, high);
            placed[order[i]] = previous = Math.Max(y, previous + gap);
        }
        // Pushed past the end: back from the end, each a gap above the next.
        float next = float.PositiveInfinity;
        for (int i = count - 1; i >= 0; i--)
            placed[order[i]] = next = Math.Min(Math.Min(placed[order[i]], high), next - gap);
        return gap;
    }
}
