using myclass;

namespace Sorvanto.Round;

/// <summary>
/// Which mini-game a mini-game slot plays: the list in its order first, then a fresh shuffle of it per
/// pass. A game the round cannot play is passed over.
/// </summary>
public static class MiniGameCycle
{
    /// <summary>
    /// The next playable game at <paramref name="position"/> (moved past it); false when none of the list
    /// can be played. A position past the end of a list that got shorter starts again at 0.
    /// </summary>
    public static bool TakeNext(List<MiniGame> list, ref int position, Func<MiniGame, bool> playable, Random random, out int type)
    {
        for (int tries = 0; tries < list.Count; tries++)
        {
            if (position >= list.Count || position < 0) position = 0;
            var next = list[position];
            if (position >= list.Count - 1)
            {
                position = 0;
                Shuffle(list, random);
            }
            else position++;
            if (playable(next))
            {
                type = next.index;
                return true;
            }
        }
        type = -1;
        return false;
    }

    /// <summary>Shuffles in place: each position swaps with one drawn from itself to the last.</summary>
    public static void Shuffle<T>(List<T> list, Random random)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
