using Npgsql;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>A fresh, empty store of one kind: a SQLite file in a temporary folder or a new PostgreSQL database.</summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "SORVANTO_TEST_POSTGRES";

    private readonly string? _postgresName;

    private TestDatabase(StoreKind kind, string folder, string? postgres, string? postgresName)
    {
        Kind = kind;
        Folder = folder;
        Postgres = postgres;
        _postgresName = postgresName;
    }

    public StoreKind Kind { get; }

    /// <summary>A temporary folder of this test (the SQLite file lives here).</summary>
    public string Folder { get; }

    public string SqlitePath => Path.Combine(Folder, "content.db");

    /// <summary>The connection string of the test's own PostgreSQL database, when the kind is PostgreSQL.</summary>
    public string? Postgres { get; }

    public static async Task<TestDatabase> CreateAsync(StoreKind kind)
    {
        var folder = Directory.CreateTempSubdirectory("sorvanto-content-").FullName;
        if (kind == StoreKind.Sqlite)
            return new TestDatabase(kind, folder, null, null);
        var admin = AdminConnectionString();
        var name = "sorvanto_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // Tests run side by side on one server; a small pool each keeps them under its connection limit.
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 8 };
        return new TestDatabase(kind, folder, builder.ConnectionString, name);
    }

    /// <summary>Runs SQL straight against the store, around the service (to break or inspect it).</summary>
    public async Task ExecuteAsync(string sql)
    {
        await using var connection = Open();
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>A connection straight to the store, not yet opened and not pooled.</summary>
    public System.Data.Common.DbConnection Open() => Kind == StoreKind.Sqlite
        ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SqlitePath};Pooling=False")
        : new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Postgres) { Pooling = false }.ConnectionString);

    /// <summary>Every row of the tables statements can change, as text, to compare before and after.</summary>
    public async Task<string> SnapshotAsync()
    {
        var rows = new List<string>();
        foreach (var sql in new[]
                 {
                     "SELECT id, content, \"user\", language, onn FROM BVFromUser ORDER BY id",
                     "SELECT id, good, bad FROM Brovalin ORDER BY id",
                     "SELECT id, soft, app, version, platform FROM Soft_manager ORDER BY id",
                     "SELECT COUNT(*) FROM categories",
                     "SELECT challenge_id, writer, reason FROM dislike_reasons ORDER BY challenge_id, writer",
                     "SELECT challenge_id FROM retired_challenges ORDER BY challenge_id",
                 })
            rows.AddRange(await QueryAsync(sql));
        return string.Join("\n", rows);
    }

    public async Task<List<string>> QueryAsync(string sql)
    {
        await using var connection = Open();
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<string>();
        while (await reader.ReadAsync())
            rows.Add(string.Join("|", Enumerable.Range(0, reader.FieldCount).Select(i => Convert.ToString(reader.GetValue(i)))));
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        if (_postgresName is not null)
        {
            await using var connection = new NpgsqlConnection(AdminConnectionString());
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_postgresName} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a temporary folder behind.
        }
    }

    private static string AdminConnectionString() =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value
            ? value
            : throw new InvalidOperationException(
                $"{PostgresVariable} is not set. The PostgreSQL tests need a real server: run ./test.sh, which starts one and sets it.");
}
