/*
 * Plays whole games through the headless host: keys and pointer go in by script, time moves only
 * when a test steps it, and the checks read the message, the marks and the run's phase. Play must
 * come before a gathering can start; after that one finger per player starts the countdown, then
 * the hidden wait, then the signal. Before the signal a change in the number of fingers sends the
 * run back to gathering or starts it over. After it, lifts are recorded in order and the last
 * finger's mark is the one left.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.Reflex;
using static Sorvanto.Engine.Input.Key;

namespace Sorvanto.Tests.MiniGames.Reflex;

/// <summary>A group at one keyboard plays Reflex: gathering, the countdown, the wait, the signal and the last key.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ReflexPlayTests
{
    /// <summary>
    /// Compared word for word with the screen, so these hold only for a table in English, which is
    /// the table's default.
    /// </summary>
    private const string Ask = "Everybody: press and hold one key!";
    private const string Countdown3 = "Keep holding!\nGet ready… 3";

    [Fact]
    public void Three_of_four_keys_show_the_count_a_fourth_starts_the_countdown_and_a_fifth_stops_it()
    {
        using var table = new ReflexTable(players: 4);
        table.Play();
        Assert.Equal(Ask, table.Message);

        table.Hold(S, D, K);
        Assert.Equal("3 on board… waiting for the rest!", table.Message);
        table.Host.RequireText("3 on board");
        table.Hold(L);
        Assert.Equal(Countdown3, table.Message);
        // The number is 3 less the whole seconds gone: 1.5 s in, one second has passed and 2
        // shows.
        table.Host.StepSeconds(1.5);
        Assert.Equal("Keep holding!\nGet ready… 2", table.Message);

        table.Hold(P);
        Assert.Equal("Too many keys! Just one per player.", table.Message);
        // Countdown and wait together take 7.1 s, so 12 s with a key too many would have brought
        // the signal if the run had gone on. The surplus key still has its own mark, hence five.
        table.Host.StepSeconds(12);
        Assert.Equal(ReflexPhase.Gathering, table.Phase);
        Assert.False(table.Game.gameFinishObj.ActiveSelf);
        Assert.Equal(5, table.Game.effectMarks.Count);

        // One key each again: the countdown starts over.
        table.Release(P);
        Assert.Equal(Countdown3, table.Message);
        Assert.Null(table.MarkOf(P));
    }

    [Fact]
    public void Every_mark_sits_on_its_held_key_with_the_keys_letter_over_the_faint_cap()
    {
        using var table = new ReflexTable(players: 4);
        table.Play();

        table.Hold(Q, D7, M);
        table.Host.StepSeconds(0.5);

        foreach (var (key, letter) in new[] { (Q, "Q"), (D7, "7"), (M, "M") })
        {
            var mark = table.MarkOf(key)!;
            // Both distances are in canvas units, with the key's place worked out for a 1920 by
            // 1080 canvas. The mark is checked against the map and against the drawn cap, so
            // moving one without the other fails here.
            Assert.True(Vector2.Distance(ReflexTable.PlaceOf(key), mark.CanvasCenter) < 0.5f, $"{letter}'s mark is at {mark.CanvasCenter}.");
            Assert.Equal(letter, mark.Require<Text>("Letter").Content);
            Assert.False(mark.Require("Mouse").ActiveSelf);
            var cap = table.Game.frame.Stage.Require("Board/Keys/Key" + letter);
            Assert.True(Vector2.Distance(mark.CanvasCenter, cap.CanvasCenter) < 0.5f);
        }
        // Finger ids of keys start at 1000, far past a hundred slots.
        Assert.Equal(1000 + (int)M, KeyFingerMap.FingerId(M));
        Assert.Equal(36, table.Game.frame.Stage.Require("Board/Keys").Children.Count);
    }

    [Fact]
    public void A_key_lifted_during_the_hidden_wait_cancels_the_run_and_putting_it_back_starts_it_afresh()
    {
        using var table = new ReflexTable(players: 4, wait: 5);
        table.Play();
        table.Hold(S, D, K, L);
        // 6.1 s in, two of the five hidden seconds are gone. The message is empty so that nothing
        // on screen tells how long is left.
        table.Host.StepSeconds(ReflexRun.CountdownSeconds + 2);
        Assert.Equal(ReflexPhase.Holding, table.Phase);
        Assert.Equal("", table.Message);

        table.Release(D);
        Assert.Equal("3 on board… waiting for the rest!", table.Message);
        Assert.Null(table.MarkOf(D));
        Assert.Equal(3, table.Game.effectMarks.Count);
        // Three seconds of the wait were left, so 8 s would reach the signal if lifting D had only
        // gone unnoticed.
        table.Host.StepSeconds(8);
        Assert.False(table.Game.gameFinishObj.ActiveSelf);

        table.Hold(D);
        Assert.Equal(Countdown3, table.Message);
        double down = table.Host.Clock.Time;
        table.Host.RunUntil(() => table.Phase == ReflexPhase.Release);
        // The full 4.1 s and 5 s must pass again, 9.1 s from the frame D went down; a wait that
        // resumed would end after three. The signal can only appear on a frame, so it may come up
        // to 1/60 s late, and the 0.001 absorbs rounding.
        Assert.InRange(table.Host.Clock.Time - down, ReflexRun.CountdownSeconds + 5 - 0.001, ReflexRun.CountdownSeconds + 5 + 1.0 / 60);
        Assert.Empty(table.Round.Calls);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void The_signal_comes_a_whole_number_of_seconds_after_the_countdown(int wait)
    {
        using var table = new ReflexTable(players: 2, wait: wait);
        table.Play();
        table.Hold(A, L);
        double down = table.Host.Clock.Time;

        // Past three seconds the countdown number is 0, and this line stands in its place until
        // the countdown ends at 4.1 s.
        table.Host.StepSeconds(3.5);
        Assert.Equal("Here we go… wait for it!", table.Message);
        table.Host.RunUntil(() => table.Game.gameFinishObj.ActiveSelf, 20);

        Assert.InRange(table.Host.Clock.Time - down - ReflexRun.CountdownSeconds, wait - 0.001, wait + 1.0 / 60);
        Assert.Equal("", table.Message);
        table.Host.RequireText("LET GO!");
    }

    [Theory]
    // The second player's key first, then the first's, the fourth's, and the third's last.
    [InlineData(new[] { 2, 1, 4, 3 })]
    [InlineData(new[] { 4, 3, 2, 1 })]
    public void After_the_signal_only_the_last_keys_mark_stays(int[] order)
    {
        using var table = new ReflexTable(players: 4);
        table.Play();
        Key[] keys = [S, D, K, L];
        table.ToSignal(keys);
        // The marks are collected while they all exist, because the result destroys all but one
        // and they could not be looked up by key afterwards. The order holds player numbers from
        // 1, hence the - 1: for 2, 1, 4, 3 the keys D, S and L leave first and K loses.
        var marks = keys.Select(k => table.MarkOf(k)!).ToList();
        var loser = keys[order[3] - 1];

        foreach (int player in order[..3]) table.Release(keys[player - 1]);
        Assert.False(table.Game.HasResult);
        // A key let go after the signal only dims its mark; the mark is not removed until the
        // result.
        Assert.Equal(TouchMarks.LetGoAlpha, marks[order[0] - 1].GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, table.MarkOf(loser)!.GetComponent<CanvasGroup>()!.Alpha);
        table.Release(loser);
        table.Host.Step();

        Assert.True(table.Game.HasResult);
        Assert.Equal(order.Select(p => KeyFingerMap.FingerId(keys[p - 1])), table.Game.endedTouchList.Select(e => e.finger_index));
        Assert.Equal(1, table.Game.effectMarks.Count);
        // Destroyed must be true for the three who let go in time and false for the loser.
        for (int i = 0; i < 4; i++) Assert.Equal(keys[i] != loser, marks[i].IsDestroyed);
        var kept = table.MarkOf(loser)!;
        Assert.True(kept.Require("Pint").ActiveSelf);
        Assert.Equal(FingerKeys.LabelOf(loser), kept.Require<Text>("Letter").Content);
        Assert.False(table.Game.gameFinishObj.ActiveSelf);
        Assert.True(table.Game.endGameButton.Element.ActiveSelf);
        int sips = table.Game.drinksips;
        Assert.Equal($"Too slow! Whoever owns the mark left on screen drinks {sips} sip{(sips == 1 ? "" : "s")}.", table.Game.result_tmp.Content);
    }

    [Fact]
    public void A_key_pressed_after_the_signal_takes_no_part_and_does_not_hold_the_result_back()
    {
        using var table = new ReflexTable(players: 2);
        table.Play();
        table.ToSignal(A, L);

        // P goes down after the signal and is never lifted. The result has to come once A and L
        // are gone, with L as the last, although a key is still held.
        table.Hold(P);
        table.Release(A);
        table.Release(L);

        Assert.Null(table.MarkOf(P));
        Assert.True(table.Game.HasResult);
        Assert.NotNull(table.MarkOf(L));
    }

    [Fact]
    public void A_key_the_keyboard_drops_as_another_goes_down_counts_as_lifted()
    {
        using var table = new ReflexTable(players: 4);
        table.Play();
        table.Hold(S, D, K, L);
        // 2.2 s in, the number would be 1. The message going back to 3 proves that the swap
        // restarted the run, although four keys were down both before and after it. The release
        // goes straight to the script because the table's own Release would step a frame between
        // the two changes.
        table.Host.StepSeconds(2.2);

        // A keyboard past its limit reports the new key and no longer the old one, in one frame.
        table.Host.Script.Release(K);
        table.Hold(J);

        Assert.Equal(Countdown3, table.Message);
        Assert.Null(table.MarkOf(K));
        Assert.NotNull(table.MarkOf(J));
    }

    [Fact]
    public void When_the_window_loses_the_keyboard_every_key_counts_as_lifted()
    {
        using var table = new ReflexTable(players: 3);
        table.Play();
        table.Hold(S, D, K);
        // 5 s is past the countdown and inside the 3 s wait, so the loss of focus has a running
        // game to call off. The script still holds the keys; only the window's state changes.
        table.Host.StepSeconds(5);

        table.Host.Window.IsActive = false;
        table.Host.Step();

        Assert.Equal(ReflexPhase.Gathering, table.Phase);
        Assert.Equal(Ask, table.Message);
        Assert.Equal(0, table.Game.effectMarks.Count);
    }

    [Fact]
    public void Keys_held_while_the_rules_were_read_are_fingers_from_the_start()
    {
        using var table = new ReflexTable(players: 2);
        // No key is pressed again after this: the game has to pick up those already down when the
        // gathering starts, and until then the message does not count them.
        table.Hold(A, L);
        Assert.Equal(Ask, table.Message);

        table.Play();

        Assert.Equal(Countdown3, table.Message);
        Assert.NotNull(table.MarkOf(A));
        Assert.NotNull(table.MarkOf(L));
    }

    [Fact]
    public void The_mouse_pressed_on_the_board_is_a_finger_and_a_click_on_the_close_control_is_not()
    {
        using var table = new ReflexTable(players: 2);
        table.Play();

        table.Host.PointerDown(new Vector2(960, 700));
        // The mouse is finger 0, clear of the ids from 1000 up that keys get. Its mark shows the
        // mouse sign and an empty letter, and it counts towards the group like a key.
        var mouse = table.Game.effectMarks.Of(0)!;
        Assert.True(mouse.Require("Mouse").ActiveSelf);
        Assert.Equal("", mouse.Require<Text>("Letter").Content);
        Assert.Equal("1 on board… waiting for the rest!", table.Message);
        table.Hold(A);
        Assert.Equal(Countdown3, table.Message);
        table.Host.PointerUp(new Vector2(960, 700));
        Assert.Equal("1 on board… waiting for the rest!", table.Message);

        table.Bench.Tap(table.Game.frame.CloseButton.Element);

        Assert.True(table.Game.IsAskingToStop);
        Assert.Null(table.Game.effectMarks.Of(0));
        // The click opened the question without landing as a finger, so only A, still held, is
        // down.
        Assert.Equal([KeyFingerMap.FingerId(A)], table.Game.run.Down);
    }

    [Fact]
    public void Stuck_at_the_keyboards_limit_the_group_is_told_in_plain_words_and_can_skip()
    {
        using var table = new ReflexTable(players: 7, countSips: false);
        table.Play();
        table.Hold(Q, W, E, R, T, Y);
        // With the frame stepped by Hold this is just over 3 s, short of the four the notice
        // needs; the next 1.1 s takes it past them. The panel then replaces the message, so one of
        // the two is active at a time.
        table.Host.StepSeconds(3);
        Assert.False(table.Game.keyboardLimitPanel.ActiveSelf);

        table.Host.StepSeconds(1.1);

        Assert.True(table.Game.keyboardLimitPanel.ActiveSelf);
        Assert.False(table.Game.display_tmp.Element.ActiveSelf);
        Assert.StartsWith("Your keyboard reports at most 6 keys at once.", table.Game.keyboardLimitText.Content);
        table.Host.RequireText("at most 6 keys");

        // The panel's own skip leaves the same calls and the same event as the skip on the rules.
        table.Bench.Tap(table.Game.keyboardLimitSkip.Element);

        Assert.Equal(["no mini-game after", "card panel"], table.Round.Calls);
        Assert.Equal(1, table.Bench.Count("Gameplay_Skip_Minigame_1"));
        Assert.True(table.Game.Element.IsDestroyed);
    }

    [Fact]
    public void A_finger_more_than_the_keyboard_seemed_to_allow_takes_the_notice_away()
    {
        using var table = new ReflexTable(players: 7);
        table.Play();
        table.Hold(Q, W, E, R, T, Y);
        table.Host.StepSeconds(4.5);
        Assert.True(table.Game.keyboardLimitPanel.ActiveSelf);

        // The seventh key both disproves the limit of six and completes the group of seven, so the
        // message comes back already showing the countdown.
        table.Hold(U);

        Assert.False(table.Game.keyboardLimitPanel.ActiveSelf);
        Assert.True(table.Game.display_tmp.Element.ActiveSelf);
        Assert.Equal(Countdown3, table.Message);
    }
}
