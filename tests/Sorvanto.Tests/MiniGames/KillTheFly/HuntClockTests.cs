/*
 * Ticks a HuntClock by hand with fixed frame lengths, without a game or bench, and checks the
 * steps it returns, its text and the time left. One test runs countdown and hunt through; the
 * other stops the clock just before the end.
 */
using System.Globalization;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

public sealed class HuntClockTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(1.0 / 30)]
    [InlineData(0.1)]
    public void Four_seconds_of_countdown_then_ten_of_hunt_whatever_the_frame_length(double frame)
    {
        var clock = new HuntClock();
        clock.StartReady();
        var counts = new List<(double At, string Text)> { (0, clock.Text) };
        double huntAt = -1, upAt = -1;
        var huntTexts = new List<string>();

        // The bound of 20 simulated seconds ends the loop if the time never runs out; upAt then
        // stays -1 and the checks below fail.
        for (int i = 1; upAt < 0 && i < 20 / frame; i++)
        {
            var step = clock.Tick(frame);
            double at = i * frame;
            if (step == HuntStep.Count) counts.Add((at, clock.Text));
            if (step == HuntStep.HuntStarts) huntAt = at;
            // Leaves the TimeUp frame out of the texts, so the last one collected belongs to the
            // frame before it.
            if (step == HuntStep.TimeUp) upAt = at;
            else if (clock.Current == HuntClock.Phase.Hunt) huntTexts.Add(clock.Text);
        }

        Assert.Equal(["4", "3", "2", "1"], counts.Select(c => c.Text));
        Assert.Equal([0, 1, 2, 3], counts.Select(c => Math.Round(c.At, 6)));
        Assert.Equal(4, huntAt, 6);
        // The fly's first frame is hunting time already; the hunt ends on the frame after the one that reached zero.
        Assert.Equal(4 + 10, upAt, 6);
        Assert.Equal("0.00", huntTexts[^1]);
        // "0.00" only in the last hundredth: never a zero while time is left to see.
        Assert.InRange(huntTexts.Count(t => t == "0.00"), 1, Math.Ceiling(0.01 / frame) + 1);
        var values = huntTexts.Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToList();
        Assert.All(values, v => Assert.InRange(v, 0, 10));
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] <= values[i - 1]);
        Assert.False(clock.IsRunning);
    }

    [Fact]
    public void Stopping_keeps_the_text_and_the_time_left()
    {
        var clock = new HuntClock();
        clock.StartHunt();
        // 597 frames are 9.95 of the 10 seconds, which leaves 0.05.
        for (int i = 0; i < 597; i++) clock.Tick(1.0 / 60);
        Assert.Equal("0.05", clock.Text);

        clock.Stop();

        // A stopped clock may still be ticked; it answers Idle and uses up no time.
        Assert.Equal(HuntStep.Idle, clock.Tick(1.0 / 60));
        Assert.Equal("0.05", clock.Text);
        Assert.Equal(0.05, clock.Remaining, 6);
    }
}
