/*
 * Plays Reflex on the bench through real taps, keys and Escape, then reads the calls the round
 * recorded, in order, to see what the game handed back. A table opens on the rules, Play starts
 * the gathering, and PlayToResult takes a two-player table on to the result. What Escape does
 * depends on that state: it skips, asks whether to stop, or ends the game. The shared xUnit
 * collection keeps these tests from running in parallel with others that belong to it.
 */
using Sorvanto.MiniGames.Reflex;
using static Sorvanto.Engine.Input.Key;

namespace Sorvanto.Tests.MiniGames.Reflex;

/// <summary>How Reflex ends: the result to the round with and without sip counting, the skip, the stop, Escape in every state.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ReflexHandBackTests
{
    /// <summary>Two players to the result: A lets go first, L last.</summary>
    private static void PlayToResult(ReflexTable table)
    {
        // Needs a two-player table still on the rules. The two releases are separate frames, which
        // fixes the order: A is recorded before L, so L loses.
        table.Play();
        table.ToSignal(A, L);
        table.Release(A);
        table.Release(L);
        Assert.True(table.Game.HasResult);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_button_hands_the_sips_back_and_names_nobody(bool countSips)
    {
        using var table = new ReflexTable(players: 2, countSips: countSips);
        PlayToResult(table);
        int sips = table.Game.drinksips;
        Assert.InRange(sips, 1, 5);

        table.Bench.Tap(table.Game.endGameButton.Element);

        // The sips go over first in both modes. With counting the dashboard and then the card
        // panel follow; without it the round moves straight to the next card. Losers stays null
        // because the game knows keys, not which player held them.
        string[] calls = countSips ? [$"sips {sips}", "dashboard", "card panel"] : [$"sips {sips}", "next card"];
        Assert.Equal(calls, table.Round.Calls);
        Assert.Null(table.Round.Losers);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(1, table.Bench.Count("Gameplay_Play_Minigame_1"));
    }

    /// <summary>Every draw at one end of its range.</summary>
    private sealed class EndOfRange(bool highest) : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so the highest draw is maxValue - 1: a range of 1
        /// to 6 gives 5. Only this overload is pinned; a draw made through another one would stay
        /// random.
        /// </summary>
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(false, 1, 3)]
    [InlineData(true, 5, 10)]
    public void The_sips_and_the_hidden_wait_are_drawn_from_their_whole_ranges(bool highest, int sips, int wait)
    {
        // A null wait keeps the length the game drew; with a number the table would overwrite
        // gameduration and the draw could not be checked.
        using var table = new ReflexTable(players: 2, wait: null, random: new EndOfRange(highest));

        Assert.Equal((sips, wait), (table.Game.drinksips, table.Game.gameduration));
        PlayToResult(table);
        Assert.Equal($"Too slow! Whoever owns the mark left on screen drinks {sips} sip{(sips == 1 ? "" : "s")}.", table.Game.result_tmp.Content);
    }

    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_keeps_the_card_underneath_and_records_nothing(bool countSips, string[] calls)
    {
        using var table = new ReflexTable(countSips: countSips);

        table.Bench.Tap(table.Game.frame.SkipButton.Element);

        Assert.Equal(calls, table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_1"));
        Assert.Equal(0, table.Bench.Count("Gameplay_Play_Minigame_1"));
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void Escape_on_the_rules_is_the_skip()
    {
        using var table = new ReflexTable(countSips: false);

        table.Bench.Escape();

        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_1"));
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    /// <summary>
    /// The three rows stop the game in different states: one key of two is still gathering, 1.5 s
    /// is inside the countdown, and one second past the countdown is inside the 3 s hidden wait.
    /// With both keys still down, the answer brings a new countdown from 3, not the rest of the old
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, "1 on board… waiting for the rest!")]
    [InlineData(2, 1.5, "Keep holding!\nGet ready… 3")]
    [InlineData(2, ReflexRun.CountdownSeconds + 1, "Keep holding!\nGet ready… 3")]
    public void Escape_before_the_signal_asks_first_calls_the_run_off_and_keep_playing_starts_it_again(int keys, double after, string afterwards)
    {
        using var table = new ReflexTable(players: 2);
        table.Play();
        table.Hold(new[] { A, L }[..keys]);
        table.Host.StepSeconds(after);

        table.Bench.Escape();
        Assert.True(table.Game.IsAskingToStop);
        // This is 9.1 s, longer than the 4.1 s countdown and 3 s wait together, so a run that had
        // not been called off would have shown its signal by now.
        table.Host.StepSeconds(ReflexRun.CountdownSeconds + 5);
        Assert.Equal(ReflexPhase.Gathering, table.Phase);
        Assert.False(table.Game.gameFinishObj.ActiveSelf);

        table.Bench.Escape();

        Assert.False(table.Game.IsAskingToStop);
        Assert.Equal(afterwards, table.Message);
        Assert.Empty(table.Round.Calls);
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Fact]
    public void Escape_after_the_signal_asks_and_the_result_waits_for_the_answer()
    {
        using var table = new ReflexTable(players: 2);
        table.Play();
        table.ToSignal(A, L);

        table.Bench.Escape();
        // Lifts still count while the question is up; only the result is held back. L leaves first
        // here, so once the second Escape closes the question the mark that stays is A's.
        table.Release(L);
        table.Release(A);
        table.Host.StepSeconds(1);
        Assert.True(table.Game.IsAskingToStop);
        Assert.False(table.Game.HasResult);
        Assert.False(table.Game.endGameButton.Element.ActiveSelf);

        table.Bench.Escape();
        Assert.True(table.Game.HasResult);
        Assert.NotNull(table.MarkOf(A));
        Assert.Empty(table.Round.Calls);
    }

    [Fact]
    public void On_the_result_the_close_control_goes_and_Escape_is_the_end_button()
    {
        using var table = new ReflexTable(players: 2, countSips: false);
        PlayToResult(table);
        Assert.False(table.Game.frame.CloseButton.Element.ActiveSelf);

        table.Bench.Escape();

        // Same calls as a tap on the end button without sip counting. The zero below shows that
        // Escape was used up by the game and not passed on to the round.
        Assert.Equal([$"sips {table.Game.drinksips}", "next card"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
        Assert.Equal(0, table.Bench.RoundBacks);
    }

    [Fact]
    public void Stopping_in_play_leaves_without_a_result()
    {
        using var table = new ReflexTable(players: 2);
        table.Play();
        table.Hold(A, L);
        table.Host.StepSeconds(ReflexRun.CountdownSeconds + 1);

        table.Bench.Escape();
        table.Bench.Tap(table.Game.frame.StopButton.Element);

        // Unlike the skip, a stop does not record "no mini-game after", and no sips are handed
        // over.
        Assert.Equal(["card panel"], table.Round.Calls);
        Assert.True(table.Game.Element.IsDestroyed);
    }
}
