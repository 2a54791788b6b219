using System.Data.Common;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// Instances sharing one database keep answers and pictures in memory; every seed or import changes the
/// content version in the store, and this watch rebuilds what is kept once it sees the version move.
/// </summary>
internal sealed class ContentVersionWatch(ContentStore store, Func<CancellationToken, Task> reload, TimeSpan interval,
    TimeProvider time, ILogger log) : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private Task _watching = Task.CompletedTask;
    private string? _seen;
    private bool _failing;

    /// <summary>Reads the version and rebuilds what is kept; the watch then waits for the version to change.</summary>
    public async Task LoadAsync(CancellationToken cancel)
    {
        // Read before the rebuild: an import landing in between is then rebuilt once more, never missed.
        var version = await store.GetMetaAsync(ContentStore.ContentVersionKey, cancel);
        await reload(cancel);
        _seen = version;
    }

    /// <summary>Starts the periodic check (unless the interval is zero); its timer runs from this call.</summary>
    public void Start()
    {
        if (interval <= TimeSpan.Zero)
            return;
        var timer = new PeriodicTimer(interval, time);
        _watching = WatchAsync(timer, _stop.Token);
    }

    private async Task WatchAsync(PeriodicTimer timer, CancellationToken stop)
    {
        using var _ = timer;
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
                await CheckAsync(stop);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    private async Task CheckAsync(CancellationToken stop)
    {
        try
        {
            var version = await store.GetMetaAsync(ContentStore.ContentVersionKey, stop);
            if (version != _seen)
            {
                await reload(stop);
                _seen = version;
                log.LogInformation("The stored content changed; answers and pictures rebuilt");
            }
            _failing = false;
        }
        catch (StoreUnreachableException)
        {
            // The store's reachability log says so; the next tick tries again.
        }
        catch (DbException e) when (!_failing)
        {
            _failing = true;
            log.LogWarning("Checking the content version failed ({Reason}); trying again every {Interval}", e.Message, interval);
        }
        catch (DbException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _watching;
        _stop.Dispose();
    }
}
