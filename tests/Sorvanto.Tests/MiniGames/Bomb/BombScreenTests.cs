/*
 * Plays the Bomb screen from its rules panel to its close and checks what the players see and what
 * the round is told. A typical test builds a BombTable, presses Play, waits through the opening
 * and the turn's pause, opens a cell picked by kind with Closed, then reads the game's fields and
 * Round.Calls. BombTable moves the clock in 10 ms frames, so times are checked to about a frame.
 * MiniGameBomb.Instance is static, so tables are disposed and the class joins a shared test
 * collection.
 */
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.Logging;
using Sorvanto.MiniGames.Bomb;
using static Sorvanto.Tests.MiniGames.Bomb.BombTable;

namespace Sorvanto.Tests.MiniGames.Bomb;

[Collection(GameStateCollection.Name)]
public sealed class BombScreenTests
{
    private static readonly string[] Four = ["Ann", "Bo", "Cleo", "Dan"];

    /// <summary>
    /// The default 20 cells are 13 safe, 3 bombs and 4 beers. FirstSafePicture only shifts the
    /// sprite numbers, so 7 gives sprites 7 to 19 in cell order. The Russian row covers a language
    /// whose word for sips changes between 1 and 4.
    /// </summary>
    [Theory]
    [InlineData("English", 0, "1 sip", "4 sips")]
    [InlineData("English", 7, "1 sip", "4 sips")]
    [InlineData("Russian", 0, "1 глоток", "4 глотка")]
    public void The_default_board_shows_thirteen_pictures_in_cell_order_and_bombs_of_four_five_six(
        string language, int firstPicture, string beer, string firstBomb)
    {
        using var table = new BombTable(language: language, board: BombSettings.Default with { FirstSafePicture = firstPicture });
        table.Play();

        var cells = table.Cells;
        Assert.Equal(20, cells.Count);
        Assert.Equal(Enumerable.Range(0, 20), cells.Select(c => c.index));
        var safe = cells.Where(IsSafe).ToList();
        Assert.Equal(Enumerable.Range(firstPicture, 13).Select(k => $"<sprite={k}>"), safe.Select(c => c.safeSipText.Content));
        // Thirteen different pictures stand behind those numbers.
        var pictures = safe.Select((c, i) => c.safeSipText.Sprites![firstPicture + i].Source).ToList();
        Assert.Equal(13, pictures.Distinct().Count());

        var bombs = cells.Where(IsBomb).ToList();
        Assert.Equal([4, 5, 6], bombs.Select(c => c.sip));
        Assert.Equal(firstBomb, bombs[0].bombText.Content);
        Assert.All(cells.Where(IsBeer), c => Assert.Equal(beer, c.drunkBeerText.Content));
        Assert.Equal(4, cells.Count(IsBeer));
        // One content shows in each cell, on the colour of its kind.
        Assert.All(cells, c => Assert.Equal(1f, c.normalObj.Alpha + c.drunkBeerObj.Alpha + c.bombObj.Alpha));
        Assert.All(bombs, c => Assert.Equal(c.bombBgColor, c.background.Color));
    }

