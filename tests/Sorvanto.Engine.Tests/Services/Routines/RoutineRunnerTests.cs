/*
 * Checks how RoutineRunner drives coroutines written as IEnumerator methods: when their steps run,
 * how long waits last and what ends a routine early. Frames hands _runner.Update to a stepped
 * clock, so a test decides how much time passes. The routine bodies append names to _trace, and
 * the tests compare that list to learn what ran and in which order. Start already runs a body up
 * to its first unfinished wait, so entries can appear before any frame has passed.
 */
using System.Collections;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Routines;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Routines;

public class RoutineRunnerTests
{
    private readonly FrameStepper _time = new();
    private readonly RoutineRunner _runner;
    private readonly List<string> _trace = new();

    public RoutineRunnerTests() => _runner = new RoutineRunner(_time.Clock);

    /// <summary>
    /// The default of 0.125 s is an exact binary fraction, so eight frames sum to exactly 1 s and
    /// the frame counts below need no tolerance.
    /// </summary>
    private void Frames(int count, double seconds = 0.125) => _time.Frames(count, seconds, _runner.Update);

    /// <summary>
    /// Adds one entry before each yield and an end mark after the last. Steps("a", 2) gives a0 in
    /// Start, a1 in frame 1 and a-end in frame 2; with 0 frames it ends inside Start.
    /// </summary>
    private IEnumerator Steps(string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _trace.Add($"{name}{i}");
            yield return null;
        }
        _trace.Add($"{name}-end");
    }

    [Fact]
    public void Runs_to_the_first_wait_at_start_then_one_step_a_frame()
    {
        var routine = _runner.Start(Steps("a", 2));
        Assert.Equal(["a0"], _trace);
        Frames(1);
        Assert.Equal(["a0", "a1"], _trace);
        Frames(1);
        Assert.Equal(["a0", "a1", "a-end"], _trace);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, _runner.Count);
    }

    [Fact]
    public void A_routine_started_before_the_runner_in_a_frame_still_waits_a_whole_frame()
    {
        // Ticking by hand opens a frame without running the runner, so Start and Update fall into
        // the same frame. That Update must not resume the routine, or its yield would last no
        // time.
        _time.Real.Advance(0.1);
        _time.Clock.Tick();
        _runner.Start(Steps("a", 1));
        _runner.Update();
        Assert.Equal(["a0"], _trace);
        Frames(1);
        Assert.Equal(["a0", "a-end"], _trace);
    }

    /// <summary>
    /// The wait is typed object so that a test can also yield a value the runner does not support.
    /// </summary>
    private IEnumerator WaitThenMark(object wait, string mark)
    {
        yield return wait;
        _trace.Add(mark);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        // At half speed a frame adds 0.0625 s of game time, so the real-time wait ends in frame 8
        // and the scaled one in frame 16.
        _time.Clock.TimeScale = 0.5;
        _runner.Start(WaitThenMark(new WaitForSeconds(1), "scaled"));
        _runner.Start(WaitThenMark(new WaitForSecondsRealtime(1), "real"));
        Frames(7);
        Assert.Empty(_trace);
        Frames(1);
        Assert.Equal(["real"], _trace);
        Frames(7);
        Assert.Equal(["real"], _trace);
        Frames(1);
        Assert.Equal(["real", "scaled"], _trace);
    }

    [Fact]
    public void One_cached_wait_serves_several_routines_each_with_its_own_deadline()
    {
        // Half a second is four frames: the first routine is due in frame 4, the second, started
        // after frame 2, in frame 6. A deadline kept in the shared wait object would mix the two
        // up.
        var wait = new WaitForSeconds(0.5);
        _runner.Start(WaitThenMark(wait, "first"));
        Frames(2);
        _runner.Start(WaitThenMark(wait, "second"));
        Frames(2);
        Assert.Equal(["first"], _trace);
        Frames(2);
        Assert.Equal(["first", "second"], _trace);
    }

    [Fact]
    public void A_wait_ends_on_time_although_summed_frame_deltas_fall_short_by_rounding()
    {
        // An exact comparison with 1 would push the end to an eleventh frame. The check after nine
        // frames keeps the tolerance for rounding from ending the wait a frame early.
        _runner.Start(WaitThenMark(new WaitForSeconds(1), "done"));
        Frames(9, seconds: 0.1);
        Assert.Empty(_trace);
        Frames(1, seconds: 0.1); // 0.1 ten times is 0.9999999999999999
        Assert.Equal(["done"], _trace);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_poll_their_condition_each_frame()
    {
        bool open = false;
        _runner.Start(WaitThenMark(new WaitUntil(() => open), "until"));
        _runner.Start(WaitThenMark(new WaitWhile(() => !open), "while"));
        Frames(5);
        Assert.Empty(_trace);
        open = true;
        Frames(1);
        Assert.Equal(["until", "while"], _trace);
    }

    public static TheoryData<string> WaitsAlreadyOver => ["finished routine", "WaitUntil", "WaitWhile"];

    [Theory]
    [MemberData(nameof(WaitsAlreadyOver))]
    public void A_wait_that_is_already_over_costs_no_frame(string kind)
    {
        IWaitable over = kind switch
        {
            "finished routine" => _runner.Start(Steps("inner", 0)),
            "WaitUntil" => new WaitUntil(() => true),
            _ => new WaitWhile(() => false),
        };
        // The finished routine has left inner-end in the trace, which would spoil the comparison
        // below.
        _trace.Clear();
        _runner.Start(TwiceThenMark(over));
        Assert.Equal(["after"], _trace);
    }

    /// <summary>
    /// Two waits in a row show that the runner goes past more than one finished wait within a
    /// single Start.
    /// </summary>
    private IEnumerator TwiceThenMark(IWaitable over)
    {
        yield return over;
        yield return over;
        _trace.Add("after");
    }

    private IEnumerator Outer()
    {
        _trace.Add("outer-start");
        yield return Steps("inner", 2);
        _trace.Add("outer-end");
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_goes_on()
    {
        _runner.Start(Outer());
        Assert.Equal(["outer-start", "inner0"], _trace);
        // Frame 1 gives inner1; frame 2 gives inner-end and outer-end together, as returning to
        // the outer enumerator costs no extra frame.
        Frames(2);
        Assert.Equal(["outer-start", "inner0", "inner1", "inner-end", "outer-end"], _trace);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_it_and_stopping_it_releases_the_waiter()
    {
        var inner = _runner.Start(Steps("inner", 100));
        _runner.Start(WaitThenMark(inner, "after"));
        Frames(3);
        Assert.DoesNotContain("after", _trace);
        _runner.Stop(inner);
        Frames(1);
        Assert.Contains("after", _trace);
        Assert.DoesNotContain("inner-end", _trace);
    }

    /// <summary>
    /// The first yield moves the throw out of Start and into a later Update, where other routines
    /// are being stepped too.
    /// </summary>
    private IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom in routine");
    }

    [Fact]
    public void A_throwing_routine_is_logged_with_its_stack_and_ends_while_others_go_on()
    {
        using var log = new LogCapture();
        var bad = _runner.Start(Throws());
        _runner.Start(Steps("good", 3));
        Frames(4);
        Assert.False(bad.IsRunning);
        Assert.Contains("good-end", _trace);
        Assert.True(log.Has(LogLevel.Error, "boom in routine"));
        Assert.True(log.Has(LogLevel.Error, nameof(Throws)));
    }

    [Fact]
    public void An_unsupported_yield_value_stops_the_routine_with_a_log_line()
    {
        using var log = new LogCapture();
        var routine = _runner.Start(WaitThenMark(TimeSpan.FromSeconds(1), "never"));
        Assert.False(routine.IsRunning);
        Assert.True(log.Has(LogLevel.Error, "unsupported TimeSpan"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void A_routine_stops_when_its_owner_is_destroyed_or_deactivated(string what)
    {
        var parent = new Element("parent");
        var owner = parent.Add(new Element("owner"));
        var owned = _runner.Start(Steps("owned", 100), owner);
        var free = _runner.Start(Steps("free", 100));
        Frames(1);
        // By now owned0 and owned1 are in the trace, and the next step would add owned2. The
        // parent case shows that an inactive ancestor counts like the owner's own state.
        switch (what)
        {
            case "destroy": owner.Destroy(); break;
            case "deactivate": owner.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        Frames(1);
        Assert.False(owned.IsRunning);
        Assert.True(free.IsRunning);
        Assert.DoesNotContain("owned2", _trace);
    }

    [Fact]
    public void StopAll_stops_only_the_owners_routines()
    {
        var a = new Element("a");
        var b = new Element("b");
        var ofA = _runner.Start(Steps("a", 10), a);
        var ofB = _runner.Start(Steps("b", 10), b);
        _runner.StopAll(a);
        Assert.False(ofA.IsRunning);
        Assert.True(ofB.IsRunning);
        Assert.Equal(1, _runner.Count);
    }

    [Fact]
    public void Starting_with_an_inactive_owner_is_refused_with_a_log_line()
    {
        using var log = new LogCapture();
        var owner = new Element("sleeping-owner");
        owner.SetActive(false);
        // Start returns a routine that has already ended, and the body has not run even to its
        // first yield.
        var routine = _runner.Start(Steps("x", 1), owner);
        Assert.False(routine.IsRunning);
        Assert.Empty(_trace);
        Assert.True(log.Has(LogLevel.Error, "sleeping-owner"));
    }

    private IEnumerator StartsAnother()
    {
        _runner.Start(Steps("child", 1));
        yield return null;
        _trace.Add("parent-end");
    }

    [Fact]
    public void Routines_started_during_an_update_keep_start_order_and_wait_for_the_next_frame()
    {
        _runner.Start(Steps("a", 1));
        var stopped = _runner.Start(Steps("b", 5));
        _runner.Start(StartsAnother());
        _trace.Clear();
        // The stopped routine leaves a gap between a and the parent that must not disturb the
        // order. The child ends last although it was started inside the parent's first step.
        _runner.Stop(stopped);
        Frames(1);
        Assert.Equal(["a-end", "parent-end", "child-end"], _trace);
    }

    [Fact]
    public void Update_does_not_allocate_in_steady_state()
    {
        var wait = new WaitForSeconds(0.25);
        for (int i = 0; i < 20; i++) _runner.Start(Forever(wait));
        // Three frames take the routines once round their loop, one for the null yield and two for
        // the 0.25 s wait, before anything is measured.
        Frames(3);
        // Turning the method into a delegate allocates, so it is done once here, outside the
        // measured code.
        Action update = _runner.Update;
        Assert.Equal(0, Allocations.Quietest(() => _time.Frames(50, 0.125, update)));
    }

    private static IEnumerator Forever(WaitForSeconds wait)
    {
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }
}
