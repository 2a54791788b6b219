using myclass;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The finishers in the order they crossed the line, and who loses. The race is over when all racers
/// but one have finished; when the last two cross in the same frame nobody is left behind, and the
/// later of them in finishing order loses.
/// </summary>
public static class RaceStandings
{
    public static bool IsOver(int racers, int finished) => finished >= racers - 1;

    /// <summary>The first racer of <paramref name="racers"/>, in order, who is not among <paramref name="others"/> (same id); null when all are.</summary>
    public static player? FirstNotIn(List<player> racers, List<player> others)
    {
        for (int i = 0; i < racers.Count; i++)
            if (!Contains(others, racers[i].id)) return racers[i];
        return null;
    }

    /// <summary>The one left behind, or the last finisher when nobody was.</summary>
    public static player Loser(List<player> racers, List<player> finishers) => FirstNotIn(racers, finishers) ?? finishers[^1];

    public static bool Contains(List<player> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return true;
        return false;
    }
}
