/*
 * Checks the rules behind the bomb game's board without a screen or host: dealing bombs and beers
 * to cells, correcting settings that cannot be played, fitting the cells into an area and writing
 * the timer. Exact placements come from a scripted Random, while seeded ones check counts and
 * spread over many boards. Results are mostly compared as cell indices, which the helper Where
 * picks out in ascending order.
 */
using System.Numerics;
using Sorvanto.MiniGames.Bomb;

namespace Sorvanto.Tests.MiniGames.Bomb;

public sealed class BombBoardTests
{
    /// <summary>Hands out the numbers it was given, in order; then the lowest it may.</summary>
    private sealed class ScriptedRandom(params int[] draws) : Random
    {
        /// <summary>
        /// Position of the next scripted draw; it only moves forward.
        /// </summary>
        private int _next;
        /// <summary>
        /// Scripted numbers are returned without a look at the range asked for. Once they run out
        /// the lowest number comes back each time, so a script needs enough different cells for all
        /// bombs and beers, or the redraws would meet the same taken cell again and again.
        /// </summary>
        public override int Next(int minValue, int maxValue) => _next < draws.Length ? draws[_next++] : minValue;
        /// <summary>
        /// Passes through the other overload, so both kinds of call use up the same script.
        /// </summary>
        public override int Next(int maxValue) => Next(0, maxValue);
    }

