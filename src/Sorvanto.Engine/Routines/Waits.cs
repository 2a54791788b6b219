namespace Sorvanto.Engine.Routines;

/// <summary>
/// Something a routine can yield to wait on: it is polled once a frame until it stops waiting.
/// Web requests and routine handles are waitables too.
/// </summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits the given seconds of scaled (game) time. The deadline is kept by the runner, so one
/// instance may be cached and yielded again and again, by several routines at once.
/// </summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}

/// <summary>Like <see cref="WaitForSeconds"/>, on real time: unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(double seconds)
{
    public double Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => condition();
}
