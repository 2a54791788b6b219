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
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name };
        return new TestDatabase(kind, folder, builder.ConnectionString, name);
    }

    /// <summary>Runs SQL straight against the store, around the service (to break or inspect it).</summary>
    public async Task ExecuteAsync(string sql)
    {
        if (Kind == StoreKind.Sqlite)
        {
            await using var sqlite = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SqlitePath};Pooling=False");
            await sqlite.OpenAsync();
            await using var command = sqlite.CreateCommand();
            command.CommandText = sql;
            await command.ExecuteNonQueryAsync();
            return;
        }
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(Postgres) { Pooling = false }.ConnectionString);
        await connection.OpenAsync();
        await using var pgCommand = new NpgsqlCommand(sql, connection);
        await pgCommand.ExecuteNonQueryAsync();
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
