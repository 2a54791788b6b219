using Microsoft.Extensions.Logging;

namespace Sorvanto.ContentService.Storage;

/// <summary>
/// Says in the log when the store becomes unreachable, how many store calls failed every few seconds
/// while it stays so, and when it is back: an outage under load is a handful of lines, not one per request.
/// </summary>
internal sealed class StoreReachability(string store, ILogger log, TimeProvider time)
{
    public static readonly TimeSpan CountEvery = TimeSpan.FromSeconds(5);

    private readonly Lock _lock = new();
    private volatile bool _lost;
    private long _lostAt;
    private long _countedAt;
    private int _failedSinceCount;
    private int _failedInOutage;

    public bool IsLost => _lost;

    /// <summary>A store call failed because the store could not be reached.</summary>
    public void Lost(Exception failure)
    {
        lock (_lock)
        {
            var now = time.GetTimestamp();
            if (!_lost)
            {
                _lost = true;
                _lostAt = _countedAt = now;
                _failedSinceCount = _failedInOutage = 0;
                log.LogError("The content store {Store} is unreachable ({Reason}); requests are answered 503 until it is back",
                    store, failure.Message);
            }
            _failedSinceCount++;
            _failedInOutage++;
            var sinceCount = time.GetElapsedTime(_countedAt, now);
            if (sinceCount < CountEvery)
                return;
            log.LogWarning("The content store {Store} is still unreachable: {Failed} store calls failed in the last {Seconds:0} s",
                store, _failedSinceCount, sinceCount.TotalSeconds);
            _countedAt = now;
            _failedSinceCount = 0;
        }
    }

    /// <summary>A store call succeeded; ends an outage.</summary>
    public void Reached()
    {
        if (!_lost)
            return;
        lock (_lock)
        {
            if (!_lost)
                return;
            _lost = false;
            log.LogInformation("The content store {Store} is reachable again after {Seconds:0.0} s; {Failed} store calls failed meanwhile",
                store, time.GetElapsedTime(_lostAt).TotalSeconds, _failedInOutage);
        }
    }
}
