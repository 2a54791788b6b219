using myclass;

namespace Sorvanto.GameOver;

/// <summary>The mark a result row carries: the top of the ranking, the bottom, or none.</summary>
public enum ResultMark { None, Top, Bottom }

/// <summary>One row of the ranking: the player, the place shared by equal totals, and the mark.</summary>
public readonly record struct RankedPlayer(player Player, int Place, ResultMark Mark)
{
    /// <summary>Top rows are the winners; they wear the ribbon.</summary>
    public bool IsWinner => Mark == ResultMark.Top;
}

/// <summary>
/// The players ranked by sips drunk, most first. Equal totals keep the round's seat order. The top
/// total marks the winners unless it is 0; the bottom total marks every row that is not a winner.
/// </summary>
public sealed class GameOverRanking
{
    private GameOverRanking(List<RankedPlayer> rows, int winnerCount)
    {
        Rows = rows;
        WinnerCount = winnerCount;
    }

    public IReadOnlyList<RankedPlayer> Rows { get; }
    public int WinnerCount { get; }
    public bool IsDraw => WinnerCount > 1;

    /// <summary>The first player in the sorted order: the one the winner texts name.</summary>
    public player? First => Rows.Count > 0 ? Rows[0].Player : null;

    public static GameOverRanking Of(IReadOnlyList<player> players)
    {
        var sorted = new List<player>(players.Count);
        foreach (var p in players)
            if (p != null) sorted.Add(p);
        // A stable sort: List.Sort may swap equal totals, which would reshuffle ties between two showings.
        var seat = new Dictionary<player, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < sorted.Count; i++) seat[sorted[i]] = i;
        sorted.Sort((a, b) => a.score != b.score ? b.score.CompareTo(a.score) : seat[a].CompareTo(seat[b]));

        var rows = new List<RankedPlayer>(sorted.Count);
        int winners = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            var p = sorted[i];
            var mark = MarkOf(p.score, sorted[0].score, sorted[^1].score);
            if (mark == ResultMark.Top) winners++;
            int place = i > 0 && p.score == sorted[i - 1].score ? rows[i - 1].Place : i + 1;
            rows.Add(new RankedPlayer(p, place, mark));
        }
        return new GameOverRanking(rows, winners);
    }

    private static ResultMark MarkOf(int score, int top, int bottom)
    {
        if (score == top && score != 0) return ResultMark.Top;
        return score == bottom ? ResultMark.Bottom : ResultMark.None;
    }
}
