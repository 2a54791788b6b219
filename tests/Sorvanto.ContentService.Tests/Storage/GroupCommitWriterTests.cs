/*
 * Tests the writer by controlling what is queued at the moment it becomes free. HoldWriterAsync
 * occupies it with a write that waits on a gate; a test then queues its own writes, opens the gate
 * and awaits the results, so the grouping does not depend on timing. WordsInFileAsync then shows
 * what was really committed, including the word "held" from the blocking write. InitializeAsync
 * must have created the dialect and the table first.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Tests.Storage;

/// <summary>The SQLite writer on a real file: writes queued behind a running one commit together, and each answers for itself.</summary>
public sealed class GroupCommitWriterTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests do not share a folder or a file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("sorvanto-writer-").FullName;
    private SqliteDialect _dialect = null!;

    /// <summary>
    /// Hides System.IO.File inside this class.
    /// </summary>
    private string File => Path.Combine(_folder, "writes.db");

    private GroupCommitWriter Writer => _dialect.Writer;

    public async Task InitializeAsync()
    {
        _dialect = new SqliteDialect(File, TimeSpan.FromSeconds(5));
        await _dialect.PrepareAsync(CancellationToken.None);
        await Writer.WriteAsync((c, t, _) => ExecuteAsync(c, t, "CREATE TABLE words (word TEXT PRIMARY KEY)"), default);
    }

    public async Task DisposeAsync()
    {
        // Close the database before deleting its folder, since open files can block the delete on
        // Windows.
        await _dialect.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Ways one write of a group can fail: refused by the store, or taking the whole transaction down with it.</summary>
    public static TheoryData<string> BadWrites =>
    [
        "INSERT INTO words VALUES ('apple')",
        "INSERT INTO nowhere VALUES ('apple')",
        "ROLLBACK",
    ];

    /// <summary>
    /// The first case fails because apple is queued just before it and word is the primary key, the
    /// second because the table does not exist, and ROLLBACK ends the transaction that the other
    /// writes share.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadWrites))]
    public async Task One_bad_write_of_a_group_fails_alone(string bad)
    {
        var gate = await HoldWriterAsync();
        var apple = Insert("apple");
        var failing = Writer.WriteAsync((c, t, _) => ExecuteAsync(c, t, bad), default);
        var pear = Insert("pear");
        gate.SetResult();

        await Task.WhenAll(apple, pear);
        await Assert.ThrowsAnyAsync<Exception>(() => failing);
        Assert.Equal(["apple", "held", "pear"], await WordsInFileAsync());
    }

    [Fact]
    public async Task Writes_queued_behind_a_running_one_commit_together_and_answer_only_after()
    {
        var commitsBefore = Writer.Commits;
        var gate = await HoldWriterAsync();
        var writes = Enumerable.Range(0, 50).Select(i => Insert($"word {i:D2}")).ToArray();
        Assert.All(writes, w => Assert.False(w.IsCompleted));
        gate.SetResult();

        await Task.WhenAll(writes);
        // One commit for the held write and one for all 50 behind it; separate commits would add
        // 51.
        Assert.Equal(commitsBefore + 2, Writer.Commits);
        Assert.Equal(51, (await WordsInFileAsync()).Count);
    }

    [Fact]
    public async Task Stopping_commits_what_was_queued_and_refuses_what_comes_after()
    {
        var gate = await HoldWriterAsync();
        var queued = Enumerable.Range(0, 10).Select(i => Insert($"queued {i}")).ToArray();
        // Not awaited yet: the held write waits for the gate, so awaiting here would block for
        // good. The late insert has to come after this call to count as late.
        var stopping = _dialect.Writer.DisposeAsync().AsTask();
        var late = Insert("late");
        gate.SetResult();

        await stopping;
        await Task.WhenAll(queued);
        await Assert.ThrowsAsync<StoreUnreachableException>(() => late);
        Assert.Equal(11, (await WordsInFileAsync()).Count);
    }

    [Fact]
    public async Task A_write_withdrawn_before_it_ran_is_not_applied()
    {
        var gate = await HoldWriterAsync();
        using var withdraw = new CancellationTokenSource();
        var withdrawn = Writer.WriteAsync((c, t, _) => ExecuteAsync(c, t, "INSERT INTO words VALUES ('withdrawn')"), withdraw.Token);
        var kept = Insert("kept");
        // Cancel while the gate is closed, so the write is still waiting in the queue.
        await withdraw.CancelAsync();
        gate.SetResult();

        await kept;
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => withdrawn);
        Assert.Equal(["held", "kept"], await WordsInFileAsync());
    }

    /// <summary>Starts a write that keeps the writer busy until the returned gate opens, so what follows queues behind it.</summary>
    private async Task<TaskCompletionSource> HoldWriterAsync()
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Writer.WriteAsync(async (c, t, _) =>
        {
            started.SetResult();
            await gate.Task;
            return await ExecuteAsync(c, t, "INSERT INTO words VALUES ('held')");
        }, default);
        // Return once the held write is running; otherwise later writes could join its group and
        // the commit count would change.
        await started.Task;
        return gate;
    }

    private Task<int> Insert(string word) =>
        Writer.WriteAsync((c, t, _) => ExecuteAsync(c, t, "INSERT INTO words VALUES (@word)", word), default);

    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, string? word = null)
    {
        await using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite throws if a command runs without the connection's open transaction
        // assigned to it.
        command.Transaction = transaction;
        command.CommandText = sql;
        if (word is not null)
            command.Parameters.Add(new SqliteParameter("@word", word));
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>The words as a fresh connection of its own reads them from the file.</summary>
    private async Task<List<string>> WordsInFileAsync()
    {
        // Without pooling the file handle is released on dispose, so the folder can be deleted
        // afterwards.
        await using var connection = new SqliteConnection($"Data Source={File};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT word FROM words ORDER BY word";
        var words = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            words.Add(reader.GetString(0));
        return words;
    }
}
