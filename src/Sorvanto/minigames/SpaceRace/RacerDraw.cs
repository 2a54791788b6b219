using myclass;
using Sorvanto.Round;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// Who races, lane by lane: the card's player in lane 0, then the others in a shuffled order, all of
/// them up to four racers and three of them in a bigger group. Racers are copies: the race marks its
/// own records, never the round's.
/// </summary>
public static class RacerDraw
{
    public const int MaxRacers = 4;

    public static List<player> Draw(IReadOnlyList<player> players, player current, Random random)
    {
        var racers = new List<player>(MaxRacers) { Copy(current) };
        var others = new List<player>(players.Count);
        for (int i = 0; i < players.Count; i++)
            if (i != current.id) others.Add(Copy(players[i]));
        MiniGameCycle.Shuffle(others, random);
        int take = players.Count <= MaxRacers ? others.Count : MaxRacers - 1;
        for (int i = 0; i < take; i++) racers.Add(others[i]);
        return racers;
    }

    private static player Copy(player p) => new() { avatarIndex = p.avatarIndex, name = p.name, id = p.id };
}