    /// <summary>
    /// The expected length is 0.5 + 1.8 s up to the first cover, then 0.08 s per cover and 0.08 s
    /// per group of four, where a last group that is not full still counts. For 20 cells: 2.3 + 1.6
    /// + 0.4 = 4.3. For 17 cells: 2.3 + 1.36 + 5 * 0.08 = 4.06.
    /// </summary>
    [Theory]
    [InlineData(20, 4.3)]
    [InlineData(24, 4.7)]
    [InlineData(17, 4.06)]
    public void The_board_flashes_three_times_then_is_covered_in_cell_order_in_groups_of_four(int size, double seconds)
    {
        using var table = new BombTable(board: new BombSettings(size, 3, 4));
        double start = table.Play();
        var counts = new List<int>();
        var coveredAt = new List<double>();
        int Visible() => table.Cells.Count(c => c.btnCanvasGroup.Alpha > 0);
        counts.Add(Visible());

        // The condition doubles as a sampler: RunUntil calls it before the first frame and again
        // after each 10 ms frame, so a change in the covers is recorded in the frame it happens.
        double took = table.RunUntil(() =>
        {
            int visible = Visible();
            if (visible != counts[^1])
            {
                counts.Add(visible);
                // While covering, the covers go on one by one in cell order.
                if (counts.Count > 6) Assert.True(table.Cells.Take(visible).All(c => c.btnCanvasGroup.Alpha > 0));
                if (counts.Count > 6) coveredAt.Add(table.Now - start);
            }
            return table.Game.IsOpeningDone;
        });

        // The covers go on and off three times, which makes the first six entries, then count up
        // from 1 to size. Two covers laid in one frame would skip a number and fail here.
        var shows = new[] { size, 0, size, 0, size, 0 };
        Assert.Equal(shows.Concat(Enumerable.Range(1, size)), counts);
        Assert.Equal(0.5 + 1.8, coveredAt[0], 2);
        // Each cover 0.08 s after the last, with a further 0.08 s after every group of four.
        for (int j = 1; j < size; j++) Assert.Equal(j % 4 == 0 ? 0.16 : 0.08, coveredAt[j] - coveredAt[j - 1], 2);
        Assert.Equal(seconds, took, 1);
        Assert.InRange(table.Now - start, seconds - 0.011, seconds + 0.011);
        Assert.Equal(size, table.Cells.Count);
        Assert.All(table.Cells, c => Assert.True(c.btnCanvasGroup.Alpha == 1 && !c.hasBeenClick));
        // The first turn starts with its pause; then every cover answers.
        Assert.True(table.Game.IsTurnRunning);
        Assert.Equal(0.8, table.RunUntil(() => table.Cells.All(c => c.btnCanvasGroup.Interactable)), 2);
    }

    /// <summary>
    /// A scale of 0 would freeze anything driven by scaled time, so the same 4.3 s in both rows
    /// shows that the opening follows the unscaled clock, which RunUntil measures by as well.
    /// </summary>
    [Theory]
    [InlineData(0.25)]
    [InlineData(0)]
    public void The_opening_keeps_to_real_time_whatever_the_time_scale(double timeScale)
    {
        using var table = new BombTable();
        table.Bench.Host.Clock.TimeScale = timeScale;

        table.Play();

        Assert.Equal(4.3, table.RunUntil(() => table.Game.IsOpeningDone), 1);
    }

    [Fact]
    public void Taps_during_the_opening_and_the_turns_pause_open_nothing()
    {
        using var table = new BombTable();
        table.Play();

        // Taps the cells in turn, wrapping after the twentieth, until the opening ends; the timer
        // has to stay blank all that time.
        for (int k = 0; !table.Game.IsOpeningDone; k++)
        {
            Assert.Equal("", table.Game.timerText.Content);
            table.Open(table.Cells[k % 20]);
            table.Run(0.1);
        }
        Assert.Equal(0, table.OpenedCount);

        // The turn's first 0.8 s keep the covers shut as well.
        table.Open(table.Cells[7]);
        Assert.Equal(0, table.OpenedCount);
        Assert.Equal("5.00", table.Game.timerText.Content);
        table.WaitForTurn();
        // The same cell opens once the pause is over, so the refusal above came from the timing
        // and not from the cell.
        table.Open(table.Cells[7]);
        Assert.Equal(1, table.OpenedCount);
        Assert.True(table.Cells[7].hasBeenClick);
    }

    /// <summary>
    /// The visible list turns so that the player on turn is on top, while playerEntries keeps the
    /// seat order. After Ann's cell the list reads Bo, Cleo, Dan, Ann, but the mark sits at index 1
    /// of playerEntries, which is Bo's seat.
    /// </summary>
    [Fact]
    public void With_four_players_and_the_second_on_turn_the_list_reads_second_third_fourth_first()
    {
        using var table = new BombTable(Four);
        table.Play();
        Assert.Equal(Four, table.ListOrder);
        Assert.All(table.Game.playerEntries, e => Assert.False(e.IsMarked));
        table.WaitForTurn();
        Assert.Equal("Ann", table.OnTurn);

        table.Open(table.Closed(IsSafe));

        Assert.Equal("Bo", table.OnTurn);
        Assert.Equal(["Bo", "Cleo", "Dan", "Ann"], table.ListOrder);
        Assert.Equal(table.ListOrder, table.Game.playerTransform.Select(e => e.thisPlayer.name));
        Assert.Equal([false, true, false, false], table.Game.playerEntries.Select(e => e.IsMarked));
        Assert.Equal([0.5f, 1f, 0.5f, 0.5f], table.Game.playerEntries.Select(e => e.thisCanvasGroup.Alpha));
        Assert.Equal("Bo", table.Game.turnNameText.Content);

        foreach (var next in new[] { "Cleo", "Dan", "Ann" })
        {
            table.WaitForTurn();
            table.Open(table.Closed(IsSafe));
            Assert.Equal(next, table.OnTurn);
            Assert.Equal(next, table.ListOrder[0]);
        }
        Assert.Equal(Four, table.ListOrder);
    }

