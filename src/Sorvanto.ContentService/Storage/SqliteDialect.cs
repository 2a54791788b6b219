using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Sorvanto.ContentService.Storage;

/// <summary>
/// A SQLite file in WAL mode: reads run on pooled connections and never wait for the writer; writes go
/// through one connection that commits them in groups, waiting up to the busy time-out for another
/// process that holds the file.
/// </summary>
internal sealed class SqliteDialect : StoreDialect
{
    private readonly string _path;
    private readonly TimeSpan _busyTimeout;
    private readonly string _connectionString;
    private readonly GroupCommitWriter _writer;

    public SqliteDialect(string path, TimeSpan busyTimeout)
    {
        _path = path;
        _busyTimeout = busyTimeout;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = (int)Math.Ceiling(busyTimeout.TotalSeconds),
        }.ToString();
        _writer = new GroupCommitWriter(OpenWriter, Description);
    }

    public override string Description => $"SQLite {_path}";

    public override GroupCommitWriter Writer => _writer;

    public override string GeneratedId => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BinaryType => "BLOB";

    public override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    public override async Task PrepareAsync(CancellationToken cancel)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(_path)) is { } folder)
            Directory.CreateDirectory(folder);
        await using var connection = CreateConnection();
        await OpenAsync(connection, cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL";
        await command.ExecuteNonQueryAsync(cancel);
    }

    public override async ValueTask DisposeAsync()
    {
        await _writer.DisposeAsync();
        // Pooled connections keep the file open; let go of ours so the file can be moved or deleted.
        await using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    protected override async Task OnOpenedAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA busy_timeout={(int)_busyTimeout.TotalMilliseconds}";
        await command.ExecuteNonQueryAsync(cancel);
    }

    // Runs on the writer's own thread; SQLite opens synchronously, so nothing is really waited for here.
    private DbConnection OpenWriter()
    {
        var connection = CreateConnection();
        try
        {
            OpenAsync(connection, CancellationToken.None).GetAwaiter().GetResult();
            // A commit reaches the disk before its writes are answered, so an answered write survives a power cut.
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA synchronous=FULL";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
