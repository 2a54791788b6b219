namespace Sorvanto.Content;

/// <summary>The service's bases and, when its store was damaged at this start, where the old one was set aside.</summary>
public sealed record StartedService(ServerBases Bases, string? KeptStore = null);

/// <summary>
/// Where the content service is: known from the start for a named server, or once the service this
/// process starts for itself is listening. The loader waits for it before its first request, so the
/// window shows the loading screen while the service starts.
/// </summary>
public sealed class ServiceLocation
{
    private readonly Task<StartedService> _start;
    private int _keptStoreTaken;

    private ServiceLocation(Task<StartedService> start) => _start = start;

    public static ServiceLocation At(ServerBases bases, string? keptStore = null) => new(Task.FromResult(new StartedService(bases, keptStore)));

    /// <summary>A start still under way; it must not fail (a failed start gives bases where nothing listens).</summary>
    public static ServiceLocation Starting(Task<StartedService> start) => new(start);

    public bool IsKnown => _start.IsCompleted;

    public ServerBases Bases => Started.Bases;

    /// <summary>Where a damaged store was set aside, given once: the loader says so once a run.</summary>
    public string? TakeKeptStore() => Interlocked.Exchange(ref _keptStoreTaken, 1) == 0 ? Started.KeptStore : null;

    // Asking before the start is over is a fault of the caller: nothing may be sent before.
    private StartedService Started => _start.IsCompletedSuccessfully
        ? _start.Result
        : throw new InvalidOperationException("The content service is still starting.");
}
