using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Sorvanto.ContentService.Storage;

/// <summary>A SQLite file in WAL mode; readers never wait for the writer, writers wait for each other up to the busy time-out.</summary>
internal sealed class SqliteDialect(string path, TimeSpan busyTimeout) : StoreDialect
{
    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        Pooling = true,
        DefaultTimeout = (int)Math.Ceiling(busyTimeout.TotalSeconds),
    }.ToString();

    public override string Description => $"SQLite {path}";

    public override string GeneratedId => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BinaryType => "BLOB";

    public override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    public override async Task PrepareAsync(CancellationToken cancel)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
            Directory.CreateDirectory(folder);
        await using var connection = CreateConnection();
        await OpenAsync(connection, cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL";
        await command.ExecuteNonQueryAsync(cancel);
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open; let go of ours so the file can be moved or deleted.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }

    // SQLITE_BUSY and SQLITE_LOCKED: a writer of another connection held the file past the wait.
    public override bool WasBusy(Exception failure) => failure is SqliteException { SqliteErrorCode: 5 or 6 };

    protected override async Task OnOpenedAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA busy_timeout={(int)busyTimeout.TotalMilliseconds}";
        await command.ExecuteNonQueryAsync(cancel);
    }
}
