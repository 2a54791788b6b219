using myclass;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>The count of the votes: one tally per player, the top score and who reached it.</summary>
public static class VoteTally
{
    public const string NameSeparator = ", ";

    /// <summary>One tally per position, no votes yet, in player order.</summary>
    public static List<VoteResult> Start(int players)
    {
        var tallies = new List<VoteResult>(players);
        for (int i = 0; i < players; i++) tallies.Add(new VoteResult { playerindex = i, playerscore = 0 });
        return tallies;
    }

    /// <summary>Highest score first; equal scores keep their order, so the same votes always read the same.</summary>
    public static void SortByScore(List<VoteResult> tallies)
    {
        for (int i = 1; i < tallies.Count; i++)
        {
            var tally = tallies[i];
            int j = i - 1;
            for (; j >= 0 && tallies[j].playerscore < tally.playerscore; j--) tallies[j + 1] = tallies[j];
            tallies[j + 1] = tally;
        }
    }

    /// <summary>
    /// Adds a record (only its id set: the position) for every tally with the top score, unless that score
    /// is 0, to <paramref name="winners"/>, highest position first; <paramref name="sorted"/> is highest score first.
    /// </summary>
    public static int Winners(List<VoteResult> sorted, List<player> winners)
    {
        if (sorted.Count == 0 || sorted[0].playerscore == 0) return 0;
        int top = sorted[0].playerscore, count = 0;
        foreach (var tally in sorted)
        {
            if (tally.playerscore != top) continue;
            winners.Add(new player { id = tally.playerindex });
            count++;
        }
        winners.Sort(static (a, b) => b.id.CompareTo(a.id));
        return count;
    }

    /// <summary>The winners' names in seat order (the list is highest position first, so it is walked from its end).</summary>
    public static string Names(List<player> winners, IReadOnlyList<player> players)
    {
        var names = new string[winners.Count];
        for (int i = winners.Count - 1, k = 0; i >= 0; i--, k++) names[k] = players[winners[i].id].name ?? "";
        return string.Join(NameSeparator, names);
    }

    public static bool IsWinner(List<player> winners, int position)
    {
        foreach (var winner in winners)
            if (winner.id == position) return true;
        return false;
    }
}
