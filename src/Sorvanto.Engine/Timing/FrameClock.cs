namespace Sorvanto.Engine.Timing;

/// <summary>
/// Time as the frame sees it: read once per frame from one source, so every reader within a frame
/// agrees. The delta is clamped so that a stall (a dragged window, a breakpoint) does not fast-forward the game.
/// </summary>
public sealed class FrameClock(IRealTimeSource source)
{
    public const double MaxDelta = 0.25;

    /// <summary>How much of the first frame's own length counts (the delta of the second tick).</summary>
    public const double FirstFrameMaxDelta = 1;

    /// <summary>
    /// Frame deltas summed up drift by rounding (ten frames of 0.1 s make 0.999…); a wait or tween
    /// due within this many seconds counts as due, so that it does not end a frame late.
    /// </summary>
    public const double Tolerance = 1e-6;

    private double _lastReal = source.Seconds;

    public IRealTimeSource Source { get; } = source;

    /// <summary>Multiplies scaled time; 0 pauses it. Real time is never scaled.</summary>
    public double TimeScale { get; set; } = 1.0;

    public double Time { get; private set; }
    public double DeltaTime { get; private set; }
    public double RealTime { get; private set; }
    public double RealDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>What the source read at the last tick: the "now" of this frame on the source's own scale.</summary>
    public double TickedAt { get; private set; } = source.Seconds;

    /// <param name="rested">Seconds the loop chose to sleep since the last frame: they count in full, only a stall beyond them is clamped.</param>
    public void Tick(double rested = 0)
    {
        double now = Source.Seconds;
        // The first frame builds the first screen and compiles its code: that is the start, not a stall.
        double limit = FrameCount == 1 ? FirstFrameMaxDelta : MaxDelta + Math.Max(0, rested);
        double raw = Math.Clamp(now - _lastReal, 0, limit);
        _lastReal = now;
        TickedAt = now;
        RealDeltaTime = raw;
        RealTime += raw;
        DeltaTime = raw * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
