using System.Data.Common;
using System.Threading.Channels;

namespace Sorvanto.ContentService.Storage;

/// <summary>
/// SQLite lets one transaction write at a time, and every commit waits for the disk. Rather than each
/// request's transaction fighting for the file's lock, one connection takes the writes in arrival order
/// and commits all that queued meanwhile in one transaction (group commit). A write's caller hears back
/// only after the commit holding it is on disk. Each write runs in a savepoint of its own, so a failing
/// one is undone and fails alone; should the store throw the whole transaction away, the rest run again.
/// The writer has a thread of its own (SQLite works synchronously anyway), so a busy thread pool never
/// holds up a commit that many requests wait for.
/// </summary>
internal sealed class GroupCommitWriter : IAsyncDisposable
{
    // Bounds one transaction's size (and the wait of its first caller) under a flood of writes.
    private const int MaxGroup = 512;
    private const string Savepoint = "write";

    private readonly Func<DbConnection> _open;
    private readonly string _store;
    private readonly Channel<Write> _queue = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private DbConnection? _connection;

    /// <param name="open">Opens the one connection the writes run on (again after it failed).</param>
    /// <param name="store">The store's description, for the answer to writes sent while stopping.</param>
    public GroupCommitWriter(Func<DbConnection> open, string store)
    {
        _open = open;
        _store = store;
        new Thread(Run) { IsBackground = true, Name = "Store writer" }.Start();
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

    private void Run()
    {
        try
        {
            RunGroups();
        }
        finally
        {
            _stopped.SetResult();
        }
    }

    private void RunGroups()
    {
        var group = new List<Write>(MaxGroup);
        while (_queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            group.Clear();
            while (group.Count < MaxGroup && _queue.Reader.TryRead(out var write))
                if (!write.Withdrawn())
                    group.Add(write);
            try
            {
                while (group.Count > 0)
                    group = Commit(group);
            }
            catch (Exception failure)
            {
                // Even a fault of the writer itself answers every waiting write, and the loop goes on.
                foreach (var write in group)
                    write.Fail(failure);
                ForgetConnection();
            }
        }
    }

    /// <summary>Runs and commits the group; returns the writes to run again when the store dropped the transaction.</summary>
    private List<Write> Commit(List<Write> group)
    {
        var done = new List<Write>(group.Count);
        DbTransaction? transaction = null;
        try
        {
            _connection ??= _open();
            transaction = _connection.BeginTransaction();
            for (var i = 0; i < group.Count; i++)
            {
                transaction.Save(Savepoint);
                try
                {
                    group[i].Run(_connection, transaction);
                    transaction.Release(Savepoint);
                    done.Add(group[i]);
                }
                catch (Exception failure)
                {
                    group[i].Fail(failure);
                    if (!Undo(transaction))
                        return [.. done, .. group.Skip(i + 1)];
                }
            }
            transaction.Commit();
            Commits++;
        }
        catch (Exception failure)
        {
            // No transaction, or its commit failed: nothing of the group is known to be on disk.
            foreach (var write in group)
                write.Fail(failure);
            ForgetConnection();
            return [];
        }
        finally
        {
            DisposeQuietly(transaction);
        }
        foreach (var write in done)
            write.Succeed();
        return [];
    }

    /// <summary>Undoes a failed write; false when the store had rolled back the whole transaction itself.</summary>
    private bool Undo(DbTransaction transaction)
    {
        try
        {
            transaction.Rollback(Savepoint);
            transaction.Release(Savepoint);
            return true;
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            DisposeQuietly(transaction);
            ForgetConnection();
            return false;
        }
    }

    private void ForgetConnection()
    {
        var connection = _connection;
        _connection = null;
        try
        {
            connection?.Dispose();
        }
        catch (DbException)
        {
            // A connection that cannot even close is dropped all the same; the next group opens a fresh one.
        }
    }

    private static void DisposeQuietly(DbTransaction? transaction)
    {
        try
        {
            transaction?.Dispose();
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
        await _stopped.Task;
        ForgetConnection();
    }

    private abstract class Write
    {
        public abstract bool Withdrawn();

        public abstract void Run(DbConnection connection, DbTransaction transaction);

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

        // The store's work completes synchronously on SQLite; waiting here keeps the writes in order.
        public override void Run(DbConnection connection, DbTransaction transaction) =>
            _result = work(connection, transaction, CancellationToken.None).GetAwaiter().GetResult();

        public override void Succeed() => _answer.TrySetResult(_result);

        public override void Fail(Exception failure) => _answer.TrySetException(failure);
    }
}
