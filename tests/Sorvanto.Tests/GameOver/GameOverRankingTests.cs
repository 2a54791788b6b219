/*
 * Checks the ranking and the row grid as plain calculations, with no host or open screen.
 * GameOverRanking.Of gets players built by the bench's static helper, and the tests read order,
 * marks, places and winner count from its result. RankingGrid.For gets a player count and the
 * layout's real viewport size, and the tests read back columns, rows and cell positions. Cases are
 * written as comma-separated strings, which Ints and Split turn into lists, one item per row.
 */
using System.Numerics;
using Sorvanto.GameOver;

namespace Sorvanto.Tests.GameOver;

/// <summary>The ranking: order by sips, shared places, the top and bottom marks, winners and draws; and where the rows go.</summary>
public sealed class GameOverRankingTests
{
    // Marks: T top (winner, ribbon), B bottom, - none. Names are P1… in seat order.
    [Theory]
    [InlineData("7,3,3", "P1,P2,P3", "T,B,B", "1,2,2", 1)]
    [InlineData("3,7,3", "P2,P1,P3", "T,B,B", "1,2,2", 1)]
    [InlineData("5,5,2", "P1,P2,P3", "T,T,B", "1,1,3", 2)]
    [InlineData("2,5,5", "P2,P3,P1", "T,T,B", "1,1,3", 2)]
    [InlineData("0,0,0", "P1,P2,P3", "B,B,B", "1,1,1", 0)]
    [InlineData("4,4", "P1,P2", "T,T", "1,1", 2)]
    [InlineData("1,9,4,6", "P2,P4,P3,P1", "T,-,-,B", "1,2,3,4", 1)]
    [InlineData("6", "P1", "T", "1", 1)]
    [InlineData("0", "P1", "B", "1", 0)]
    [InlineData("0,3,0,3,1", "P2,P4,P5,P1,P3", "T,T,-,B,B", "1,1,3,4,4", 2)]
    public void Ranks_marks_and_counts_winners(string totals, string order, string marks, string places, int winners)
    {
        // Places skip after a tie: totals 0,3,0,3,1 put the two threes at 1, the one at 3 and both
        // zeros at 4. Tied players stay in seat order. A top total of zero wins nothing, so 0,0,0
        // gives three bottom marks and no winner.
        var ranking = GameOverRanking.Of(GameOverBench.Players(Ints(totals)));

        Assert.Equal(order.Split(','), ranking.Rows.Select(r => r.Player.name));
        Assert.Equal(marks.Split(','), ranking.Rows.Select(r => r.Mark switch { ResultMark.Top => "T", ResultMark.Bottom => "B", _ => "-" }));
        Assert.Equal(Ints(places), ranking.Rows.Select(r => r.Place));
        Assert.Equal(winners, ranking.WinnerCount);
        Assert.Equal(winners > 1, ranking.IsDraw);
        Assert.Equal(order.Split(',')[0], ranking.First!.name);
    }

    [Fact]
    public void Fifteen_players_with_one_clear_winner()
    {
        // Seat 11 gets 30 and the others cycle through 0 to 3, so ties are plentiful and seats 0,
        // 4, 8 and 12 share the bottom mark.
        var totals = Enumerable.Range(0, 15).Select(i => i == 11 ? 30 : i % 4).ToArray();
        var ranking = GameOverRanking.Of(GameOverBench.Players(totals));

        Assert.Equal(15, ranking.Rows.Count);
        Assert.Equal("P12", ranking.First!.name);
        Assert.Equal([ResultMark.Top], ranking.Rows.Where(r => r.IsWinner).Select(r => r.Mark));
        Assert.Equal(totals.Count(t => t == 0), ranking.Rows.Count(r => r.Mark == ResultMark.Bottom));
        // Pairs each row with the next one; scores may stay equal but must not rise.
        Assert.True(ranking.Rows.Zip(ranking.Rows.Skip(1)).All(p => p.First.Player.score >= p.Second.Player.score));
    }

    [Fact]
    public void No_players_give_an_empty_ranking()
    {
        var ranking = GameOverRanking.Of([]);
        Assert.Empty(ranking.Rows);
        Assert.Null(ranking.First);
        Assert.False(ranking.IsDraw);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 1, 7)]
    [InlineData(8, 2, 4)]
    [InlineData(15, 2, 8)]
    [InlineData(16, 2, 8)]
    public void Rows_fit_the_viewport_without_overlapping(int players, int columns, int rowsPerColumn)
    {
        var viewport = GameOverLayout.ViewportSize;
        var grid = RankingGrid.For(players, viewport);

        // Eight players are the first to need a second column, and an odd count rounds up: 15
        // players take 8 rows per column.
        Assert.Equal(columns, grid.Columns);
        Assert.Equal(rowsPerColumn, grid.RowsPerColumn);
        Assert.True(grid.ContentHeight <= viewport.Y + 0.5f, $"content {grid.ContentHeight} > {viewport.Y}");
        // A position is the cell's top-left corner, so adding the cell size gives the opposite
        // one.
        var rects = Enumerable.Range(0, players).Select(i => (Min: grid.PositionOf(i), Max: grid.PositionOf(i) + grid.Cell)).ToList();
        Assert.All(rects, r => Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= viewport.X + 0.5f && r.Max.Y <= viewport.Y + 0.5f));
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a], rects[b]), $"rows {a} and {b} overlap");
        // Big enough for a 28-unit name on two lines beside its avatar.
        Assert.True(grid.Cell.Y >= 88, $"rows of {grid.Cell.Y} are too low");
    }

    [Fact]
    public void More_than_sixteen_players_scroll_in_two_columns()
    {
        var grid = RankingGrid.For(20, GameOverLayout.ViewportSize);
        Assert.Equal(2, grid.Columns);
        Assert.Equal(10, grid.RowsPerColumn);
        Assert.True(grid.ContentHeight > GameOverLayout.ViewportSize.Y);
    }

    /// <summary>
    /// The comparisons are strict, so cells that merely share an edge do not count as overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static int[] Ints(string list) => list.Split(',').Select(int.Parse).ToArray();
}
