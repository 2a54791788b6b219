/*
 * Starts a service for one test and owns what belongs to it. StartAsync creates the database,
 * builds options from it, lets the test change them and then starts the host; the client follows,
 * as its address is known only then. The post helpers build on one another, from PostAsync through
 * StatementAsync to OkAsync, which also asserts success.
 */
using System.Net;
using System.Text.Json;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>The real service on loopback over a fresh store, seeded with the fixture seed, and a client for it.</summary>
public sealed class ServiceUnderTest : IAsyncDisposable
{
    private ServiceUnderTest(TestDatabase database, RunningContentService service, ContentServiceOptions options)
    {
        Database = database;
        Service = service;
        Options = options;
        Client = new HttpClient { BaseAddress = service.BaseUri };
    }

    public TestDatabase Database { get; }
    public RunningContentService Service { get; }
    public ContentServiceOptions Options { get; }
    public HttpClient Client { get; }

    public static async Task<ServiceUnderTest> StartAsync(StoreKind kind, Action<ContentServiceOptions>? configure = null)
    {
        var database = await TestDatabase.CreateAsync(kind);
        try
        {
            var options = OptionsFor(database);
            // Runs after the defaults and before the start, so a test can replace any of them,
            // such as the connection string.
            configure?.Invoke(options);
            return new ServiceUnderTest(database, await ContentServiceHost.StartAsync(options), options);
        }
        catch
        {
            // With no instance to own it after a failed start, the database has to be removed
            // here.
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Postgres is null for a SQLite store, while the SQLite path is filled in for both kinds.
    /// </summary>
    public static ContentServiceOptions OptionsFor(TestDatabase database) => new()
    {
        Sqlite = database.SqlitePath,
        Postgres = database.Postgres,
        Seed = Fixtures.Seed,
        DataFolder = database.Folder,
    };

    public Task<(HttpStatusCode Status, string Text)> PostAsync(string path, params (string Name, string Value)[] fields) =>
        Client.PostFormAsync(path, fields);

    public Task<(HttpStatusCode Status, string Text)> StatementAsync(string path, string query) =>
        PostAsync(path, ("query", query));

    /// <summary>Posts a statement that must succeed and returns the answer text.</summary>
    public async Task<string> OkAsync(string path, string query)
    {
        var (status, text) = await StatementAsync(path, query);
        // Puts the answer's text in the failure message, which comparing status codes alone would
        // not show.
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status}: {text}");
        return text;
    }

    public async Task<JsonElement> JsonAsync(string path, params (string Name, string Value)[] fields)
    {
        var (status, text) = await PostAsync(path, fields);
        Assert.True(status == HttpStatusCode.OK, $"{path} answered {(int)status}: {text}");
        // The clone does not depend on the parsed document, so callers may keep it.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        // The database goes last, since the service may use it until it has stopped.
        Client.Dispose();
        await Service.DisposeAsync();
        await Database.DisposeAsync();
    }
}
