/*
 * Runs a web server on a loopback port; HandleAsync records each request, looks up its fault
 * through FaultFor and either acts it out or forwards the request. StartAsync is the way to get an
 * instance, because Root needs the running server's port. Tests may change faults while requests
 * are being served, so the lock on _faults covers both dictionaries, and the Requests list is its
 * own lock.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Sorvanto.Tests.Support;

public enum Fault
{
    /// <summary>Answers as the real service would (passes the request on to a real service).</summary>
    None,
    Hang,
    Status500,
    TruncatedJson,
    Garbage,
    HugeBody,
    /// <summary>Answers 200 with the text given by <see cref="FaultServer.SetAnswer"/>.</summary>
    FixedAnswer,
}

/// <summary>
/// A loopback server that misbehaves on purpose, per request path. Paths without a fault are passed
/// to a real content service when one is given, so one start can mix good and bad answers.
/// </summary>
public sealed class FaultServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Keyed by path part. The first entry found in the path decides, so registered parts should
    /// not overlap.
    /// </summary>
    private readonly Dictionary<string, Fault> _faults = new();
    private readonly HttpClient _forward = new();
    private readonly CancellationTokenSource _stopping = new();

    private FaultServer(WebApplication app) => _app = app;

    public string Root { get; private set; } = "";

    /// <summary>Where requests without a fault go; null answers them with 404.</summary>
    public string? RealRoot { get; set; }

    /// <summary>
    /// A field and not a property, because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int RequestCount;

    /// <summary>Paths whose requests arrived, in order.</summary>
    public List<string> Requests { get; } = new();

    /// <summary>Sets the fault of every path that contains <paramref name="pathPart"/>.</summary>
    public void Set(string pathPart, Fault fault)
    {
        lock (_faults) _faults[pathPart] = fault;
    }

    /// <summary>
    /// Uses the same keys as _faults and is guarded by the lock on _faults.
    /// </summary>
    private readonly Dictionary<string, string> _answers = new();

    /// <summary>Every path containing <paramref name="pathPart"/> is answered with this text.</summary>
    public void SetAnswer(string pathPart, string text)
    {
        lock (_faults) { _faults[pathPart] = Fault.FixedAnswer; _answers[pathPart] = text; }
    }

    /// <summary>
    /// Requests for the path are forwarded again, unless another registered part matches them.
    /// </summary>
    public void Clear(string pathPart)
    {
        lock (_faults) { _faults.Remove(pathPart); _answers.Remove(pathPart); }
    }

    /// <summary>
    /// Drops the faults set so far, so that none of them is found ahead of the one for all paths.
    /// </summary>
    public void SetAll(Fault fault)
    {
        lock (_faults) { _faults.Clear(); _faults[""] = fault; }
    }

    public static async Task<FaultServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new FaultServer(app);
        app.Run(server.HandleAsync);
        await app.StartAsync();
        // Port 0 lets the system choose, so the address can be read only after the start. Trimming
        // first leaves exactly one slash at the end.
        server.Root = app.Urls.First().TrimEnd('/') + "/";
        return server;
    }

    private (Fault Fault, string? Answer) FaultFor(string path)
    {
        lock (_faults)
        {
            foreach (var (part, fault) in _faults)
                if (path.Contains(part, StringComparison.Ordinal)) return (fault, _answers.GetValueOrDefault(part));
        }
        return (Fault.None, null);
    }

    public int CountRequests(string pathPart)
    {
        // Requests arrive in parallel, and a list that grows while it is being enumerated would
        // throw.
        lock (Requests) return Requests.Count(r => r.Contains(pathPart, StringComparison.Ordinal));
    }

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        Interlocked.Increment(ref RequestCount);
        // Recorded before the fault is acted out, so requests that hang or fail are counted too.
        lock (Requests) Requests.Add(path);
        var (fault, answer) = FaultFor(path);
        switch (fault)
        {
            case Fault.FixedAnswer:
                await context.Response.WriteAsync(answer ?? "");
                return;
            case Fault.Hang:
                // Waits until the caller gives up or the server is disposed. Without the second
                // token, stopping the server would be held up by the open request.
                try { await Task.Delay(Timeout.Infinite, CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token).Token); }
                catch (OperationCanceledException) { }
                return;
            case Fault.Status500:
                context.Response.StatusCode = 500;
                await context.Response.WriteAsync("internal error");
                return;
            case Fault.TruncatedJson:
                // Goes out with status 200 and breaks off inside a string, so only parsing can
                // reveal the damage.
                await context.Response.WriteAsync("[{\"id\":1,\"categoryId\":0,\"title\":\"Cut");
                return;
            case Fault.Garbage:
                // The text speaks of a 502 but the status is 200, so a caller that checks only the
                // status takes it for a good answer.
                await context.Response.WriteAsync("<html><body>502 Bad Gateway</body></html>");
                return;
            case Fault.HugeBody:
                // A chunk is 1 MiB and up to 64 are sent, so the body reaches 64 MiB of opening
                // brackets unless the caller leaves earlier.
                var chunk = new byte[1 << 20];
                Array.Fill(chunk, (byte)'[');
                for (int i = 0; i < 64 && !context.RequestAborted.IsCancellationRequested; i++)
                    await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
                return;
            default:
                await ForwardAsync(context);
                return;
        }
    }

    private async Task ForwardAsync(HttpContext context)
    {
        if (RealRoot == null) { context.Response.StatusCode = 404; return; }
        var target = RealRoot.TrimEnd('/') + context.Request.Path + context.Request.QueryString;
        using var message = new HttpRequestMessage(new HttpMethod(context.Request.Method), target);
        if (context.Request.ContentLength > 0 || context.Request.HasFormContentType)
        {
            var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            message.Content = new ByteArrayContent(body.ToArray());
            // Added without validation so that the header passes on as it came, including a form's
            // boundary, without which the body could not be read.
            if (context.Request.ContentType != null)
                message.Content.Headers.TryAddWithoutValidation("Content-Type", context.Request.ContentType);
        }
        using var answer = await _forward.SendAsync(message);
        // The status and the body go back to the caller; the service's headers are not copied.
        context.Response.StatusCode = (int)answer.StatusCode;
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        await context.Response.Body.WriteAsync(bytes);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelled before StopAsync, so that hanging requests end and the shutdown does not have
        // to wait for them.
        _stopping.Cancel();
        await _app.StopAsync();
        await _app.DisposeAsync();
        _forward.Dispose();
    }
}
