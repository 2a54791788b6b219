/*
 * Checks when the Scheduler runs delayed and repeating calls, and what removes them. Frames
 * advances a stepped clock and runs _scheduler.Update in each frame, while the scheduled callbacks
 * append to _calls, so the list shows which calls were made. The handles returned by After and
 * Every are used to cancel a call or to ask whether it is still pending.
 */
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Routines;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Routines;

public class SchedulerTests
{
    private readonly FrameStepper _time = new();
    private readonly Scheduler _scheduler;
    private readonly List<string> _calls = new();

    public SchedulerTests() => _scheduler = new Scheduler(_time.Clock);

    private void Frames(int count, double seconds = 0.125) => _time.Frames(count, seconds, _scheduler.Update);

    [Theory]
    [InlineData(false, 16)] // 1 s of game time at half speed is 2 s of real time
    [InlineData(true, 8)]   // real time ignores the scale
    public void After_runs_once_when_its_time_has_passed(bool realTime, int framesUntilDue)
    {
        _time.Clock.TimeScale = 0.5;
        var call = _scheduler.After(1, () => _calls.Add("x"), realTime: realTime);
        Frames(framesUntilDue - 1);
        Assert.Empty(_calls);
        Frames(1);
        Assert.Equal(["x"], _calls);
        Assert.False(call.IsPending);
        // Twenty more frames are longer than the delay in both cases, so a call that repeated
        // would show up here.
        Frames(20);
        Assert.Single(_calls);
    }

    [Fact]
    public void Every_repeats_on_its_interval_without_bursts_after_a_long_frame()
    {
        var call = _scheduler.Every(0.25, () => _calls.Add("tick"));
        Frames(8); // 1 s
        Assert.Equal(4, _calls.Count);
        Frames(1, seconds: 1); // a long frame, clamped to 0.25 s: one call, not one per missed interval
        Assert.Equal(5, _calls.Count);
        _scheduler.Cancel(call);
        Frames(10);
        Assert.Equal(5, _calls.Count);
        Assert.False(call.IsPending);
    }

    [Fact]
    public void A_throwing_call_is_logged_and_cancelled_while_others_run()
    {
        using var log = new LogCapture();
        // The failing call is scheduled before the good one and is due in the same frames, so its
        // exception must not cut the update short. One log entry in three frames shows that it ran
        // once.
        var bad = _scheduler.Every(0.125, () => throw new InvalidOperationException("boom in timed call"));
        _scheduler.Every(0.125, () => _calls.Add("good"));
        Frames(3);
        Assert.False(bad.IsPending);
        Assert.Equal(3, _calls.Count);
        Assert.Equal(1, log.Count("boom in timed call"));
    }

    [Fact]
    public void CancelAll_cancels_the_owners_calls_and_a_destroyed_owner_cancels_its_own()
    {
        var a = new Element("a");
        var b = new Element("b");
        _scheduler.After(0.1, () => _calls.Add("a"), a);
        _scheduler.After(0.1, () => _calls.Add("b"), b);
        _scheduler.After(0.1, () => _calls.Add("free"));
        _scheduler.CancelAll(a);
        b.Destroy();
        // The first frame, at 0.125 s, already passes the 0.1 s delay. The count of zero shows
        // that the destroyed owner's call is removed, not merely skipped.
        Frames(2);
        Assert.Equal(["free"], _calls);
        Assert.Equal(0, _scheduler.Count);
    }

    [Fact]
    public void A_call_runs_on_time_although_summed_frame_deltas_fall_short_by_rounding()
    {
        _scheduler.After(1, () => _calls.Add("due"));
        // Nine frames give about 0.9 s and must not be enough; the tenth leaves the sum just below
        // 1, which must count as due.
        Frames(9, seconds: 0.1);
        Assert.Empty(_calls);
        Frames(1, seconds: 0.1);
        Assert.Equal(["due"], _calls);
    }

    [Fact]
    public void A_call_made_by_a_call_waits_for_the_next_frame()
    {
        // Both delays are zero, so the inner call is due the moment it is made. Running it in the
        // same update would let a call that reschedules itself loop without end.
        _scheduler.After(0, () => _scheduler.After(0, () => _calls.Add("second")));
        Frames(1);
        Assert.Empty(_calls);
        Frames(1);
        Assert.Equal(["second"], _calls);
    }

    [Fact]
    public void Every_refuses_a_non_positive_interval() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _scheduler.Every(0, () => { }));
}
