using System.Data.Common;
using System.Threading.Channels;

namespace Sorvanto.ContentService.Storage;

/// <summary>
/// SQLite lets one transaction write at a time, and every commit waits for the disk. Rather than each
/// request's transaction fighting for the file's lock, one connection takes the writes in arrival order
/// and commits all that queued meanwhile in one transaction (group commit). A write's caller hears back
/// only after the commit holding it is on disk. Each write runs in a savepoint of its own, so a failing
/// one is undone and fails alone; should the store throw the whole transaction away, the rest run again.
/// </summary>
internal sealed class GroupCommitWriter : IAsyncDisposable
{
    // Bounds one transaction's size (and the wait of its first caller) under a flood of writes.
    private const int MaxGroup = 512;
    private const string Savepoint = "write";

    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly string _store;
    private readonly Channel<Write> _queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _loop;
    private DbConnection? _connection;

    /// <param name="open">Opens the one connection the writes run on (again after it failed).</param>
    /// <param name="store">The store's description, for the answer to writes sent while stopping.</param>
    public GroupCommitWriter(Func<CancellationToken, Task<DbConnection>> open, string store)
    {
        _open = open;
        _store = store;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>How many transactions committed so far.</summary>
    public long Commits { get; private set; }

    /// <summary>
    /// Queues the work and completes after the commit that holds it. The token only withdraws a write that
    /// has not started; once running, it runs to its end with the rest of its group.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        var write = new Write<T>(work, cancel);
        return _queue.Writer.TryWrite(write)
            ? write.Answer
            : Task.FromException<T>(new StoreUnreachableException(_store, new InvalidOperationException("the service is stopping")));
    }

    private async Task RunAsync()
    {
        var group = new List<Write>(MaxGroup);
        while (await _queue.Reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < MaxGroup && _queue.Reader.TryRead(out var write))
                if (!write.Withdrawn())
                    group.Add(write);
            while (group.Count > 0)
                group = await CommitAsync(group);
        }
    }

    /// <summary>Runs and commits the group; returns the writes to run again when the store dropped the transaction.</summary>
    private async Task<List<Write>> CommitAsync(List<Write> group)
    {
        var done = new List<Write>(group.Count);
        DbTransaction? transaction = null;
        try
        {
            _connection ??= await _open(CancellationToken.None);
            transaction = await _connection.BeginTransactionAsync();
            for (var i = 0; i < group.Count; i++)
            {
                await transaction.SaveAsync(Savepoint);
                try
                {
                    await group[i].RunAsync(_connection, transaction);
                    await transaction.ReleaseAsync(Savepoint);
                    done.Add(group[i]);
                }
                catch (Exception failure)
                {
                    group[i].Fail(failure);
                    if (!await UndoAsync(transaction))
                        return [.. done, .. group.Skip(i + 1)];
                }
            }
            await transaction.CommitAsync();
            Commits++;
        }
        catch (Exception failure)
        {
            // No transaction, or its commit failed: nothing of the group is known to be on disk.
            foreach (var write in group)
                write.Fail(failure);
            await ForgetConnectionAsync();
            return [];
        }
        finally
        {
            await DisposeQuietlyAsync(transaction);
        }
        foreach (var write in done)
            write.Succeed();
        return [];
    }

    /// <summary>Undoes a failed write; false when the store had rolled back the whole transaction itself.</summary>
    private async Task<bool> UndoAsync(DbTransaction transaction)
    {
        try
        {
            await transaction.RollbackAsync(Savepoint);
            await transaction.ReleaseAsync(Savepoint);
            return true;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            await DisposeQuietlyAsync(transaction);
            await ForgetConnectionAsync();
            return false;
        }
    }

    private async Task ForgetConnectionAsync()
    {
        if (_connection is null)
            return;
        await _connection.DisposeAsync();
        _connection = null;
    }

    private static async Task DisposeQuietlyAsync(DbTransaction? transaction)
    {
        if (transaction is null)
            return;
        try
        {
            await transaction.DisposeAsync();
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            // Already rolled back by the store; the connection is dropped after.
        }
    }

    /// <summary>Stops taking writes; the ones already queued are still committed and answered.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop;
        await ForgetConnectionAsync();
    }

    private abstract class Write
    {
        public abstract bool Withdrawn();

        public abstract Task RunAsync(DbConnection connection, DbTransaction transaction);

        public abstract void Succeed();

        public abstract void Fail(Exception failure);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, CancellationToken cancel)
        : Write
    {
        private readonly TaskCompletionSource<T> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = default!;

        public Task<T> Answer => _answer.Task;

        public override bool Withdrawn() => cancel.IsCancellationRequested && _answer.TrySetCanceled(cancel);

        public override async Task RunAsync(DbConnection connection, DbTransaction transaction) =>
            _result = await work(connection, transaction, CancellationToken.None);

        public override void Succeed() => _answer.TrySetResult(_result);

        public override void Fail(Exception failure) => _answer.TrySetException(failure);
    }
}
