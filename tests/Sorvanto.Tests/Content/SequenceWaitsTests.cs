/*
 * Checks that consecutive waits from SequenceWaits do not add up their frame rounding. Time is
 * driven by hand: RunUntilOver advances a ManualClock, ticks the FrameClock and updates the
 * RoutineRunner, frame by frame, until the routine ends. Row and WaitStepWait are the routines
 * under test.
 */
using System.Collections;
using Sorvanto.Content;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Tests.Content;

public sealed class SequenceWaitsTests
{
    private readonly ManualClock _real = new();
    private readonly FrameClock _clock;
    private readonly RoutineRunner _runner;
    private readonly SequenceWaits _waits;

    public SequenceWaitsTests()
    {
        // The runner and the waits must share this one clock, since the end of a wait is measured
        // on the time the routines run by.
        _clock = new FrameClock(_real);
        _runner = new RoutineRunner(_clock);
        _waits = new SequenceWaits(_clock);
    }

    // Frames that do not divide the waits: each wait alone would end up to a frame late.
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.03)]
    [InlineData(0.07)]
    [InlineData(0.3)]
    public void A_row_of_short_waits_ends_in_the_first_frame_after_their_sum(double frame)
    {
        // 15 × 0.05 + 0.2 = 0.95 s. With frames of 0.3 s the fourth frame, at 1.2 s, is the first
        // past that sum, whereas sixteen waits rounded up one by one would take sixteen frames.
        var routine = _runner.Start(Row(15, 0.05, then: 0.2));
        double endedAt = RunUntilOver(routine, frame);

        Assert.InRange(endedAt, 0.95 - 1e-6, 0.95 + frame + 1e-6);
    }

    [Fact]
    public void A_step_that_takes_frames_of_its_own_restarts_the_count_when_it_ends()
    {
        var marks = new List<double>();
        var routine = _runner.Start(WaitStepWait(marks));
        RunUntilOver(routine, 0.03);

        // 0.1 s of wait, a step of three frames, then 0.1 s again from where the step ended.
        Assert.Equal(3, marks.Count);
        // With 0.03 s frames the first wait ends at 0.12, three frames lead to 0.21, and 0.21 +
        // 0.1 = 0.31 is first passed at 0.33. Counting on from the first wait's due time would
        // give 0.2, already over.
        Assert.Equal(0.12, marks[0], 6);
        Assert.Equal(0.21, marks[1], 6);
        Assert.Equal(0.33, marks[2], 6);
    }

    private IEnumerator Row(int count, double each, double then)
    {
        for (int i = 0; i < count; i++) yield return _waits.For(each);
        yield return _waits.For(then);
    }

    private IEnumerator WaitStepWait(List<double> marks)
    {
        yield return _waits.For(0.1);
        marks.Add(_clock.Time);
        for (int i = 0; i < 3; i++) yield return null;
        marks.Add(_clock.Time);
        yield return _waits.For(0.1);
        marks.Add(_clock.Time);
    }

    private double RunUntilOver(Routine routine, double frame)
    {
        // The cap turns a routine that never ends into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 1000 && routine.IsRunning; i++)
        {
            // The order matters: the tick takes over the advanced time, and the routines then run
            // on the new frame's time.
            _real.Advance(frame);
            _clock.Tick();
            _runner.Update();
        }
        Assert.False(routine.IsRunning);
        return _clock.Time;
    }
}
