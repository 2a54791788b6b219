/*
 * Drives FrameClock from a ManualClock, so that real time moves only by Advance and the frame
 * values change only at Tick.
 */
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Tests.Services.Timing;

public class FrameClockTests
{
    [Fact]
    public void Time_is_frozen_within_a_frame_and_moves_by_the_real_delta_at_each_tick()
    {
        var real = new ManualClock();
        var clock = new FrameClock(real);
        real.Advance(0.1);
        Assert.Equal(0, clock.Time);
        clock.Tick();
        Assert.Equal(0.1, clock.DeltaTime, 9);
        Assert.Equal(1, clock.FrameCount);
        real.Advance(0.05);
        Assert.Equal(0.1, clock.Time, 9);
    }

    [Fact]
    public void A_stall_is_clamped_and_the_scale_touches_only_scaled_time()
    {
        var real = new ManualClock();
        var clock = new FrameClock(real) { TimeScale = 0.5 };
        real.Advance(3);
        clock.Tick();
        Assert.Equal(FrameClock.MaxDelta, clock.RealDeltaTime);
        Assert.Equal(FrameClock.MaxDelta / 2, clock.DeltaTime);
        // With a scale of 0 the next 0.1 s leaves Time where it was, while RealTime still grows
        // from MaxDelta to MaxDelta + 0.1.
        clock.TimeScale = 0;
        real.Advance(0.1);
        clock.Tick();
        Assert.Equal(FrameClock.MaxDelta / 2, clock.Time);
        Assert.Equal(FrameClock.MaxDelta + 0.1, clock.RealTime, 9);
    }

    [Theory]
    [InlineData(0.6, 0.6)]
    [InlineData(3, FrameClock.FirstFrameMaxDelta)]
    public void The_first_frame_counts_in_full_up_to_a_second_and_later_stalls_are_clamped(double firstFrame, double counted)
    {
        var real = new ManualClock();
        var clock = new FrameClock(real);
        // The larger allowance applies to the second tick, so a short first tick comes before it.
        // A step of 0.6 then counts as 0.6, and the same step at the third tick is cut to
        // MaxDelta.
        real.Advance(0.01);
        clock.Tick();
        real.Advance(firstFrame);
        clock.Tick();
        Assert.Equal(counted, clock.DeltaTime, 9);
        real.Advance(firstFrame);
        clock.Tick();
        Assert.Equal(FrameClock.MaxDelta, clock.DeltaTime, 9);
    }
}
