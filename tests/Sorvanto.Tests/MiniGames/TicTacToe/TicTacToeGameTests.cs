/*
 * Plays whole games through the screen and checks marks, turns, clock, result and what is handed
 * back to the round. A TicTacToeTable scripts the sips and the starting side when it is built, and
 * Play adds the opening cell before it taps the play button. Cells for marks made on a timeout
 * must be queued with Random.Then before the clock runs out, or the draw throws. Time passes only
 * as the bench's host is stepped, and Round.Calls records the hand-back in order.
 */
using Sorvanto.Engine.Input;
using static Sorvanto.Tests.MiniGames.TicTacToe.TicTacToeTable;

namespace Sorvanto.Tests.MiniGames.TicTacToe;

/// <summary>A game of Tic Tac Toe played as the table plays it: clicks, digit keys and the move clock.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TicTacToeGameTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void The_rules_name_both_players_and_show_the_keys()
    {
        // Seats count from 0, so current 2 makes Cleo X and second 0 makes Ann O.
        using var table = new TicTacToeTable(current: 2, second: 0);
        var frame = table.Game.frame;

        Assert.Contains("Cleo plays X, Ann plays O", frame.InstructionText.Content);
        Assert.Contains("7 8 9", frame.ControlsText.Content);
        Assert.Equal("Cleo", table.Game.playerX.Name.Content);
        Assert.Equal("Ann", table.Game.playerO.Name.Content);
        // The hints are listed in cell order, so the top row carries 7 8 9 like a number pad.
        Assert.Equal(["7", "8", "9", "4", "5", "6", "1", "2", "3"], table.Game.cells.Select(c => c.keyHint.Content));
    }

    [Theory]
    [InlineData(X, 4, "....X....")]
    [InlineData(O, 0, "O........")]
    public void The_opening_mark_goes_to_a_random_cell_and_the_other_side_has_five_seconds(int starts, int cell, string marks)
    {
        using var table = new TicTacToeTable(starts: starts);
        var game = table.Game;
        var waiting = starts == X ? game.playerO : game.playerX;
        var opener = starts == X ? game.playerX : game.playerO;
        // Before play, the side to move after the opening mark is the one marked.
        Assert.True(table.IsBlinking(waiting));
        Assert.False(table.IsBlinking(opener));
        Assert.Equal(".........", table.Marks);

        table.Play(cell);

        Assert.Equal(marks, table.Marks);
        Assert.Equal(1, game.moveCount);
        Assert.Equal(waiting.side, game.playerSide);
        Assert.True(table.IsBlinking(waiting));
        Assert.True(game.gameturncountdownRoutine.IsRunning);
        Assert.Equal(1, table.Bench.Count("Gameplay_Play_Minigame_3"));

        // Takes the neighbour of the opening cell, which is sure to be free: 4 gives 5, 0 gives 1.
        // It is queued only now because Play has used up the script.
        int next = (cell + 1) % 9;
        table.Random.Then(next);
        // Stops just short of five seconds and then passes them, 4.9 + 0.15 = 5.05, so the random
        // mark must fall between the two checks.
        table.Bench.Host.StepSeconds(4.9);
        Assert.Equal(marks, table.Marks);
        table.Bench.Host.StepSeconds(0.15);
        Assert.Equal(2, game.moveCount);
        Assert.Equal(waiting.side, game.buttonList[next]);
        Assert.Equal(opener.side, game.playerSide);
        Assert.True(table.IsBlinking(opener));
        Assert.False(table.IsBlinking(waiting));
    }

    [Fact]
    public void A_table_that_never_taps_gets_a_random_mark_every_five_seconds_and_the_random_line_wins()
    {
        using var table = new TicTacToeTable(starts: X, countSips: true);
        table.Play(0);
        // O's time runs out: 3; X's: 1; O's: 4; X's: 2, which makes X's top row.
        table.Random.Then(3, 1, 4, 2);

        var marksAt = new List<(double Seconds, int Marks)>();
        // Four timeouts need about 20 seconds; the limit of 1500 frames, 25 seconds, ends the loop
        // if no side wins.
        for (int frame = 0; frame < 25 * 60 && table.Game.winSide.Length == 0; frame++)
        {
            int before = table.Game.moveCount;
            table.Bench.Host.Step();
            // Notes the time at which the count changed, so the gaps between marks can be checked
            // as well as their order.
            if (table.Game.moveCount != before) marksAt.Add((frame * Frame, table.Game.moveCount));
        }

        Assert.Equal("XXXOO....", table.Marks);
        Assert.Equal("X", table.Game.winSide);
        Assert.Equal([2, 3, 4, 5], marksAt.Select(m => m.Marks));
        // The first timeout is due near 5 seconds and the fourth near 20. The 0.1 leaves room for
        // a few frames spent on starting the clock again.
        for (int i = 0; i < marksAt.Count; i++) Assert.InRange(marksAt[i].Seconds, 5 * (i + 1) - 0.1, 5 * (i + 1) + 0.1);
        table.AwaitResult();
        Assert.Equal("Ann wins!", table.Game.gameOverText.Content);
        Assert.True(table.Game.IsShowingResult);
        Assert.Equal(0, table.Random.Left);
    }

    [Fact]
    public void A_line_made_by_the_ninth_mark_is_a_win_not_a_draw()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(0);

        // O and X take turns here, beginning with O, because X made the opening mark. After these
        // seven taps X holds 0, 2, 4 and 7 without a line, and only cell 8 is free.
        table.Tap(1, 2, 3, 4, 5, 7, 6);
        Assert.Equal(8, table.Game.moveCount);
        Assert.Equal("", table.Game.winSide);
        table.Tap(8);

        Assert.Equal("XOXOXOOXX", table.Marks);
        // The ninth mark fills the board and completes the diagonal 0, 4, 8 at once. The line has
        // to be looked for before the full board, or this would end as a draw.
        Assert.Equal("X", table.Game.winSide);
        Assert.All(table.Game.cells, c => Assert.False(c.button.Interactable));
        Assert.All(new[] { 0, 4, 8 }, c => Assert.True(table.Game.cells[c].lineGlow.Element.ActiveSelf));
        Assert.False(table.Game.cells[1].lineGlow.Element.ActiveSelf);
        table.AwaitResult();
        Assert.Equal("Ann wins!", table.Game.gameOverText.Content);
    }

    [Fact]
    public void A_draw_with_sips_counted_hands_both_players_x_first_to_the_dashboard()
    {
        using var table = new TicTacToeTable(sips: 4, starts: O, countSips: true, current: 2, second: 0);
        table.Play(0);
        // O opened, so X moves first here. The board ends as OXOXOOXOX, where neither side has
        // three in a line.
        table.Tap(1, 2, 3, 4, 6, 5, 8, 7);
        Assert.Equal("draw", table.Game.winSide);
        table.AwaitResult();
        Assert.Equal("It's a draw!", table.Game.gameOverText.Content);
        Assert.Equal("Cleo and Ann, drink 4 sips each.", table.Game.gameOverSipsText.Content);
        Assert.True(table.Game.playerX.resultFace.ActiveSelf);
        Assert.True(table.Game.playerO.resultFace.ActiveSelf);

        table.Bench.Tap(table.Game.finishGameButton.Element);

        Assert.Equal(["sips 4", "dashboard", "losers Cleo,Ann"], table.Round.Calls);
        // The losers are the round's own player objects, X before O, although O made the opening
        // mark and Ann sits in an earlier seat.
        Assert.Same(table.Round.players[2], table.Round.Losers![0]);
        Assert.Same(table.Round.players[0], table.Round.Losers[1]);
    }

    /// <summary>
    /// The two ways back to the round: with sips counted the loser goes to the dashboard, otherwise
    /// the round moves to the next card and no loser is named.
    /// </summary>
    public static TheoryData<bool, string[]> HandBacks() => new()
    {
        // Bo (O) loses to Ann's top row; the card underneath keeps what it has: no new card panel.
        { true, ["sips 2", "dashboard", "losers Bo"] },
        { false, ["sips 2", "next card"] },
    };

    [Theory]
    [MemberData(nameof(HandBacks))]
    public void The_finish_hands_the_loser_back_once_and_the_screen_is_gone(bool countSips, string[] calls)
    {
        using var table = new TicTacToeTable(sips: 2, starts: X, countSips: countSips);
        table.Play(0);
        // The marks alternate from O, so O gets 3 and 4 while X adds 1 and 2 to the opening 0 and
        // completes the top row.
        table.Tap(3, 1, 4, 2);
        table.AwaitResult();
        Assert.Single(table.Game.playerX.resultFace.Parent!.Children, e => e.Name.StartsWith("Face") && e.ActiveSelf);
        var screen = table.Game.Element;

        table.Bench.Tap(table.Game.finishGameButton.Element);
        // A second hand-back after the finish must change nothing; the calls compared below would
        // otherwise hold the sips twice.
        table.Game.SetLoserSips();
        table.Bench.Host.Step();

        Assert.Equal(calls, table.Round.Calls);
        // Nothing of the finished game stays behind, hidden or not.
        Assert.True(screen.IsDestroyed);
        Assert.Empty(table.Bench.Screen.Children);
        Assert.Equal(0, table.Bench.Count("Gameplay_Skip_Minigame_3"));
    }

    [Fact]
    public void The_clock_reads_zero_in_the_frame_before_the_random_mark_and_never_below()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(4);
        table.Random.Then(0);
        var shown = new List<string>();

        while (table.Game.moveCount == 1)
        {
            // The text is read before the step, so the last entry is what stood on screen just
            // before the frame that made the random mark.
            shown.Add(table.Game.countdowntime_tmp.Content);
            table.Bench.Host.Step();
        }

        Assert.Equal("0.00", shown[^1]);
        Assert.NotEqual("0.00", shown[^2]);
        Assert.All(shown, t => Assert.DoesNotContain("-", t));
        // The random mark has started the clock again for the other side. One frame later 5 - 1/60
        // = 4.983 is left, shown as 4.98.
        Assert.Equal("5.00", table.Game.countdowntime_tmp.Content);
        table.Bench.Host.Step();
        Assert.Equal("4.98", table.Game.countdowntime_tmp.Content);
    }

    [Fact]
    public void A_marked_cell_takes_nothing_from_a_click_its_key_or_its_number_pad_digit()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(4);
        table.Bench.Host.StepSeconds(2);
        double left = table.Game.gameturncountdownRoutine.Remaining;

        // Click, key and typed digit all aim at cell 4, which already holds the opening mark.
        table.Tap(4);
        table.Press(Key.D5);
        table.Bench.Host.Type("5");

        Assert.Equal("....X....", table.Marks);
        Assert.Equal("O", table.Game.playerSide);
        Assert.Equal(1, table.Game.moveCount);
        // The clock went on: no move was made and none restarted it.
        Assert.True(table.Game.gameturncountdownRoutine.Remaining < left);
    }

    [Fact]
    public void Digit_keys_and_number_pad_digits_mark_the_cell_they_sit_on()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(4);

        // The sides alternate from O: 7 is cell 0 for O, 3 is cell 8 for X, 9 is cell 2 for O and
        // 1 is cell 6 for X.
        table.Press(Key.D7);
        Assert.Equal("O...X....", table.Marks);
        table.Press(Key.D3);
        Assert.Equal("O...X...X", table.Marks);
        table.Bench.Host.Type("9");
        Assert.Equal("O.O.X...X", table.Marks);
        table.Bench.Host.Type("1");
        Assert.Equal("O.O.X.X.X", table.Marks);
        // Any other key or character is no cell.
        table.Press(Key.D0);
        table.Bench.Host.Type("0a");
        Assert.Equal(5, table.Game.moveCount);
    }

    [Fact]
    public void Number_pad_keys_mark_their_cells_without_typing_a_digit()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(4);

        // With Num Lock off the pad types nothing; its keys alone mark.
        table.Press(Key.Keypad7);
        table.Press(Key.Keypad3);

        Assert.Equal("O...X...X", table.Marks);
    }

    [Fact]
    public void A_click_anywhere_on_the_screen_keeps_the_digit_keys_working()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(4);
        // The player's picture is no cell, so this click marks nothing, but it must not take the
        // keyboard away from the board.
        table.Bench.Tap(table.Game.playerX.playerObj);

        table.Press(Key.D1);

        Assert.Equal("....X.O..", table.Marks);
    }

    [Fact]
    public void Skip_leaves_the_card_underneath_and_removes_the_screen()
    {
        using var table = new TicTacToeTable(countSips: false);
        var screen = table.Game.Element;

        table.Bench.Tap(table.Game.frame.SkipButton.Element);

        // With sips not counted, skipping also brings the card panel back; with sips counted, as
        // in the next test, that call is absent.
        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_3"));
        Assert.Equal(0, table.Bench.Count("Gameplay_Play_Minigame_3"));
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void Escape_skips_the_rules()
    {
        using var table = new TicTacToeTable(countSips: true);

        table.Bench.Escape();

        Assert.Equal(["no mini-game after"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        // The screen uses up the Escape itself, so it does not reach the round as a step back.
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Fact]
    public void Escape_in_play_asks_first_holds_the_clock_and_escape_again_plays_on()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(4);
        table.Bench.Host.StepSeconds(1);

        table.Bench.Escape();
        Assert.True(table.Game.IsAskingToStop);
        double held = table.Game.gameturncountdownRoutine.Remaining;
        table.Press(Key.D1);
        // Six seconds are longer than the whole clock. Had it run on, a timeout would have drawn a
        // cell nobody scripted and thrown.
        table.Bench.Host.StepSeconds(6);
        Assert.Equal(held, table.Game.gameturncountdownRoutine.Remaining);
        Assert.Equal("....X....", table.Marks);

        table.Bench.Escape();
        Assert.False(table.Game.IsAskingToStop);
        table.Bench.Host.StepSeconds(1);
        Assert.True(table.Game.gameturncountdownRoutine.Remaining < held);

        table.Bench.Escape();
        table.Bench.Tap(table.Game.frame.StopButton.Element);
        // Stopping gives back only the card panel: no sips, no loser, and not the call that a skip
        // makes.
        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Fact]
    public void Escape_on_the_result_is_its_continue()
    {
        using var table = new TicTacToeTable(sips: 5, starts: O, countSips: true);
        table.Play(0);
        // O adds 3 and 6 to the opening 0 and wins with the left column, so Ann, who plays X,
        // drinks.
        table.Tap(1, 3, 2, 6);
        Assert.Equal("O", table.Game.winSide);
        table.AwaitResult();

        table.Bench.Escape();

        Assert.Equal(["sips 5", "dashboard", "losers Ann"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Theory]
    [InlineData(X)]
    [InlineData(O)]
    public void A_rematch_clears_the_board_and_waits_for_the_starting_side_to_mark_first(int starts)
    {
        using var table = new TicTacToeTable(starts: X);
        var game = table.Game;
        table.Play(0);
        table.Tap(3, 1, 4, 2);
        table.AwaitResult();

        // Only the side is drawn for a rematch. The first mark is left to the table, so no cell is
        // scripted and any random mark would throw.
        table.Random.Then(starts);
        table.Bench.Tap(game.restartButton.Element);

        var opener = starts == X ? game.playerX : game.playerO;
        var other = starts == X ? game.playerO : game.playerX;
        Assert.Equal(".........", table.Marks);
        Assert.False(game.IsShowingResult);
        Assert.Equal("", game.winSide);
        Assert.Equal(opener.side, game.playerSide);
        Assert.True(table.IsBlinking(opener));
        Assert.False(table.IsBlinking(other));
        Assert.All(game.cells, c => Assert.True(c.button.Interactable && c.keyHint.Element.ActiveSelf && !c.lineGlow.Element.ActiveSelf));
        // The clock waits for the first mark: after eight idle seconds the board is still empty
        // and the time still full.
        table.Bench.Host.StepSeconds(8);
        Assert.Equal(".........", table.Marks);
        Assert.Equal("5.00", game.countdowntime_tmp.Content);

        table.Press(Key.D5);
        Assert.Equal(opener.side, game.buttonList[4]);
        Assert.Equal(other.side, game.playerSide);
        Assert.True(game.gameturncountdownRoutine.IsRunning);
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void Stopping_between_the_last_mark_and_the_result_gives_no_result()
    {
        using var table = new TicTacToeTable(starts: X);
        table.Play(0);
        table.Tap(3, 1, 4, 2);

        table.Bench.Escape();
        // The line is complete but the result card is still waiting for its delay. Stopping must
        // cancel it, so nothing may follow when the delay has passed.
        table.Bench.Tap(table.Game.frame.StopButton.Element);
        table.AwaitResult();

        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void The_stop_question_over_the_last_mark_holds_the_result_until_the_table_plays_on()
    {
        using var table = new TicTacToeTable(sips: 2, starts: X);
        table.Play(0);
        table.Tap(3, 1, 4, 2);

        table.Bench.Escape();
        // Waits well past the delay while the question is open; the result must not appear behind
        // it.
        table.AwaitResult();
        table.Bench.Host.StepSeconds(2);
        Assert.False(table.Game.IsShowingResult);

        table.Bench.Escape();
        Assert.False(table.Game.IsAskingToStop);
        // A full delay is waited again after playing on, which is enough whether the wait resumes
        // or starts over.
        table.AwaitResult();
        Assert.True(table.Game.IsShowingResult);
        table.Bench.Escape();
        Assert.Equal(["sips 2", "dashboard", "losers Bo"], table.Round.Calls);
    }

    [Fact]
    public void The_round_opens_tic_tac_toe_as_mini_game_three()
    {
        using var bench = new MiniGameBench(new StandInRound(["Ann", "Bo"], countSips: true));

        // Goes through the round's own lookup with no scripted chance, so the sips can only be
        // checked by their range. The index is 3 although the class name carries a 4.
        var game = bench.Open(Sorvanto.MiniGames.MiniGameScreens.BuilderOf(3)!);

        Assert.IsType<Sorvanto.MiniGames.TicTacToe.MiniGame4Manager>(game);
        Assert.Equal(3, game.Index);
        Assert.InRange(((Sorvanto.MiniGames.TicTacToe.MiniGame4Manager)game).numberofsips, 1, 5);
    }

    /// <summary>
    /// The rows pick out forms of the sip word: one sip takes the singular, and Russian uses
    /// different endings for 3 and 5. French needs the no-break space before the exclamation mark.
    /// The drink line is shown even though sips are not counted here.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "Ann wins!", "Bo, drink 1 sip.")]
    [InlineData("Spanish", 3, "Ann gana. ¡Enhorabuena!", "Bo, bebe 3 tragos.")]
    [InlineData("French (France)", 2, "Ann gagne\u00a0!", "Bo, bois 2 gorgées.")]
    [InlineData("Russian", 3, "Ann побеждает!", "Bo, выпей 3 глотка.")]
    [InlineData("Russian", 5, "Ann побеждает!", "Bo, выпей 5 глотков.")]
    [InlineData("German", 1, "Ann gewinnt!", "Bo, trink 1 Schluck.")]
    public void The_result_names_the_winner_and_the_loser_s_sips_in_the_table_language(string language, int sips, string result, string drink)
    {
        using var table = new TicTacToeTable(sips: sips, starts: X, countSips: false, language: language);
        table.Play(0);
        table.Tap(3, 1, 4, 2);
        table.AwaitResult();

        Assert.Equal(result, table.Game.gameOverText.Content);
        Assert.Equal(drink, table.Game.gameOverSipsText.Content);
    }
}
