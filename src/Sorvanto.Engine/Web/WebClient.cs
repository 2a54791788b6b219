using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Web;

/// <summary>
/// Form POSTs and GETs on one shared HttpClient; answers are handed to the frame loop by <see cref="PumpCompletions"/>.
/// The transfers run on the thread pool; everything a caller sees changes on the thread that pumps.
/// Time-outs are counted on the engine's real-time source, so a test's manual clock decides them.
/// </summary>
public sealed class WebClient
{
    public const long DefaultMaxResponseBytes = 32L * 1024 * 1024;

    // One client for the process: it pools connections. Time-outs are ours, not the client's.
    private static readonly HttpClient SharedHttp = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly ConcurrentQueue<WebRequest> _answered = new();
    private readonly List<WebRequest> _inFlight = new();
    private readonly List<Task> _awaited = new();

    public WebClient(IRealTimeSource realTime)
    {
        RealTime = realTime;
        Outbox = new Outbox(this);
    }

    public IRealTimeSource RealTime { get; }

    /// <summary>Writes nobody waits for, sent in order and tried again when the service is busy or away.</summary>
    public Outbox Outbox { get; }

    /// <summary>The time-out of a request that names none. A time-out of 0 or less means none at all.</summary>
    public double DefaultTimeoutSeconds { get; set; } = 60;

    /// <summary>Answers with a larger body fail with an error text instead of filling the memory.</summary>
    public long MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>Called on the transfer's thread when an answer is queued: the frame loop's wake-up.</summary>
    public Action? AnswerArrived { get; init; }

    /// <summary>Requests sent and not yet handed over.</summary>
    public int InFlightCount => _inFlight.Count;

    public WebRequest Get(string url, double? timeoutSeconds = null) =>
        Send(HttpMethod.Get, url, form: null, timeoutSeconds);

    /// <summary>POSTs the fields URL-encoded (application/x-www-form-urlencoded), in the order given.</summary>
    public WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, double? timeoutSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Send(HttpMethod.Post, url, form, timeoutSeconds);
    }

    /// <summary>Called by the frame loop: finishes requests whose answers arrived, and times out overdue ones.</summary>
    public void PumpCompletions()
    {
        while (_answered.TryDequeue(out var request))
            if (!request.IsDone) request.Finish(request.AnsweredStatus, request.AnsweredBytes, request.AnsweredError);

        double now = RealTime.Seconds;
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var request = _inFlight[i];
            if (request.IsDone || now < request.Deadline) continue;
            request.Cancellation.Cancel();
            request.Finish(0, null, "Request timeout");
        }
        _inFlight.KeepWhere(static request => !request.IsDone);
        Outbox.Pump();
    }

    /// <summary>Asks for a frame at the earliest time-out and at the outbox's next try; answers wake the loop themselves.</summary>
    public void RequestFrames(FrameNeeds needs)
    {
        for (int i = 0; i < _inFlight.Count; i++)
            if (!_inFlight[i].IsDone) needs.RequestAtSource(_inFlight[i].Deadline);
        Outbox.RequestFrames(needs);
    }

    /// <summary>
    /// Blocks until the transfers sent less than <paramref name="window"/> ago (machine time) have their
    /// answers, at most that long. Headless game tests call it between frames so that a loopback answer
    /// arrives before the manual clock runs past its time-out, while a hanging server still times out.
    /// </summary>
    public void AwaitRecentTransfers(TimeSpan window)
    {
        if (_inFlight.Count == 0) return;
        var waiting = _awaited;
        waiting.Clear();
        var youngest = TimeSpan.MaxValue;
        for (int i = 0; i < _inFlight.Count; i++)
        {
            var request = _inFlight[i];
            if (request.IsDone || request.Transfer.IsCompleted) continue;
            var age = System.Diagnostics.Stopwatch.GetElapsedTime(request.SentTimestamp);
            if (age >= window) continue;
            waiting.Add(request.Transfer);
            if (age < youngest) youngest = age;
        }
        if (waiting.Count == 0) return;
        try { Task.WaitAll(waiting.ToArray(), window - youngest); }
        catch (AggregateException) { } // a failed transfer reports itself through its answer
        waiting.Clear();
    }

    private WebRequest Send(HttpMethod method, string url, IReadOnlyList<KeyValuePair<string, string>>? form, double? timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        double timeout = timeoutSeconds ?? DefaultTimeoutSeconds;
        var request = new WebRequest(method.Method, url, timeout > 0 ? RealTime.Seconds + timeout : double.PositiveInfinity);
        _inFlight.Add(request);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Answer(request, 0, null, $"Malformed URL: {request.UrlForLog}");
            return request;
        }
        var message = new HttpRequestMessage(method, uri);
        if (form != null) message.Content = new FormUrlEncodedContent(form);
        long limit = MaxResponseBytes;
        request.Transfer = Task.Run(() => TransferAsync(request, message, limit));
        return request;
    }

    private async Task TransferAsync(WebRequest request, HttpRequestMessage message, long limit)
    {
        var token = request.Cancellation.Token;
        int status = 0;
        byte[]? body = null;
        string? error;
        try
        {
            using var response = await SharedHttp.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            body = await LimitedBody.ReadAsync(response.Content, limit, token).ConfigureAwait(false);
            error = body == null ? $"Response too large: over {limit} bytes"
                : status >= 400 ? StatusLine(response)
                : null;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return; // timed out: the pump has finished the request already
        }
        catch (HttpRequestException exception)
        {
            error = TransferError(exception);
        }
        catch (Exception exception)
        {
            // Whatever went wrong, the request must be handed over, or its caller would wait for ever.
            error = exception.Message;
        }
        finally
        {
            message.Dispose();
        }
        Answer(request, status, body, error);
    }

    private void Answer(WebRequest request, int status, byte[]? body, string? error)
    {
        request.AnsweredStatus = status;
        request.AnsweredBytes = body;
        request.AnsweredError = error;
        _answered.Enqueue(request);
        AnswerArrived?.Invoke();
    }

    private static string StatusLine(HttpResponseMessage response)
    {
        string line = $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode}";
        return string.IsNullOrEmpty(response.ReasonPhrase) ? line : line + " " + response.ReasonPhrase;
    }

    // The texts a phone engine gives for the common transfer failures; the rest keep the runtime's message.
    private static string TransferError(HttpRequestException exception) => exception.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ConnectionError when exception.InnerException is SocketException => "Cannot connect to destination host",
        _ => exception.Message,
    };
}
