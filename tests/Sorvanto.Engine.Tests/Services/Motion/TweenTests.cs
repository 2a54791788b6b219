/*
 * Runs tweens on elements of a headless host and checks their values, completion, replacement and
 * killing. Tests start a tween through the element or component extension methods, then call
 * Frames, which moves the clock and updates the host's motion runner by hand. The runner holds one
 * tween per owner and property, so starting another on the same property ends the first. A
 * finished tween need not be a completed one: IsCompleted stays false when it was replaced or
 * killed midway.
 */
using Sorvanto.Engine.Hosting.Headless;
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Timing;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Motion;

public class TweenTests
{
    private readonly HeadlessHost _host = new();
    private readonly Element _element;
    private ManualClock RealClock => _host.ManualClock;

    public TweenTests()
    {
        // The element must be in the host's tree, since a tween finds its runner through the host.
        _element = _host.Root.Add(new Element("card"));
    }

    private MotionRunner Runner => _host.Motion;

    /// <summary>
    /// Each frame moves the real clock first, then ticks the frame clock so that it sees the new
    /// time, and only then updates the tweens.
    /// </summary>
    private void Frames(int count, double seconds = 0.125)
    {
        for (int i = 0; i < count; i++)
        {
            RealClock.Advance(seconds);
            _host.Clock.Tick();
            Runner.Update();
        }
    }

