namespace Sorvanto.Setup;

/// <summary>Which avatar picture a player gets: one nobody shows yet, or when all are shown, one shown the fewest times.</summary>
public static class AvatarChoice
{
    /// <param name="shown">How many rows show each picture, by picture number.</param>
    /// <param name="wanted">The picture the player had before, taken when it is free; -1 for none.</param>
    public static int For(ReadOnlySpan<int> shown, int wanted = -1)
    {
        if ((uint)wanted < (uint)shown.Length && shown[wanted] == 0) return wanted;
        int best = 0;
        for (int i = 1; i < shown.Length; i++)
            if (shown[i] < shown[best]) best = i;
        return best;
    }
}
