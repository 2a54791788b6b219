/*
 * Tests the outbox of WebClient, which sends form posts one after another and retries those that
 * fail for a passing reason. Posts go over a real loopback server, while retry delays run on a
 * ManualClock, so no test sits through them. Drain plays the frame loop until nothing is pending
 * and returns the manual seconds spent, which the tests compare with the expected delays.
 */
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.Web;

namespace Sorvanto.Engine.Tests.Services.Web;

public sealed class OutboxTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    private readonly ManualClock _clock = new();
    private WebClient? _client;
    private WebClient Client => _client ??= new WebClient(_clock);

    private void Post(string path, string write) => Client.Outbox.PostForm(server.BaseUrl + path, [new("w", write)]);

    /// <summary>Frames until the outbox is empty: each transfer is awaited, then the manual clock moves on by <paramref name="step"/>.</summary>
    private async Task<double> Drain(double step = 0.1, double limit = 60)
    {
        double waited = 0;
        // The limit is in manual seconds and ends the loop if the outbox never empties.
        while (Client.Outbox.Pending > 0 && waited < limit)
        {
            // A transfer needs real time, so it is awaited without moving the manual clock.
            // Between tries nothing is in flight, and the loop only steps the clock towards the
            // next retry.
            if (Client.Outbox.Sending is { IsDone: false } sending) await sending.Transfer.WaitAsync(TimeSpan.FromSeconds(20));
            Client.PumpCompletions();
            _clock.Advance(step);
            waited += step;
        }
        Client.PumpCompletions();
        return waited;
    }

    /// <summary>
    /// The server is shared by the tests of this class and Delivered is not cleared, so each test
    /// marks its writes with its own letter.
    /// </summary>
    private string[] DeliveredOf(string prefix) => server.Delivered.Where(w => w.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Fact]
    public async Task A_write_refused_while_the_service_is_busy_goes_through_later_and_the_ones_behind_keep_their_order()
    {
        Post("/flaky/2", "a1");
        Post("/flaky/0", "a2");
        Post("/flaky/1", "a3");

        double waited = await Drain();

        Assert.Equal(["a1", "a2", "a3"], DeliveredOf("a"));
        // 0.5 s and 1 s before the second and third try of the first, 0.5 s before the second of the last.
        Assert.InRange(waited, 2.0, 3.0);
    }

    [Fact]
    public async Task A_refusal_is_not_sent_again_and_does_not_hold_up_the_next_write()
    {
        using var log = new LogCapture();
        Post("/status/400?access_key=secret123", "b1");
        Post("/flaky/0", "b2");

        await Drain();

        Assert.Equal(["b2"], DeliveredOf("b"));
        Assert.True(log.Has(LogLevel.Warning, "/status/400 failed for good after 1 tries"));
        // The warning names the path, but the query string must not reach the log.
        Assert.Equal(0, log.Count("secret123"));
    }

    [Fact]
    public async Task A_write_that_never_gets_through_is_given_up_after_its_tries_and_logged()
    {
        using var log = new LogCapture();
        Post("/status/503", "c1");
        Post("/flaky/0", "c2");

        double waited = await Drain();

        Assert.Equal(["c2"], DeliveredOf("c"));
        Assert.True(log.Has(LogLevel.Warning, $"/status/503 failed for good after {Outbox.RetryDelays.Length + 1} tries"));
        // The first try is immediate and one more follows each delay, so the wait is at least the
        // sum of the delays. The extra second leaves room for the 0.1 s steps.
        Assert.InRange(waited, Outbox.RetryDelays.Sum(), Outbox.RetryDelays.Sum() + 1);
    }
}
