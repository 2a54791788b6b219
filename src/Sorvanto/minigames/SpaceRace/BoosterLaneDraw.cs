namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The lane of the next booster: never the previous booster's lane, and once somebody has finished only
/// a lane still racing. When the previous booster's lane is the only one left there is no lane to take,
/// and no booster comes.
/// </summary>
public static class BoosterLaneDraw
{
    public const int None = -1;

    /// <param name="open">Filled here with the lanes still racing; kept by the caller, so a draw allocates nothing.</param>
    public static int Draw(IReadOnlyList<int> allLanes, IReadOnlyList<int> finishedLanes, int previous, Random random, List<int> open)
    {
        // Drawn first among all lanes, as it always was; dropped when somebody has finished.
        int lane = allLanes[random.Next(allLanes.Count)];
        open.Clear();
        for (int i = 0; i < allLanes.Count; i++)
            if (finishedLanes.Count == 0 || !Contains(finishedLanes, allLanes[i])) open.Add(allLanes[i]);
        if (!HasOtherThan(open, previous)) return None;
        if (finishedLanes.Count > 0) lane = open[random.Next(open.Count)];
        while (lane == previous) lane = open[random.Next(open.Count)];
        return lane;
    }

    private static bool HasOtherThan(List<int> lanes, int lane)
    {
        for (int i = 0; i < lanes.Count; i++)
            if (lanes[i] != lane) return true;
        return false;
    }

    private static bool Contains(IReadOnlyList<int> lanes, int lane)
    {
        for (int i = 0; i < lanes.Count; i++)
            if (lanes[i] == lane) return true;
        return false;
    }
}
