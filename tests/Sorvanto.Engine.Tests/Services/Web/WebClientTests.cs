/*
 * Exercises WebClient against a loopback server, with time-outs measured on a ManualClock. A
 * transfer finishes on the network in real time, but its request becomes done only when
 * PumpCompletions runs, so tests await Transfer first and pump afterwards. Answered wraps those
 * two steps for the plain cases; the time-out and routine tests do them by hand because the order
 * is what they check. The server is shared by the class, while clock and client are new for each
 * test.
 */
using System.Collections;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.Web;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Web;

public class WebClientTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    private readonly ManualClock _clock = new();
    private WebClient? _client;
    /// <summary>
    /// Built on first use, since a field initializer cannot read _clock.
    /// </summary>
    private WebClient Client => _client ??= new WebClient(_clock);

    // Waits for the real transfer (network, not game time) and hands it over as a frame would.
    private async Task<WebRequest> Answered(WebRequest request)
    {
        await request.Transfer.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(request.IsDone); // nothing is done before the frame loop pumps
        Client.PumpCompletions();
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public async Task A_hanging_server_times_out_when_the_engine_clock_passes_the_time_out()
    {
        var request = Client.Get(server.BaseUrl + "/hang", timeoutSeconds: 5);
        // The call must have reached the server before the clock moves, or its cancellation could
        // not be seen there. HangReached completes only once per server, so a second test using
        // /hang would find it already set.
        await server.HangReached.Task.WaitAsync(TimeSpan.FromSeconds(20));
        _clock.Advance(4.9);
        Client.PumpCompletions();
        Assert.False(request.IsDone);

        // 4.9 + 0.1 reaches the limit of 5 s, and reaching it is enough.
        _clock.Advance(0.1);
        Client.PumpCompletions();
        Assert.True(request.IsDone);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal(0, Client.InFlightCount);
        // The HTTP call itself was cancelled, not left running.
        await server.HangAborted.Task.WaitAsync(TimeSpan.FromSeconds(20));
        await request.Transfer.WaitAsync(TimeSpan.FromSeconds(20));
        // Pumps once more after the cancelled transfer has ended, to show that its late outcome
        // does not replace the time-out error.
        Client.PumpCompletions();
        Assert.Equal("Request timeout", request.Error);
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(200, null)]
    public async Task An_error_status_is_reported_as_its_status_line_with_the_body_kept(int status, string? error)
    {
        var request = await Answered(Client.Get($"{server.BaseUrl}/status/{status}"));
        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("status body", request.Text);
        Assert.Equal(error == null, request.Succeeded);
    }

    [Fact]
    public async Task Form_fields_arrive_url_encoded_in_order()
    {
        // The "&", "=" and quotes would break the form apart if they were not encoded, and the
        // empty value must arrive as a field rather than vanish.
        var form = new List<KeyValuePair<string, string>>
        {
            new("sql", "SELECT * FROM `BVFromUser` WHERE `user` = 'a&b'"),
            new("language", "Français ü"),
            new("empty", ""),
        };
        var request = await Answered(Client.PostForm(server.BaseUrl + "/echo", form));
        Assert.Null(request.Error);
        Assert.Equal(
            "application/x-www-form-urlencoded\n" +
            "sql=SELECT * FROM `BVFromUser` WHERE `user` = 'a&b'\nlanguage=Français ü\nempty=",
            request.Text);
    }

    [Fact]
    public async Task Get_returns_the_exact_bytes()
    {
        var request = await Answered(Client.Get(server.BaseUrl + "/bytes"));
        Assert.Null(request.Error);
        Assert.Equal(LoopbackServer.Payload, request.Bytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_body_over_the_limit_is_refused_with_an_error(bool chunked)
    {
        // 10001 is one byte over the limit and 10000 is exactly on it, which is still allowed.
        // Without chunking the length is declared up front; with it no length is sent, so the
        // excess shows only while the body is read.
        Client.MaxResponseBytes = 10_000;
        var tooBig = await Answered(Client.Get($"{server.BaseUrl}/big/10001?chunked={chunked}"));
        Assert.Equal("Response too large: over 10000 bytes", tooBig.Error);
        Assert.Empty(tooBig.Bytes);

        var fits = await Answered(Client.Get($"{server.BaseUrl}/big/10000?chunked={chunked}"));
        Assert.Null(fits.Error);
        Assert.Equal(10_000, fits.Bytes.Length);
    }

    [Fact]
    public async Task A_refused_connection_gives_the_connect_error_text()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves a port number on
        // which nothing is likely to answer.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var request = await Answered(Client.Get($"http://127.0.0.1:{port}/nothing"));
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public void A_malformed_or_non_http_url_fails_at_the_next_pump(string url)
    {
        var request = Client.Get(url);
        // A bad URL neither throws nor fails at once; the error arrives through the pump, like
        // that of any other request.
        Assert.False(request.IsDone);
        Client.PumpCompletions();
        Assert.StartsWith("Malformed URL", request.Error);
    }

    [Fact]
    public async Task Completed_is_raised_by_the_pump_and_a_waiting_routine_resumes_after_it()
    {
        var frames = new FrameClock(_clock);
        var routines = new RoutineRunner(frames);
        var seen = new List<string>();
        var request = Client.Get(server.BaseUrl + "/bytes");
        request.Completed += r => seen.Add("event " + r.Bytes.Length);
        routines.Start(WaitFor(request, seen));

        await request.Transfer.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(seen);
        // The order matters: the frame ticks, the pump raises Completed, and only then does the
        // routine resume, which gives "event" before "routine".
        _clock.Advance(0.1);
        frames.Tick();
        Client.PumpCompletions();
        routines.Update();
        Assert.Equal(["event 1000", "routine 1000"], seen);

        // A handler added after completion is called immediately, without another pump.
        request.Completed += r => seen.Add("late");
        Assert.Equal("late", seen[^1]);
    }

    private static IEnumerator WaitFor(WebRequest request, List<string> seen)
    {
        yield return request;
        seen.Add("routine " + request.Bytes.Length);
    }
}