    [Fact]
    public void A_beer_shows_its_panel_for_two_point_four_seconds_then_the_next_player_is_on_turn()
    {
        using var table = new BombTable();
        table.PlayToFirstTurn();

        table.Open(table.Closed(IsBeer));
        double opened = table.Now;
        var panel = table.Game.drunkBeerResultCanvas;
        Assert.True(table.Game.IsShowingBeer);
        Assert.Equal("1 sip", table.Game.drunkBeerText.Content);
        Assert.Equal("Ann", table.Game.drunkBeerName.Content);
        Assert.Equal(1, table.Game.PlayerAndSipsList[0].sipCount);
        Assert.Equal("1", table.Game.playerEntries[0].sipsText.Content);
        table.Run(0.3);
        Assert.Equal(1f, panel.Alpha);

        // Nobody can open a cell behind the panel.
        table.Open(table.Closed(IsSafe));
        Assert.Equal(1, table.OpenedCount);
        Assert.Equal("Ann", table.OnTurn);

        table.RunUntil(() => table.OnTurn == "Bo");
        // The panel's 2.4 s, with a little room on both sides because time is read only at frame
        // ends.
        Assert.InRange(table.Now - opened, 2.39, 2.43);
        Assert.False(table.Game.IsShowingBeer);
        Assert.Equal(0f, panel.Alpha);
        table.WaitForTurn();
        table.Open(table.Closed(IsSafe));
        Assert.Equal(2, table.OpenedCount);
        Assert.Equal(1, table.Game.PlayerAndSipsList[0].sipCount);
    }

