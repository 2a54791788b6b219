using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Round;

/// <summary>A sound repeated once a second while playing (the countdown's ticking); it can pause and go on.</summary>
public sealed class TickingSound : Component
{
    public SoundHandle Clip { get; set; } = SoundHandle.None;
    public double Interval { get; set; } = 1;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>How often the sound was played since it was made or last rewound.</summary>
    public int Plays { get; private set; }

    private double _next;

    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        Emit();
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    public void Stop() => IsPlaying = IsPaused = false;

    /// <summary>Stopped, and counting from none again (a new card on the same panel).</summary>
    public void Rewind()
    {
        Stop();
        Plays = 0;
    }

    public override void Update()
    {
        if (IsPlaying && !IsPaused && Host!.Clock.Time + FrameClock.Tolerance >= _next) Emit();
    }

    public override void RequestFrames(FrameNeeds needs)
    {
        if (IsPlaying && !IsPaused) needs.RequestAt(_next);
    }

    private void Emit()
    {
        var host = Host;
        if (host == null) return;
        host.Backend.Audio.Play(Clip);
        Plays++;
        _next = host.Clock.Time + Interval;
    }
}
