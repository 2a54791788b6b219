/*
 * Feeds finger ids and times straight into ReflexRun and checks its phase, countdown number and
 * record of lifts. The run has no clock of its own: Land, Lift, Hold and Advance take the current
 * time in seconds as an absolute value, and the tests pass times that never go back. Counting
 * gives a run whose countdown began at 10 s, and AtSignal carries that one on to the signal, so
 * the other times are reckoned from there.
 */
using Sorvanto.MiniGames.Reflex;
using static Sorvanto.MiniGames.Reflex.ReflexPhase;

namespace Sorvanto.Tests.MiniGames.Reflex;

/// <summary>The run's rules without a screen: who takes part, when a run starts and is called off, the signal's time, the loser.</summary>
public sealed class ReflexRunTests
{
    /// <summary>
    /// These lie in the range from 1000 up that KeyFingerMap gives to keys; 0 is the mouse.
    /// </summary>
    private const int First = 1065, Second = 1066, Third = 1067, Fourth = 1068, Fifth = 1069;

    /// <summary>Four players, the four fingers landed at 10 s.</summary>
    private static ReflexRun Counting(int wait = 3)
    {
        var run = new ReflexRun(4, wait);
        foreach (int finger in new[] { First, Second, Third, Fourth }) run.Land(finger, 10);
        return run;
    }

    /// <summary>Four players at the signal.</summary>
    private static ReflexRun AtSignal(int wait = 3)
    {
        var run = Counting(wait);
        // With a wait of 3 this is 10 + 4.1 + 3 = 17.1 s, so the tests that start here lift their
        // fingers at 18 s or later.
        run.Advance(10 + ReflexRun.CountdownSeconds + wait);
        Assert.Equal(Release, run.Phase);
        return run;
    }

    [Fact]
    public void One_finger_per_player_starts_the_countdown_and_one_more_or_one_less_calls_it_off()
    {
        var run = new ReflexRun(4, 3);
        run.Land(First, 1);
        run.Land(Second, 1);
        run.Land(Third, 1);
        Assert.Equal(Gathering, run.Phase);

        run.Land(Fourth, 2);
        Assert.Equal((Countdown, 3), (run.Phase, run.CountdownNumber));
        run.Land(Fifth, 3.5);
        Assert.Equal(Gathering, run.Phase);

        // Back to one finger each: a fresh countdown from the moment the fifth left.
        run.Lift(Fifth, 4);
        run.Advance(4.5);
        // Half a second after the fifth finger left, the number is 3. Had the countdown of 2 s
        // gone on, 2.5 s would have passed and it would be 1.
        Assert.Equal((Countdown, 3), (run.Phase, run.CountdownNumber));
        run.Lift(Second, 5);
        Assert.Equal(Gathering, run.Phase);
        Assert.Equal([First, Third, Fourth], run.Down);
    }

    /// <summary>
    /// The number is 3 less the whole seconds gone, so 2.5 s gives 1, and it stays at 0 from 3 s
    /// until the countdown ends at 4.1 s. Outside the countdown it is -1. Each bound belongs to the
    /// later phase: 4.1 is already Holding and 11.1 already Release.
    /// </summary>
    [Theory]
    [InlineData(0.0, Countdown, 3)]
    [InlineData(0.99, Countdown, 3)]
    [InlineData(1.0, Countdown, 2)]
    [InlineData(2.5, Countdown, 1)]
    [InlineData(3.0, Countdown, 0)]
    [InlineData(4.09, Countdown, 0)]
    [InlineData(4.1, Holding, -1)]
    [InlineData(4.1 + 6.99, Holding, -1)]
    [InlineData(4.1 + 7, Release, -1)]
    public void The_countdown_counts_down_by_seconds_then_the_hidden_wait_holds_its_whole_seconds(double after, ReflexPhase phase, int number)
    {
        var run = Counting(wait: 7);

        run.Advance(10 + after);

        Assert.Equal((phase, number), (run.Phase, run.CountdownNumber));
    }

    [Fact]
    public void A_finger_lifted_in_the_hidden_wait_calls_the_run_off_and_putting_it_back_starts_afresh()
    {
        var run = Counting(wait: 3);
        run.Advance(10 + ReflexRun.CountdownSeconds + 2);
        Assert.Equal(Holding, run.Phase);

        Assert.True(run.Lift(Third, 16.2));
        Assert.Equal(Gathering, run.Phase);
        run.Land(Third, 17);
        // The run landed again at 17 s, so its signal is due at 24.1 s: 24.0 is still Holding. The
        // lift at 16.2 s came before any signal and must not be among the ended.
        run.Advance(17 + ReflexRun.CountdownSeconds + 2.9);
        Assert.Equal(Holding, run.Phase);
        run.Advance(17 + ReflexRun.CountdownSeconds + 3);
        Assert.Equal(Release, run.Phase);
        Assert.Empty(run.Ended);
    }

    [Fact]
    public void After_the_signal_the_fingers_are_recorded_as_they_leave_and_the_last_one_loses()
    {
        var run = AtSignal();

        foreach (var (finger, at) in new[] { (Second, 18.0), (First, 18.1), (Fourth, 18.3) }) run.Lift(finger, at);
        // No loser is named while a finger is still down; -1 stands for nobody.
        Assert.Equal((Release, -1), (run.Phase, run.LastToLeave));
        run.Lift(Third, 18.7);

        Assert.Equal(Result, run.Phase);
        Assert.Equal(Third, run.LastToLeave);
        Assert.Equal([Second, First, Fourth, Third], run.Ended.Select(e => e.finger_index));
        Assert.Equal(18.7f, run.Ended[^1].endedtime);
    }

    [Fact]
    public void A_finger_that_lands_after_the_signal_takes_no_part_and_does_not_hold_the_result_back()
    {
        var run = AtSignal();

        Assert.False(run.Land(Fifth, 18));
        // The four share one time, so the order of the calls decides and Fourth loses. The late
        // finger is refused on landing, and its lift changes nothing.
        foreach (int finger in new[] { First, Second, Third, Fourth }) run.Lift(finger, 18.2);
        Assert.False(run.Lift(Fifth, 19));

        Assert.Equal(Fourth, run.LastToLeave);
        Assert.Equal(4, run.Ended.Count);
    }

    [Fact]
    public void On_hold_a_run_is_called_off_and_starts_again_when_the_hold_ends()
    {
        var run = Counting();
        run.Advance(12);

        run.Hold(true, 12);
        // Without the hold the signal would have come at 17.1 s. The fingers stay down throughout,
        // so the end of the hold alone starts a new countdown at 30 s.
        run.Advance(20);
        Assert.Equal(Gathering, run.Phase);

        run.Hold(false, 30);
        run.Advance(30.5);
        Assert.Equal((Countdown, 3), (run.Phase, run.CountdownNumber));
    }

    [Fact]
    public void A_hold_after_the_signal_changes_nothing()
    {
        var run = AtSignal();

        // The run still records lifts and names the loser here; keeping the result off the screen
        // while the question is up is left to the game.
        run.Hold(true, 18);
        foreach (int finger in new[] { First, Second, Third, Fourth }) run.Lift(finger, 18.5);

        Assert.Equal(Fourth, run.LastToLeave);
    }
}
