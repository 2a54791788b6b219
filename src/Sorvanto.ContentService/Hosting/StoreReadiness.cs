using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Endpoints;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// Prepares the store (schema, seed, pictures) before requests are served. A store that cannot be
/// reached yet does not stop the start: every request is answered 503 and the preparation is tried again
/// after a growing pause until the store is there, so a deployment may start the service and its
/// database in any order.
/// </summary>
internal sealed class StoreReadiness(string store, Func<CancellationToken, Task> prepare, TimeSpan firstPause, TimeProvider time,
    ILogger log) : IAsyncDisposable
{
    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(30);

    private readonly CancellationTokenSource _stop = new();
    private volatile bool _ready;
    private Task _retrying = Task.CompletedTask;

    public bool IsReady => _ready;

    /// <summary>Prepares the store now; when it cannot be reached, goes on trying in the background and returns.</summary>
    public async Task StartAsync(CancellationToken cancel)
    {
        try
        {
            await PrepareAsync(cancel);
        }
        catch (StoreUnreachableException)
        {
            log.LogWarning("Serving 503 until the content store {Store} can be prepared", store);
            _retrying = RetryAsync(_stop.Token);
        }
    }

    /// <summary>Refuses requests until the store is prepared; the health check still answers, to say so.</summary>
    public Task InvokeAsync(HttpContext context, RequestDelegate next) =>
        _ready || context.Request.Path.Equals(HealthEndpoints.Path, StringComparison.OrdinalIgnoreCase)
            ? next(context)
            : Task.FromException(new StoreUnreachableException(store, new InvalidOperationException("not prepared yet")));

    private async Task PrepareAsync(CancellationToken cancel)
    {
        await prepare(cancel);
        _ready = true;
    }

    private async Task RetryAsync(CancellationToken stop)
    {
        var pause = firstPause;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(pause, time, stop);
                await PrepareAsync(stop);
                log.LogInformation("The content store {Store} is prepared; serving", store);
                return;
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (StoreUnreachableException)
            {
                // The store's reachability log already says so, once.
            }
            catch (Exception e)
            {
                log.LogError(e, "Preparing the content store {Store} failed; trying again", store);
            }
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestPause.Ticks));
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _retrying;
        _stop.Dispose();
    }
}
