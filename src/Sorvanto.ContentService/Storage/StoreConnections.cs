using System.Data.Common;

namespace Sorvanto.ContentService.Storage;

/// <summary>
/// Runs units of work on connections of the store. A connection lost before anything was committed (most
/// often a pooled one whose server restarted) is given up with the rest of the pool, and the work runs
/// once more on a fresh connection; so a request fails only when the store is really away. Writes run in
/// a transaction, and one whose commit was sent is never run again: the server may have applied it. A
/// store with a single writer takes its writes through its <see cref="StoreDialect.Writer"/> instead.
/// </summary>
internal sealed class StoreConnections(StoreDialect dialect, StoreReachability reachability)
{
    private const int Attempts = 2;

    public StoreDialect Dialect => dialect;

    public Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancel) =>
        RunAsync((connection, _) => read(connection), inTransaction: false, cancel);

    /// <summary>Runs the work in a transaction and answers after its commit; the work is given the token to run under.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> write, CancellationToken cancel) =>
        dialect.Writer is { } writer
            ? writer.WriteAsync(write, cancel)
            : RunAsync((connection, transaction) => write(connection, transaction!, cancel), inTransaction: true, cancel);

    private async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, bool inTransaction, CancellationToken cancel)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = dialect.CreateConnection();
            DbTransaction? transaction = null;
            try
            {
                T result;
                try
                {
                    await dialect.OpenAsync(connection, cancel);
                    transaction = inTransaction ? await connection.BeginTransactionAsync(cancel) : null;
                    result = await work(connection, transaction);
                }
                catch (Exception e) when (attempt < Attempts && dialect.LostConnection(connection, e))
                {
                    // Nothing is committed yet: the server rolls back what a lost connection began.
                    dialect.ForgetPooledConnections();
                    continue;
                }
                if (transaction is not null)
                    await transaction.CommitAsync(cancel);
                reachability.Reached();
                return result;
            }
            catch (Exception e) when (dialect.LostConnection(connection, e))
            {
                reachability.Lost(e);
                throw new StoreUnreachableException(dialect.Description, e);
            }
            finally
            {
                if (transaction is not null)
                    await transaction.DisposeAsync();
            }
        }
    }
}
