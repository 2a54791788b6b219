/*
 * Sends inserts over HTTP and then reads the SQLite file directly, so that an answer can be
 * compared with what is stored. The first test looks up each row as soon as its answer arrives.
 * The other two start a Load, whose callers insert in the background, wait in AnsweredAsync until
 * enough answers are in, and end the service by disposing or killing it. StopAsync must finish
 * before Answered and Refused are checked, because the callers write to both until then. The kill
 * test runs the service as a child process and learns its address from that process's output.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Endpoints;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

/// <summary>
/// Own-challenge inserts from many callers at once on SQLite: an answered insert is in the file when the
/// answer arrives, and stays there through a stop or a kill of the service in the middle of the load.
/// </summary>
public sealed partial class AnsweredWriteTests
{
    private const int Callers = 64;
    /// <summary>
    /// Upper limit for a wait, so a service that hangs fails the test with a timeout instead of
    /// blocking the run.
    /// </summary>
    private static readonly TimeSpan NoHang = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Each_answered_insert_is_already_in_the_file()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);

        var missing = new ConcurrentBag<string>();
        await Task.WhenAll(Enumerable.Range(0, Callers).Select(async caller =>
        {
            for (var i = 0; i < 4; i++)
            {
                var content = $"caller {caller} card {i}";
                var id = await OwnChallengeTests.InsertAsync(service, Writer(caller), content);
                // A missing row reads as null, which also differs from the content, so lost and
                // altered rows are both caught.
                if (await ContentInFileAsync(service.Database, id) != content)
                    missing.Add(content);
            }
        }));

        Assert.Empty(missing);
        Assert.Single(await service.Database.QueryAsync("SELECT COUNT(*) FROM BVFromUser"), (Callers * 4).ToString());
    }

    [Fact]
    public async Task Stopping_under_load_finishes_or_refuses_every_insert_and_keeps_the_answered_ones()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var service = await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database));
        var load = new Load(service.BaseUri);
        await load.AnsweredAsync(200);

        // Dispose while the callers are still posting; stopping the load first would leave nothing
        // under way to finish or refuse.
        await service.DisposeAsync().AsTask().WaitAsync(NoHang);
        await load.StopAsync();

        // Passes on an empty bag too: callers cut off by a broken connection record no status.
        Assert.All(load.Refused, status => Assert.Equal(HttpStatusCode.ServiceUnavailable, status));
        await AssertAllInFileAsync(database, load.Answered);
    }

    [Fact]
    public async Task A_kill_in_the_middle_of_the_load_loses_no_answered_insert()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        using var process = StartStandalone(database);
        Load load;
        try
        {
            load = new Load(await ListeningAddressAsync(process));
            await load.AnsweredAsync(300);

            process.Kill();
            // Kill does not wait for the process to end, so wait here before the file is read.
            await process.WaitForExitAsync().WaitAsync(NoHang);
            await load.StopAsync();
        }
        finally
        {
            // Covers a failure before the kill: disposing a Process does not end it, and the child
            // would go on running.
            if (!process.HasExited)
                process.Kill();
        }

        Assert.Empty(load.Refused);
        await AssertAllInFileAsync(database, load.Answered);
    }

    /// <summary>Callers inserting until stopped or until the service is gone; answered inserts by id, refusals by status.</summary>
    private sealed class Load
    {
        private readonly CancellationTokenSource _stop = new();
        private readonly Task _callers;
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming inside the caller that
        /// reports the last wanted answer.
        /// </summary>
        private readonly TaskCompletionSource _enough = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _wanted = int.MaxValue;

        /// <summary>
        /// The callers start here, after the field and property initializers have run, so _stop,
        /// Answered and Refused already exist.
        /// </summary>
        public Load(Uri baseUri) => _callers = Task.WhenAll(Enumerable.Range(0, Callers).Select(c => CallAsync(baseUri, c)));

        public ConcurrentDictionary<int, string> Answered { get; } = new();

        public ConcurrentBag<HttpStatusCode> Refused { get; } = [];

        /// <summary>Returns once that many inserts were answered (or the callers ended first, which the asserts then show).</summary>
        public async Task AnsweredAsync(int count)
        {
            // Publish the goal before counting. If answer 200 arrived earlier, its caller compared
            // with int.MaxValue and gave no signal, but the count below sees it; a later answer
            // finds the goal and signals.
            Volatile.Write(ref _wanted, count);
            if (Answered.Count >= count)
                return;
            await Task.WhenAny(_enough.Task, _callers).WaitAsync(NoHang);
            Assert.True(Answered.Count >= count, $"only {Answered.Count} inserts were answered; refused: {string.Join(", ", Refused)}");
        }

        public async Task StopAsync()
        {
            // The token is looked at between inserts, so a request under way still ends and is
            // recorded; a caller's unexpected exception surfaces in the wait below.
            await _stop.CancelAsync();
            await _callers.WaitAsync(NoHang);
            _stop.Dispose();
        }

        private async Task CallAsync(Uri baseUri, int caller)
        {
            await Task.Yield();
            using var client = new HttpClient { BaseAddress = baseUri };
            for (var i = 0; !_stop.IsCancellationRequested; i++)
            {
                var content = $"caller {caller} card {i}";
                HttpStatusCode status;
                string text;
                try
                {
                    (status, text) = await client.PostFormAsync(Paths.OwnInsert,
                        ("query", Statements.InsertOwnChallenge("English", Writer(caller), content)));
                }
                catch (HttpRequestException)
                {
                    return; // the service is gone: this caller's last insert was never answered
                }
                if (status != HttpStatusCode.OK)
                {
                    Refused.Add(status);
                    return;
                }
                Answered[int.Parse(text)] = content;
                // Later answers pass the goal again, so TrySetResult is needed; SetResult would
                // throw the second time.
                if (Answered.Count >= Volatile.Read(ref _wanted))
                    _enough.TrySetResult();
            }
        }
    }

    private static async Task AssertAllInFileAsync(TestDatabase database, ConcurrentDictionary<int, string> answered)
    {
        var lost = new List<string>();
        foreach (var (id, content) in answered)
            if (await ContentInFileAsync(database, id) != content)
                lost.Add($"{id}: {content}");
        Assert.Empty(lost);
    }

    private static async Task<string?> ContentInFileAsync(TestDatabase database, int id) =>
        (await database.QueryAsync($"SELECT content FROM BVFromUser WHERE id = {id}")).SingleOrDefault();

    private static string Writer(int caller) => $"{caller:D3}0000000000000000";

    private static Process StartStandalone(TestDatabase database)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real address has to be read from the
        // output.
        foreach (var argument in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Sorvanto.ContentService.dll"), "--urls", "http://127.0.0.1:0",
                     "--sqlite", database.SqlitePath, "--seed", Fixtures.Seed, "--data-dir", database.Folder,
                 })
            start.ArgumentList.Add(argument);
        start.Environment["Logging__LogLevel__Default"] = "Information";
        return Process.Start(start) ?? throw new InvalidOperationException("the service did not start");
    }

    private static async Task<Uri> ListeningAddressAsync(Process process)
    {
        // One timeout covers the whole search. End of output gives null and ends the loop, which
        // leads to the exception below.
        using var timeout = new CancellationTokenSource(NoHang);
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            if (ListeningLine().Match(line) is { Success: true } match)
            {
                // Keep reading, so a full pipe never stalls the service's log.
                _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return new Uri(match.Groups[1].Value.TrimEnd('/') + "/");
            }
        throw new InvalidOperationException("the service ended before it listened");
    }

    [GeneratedRegex(@"listening on (http://\S+)")]
    private static partial Regex ListeningLine();
}
