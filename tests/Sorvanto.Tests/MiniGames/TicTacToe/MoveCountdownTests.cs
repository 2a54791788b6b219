/*
 * Checks the five-second move clock by feeding it frame times by hand, so the results depend on
 * the seconds given and not on real time. Start arms the clock, Tick takes the frame's seconds off
 * and returns a CountdownStep, and Text, Remaining, Fraction and Beat are read between ticks.
 * RunOut collects a whole run for the theory on frame rates; the other tests drive a clock of
 * their own.
 */
using Sorvanto.MiniGames.TicTacToe;

namespace Sorvanto.Tests.MiniGames.TicTacToe;

public sealed class MoveCountdownTests
{
    /// <summary>Ticks a started clock until it runs out; the texts shown and the frames it took.</summary>
    private static (List<string> Texts, List<CountdownStep> Steps) RunOut(double frameSeconds)
    {
        var clock = new MoveCountdown();
        clock.Start();
        var texts = new List<string>();
        var steps = new List<CountdownStep>();
        while (clock.IsRunning)
        {
            steps.Add(clock.Tick(frameSeconds));
            texts.Add(clock.Text);
        }
        return (texts, steps);
    }

    [Theory]
    [InlineData(1.0 / 60, 300)]
    [InlineData(1.0 / 144, 720)]
    [InlineData(0.1, 50)]
    [InlineData(0.25, 20)]
    [InlineData(0.3, 17)]
    public void The_last_frame_reads_zero_and_no_frame_reads_below_it(double frameSeconds, int frames)
    {
        var (texts, steps) = RunOut(frameSeconds);

        // Fractions such as 1/60 do not add up exactly in binary, so a run may end one frame early
        // or late. At 0.3 the count is 17, because 16 ticks only reach 4.8 seconds.
        Assert.InRange(texts.Count, frames - 1, frames + 1);
        Assert.Equal("0.00", texts[^1]);
        Assert.Equal(CountdownStep.Expired, steps[^1]);
        Assert.All(texts, t => Assert.DoesNotContain("-", t));
        var values = texts.Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Sorting a falling list changes nothing, so equality here means no reading rises; equal
        // neighbours are allowed.
        Assert.Equal(values.OrderByDescending(v => v), values);
        Assert.All(values, v => Assert.InRange(v, 0, 5));
    }

    [Fact]
    public void The_text_has_two_decimals_whatever_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a text formatted by the current culture would read
        // 5,00. The finally block puts the old culture back even when an assertion fails.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var clock = new MoveCountdown();
            Assert.Equal("5.00", clock.Text);
            clock.Start();
            clock.Tick(0.5);
            Assert.Equal("4.50", clock.Text);
            clock.Tick(1.255);
            Assert.Equal("3.25", clock.Text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Each_of_the_last_three_seconds_is_announced_once()
    {
        var clock = new MoveCountdown();
        clock.Start();
        var announced = new List<double>();
        while (clock.IsRunning)
            if (clock.Tick(1.0 / 60) == CountdownStep.LastSecond) announced.Add(clock.Remaining);

        Assert.Equal(3, announced.Count);
        // A frame lasts about 0.017 seconds, so the first one past a whole second lies less than
        // 0.02 below it.
        Assert.InRange(announced[0], 2.98, 3.0);
        Assert.InRange(announced[1], 1.98, 2.0);
        Assert.InRange(announced[2], 0.98, 1.0);
    }

    [Theory]
    [InlineData(1.0, 0f, 0f)]    // 4.00 left: not yet the last seconds
    [InlineData(2.0, 0f, 0f)]    // 3.00 left
    [InlineData(2.05, 0.8f, 0.9f)] // just into the third second from the end
    [InlineData(2.5, 0f, 0f)]    // halfway through it the swell is over
    [InlineData(4.1, 0.65f, 0.75f)]
    public void The_beat_swells_as_each_of_the_last_seconds_begins(double elapsed, float low, float high)
    {
        var clock = new MoveCountdown();
        clock.Start();
        clock.Tick(elapsed);

        // The swell fades within half a second: 0.05 seconds into a second it is near 0.85, at 0.1
        // near 0.7, at 0.5 gone.
        Assert.InRange(clock.Beat, low, high);
        clock.Stop();
        Assert.Equal(0f, clock.Beat);
    }

    [Fact]
    public void A_stopped_clock_stands_still_and_a_start_gives_the_full_five_seconds()
    {
        var clock = new MoveCountdown();
        Assert.Equal(CountdownStep.Idle, clock.Tick(1));
        Assert.Equal(5, clock.Remaining);

        clock.Start();
        clock.Tick(0.2);
        clock.Stop();
        Assert.Equal(CountdownStep.Idle, clock.Tick(1));
        Assert.Equal("4.80", clock.Text);

        clock.Start();
        Assert.Equal("5.00", clock.Text);
        Assert.Equal(1f, clock.Fraction);
        // A running clock returns Idle too: going from 5 to 3.5 neither begins one of the last
        // seconds nor runs out.
        Assert.Equal(CountdownStep.Idle, clock.Tick(1.5));
        Assert.Equal("3.50", clock.Text);
    }
}
