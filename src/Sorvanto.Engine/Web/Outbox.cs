using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Web;

/// <summary>
/// Writes nobody waits for (votes, switches, deletes), sent one at a time in the order given. A transfer
/// error, a time-out or a server that is busy or down (5xx, 429) is tried again after a growing pause;
/// a refusal (any other 4xx) is dropped, since sending it again would be refused again. A write that
/// fails every try is logged and dropped, and the next one goes.
/// </summary>
/// <remarks>
/// A state machine pumped by the frame rather than a Polly retry pipeline: Polly continues its retries
/// on whatever thread completes a delay or an answer, while requests are only ever sent and settled on
/// the frame's thread, and its delays would need a TimeProvider whose timers the frame fires.
/// </remarks>
public sealed class Outbox(WebClient web)
{
    /// <summary>Pauses before the tries after the first, in real seconds.</summary>
    public static readonly double[] RetryDelays = [0.5, 1, 2, 4];

    private readonly record struct Write(string Url, KeyValuePair<string, string>[] Form, double? Timeout);

    private readonly Queue<Write> _writes = new();
    private WebRequest? _sending;
    private int _failures;
    private double _nextTryAt;

    /// <summary>The write on its way, if any.</summary>
    public WebRequest? Sending => _sending;

    /// <summary>Writes waiting or on their way.</summary>
    public int Pending => _writes.Count;

    /// <summary>Queues a form POST behind the writes before it.</summary>
    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, double? timeoutSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        _writes.Enqueue(new Write(url, form.ToArray(), timeoutSeconds));
        Pump();
    }

    /// <summary>Called every frame: hears the write on its way, and sends the next when its time has come.</summary>
    internal void Pump()
    {
        if (_sending != null)
        {
            if (!_sending.IsDone) return;
            Settle(_sending);
            _sending = null;
        }
        if (_writes.Count == 0 || web.RealTime.Seconds < _nextTryAt) return;
        var write = _writes.Peek();
        _sending = web.PostForm(write.Url, write.Form, write.Timeout);
    }

    /// <summary>A write waiting for its next try asks for a frame then; one on its way is heard through its answer.</summary>
    internal void RequestFrames(FrameNeeds needs)
    {
        if (_sending == null && _writes.Count > 0) needs.RequestAtSource(_nextTryAt);
    }

    private void Settle(WebRequest request)
    {
        if (request.Error == null)
        {
            Done();
            return;
        }
        bool again = IsWorthRetrying(request) && _failures < RetryDelays.Length;
        if (!again)
        {
            Log.Warning($"{request.Method} {request.UrlForLog} failed for good after {_failures + 1} tries: {request.Error}");
            Done();
            return;
        }
        _nextTryAt = web.RealTime.Seconds + RetryDelays[_failures];
        _failures++;
        Log.Info($"{request.Method} {request.UrlForLog} failed ({request.Error}); trying again in {RetryDelays[_failures - 1]} s");
    }

    private void Done()
    {
        _writes.Dequeue();
        _failures = 0;
        _nextTryAt = 0;
    }

    /// <summary>No answer at all, or the server's own trouble: the same write may go through later.</summary>
    private static bool IsWorthRetrying(WebRequest request) =>
        request.StatusCode == 0 || request.StatusCode >= 500 || request.StatusCode == 429 || request.StatusCode == 408;
}
