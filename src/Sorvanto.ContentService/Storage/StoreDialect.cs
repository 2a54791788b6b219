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

    /// <summary>The one writer all writes go through, for a store with a single writer; null when each write takes a pooled connection.</summary>
    public virtual GroupCommitWriter? Writer => null;

    /// <summary>Work that must happen outside any transaction before the schema is created.</summary>
    public virtual Task PrepareAsync(CancellationToken cancel) => Task.CompletedTask;

    /// <summary>Serialises schema creation and seeding among service instances sharing one database.</summary>
    public virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) =>
        Task.CompletedTask;

    public async Task OpenAsync(DbConnection connection, CancellationToken cancel)
    {
        await connection.OpenAsync(cancel);
        await OnOpenedAsync(connection, cancel);
    }

    /// <summary>
    /// True when the failure lost the connection itself (the server went away, restarted or refused it),
    /// not when the server refused a command on a working connection.
    /// </summary>
    public virtual bool LostConnection(DbConnection connection, Exception failure) => false;

    /// <summary>Drops the idle pooled connections, which a lost one shows to be stale too.</summary>
    public virtual void ForgetPooledConnections()
    {
    }

    protected virtual Task OnOpenedAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();
}
