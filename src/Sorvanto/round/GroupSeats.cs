namespace Sorvanto.Round;

/// <summary>Seat arithmetic for a group that changes between cards.</summary>
public static class GroupSeats
{
    public const int Fewest = 2, Most = 15;

    /// <summary>
    /// The turn index once seat <paramref name="leaving"/> is gone, so that the next deal reaches the
    /// player who would have been next anyway. Before the first card (-1) nothing moves.
    /// </summary>
    public static int TurnAfterLeave(int turn, int leaving) => turn >= 0 && leaving <= turn ? turn - 1 : turn;

    /// <summary>The first avatar no seated player wears, or one past the seats when all are taken.</summary>
    public static int FreeAvatar(IEnumerable<int> worn, int avatarCount)
    {
        if (avatarCount <= 0) return 0;
        var taken = new bool[avatarCount];
        int seats = 0;
        foreach (int avatar in worn)
        {
            seats++;
            if (avatar >= 0 && avatar < avatarCount) taken[avatar] = true;
        }
        for (int i = 0; i < avatarCount; i++)
            if (!taken[i]) return i;
        return seats % avatarCount;
    }
}