    [Fact]
    public void Bombs_cost_four_five_six_in_cell_order_whatever_order_they_were_drawn_in()
    {
        // Bombs drawn at 17, 2, 9; beers at 2 again (a bomb, dropped), 17 (dropped), 0, 19, 5, 11.
        var random = new ScriptedRandom(17, 2, 17, 9, 2, 17, 0, 19, 5, 5, 11);

        // Of the 11 draws 4 hit a taken cell (17 once for the bombs; 2, 17 and the second 5 for
        // the beers), which leaves the 7 needed.
        var cells = BombBoard.Deal(BombSettings.Default, random);

        Assert.Equal(20, cells.Length);
        Assert.Equal([2, 9, 17], Where(cells, c => c.IsBomb));
        // Cell 17 was drawn first but costs 6, as it is the third bomb on the board.
        Assert.Equal([4, 5, 6], new[] { cells[2].Sips, cells[9].Sips, cells[17].Sips });
        Assert.Equal([0, 5, 11, 19], Where(cells, c => c.IsBeer));
        Assert.All(Where(cells, c => c.IsBeer), j => Assert.Equal(1, cells[j].Sips));
        Assert.Equal(13, Where(cells, c => !c.IsBomb && !c.IsBeer).Length);
        Assert.All(Where(cells, c => !c.IsBomb && !c.IsBeer), j => Assert.Equal(0, cells[j].Sips));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_cell_can_hold_a_bomb_or_a_beer(bool bomb)
    {
        // With three bombs dealt first, 19 leading the script makes a bomb of the last cell; as
        // the fourth draw it becomes the first beer.
        var random = bomb ? new ScriptedRandom(19, 0, 1, 2, 3, 4, 5) : new ScriptedRandom(0, 1, 2, 19, 4, 5, 6);

        var last = BombBoard.Deal(BombSettings.Default, random)[19];

        Assert.Equal(bomb, last.IsBomb);
        Assert.Equal(!bomb, last.IsBeer);
        // The last of three bombs in cell order, though it was drawn first.
        Assert.Equal(bomb ? 6 : 1, last.Sips);
    }

    /// <summary>
    /// Rows such as 3, 3, 0 and 5, 1, 4 fill the board completely, so the last draw has a single
    /// free cell to find.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 4)]
    [InlineData(24, 5, 6)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 1, 4)]
    public void A_board_that_just_fits_is_dealt_in_full_with_every_draw(int size, int bombs, int beers)
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var cells = BombBoard.Deal(new BombSettings(size, bombs, beers), new Random(seed));
            Assert.Equal(bombs, Where(cells, c => c.IsBomb).Length);
            Assert.Equal(beers, Where(cells, c => c.IsBeer).Length);
            // Sips rise by one per bomb in cell order: five bombs cost 4, 5, 6, 7 and 8.
            Assert.Equal(Enumerable.Range(BombBoard.FirstBombSips, bombs), Where(cells, c => c.IsBomb).Select(j => cells[j].Sips));
        }
    }

    [Fact]
    public void Every_cell_gets_bombs_and_beers_over_many_boards()
    {
        var bombs = new int[20];
        var beers = new int[20];
        // The fixed seed makes the counts the same on each run.
        var random = new Random(11);
        for (int game = 0; game < 2000; game++)
        {
            var cells = BombBoard.Deal(BombSettings.Default, random);
            for (int j = 0; j < 20; j++)
            {
                if (cells[j].IsBomb) bombs[j]++;
                if (cells[j].IsBeer) beers[j]++;
            }
        }
        // 3 of 20 cells hold a bomb, 4 of 20 a beer: about 300 and 400 of 2000 boards for each cell.
        Assert.All(bombs, n => Assert.InRange(n, 200, 400));
        // Chance moves a beer count by about 18 (the root of 2000 × 0.2 × 0.8) and a bomb count by
        // about 16, so these wide bounds are missed only by uneven dealing.
        Assert.All(beers, n => Assert.InRange(n, 290, 520));
    }

    [Fact]
    public void A_board_that_does_not_fit_is_refused_rather_than_drawn_for_ever() =>
        Assert.Throws<ArgumentException>(() => BombBoard.Deal(new BombSettings(5, 3, 4), new Random(1)));

    /// <summary>
    /// Pairs of given and corrected settings. For 5 cells with 3 bombs and 4 beers, the beers drop
    /// to 5 - 3 = 2; 30 bombs on 20 cells become 20 and leave no beer. A size of zero or less turns
    /// into 20, one too large into the maximum.
    /// </summary>
    public static TheoryData<BombSettings, BombSettings> Settings() => new()
    {
        { BombSettings.Default, BombSettings.Default },
        { new(24, 3, 4, 5), new(24, 3, 4, 5) },
        // Beers give way first, then bombs; a board needs at least one bomb to end.
        { new(5, 3, 4), new(5, 3, 2) },
        { new(20, 30, 4), new(20, 20, 0) },
        { new(20, 0, 4), new(20, 1, 4) },
        { new(20, -2, -1, -3), new(20, 1, 0, 0) },
        { new(0, 3, 4), new(20, 3, 4) },
        { new(-7, 3, 4), new(20, 3, 4) },
        { new(500, 3, 4), new(BombSettings.MaxGridSize, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Settings_are_checked_into_a_board_that_plays(BombSettings given, BombSettings played)
    {
        var checkedSettings = given.Checked();

        Assert.Equal(played, checkedSettings);
        Assert.True(checkedSettings.Bombs >= 1 && checkedSettings.Bombs + checkedSettings.Beers <= checkedSettings.GridSize);
        // Needs no assertion: dealing throws if the board does not fit.
        BombBoard.Deal(checkedSettings, new Random(3));
    }

    /// <summary>
    /// Columns and rows expected for a count of cells; 17 cells take 5 by 4, with three places of
    /// the last row empty.
    /// </summary>
    [Theory]
    [InlineData(20, 5, 4)]
    [InlineData(24, 6, 4)]
    [InlineData(17, 5, 4)]
    [InlineData(1, 1, 1)]
    [InlineData(40, 8, 5)]
    public void Any_board_fits_its_area_in_rows_without_overlaps(int count, int columns, int rows)
    {
        var area = new Vector2(1232, 852);
        var fit = BoardFit.For(count, area, 20);

        Assert.Equal((columns, rows), (fit.Columns, fit.Rows));
        var cells = Enumerable.Range(0, count).Select(fit.Cell).ToList();
        // The 0.01 allows for float rounding at the edges.
        Assert.All(cells, c => Assert.True(c.X >= -0.01f && c.Y >= -0.01f && c.Right <= area.X + 0.01f && c.Bottom <= area.Y + 0.01f, $"{c} leaves the area"));
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
                Assert.False(cells[a].Overlaps(cells[b]), $"cells {a} and {b} overlap");
        // Cell order reads like text: left to right, then the next row down.
        for (int j = 1; j < count; j++)
            Assert.True(cells[j].Y > cells[j - 1].Y || cells[j].X > cells[j - 1].X);
    }

    /// <summary>
    /// The shown time is held between 0 and 5 seconds: 9 reads 5.00 and -0.2 reads 0.00, without a
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(5.0, "5.00")]
    [InlineData(4.356, "4.36")]
    [InlineData(0.004, "0.00")]
    [InlineData(-0.2, "0.00")]
    [InlineData(9, "5.00")]
    public void The_timer_reads_seconds_with_two_decimals(double seconds, string shown) =>
        Assert.Equal(shown, TimerTexts.For(seconds));

    /// <summary>
    /// Returns the indices of the matching cells, not the cells, so that positions can be compared
    /// directly.
    /// </summary>
    private static int[] Where(BombCell[] cells, Func<BombCell, bool> test) =>
        Enumerable.Range(0, cells.Length).Where(j => test(cells[j])).ToArray();
}
