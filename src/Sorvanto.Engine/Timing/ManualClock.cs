namespace Sorvanto.Engine.Timing;

/// <summary>A real-time source that only moves when a test moves it.</summary>
public sealed class ManualClock : IRealTimeSource
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        Seconds += seconds;
    }
}
