/*
 * Checks what a stop does to a request that is already being handled. The main test sends a form
 * whose body is held back, begins to dispose the host while the endpoint waits for that body, and
 * goes on once new connections are refused. Then it either releases the body and expects a stored
 * row, or lets a zero timeout cut the request off and expects an empty table. The steps wait for
 * each other through Asked and Release, so their order must stay.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Hosting;

public class GracefulStopTests
{
    private const string Writer = "0123456780123456780";

    /// <summary>A form body that is sent only when the test says so, after the service has asked for it.</summary>
    private sealed class HeldForm : HttpContent
    {
        private readonly byte[] _body;

        /// <summary>
        /// Encoded up front so that the length is known before anything is sent. ASCII is enough
        /// because escaping leaves only ASCII characters: "in flight" becomes "in%20flight".
        /// </summary>
        public HeldForm(params (string Name, string Value)[] fields)
        {
            _body = Encoding.ASCII.GetBytes(string.Join("&",
                fields.Select(f => $"{Uri.EscapeDataString(f.Name)}={Uri.EscapeDataString(f.Value)}")));
            Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }

        /// <summary>Set once the service's endpoint reads the body (it sent "100 Continue"): the request is in flight.</summary>
        public TaskCompletionSource Asked { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// With "Expect: 100-continue" the handler calls this once the service answers "100
        /// Continue", or once its own wait for that runs out.
        /// </summary>
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            Asked.TrySetResult();
            await Release.Task;
            await stream.WriteAsync(_body);
        }

        protected override bool TryComputeLength(out long length)
        {
            length = _body.Length;
            return true;
        }
    }

    /// <summary>"refused" when nothing listens any more, otherwise the status of a request on a new connection.</summary>
    private static async Task<string> NewConnectionAsync(Uri service)
    {
        // A fresh handler for each call forces a new connection; a pooled one could still be open
        // after the listener has closed.
        using var client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.Zero }) { BaseAddress = service };
        try
        {
            using var answer = await client.GetAsync("healthz");
            return answer.StatusCode.ToString();
        }
        catch (HttpRequestException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused })
        {
            // Other connection errors are not caught, so they fail the test instead of passing for
            // a closed listener.
            return "refused";
        }
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(0, false)]
    public async Task A_request_in_flight_when_the_stop_begins_is_answered_within_the_shutdown_timeout_while_new_connections_are_refused(
        int shutdownTimeoutSeconds, bool answered)
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var options = ServiceUnderTest.OptionsFor(database);
        options.ShutdownTimeoutSeconds = shutdownTimeoutSeconds;
        var service = await ContentServiceHost.StartAsync(options);
        // The handler's default wait of one second could send the body unasked on a slow machine,
        // and Asked would then prove nothing.
        using var client = new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromMinutes(1) })
        {
            BaseAddress = service.BaseUri,
        };
        var form = new HeldForm(("query", Statements.InsertOwnChallenge("English", Writer, "in flight")));
        using var request = new HttpRequestMessage(HttpMethod.Post, Paths.OwnInsert) { Content = form };
        request.Headers.ExpectContinue = true;

        var slow = client.SendAsync(request);
        await form.Asked.Task.WaitAsync(TimeSpan.FromSeconds(30));
        // Not awaited here: with the 30 second timeout the stop is held up by the very request
        // that is released further down.
        var stopping = service.DisposeAsync().AsTask();

        Assert.Equal("refused", await Eventually.ProbeAsync(() => NewConnectionAsync(service.BaseUri), r => r == "refused"));
        if (answered)
        {
            Assert.False(stopping.IsCompleted, "the stop did not wait for the request in flight");
            form.Release.SetResult();
            using var answer = await slow;
            var id = await answer.Content.ReadAsStringAsync();
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            await stopping.WaitAsync(TimeSpan.FromSeconds(30));
            // The answer's body is the new row's id, so this ties the answer to the stored row.
            Assert.Equal([$"{id}|in flight"], await database.QueryAsync("SELECT id, content FROM BVFromUser"));
        }
        else
        {
            // The stop must end while the body is still held; the release afterwards only lets the
            // pending send finish.
            await stopping.WaitAsync(TimeSpan.FromSeconds(30));
            form.Release.SetResult();
            await Assert.ThrowsAnyAsync<HttpRequestException>(() => slow);
            Assert.Empty(await database.QueryAsync("SELECT id FROM BVFromUser"));
        }
    }

    [Fact]
    public async Task A_negative_shutdown_timeout_stops_the_start_with_the_setting_named()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var options = ServiceUnderTest.OptionsFor(database);
        options.ShutdownTimeoutSeconds = -1;

        var refused = await Assert.ThrowsAsync<ArgumentException>(() => ContentServiceHost.StartAsync(options));

        Assert.Contains("ShutdownTimeoutSeconds", refused.Message);
    }
}