    /// <summary>
    /// With sips counted, the totals follow the dashboard call: Ann 2 from two beers of 1 sip, Bo 5
    /// from the second bomb, and Cleo listed with 0. The exact comparison of the calls is what
    /// rules out a card panel.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "dashboard", "losers Ann=2,Bo=5,Cleo=0" })]
    [InlineData(false, new[] { "next card" })]
    public void Finishing_hands_every_player_with_the_sips_collected_and_no_card_panel(bool countSips, string[] calls)
    {
        using var table = new BombTable(countSips: countSips);
        table.PlayToFirstTurn();

        // Ann a beer, Bo and Cleo safe, Ann a second beer, Bo the second bomb in cell order.
        table.Open(table.Closed(IsBeer));
        table.WaitForTurn();
        table.Open(table.Closed(IsSafe));
        table.WaitForTurn();
        table.Open(table.Closed(IsSafe));
        table.WaitForTurn();
        table.Open(table.Closed(IsBeer));
        table.WaitForTurn();
        Assert.Equal("Bo", table.OnTurn);
        table.Open(table.Cells.Where(IsBomb).ElementAt(1));

        var game = table.Game;
        Assert.True(game.IsGameOver);
        Assert.Equal("Bo", game.loser!.name);
        Assert.Equal("5\nsips", game.sipsText.Content);
        Assert.Equal("Bo found a bomb!", game.loserText.Content);
        Assert.True(game.smokeObj.ActiveSelf);
        Assert.False(game.bombBoi.ActiveSelf);
        // The smoke and the bomb figure swap when the puff ends; the extra 0.05 s is five frames
        // past that moment.
        table.Run(BombGameOverMotion.PuffSeconds + 0.05);
        Assert.False(game.smokeObj.ActiveSelf);
        Assert.True(game.bombBoi.ActiveSelf && game.sipsText.Element.ActiveSelf);
        // Nothing more opens once the bomb went off, not even by the clock.
        table.Run(8);
        Assert.Equal(5, table.OpenedCount);
        Assert.Empty(table.Round.Calls);

        table.Bench.Tap(game.endGameBtn.Element);

        Assert.Equal(calls, table.Round.Calls);
        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.Count("Gameplay_Play_Minigame_6"));
        Assert.Equal(0, table.Bench.Count("Gameplay_Skip_Minigame_6"));
        // The static reference has to be cleared, or the next game could take itself for a second
        // screen and leave.
        Assert.Null(MiniGameBomb.Instance);
    }

    /// <summary>
    /// The limit counts from the moment the covers answer, which is when PlayToFirstTurn returns:
    /// 4.9 s stays inside it and 0.15 s more crosses it at 5.05 s.
    /// </summary>
    [Fact]
    public void A_player_who_does_not_tap_within_five_seconds_gets_a_random_closed_cell()
    {
        using var table = new BombTable();
        table.PlayToFirstTurn();

        table.Run(4.9);
        Assert.Equal(0, table.OpenedCount);
        table.Run(0.15);

        Assert.Equal(1, table.OpenedCount);
        // Whatever it hid counts for Ann: the turn passed, a beer panel, or the bomb.
        Assert.True(table.OnTurn == "Bo" || table.Game.IsShowingBeer || table.Game.IsGameOver);
    }

    [Fact]
    public void The_timeout_opens_only_closed_cells_and_may_open_a_bomb()
    {
        // One safe cell and one bomb: Ann takes the safe one, so Bo's timeout can only find the bomb.
        using var table = new BombTable(["Ann", "Bo"], board: new BombSettings(2, 1, 0));
        table.PlayToFirstTurn();
        table.Open(table.Closed(IsSafe));
        table.WaitForTurn();

        // RunUntil throws after 5.1 s, so the bomb has to go off on Bo's first timeout.
        table.RunUntil(() => table.Game.IsGameOver, maxSeconds: 5.1);

        Assert.Equal("Bo", table.Game.loser!.name);
        Assert.Equal([0, 4], table.Game.PlayerAndSipsList.Select(p => p.sipCount));
        Assert.Equal("0.00", table.Game.timerText.Content);
    }

    /// <summary>
    /// Two of the five seconds are used before the question appears. The 10 s wait would end the
    /// turn if the clock ran on; afterwards 2.5 s brings it to 4.5 and 0.6 s more takes it past the
    /// limit.
    /// </summary>
    [Fact]
    public void The_turn_clock_waits_while_the_stop_question_is_up()
    {
        using var table = new BombTable(countSips: false);
        table.PlayToFirstTurn();
        table.Run(2);
        table.Bench.Escape();
        Assert.True(table.Game.IsAskingToStop);
        string shown = table.Game.timerText.Content;

        table.Run(10);
        Assert.Equal(0, table.OpenedCount);
        Assert.Equal(shown, table.Game.timerText.Content);

        table.Bench.Escape();
        Assert.False(table.Game.IsAskingToStop);
        table.Run(2.5);
        Assert.Equal(0, table.OpenedCount);
        table.Run(0.6);
        Assert.Equal(1, table.OpenedCount);
    }

    /// <summary>
    /// Public because the public test methods take it as a parameter.
    /// </summary>
    public enum State { Opening, Turn, Beer, GameOver }

    /// <summary>
    /// Brings a new table to the wanted state; the caller owns it and disposes it. Opening is one
    /// second in, still among the flashes, since covering starts at 2.3 s. Beer and GameOver first
    /// wait for Ann's turn, then open a cell of that kind.
    /// </summary>
    private static BombTable At(State state, bool countSips = true)
    {
        var table = new BombTable(countSips: countSips);
        table.Play();
        if (state == State.Opening)
        {
            table.Run(1);
            return table;
        }
        table.WaitForTurn();
        if (state == State.Beer) table.Open(table.Closed(IsBeer));
        if (state == State.GameOver) table.Open(table.Closed(IsBomb));
        return table;
    }

    [Theory]
    [InlineData(State.Opening)]
    [InlineData(State.Turn)]
    [InlineData(State.Beer)]
    [InlineData(State.GameOver)]
    public void Stopping_in_play_reports_nothing_and_gives_the_card_its_panel_back(State state)
    {
        using var table = At(state);

        table.Bench.Tap(table.Game.frame.CloseButton.Element);
        Assert.True(table.Game.IsAskingToStop);
        table.Bench.Tap(table.Game.frame.StopButton.Element);

        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Null(table.Round.LosersWithSips);
        // Six seconds outlast the beer panel, the turn clock and the rest of the opening, so a
        // timer left running would show up in the calls.
        table.Run(6);
        Assert.Equal(["card panel"], table.Round.Calls);
    }

    [Theory]
    [InlineData(State.Opening)]
    [InlineData(State.Turn)]
    [InlineData(State.Beer)]
    [InlineData(State.GameOver)]
    public void Escape_in_play_asks_first_and_a_second_escape_plays_on(State state)
    {
        using var table = At(state);

        table.Bench.Escape();
        Assert.True(table.Game.IsAskingToStop);
        table.Bench.Escape();

        Assert.False(table.Game.IsAskingToStop);
        Assert.False(table.Game.IsFinished);
        Assert.Empty(table.Round.Calls);
        Assert.Equal(0, table.Bench.RoundBacks);
        // The game goes on from where it was.
        if (state != State.GameOver)
        {
            // Nobody taps, so the next cell is opened by the turn clock. The longest wait is from
            // the opening: about 3.3 s left, 0.8 s of pause and 5 s of turn, 9.1 s in all. After a
            // beer one cell is open already, so a second is awaited.
            table.RunUntil(() => table.OpenedCount > (state == State.Beer ? 1 : 0), maxSeconds: 12);
            Assert.False(table.Game.IsFinished);
        }
        else Assert.True(table.Game.IsGameOver);
    }

    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_and_escape_on_the_rules_leave_without_playing(bool countSips, string[] calls)
    {
        foreach (var byEscape in new[] { false, true })
        {
            // A fresh table for each way out, disposed at the end of the pass, because only one
            // Bomb screen can be open.
            using var table = new BombTable(countSips: countSips);
            Assert.Contains("Ann starts, then Bo", table.Game.frame.InstructionText.Content);
            Assert.Equal("Click a cell to open it. Esc: stop the game.", table.Game.frame.ControlsText.Content);

            if (byEscape) table.Bench.Escape();
            else table.Bench.Tap(table.Game.frame.SkipButton.Element);

            Assert.Equal(calls, table.Round.Calls);
            Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_6"));
            Assert.True(table.Game.Element.IsDestroyed);
            Assert.Empty(table.Cells);
            Assert.Equal(0, table.Bench.RoundBacks);
        }
    }

    [Fact]
    public void A_second_screen_while_one_is_open_removes_itself()
    {
        using var table = new BombTable();
        var second = table.Bench.Open(BombLayout.Build);

        Assert.True(second.Element.IsDestroyed);
        Assert.Same(table.Game, MiniGameBomb.Instance);
        table.PlayToFirstTurn();
        Assert.Equal(20, table.Cells.Count);
    }

    /// <summary>
    /// Three bombs and four beers need seven cells and there are five, so the bombs keep their
    /// number and the beers drop to 5 - 3 = 2.
    /// </summary>
    [Fact]
    public void A_board_that_cannot_be_played_is_logged_and_played_as_the_nearest_that_can()
    {
        // Made before the table so that it is already listening when the board is corrected; using
        // variables are disposed in reverse order, so it also outlasts the table.
        using var log = new BombLog();
        using var table = new BombTable(board: new BombSettings(5, 3, 4));

        table.PlayToFirstTurn();

        Assert.Contains(log.Lines, line => line.StartsWith("Bomb:", StringComparison.Ordinal) && line.Contains("5 cells / 3 bombs / 2 beers"));
        Assert.Equal(5, table.Cells.Count);
        Assert.Equal(3, table.Cells.Count(IsBomb));
        Assert.Equal(2, table.Cells.Count(IsBeer));
        Assert.Equal((5, 3, 2), (table.Game.gridSize, table.Game.bombInGame, table.Game.drunkGrid));
    }

    /// <summary>
    /// The first measurement lies among the flashes, before covering starts at 2.3 s. The second
    /// starts 0.5 s into a turn, while the timer text counts down, so updating that text must not
    /// allocate either.
    /// </summary>
    [Fact]
    public void Frames_of_the_opening_and_of_a_turn_allocate_nothing()
    {
        using var table = new BombTable();
        table.Play();
        table.Run(0.7);
        Assert.Equal(0, Allocations.Quietest(() => table.Run(0.2)));
        table.WaitForTurn();
        table.Run(0.5);
        Assert.Equal(0, Allocations.Quietest(() => table.Run(0.3)));
    }


    /// <summary>
    /// Registers itself as a log sink on creation and has to be disposed, or it would go on
    /// receiving the lines of later tests.
    /// </summary>
    private sealed class BombLog : ILogSink, IDisposable
    {
        private readonly List<string> _lines = new();
        public BombLog() => Log.AddSink(this);
        /// <summary>
        /// Both sides lock in case a line is logged from another thread, and the caller gets a copy
        /// that later lines cannot change.
        /// </summary>
        public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }
        public void Write(LogLevel level, string line) { lock (_lines) _lines.Add(line); }
        public void Dispose() => Log.RemoveSink(this);
    }
}
