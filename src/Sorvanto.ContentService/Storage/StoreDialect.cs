using System.Data.Common;

namespace Sorvanto.ContentService.Storage;

/// <summary>What differs between the two stores; the SQL itself is shared.</summary>
internal abstract class StoreDialect : IAsyncDisposable
{
    public abstract string Description { get; }

    /// <summary>Column definition of an id the store assigns on insert.</summary>
    public abstract string GeneratedId { get; }

    public abstract string BinaryType { get; }

    public abstract DbConnection CreateConnection();

    /// <summary>Work that must happen outside any transaction before the schema is created.</summary>
    public virtual Task PrepareAsync(CancellationToken cancel) => Task.CompletedTask;

    /// <summary>Serialises schema creation and seeding among service instances sharing one database.</summary>
    public virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) =>
        Task.CompletedTask;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = CreateConnection();
        try
        {
            await connection.OpenAsync(cancel);
            await OnOpenedAsync(connection, cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected virtual Task OnOpenedAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();
}