    [Fact]
    public void A_fade_moves_the_group_alpha_from_where_it_is_and_completes_once()
    {
        var group = _element.AddComponent<CanvasGroup>();
        int completions = 0;
        var tween = group.Fade(0f, 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        Frames(4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Frames(4);
        Assert.Equal(0f, group.Alpha);
        Assert.True(tween.IsCompleted);
        Assert.Equal(1, completions);
        // Runs on past the end to show that the callback is not raised again.
        Frames(4);
        Assert.Equal(1, completions);
        Assert.Equal(0, Runner.TweenCount);
    }

    [Fact]
    public void A_tween_completes_on_time_although_summed_frame_deltas_fall_short_by_rounding()
    {
        // Delay and duration make 1 s, but ten additions of 0.1 in double give 0.9999999999999999.
        // The tween must still finish on the tenth frame rather than one frame late.
        var tween = _element.RotateTo(90, 0.5).SetDelay(0.5);
        Frames(9, seconds: 0.1);
        Assert.False(tween.IsFinished);
        Frames(1, seconds: 0.1);
        Assert.True(tween.IsCompleted);
        Assert.Equal(90f, _element.Rotation);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_is_over()
    {
        _element.AnchoredPosition = new Vector2(0, 0);
        _element.MoveTo(new Vector2(100, 0), 1).SetDelay(0.5).SetEase(Ease.Linear);
        Frames(2);
        Assert.Equal(Vector2.Zero, _element.AnchoredPosition);
        _element.AnchoredPosition = new Vector2(50, 0); // moved by something else during the delay
        Frames(2); // the delay ends: the start value is taken now
        // Gives 50 + 0.25 × 50 = 62.5. A start value read when the tween was created would give 25
        // instead.
        Frames(2); // a quarter of the way from 50 to 100
        Assert.Equal(new Vector2(62.5f, 0), _element.AnchoredPosition);
    }

    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_old_and_goes_on_from_where_it_stood()
    {
        bool firstCompleted = false;
        var first = _element.MoveTo(new Vector2(80, 0), 1).SetEase(Ease.Linear).OnComplete(() => firstCompleted = true);
        var fade = _element.AddComponent<CanvasGroup>().Fade(0, 1);
        Frames(4);
        // The first tween has reached (40, 0) after half its time. The second starts there, so x
        // holds at 40 while y is at 20 halfway through.
        var second = _element.MoveTo(new Vector2(40, 40), 1).SetEase(Ease.Linear);
        Assert.True(first.IsFinished);
        Assert.False(first.IsCompleted);
        Assert.False(fade.IsFinished); // another property is left alone
        Assert.Same(second, Runner.Find(_element, TweenExtensions.PositionProperty));
        Frames(4);
        Assert.Equal(new Vector2(40, 20), _element.AnchoredPosition);
        Frames(4);
        Assert.Equal(new Vector2(40, 40), _element.AnchoredPosition);
        Assert.False(firstCompleted);
    }

    [Theory]
    [InlineData(true, 2f, 1)]
    [InlineData(false, 1.5f, 0)]
    public void Kill_stops_where_it_is_or_completes_at_the_end(bool complete, float expectedScale, int expectedCompletions)
    {
        int completions = 0;
        var tween = _element.ScaleTo(2f, 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Half of the way from 1 to 2 gives 1.5, which a plain Kill leaves in place. Kill with
        // complete set jumps to 2 and raises the callback once.
        Frames(4);
        tween.Kill(complete);
        // A tween that was still running would reach 2 in these frames.
        Frames(4);
        Assert.Equal(new Vector2(expectedScale), _element.Scale);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(0, Runner.TweenCount);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_time_scale_and_real_time_tweens_do_not()
    {
        // Scaled time now stands still, so only the real-time fade can use up its 0.5 s.
        _host.Clock.TimeScale = 0;
        var scaled = _element.RotateTo(90, 0.5);
        var real = _element.AddComponent<CanvasGroup>().Fade(0, 0.5).SetRealTime();
        Frames(4);
        Assert.Equal(0f, _element.Rotation);
        Assert.False(scaled.IsFinished);
        Assert.True(real.IsCompleted);
    }

    [Fact]
    public void A_punch_swells_and_settles_back_even_when_punched_again_midway()
    {
        _element.Scale = Vector2.One;
        var seen = new List<float>();
        _element.PunchScale(0.3f, 0.5);
        for (int i = 0; i < 2; i++) { Frames(1); seen.Add(_element.Scale.X); }
        Assert.True(seen.Max() > 1.1f);
        // Were the first punch just cut off, the second would take the swollen scale as its rest
        // value and the element would stay too large.
        _element.PunchScale(0.3f, 0.5); // the first one completes at once, at rest
        Frames(1);
        Assert.True(_element.Scale.X > 1f);
        Frames(4);
        Assert.Equal(Vector2.One, _element.Scale);
    }

    [Fact]
    public void A_rolling_number_reports_each_value_once_and_ends_on_the_last()
    {
        var text = _element.AddComponent<CanvasGroup>();
        var shown = new List<int>();
        text.RollNumber(3, 10, 1, shown.Add).SetEase(Ease.Linear);
        // The value is 3 + 7 × 0.03 = 3.21 after these frames, still 3, so it is reported once and
        // not once per frame.
        Frames(3, seconds: 0.01);
        Assert.Equal([3], shown);
        // Each frame adds 0.7, less than 1, so no whole number is passed over and the list has no
        // gaps.
        Frames(12, seconds: 0.1);
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10], shown);
    }

    [Fact]
    public void A_value_tween_drives_any_float_through_its_getter_and_setter()
    {
        var image = _element.AddComponent<CanvasGroup>();
        float alpha = 0.2f;
        // The value lives in a local variable; the component only serves as the tween's owner.
        // Halfway, 0.2 + 0.5 × 0.8 = 0.6.
        image.TweenValue("ColorAlpha", () => alpha, v => alpha = v, 1f, 0.5).SetEase(Ease.Linear);
        Frames(2);
        Assert.Equal(0.6f, alpha, 4);
        Frames(2);
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void A_tween_started_by_a_completion_on_the_same_property_runs_on()
    {
        // The callback starts a new tween on the same property while the runner is updating, so
        // clearing away the finished one must not take the new one with it.
        _element.ScaleTo(2f, 0.25).OnComplete(() => _element.ScaleTo(1f, 0.25));
        Frames(2);
        Assert.Equal(new Vector2(2f), _element.Scale);
        Assert.Equal(1, Runner.TweenCount);
        Frames(2);
        Assert.Equal(Vector2.One, _element.Scale);
    }

    [Fact]
    public void KillAll_kills_only_the_owners_tweens()
    {
        var other = _host.Root.Add(new Element("other"));
        var mine = _element.MoveTo(new Vector2(10, 10), 1);
        var theirs = other.MoveTo(new Vector2(10, 10), 1);
        Runner.KillAll(_element);
        Frames(1);
        Assert.True(mine.IsFinished);
        Assert.False(theirs.IsFinished);
        // KillAll does not complete the tweens, so the element stays where it was.
        Assert.Equal(Vector2.Zero, _element.AnchoredPosition);
    }

    [Fact]
    public void A_failing_tween_is_logged_and_killed_while_others_go_on()
    {
        using var log = new LogCapture();
        var group = _element.AddComponent<CanvasGroup>();
        // The setter throws on use. The runner must catch that per tween, so that the scale tween
        // in the same update still reaches its end.
        var bad = group.TweenValue("Broken", () => 0, _ => throw new InvalidOperationException("boom in tween"), 1, 1);
        var good = _element.ScaleTo(2f, 0.25);
        Frames(2);
        Assert.True(bad.IsFinished);
        Assert.True(good.IsCompleted);
        Assert.True(log.Has(LogLevel.Error, "boom in tween"));
    }

    /// <summary>
    /// An element without a host has no runner to drive the tween, so the call fails at once.
    /// </summary>
    [Fact]
    public void A_tween_on_an_element_outside_any_host_is_refused() =>
        Assert.Throws<InvalidOperationException>(() => new Element("loose").ScaleTo(2f, 1));

    [Fact]
    public void Update_does_not_allocate_in_steady_state()
    {
        // At 100 s each, the tweens are far from done after a measured run of 50 × 0.125 = 6.25 s,
        // so no completion or removal falls into it.
        for (int i = 0; i < 20; i++) _host.Root.Add(new Element($"e{i}")).MoveTo(new Vector2(i, i), 100);
        // Warm-up, so that the work of a tween's first update is not measured.
        Frames(2);
        Assert.Equal(0, Allocations.Quietest(() => Frames(50)));
    }
}
