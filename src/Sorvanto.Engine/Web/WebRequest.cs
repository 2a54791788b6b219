using System.Text;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Routines;

namespace Sorvanto.Engine.Web;

/// <summary>
/// One HTTP request. Its result is handed over on the main thread by <see cref="WebClient.PumpCompletions"/>:
/// until then it is not done. A routine can yield it to wait for the answer.
/// </summary>
public sealed class WebRequest : IWaitable
{
    private Action<WebRequest>? _completed;
    private string? _text;

    internal WebRequest(string method, string url, double deadline)
    {
        Method = method;
        Url = url;
        Deadline = deadline;
    }

    public string Method { get; }
    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Null on success; else the transfer error ("Cannot connect to destination host", "Request timeout", …)
    /// or, for an HTTP status of 400 or more, the status line ("HTTP/1.1 404 Not Found").
    /// </summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body (also for HTTP error statuses); empty when none arrived.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body read as UTF-8.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>Raised on the main thread when the request is done; a handler added afterwards runs at once.</summary>
    public event Action<WebRequest> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>The address without its query, which may carry keys: the form for log lines.</summary>
    public string UrlForLog
    {
        get
        {
            int cut = Url.IndexOfAny(['?', '#']);
            return cut < 0 ? Url : Url[..cut];
        }
    }

    // Real-time second after which the request fails with "Request timeout".
    internal double Deadline { get; }
    internal CancellationTokenSource Cancellation { get; } = new();
    internal Task Transfer { get; set; } = Task.CompletedTask;
    /// <summary>When it was sent, on the machine's own clock (not the engine's): for tests that wait for loopback answers.</summary>
    internal long SentTimestamp { get; } = System.Diagnostics.Stopwatch.GetTimestamp();

    // Written by the transfer on the thread pool, read on the main thread after the hand-over queue.
    internal int AnsweredStatus;
    internal byte[]? AnsweredBytes;
    internal string? AnsweredError;

    internal void Finish(int status, byte[]? bytes, string? error)
    {
        StatusCode = status;
        Bytes = bytes ?? [];
        Error = error;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<WebRequest>)handler)(this);
            }
            catch (Exception exception)
            {
                Log.Error($"A completion handler of {Method} {UrlForLog} failed.", exception);
            }
        }
    }
}
