using System.Collections.Concurrent;
using System.Net;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.Reliability.Tests.Support;

/// <summary>
/// Writers that insert own challenges and vote, each on a challenge of its own, through the service's
/// endpoints until stopped, keeping every write the service acknowledged.
/// </summary>
public sealed class WriteLoad(HttpClient client, int writers, IReadOnlyList<int> challenges)
{
    private const int MaxRequestsPerWriter = 20_000;

    // A refused writer waits a little, as the game's outbox does, so an outage is not a busy loop.
    private static readonly TimeSpan PauseAfterRefusal = TimeSpan.FromMilliseconds(20);

    private readonly ConcurrentDictionary<string, int> _inserted = new();
    private readonly ConcurrentDictionary<int, int> _votes = new();
    private readonly ConcurrentQueue<string> _failures = new();
    private int _acknowledged;
    private int _refused;

    public int Acknowledged => Volatile.Read(ref _acknowledged);
    public int Refused => Volatile.Read(ref _refused);
    public IReadOnlyCollection<string> Failures => _failures;

    /// <summary>Acknowledged inserts: content → the id the service answered.</summary>
    public IReadOnlyDictionary<string, int> Inserted => _inserted;

    /// <summary>Acknowledged likes per challenge.</summary>
    public IReadOnlyDictionary<int, int> Votes => _votes;

    public static string WriterId(int writer) => (7_000_000_000_000_000_000 + (ulong)writer).ToString();

    public Task RunAsync(CancellationToken stop) => Task.WhenAll(Enumerable.Range(0, writers).Select(w => WriterAsync(w, stop)));

    public async Task WaitForMoreAsync(int acknowledged, TimeSpan within)
    {
        var target = Acknowledged + acknowledged;
        var deadline = DateTime.UtcNow + within;
        while (Acknowledged < target)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"only {Acknowledged} of {target} writes acknowledged within {within}");
            await Task.Delay(20);
        }
    }

    private async Task WriterAsync(int writer, CancellationToken stop)
    {
        var challenge = challenges[writer % challenges.Count];
        for (var request = 0; request < MaxRequestsPerWriter && !stop.IsCancellationRequested; request++)
        {
            var content = $"writer {writer} insert {request}";
            var insert = await SendAsync(Paths.OwnInsert, Statements.InsertOwnChallenge("English", WriterId(writer), content));
            if (insert is { } id)
                _inserted[content] = int.Parse(id);
            if (await SendAsync(Paths.Vote, Statements.Vote(challenge, like: true)) == "1")
                _votes.AddOrUpdate(challenge, 1, (_, n) => n + 1);
        }
    }

    /// <summary>The answer of an acknowledged write; null when refused or failed.</summary>
    private async Task<string?> SendAsync(string path, string statement)
    {
        try
        {
            var (status, text) = await client.PostFormAsync(path, ("query", statement));
            if (status == HttpStatusCode.OK)
            {
                Interlocked.Increment(ref _acknowledged);
                return text;
            }
            if (status == HttpStatusCode.ServiceUnavailable)
            {
                Interlocked.Increment(ref _refused);
                await Task.Delay(PauseAfterRefusal);
                return null;
            }
            _failures.Enqueue($"{path} answered {(int)status}: {text}");
        }
        catch (HttpRequestException e)
        {
            _failures.Enqueue($"{path}: {e.Message}");
        }
        return null;
    }
}
