namespace Sorvanto.Engine.Timing;

/// <summary>Monotonic real time in seconds: a stopwatch in the game, a hand-moved clock in tests.</summary>
public interface IRealTimeSource
{
    double Seconds { get; }
}
