using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Decides, once resting is on, whether a frame draws and how long the loop may sleep before the next:
/// full rate while anything plays or a player just acted; decorative motion only at
/// <see cref="AmbientFramesPerSecond"/> once nobody has touched anything for <see cref="QuietSeconds"/>;
/// otherwise sleep until the next due thing, at most <see cref="LongestRest"/> (so work nobody announced
/// still gets looked at); a thing due before the cap's next frame gets a frame of its own. A frame draws
/// when the picture changed, the window asked, or what was drawn moves by itself. Off (the default, and
/// what tests step with), every frame draws and nothing sleeps.
/// </summary>
public sealed class FramePacer
{
    public const double QuietSeconds = 3;
    public const double AmbientFramesPerSecond = 20;
    public const double LongestRest = 0.5;

    /// <summary>The shortest time from one frame to the next when something due comes before the cap's next frame.</summary>
    public const double ShortestGap = 0.004;

    private readonly FrameNeeds _drawn;
    private double _lastInputAt, _nextFrameAt;
    private bool _drawRequested = true;

    internal FramePacer(FrameClock clock)
    {
        _drawn = new FrameNeeds(clock);
        _lastInputAt = clock.TickedAt;
    }

    /// <summary>Draws only what changed and sleeps while nothing is going on.</summary>
    public bool Enabled { get; set; }

    /// <summary>The shortest time from one frame to the next (the frame cap); 0 for none.</summary>
    public double FramePeriod { get; set; }

    /// <summary>When the next frame is due, on the clock's source.</summary>
    public double NextFrameAt => _nextFrameAt;

    /// <summary>For components while they draw: what their look needs to be drawn again (their own motion, a blink).</summary>
    public FrameNeeds Drawn => _drawn;

    /// <summary>The next frame draws whatever happens (the window was resized, exposed or refocused).</summary>
    public void RequestDraw() => _drawRequested = true;

    /// <summary>Whether the window asked for the next frame.</summary>
    internal bool DrawRequested => _drawRequested;

    internal void InputArrived(double now) => _lastInputAt = now;

    internal bool IsQuiet(double now) => now - _lastInputAt >= QuietSeconds;

    internal bool ShouldDraw(bool pictureChanged, double now) =>
        !Enabled || _drawRequested || pictureChanged || _drawn.Ambient || _drawn.EveryFrame || IsDue(now);

    /// <summary>Whether a look drawn last asked to be drawn again by now (within the clock's tolerance: the frame may land on the due time).</summary>
    internal bool IsDue(double now) => now + FrameClock.Tolerance >= _drawn.DueAt;

    internal void BeginDraw()
    {
        _drawRequested = false;
        _drawn.Reset();
    }

    /// <summary>Sets when the frame after the one that started at <paramref name="frameStart"/> is due.</summary>
    internal void Plan(FrameNeeds needs, bool pictureChanged, double frameStart)
    {
        bool moving = needs.Ambient || _drawn.Ambient || pictureChanged;
        double dueIn = Math.Min(needs.DueAt, _drawn.DueAt) - frameStart;
        double gap;
        if (needs.EveryFrame || _drawn.EveryFrame || _drawRequested || (moving && !IsQuiet(frameStart))) gap = FramePeriod;
        else if (moving) gap = Math.Max(FramePeriod, 1 / AmbientFramesPerSecond);
        else gap = Math.Max(FramePeriod, Math.Min(dueIn, LongestRest));
        _nextFrameAt = frameStart + SoonerWhenDue(gap, dueIn);
    }

    /// <summary>
    /// A wait or timer that ends between two frames of the cap gets its frame when it ends, not on the
    /// cap's next beat, but never sooner than <see cref="ShortestGap"/> after this frame. One that asked for
    /// a time already gone is left to the cap: asking so every frame would otherwise spin the loop.
    /// </summary>
    private static double SoonerWhenDue(double gap, double dueIn) =>
        dueIn > FrameClock.Tolerance && dueIn < gap ? Math.Max(dueIn, ShortestGap) : gap;
}
