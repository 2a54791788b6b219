/*
 * Builds the objects of one service by hand and sets the order in which they start and stop. The
 * stores and the writer share one StoreConnections, which joins the dialect chosen from the
 * options to the reachability tracker. Readiness calls back into ServeAsync, which prepares the
 * store and then starts Watch. Watch in turn is given ReloadAsync, which renews the pictures and
 * tells the answers that content changed.
 */
using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Answers;
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Protocol.Recognition;
using Sorvanto.ContentService.Retirement;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Hosting;

/// <summary>The parts one running service is made of, created from its options.</summary>
internal sealed class ServiceParts : IAsyncDisposable
{
    /// <summary>
    /// The order of assignments matters: later parts take earlier ones as arguments, and
    /// ReloadAsync reads Pictures and Answers, which are set before Watch receives it.
    /// </summary>
    public ServiceParts(ContentServiceOptions options, ILoggerFactory logs)
    {
        Options = options;
        Log = logs.CreateLogger("Sorvanto.ContentService");
        Dialect = CreateDialect(options);
        Reachability = new StoreReachability(Dialect.Description, Log, options.Time);
        var connections = new StoreConnections(Dialect, Reachability);
        Store = new ContentStore(connections);
        Writer = new ContentWriter(connections);
        Statements = new StatementStore(connections);
        Push = new PushStore(connections);
        Retirement = new RetirementStore(connections, new RetirementRule(options.RetireTooMuchReports, options.RetireMaxLikeRatio),
            options.Time);
        Answers = new ContentAnswers(Store, options.Time, TimeSpan.FromSeconds(options.AnswerCacheSeconds));
        Pictures = new PictureSet(Store);
        Recognizer = new StatementRecognizer(options.MaxStatementBytes);
        Watch = new ContentVersionWatch(Store, ReloadAsync, TimeSpan.FromSeconds(options.ContentPollSeconds), options.Time, Log);
        Readiness = new StoreReadiness(Dialect.Description, ServeAsync, options.StoreRetryPause, options.Time, Log);
    }

    public ContentServiceOptions Options { get; }
    public ILogger Log { get; }
    public StoreDialect Dialect { get; }
    public StoreReachability Reachability { get; }
    public ContentStore Store { get; }
    public ContentWriter Writer { get; }
    public StatementStore Statements { get; }
    public PushStore Push { get; }
    public RetirementStore Retirement { get; }
    public ContentAnswers Answers { get; }
    public PictureSet Pictures { get; }
    public StatementRecognizer Recognizer { get; }
    public StoreReadiness Readiness { get; }
    public ContentVersionWatch Watch { get; }

    /// <summary>Creates or migrates the schema, seeds when the seed version changed and loads the pictures.</summary>
    public async Task PrepareAsync(CancellationToken cancel)
    {
        Log.LogInformation("Content store: {Store}", Dialect.Description);
        // The schema must exist before seeding, and seeding comes before the load so that the load
        // sees the seeded content. StoreReadiness runs the whole sequence again after a failure,
        // so each step has to bear repeating.
        await Store.EnsureSchemaAsync(cancel);
        await new Seeder(Store, Writer, Log).SeedAsync(Options.ResolvedSeed, cancel);
        await Watch.LoadAsync(cancel);
    }

    private async Task ServeAsync(CancellationToken cancel)
    {
        await PrepareAsync(cancel);
        // Reached only when preparation succeeded; a failed attempt throws first and leaves the
        // watch unstarted for the next try.
        Watch.Start();
    }

    private async Task ReloadAsync(CancellationToken cancel)
    {
        // If the picture reload throws, ContentChanged is not called.
        await Pictures.ReloadAsync(cancel);
        Answers.ContentChanged();
    }

    public async ValueTask DisposeAsync()
    {
        // Readiness goes first because its disposal waits for the retry loop, which could
        // otherwise start Watch after it was disposed. The dialect goes last, as the others reach
        // the store through it.
        await Readiness.DisposeAsync();
        await Watch.DisposeAsync();
        await Dialect.DisposeAsync();
    }

    /// <summary>
    /// A Postgres setting wins over SQLite; null, empty or only spaces counts as not set.
    /// </summary>
    private static StoreDialect CreateDialect(ContentServiceOptions options) =>
        string.IsNullOrWhiteSpace(options.Postgres)
            ? new SqliteDialect(options.ResolvedSqlite, TimeSpan.FromSeconds(options.BusyTimeoutSeconds))
            : new PostgresDialect(options.Postgres);
}
