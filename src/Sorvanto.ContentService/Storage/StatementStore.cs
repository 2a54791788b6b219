/*
 * Turns parsed queries, votes and own-challenge commands into SQL over Soft_manager, Brovalin and
 * BVFromUser. Statement text is chosen or joined from constant pieces according to the fields that
 * are set, while the values travel as parameters. Updates and deletes of own challenges test the
 * owner in the same WHERE clause that finds the row, so no separate ownership check is needed.
 */
using System.Data.Common;
using Sorvanto.ContentService.Protocol.Recognition;
using Sorvanto.ContentService.Records;

namespace Sorvanto.ContentService.Storage;

/// <summary>Runs recognized statement commands as parameterized queries.</summary>
internal sealed class StatementStore(StoreConnections connections)
{
    /// <summary>The `soft` value of the row at 1-based <paramref name="rowNumber"/>, or null when there is none.</summary>
    public Task<string?> SoftAsync(SoftQuery query, int rowNumber, CancellationToken cancel) =>
        connections.ReadAsync(async connection =>
        {
            // Ordering by id gives the row numbers a fixed meaning between calls. Row 1 skips 0
            // rows and row 3 skips 2; rowNumber must be at least 1.
            await using var command = connection.Command("""
                    SELECT soft FROM Soft_manager WHERE app = @app AND version = @version AND platform = @platform
                    ORDER BY id LIMIT 1 OFFSET @skip
                    """)
                .With("@app", query.App).With("@version", query.Version).With("@platform", query.Platform)
                .With("@skip", rowNumber - 1);
            // With no row at that position the scalar is null, and the cast passes it on.
            return await command.ExecuteScalarAsync(cancel) as string;
        }, cancel);

    public Task<int> VoteAsync(VoteCommand vote, CancellationToken cancel)
    {
        // A column name cannot be a parameter, so each counter has its own text, and any value
        // other than Good counts as bad. Adding inside the UPDATE keeps concurrent votes from
        // overwriting each other, which reading and then writing the number would not.
        var sql = vote.Counter == VoteCounter.Good
            ? "UPDATE Brovalin SET good = good + 1 WHERE id = @id"
            : "UPDATE Brovalin SET bad = bad + 1 WHERE id = @id";
        return connections.ChangeAsync(sql, command => command.With("@id", vote.ChallengeId), cancel);
    }

    /// <summary>A counter that is already 0 stays there: a take-back never drives it negative.</summary>
    public Task<int> TakeBackVoteAsync(VoteTakeBack vote, CancellationToken cancel)
    {
        // The test sits in the UPDATE itself: a counter at 1 goes to 0, and a second take-back
        // matches no row. A result of 0 therefore means either an unknown id or a counter already
        // at 0.
        var sql = vote.Counter == VoteCounter.Good
            ? "UPDATE Brovalin SET good = good - 1 WHERE id = @id AND good > 0"
            : "UPDATE Brovalin SET bad = bad - 1 WHERE id = @id AND bad > 0";
        return connections.ChangeAsync(sql, command => command.With("@id", vote.ChallengeId), cancel);
    }

    public Task<List<CustomChalenge>> OwnChallengesAsync(OwnChallengeQuery query, CancellationToken cancel)
    {
        // A null Onn adds no filter and returns rows with any onn value, whereas 0 is a real value
        // to filter by.
        var sql = """SELECT id, content, "user", language, onn FROM BVFromUser WHERE "user" = @user AND language = @language"""
                  + (query.Onn is null ? "" : " AND onn = @onn")
                  + (query.RandomOrder ? " ORDER BY random()" : " ORDER BY id");
        return connections.ReadAsync(connection =>
        {
            var command = connection.Command(sql).With("@user", query.User).With("@language", query.Language);
            if (query.Onn is { } onn)
                command.With("@onn", onn);
            return command.RowsAsync(r => new CustomChalenge(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetString(3),
                r.GetInt32(4)), cancel);
        }, cancel);
    }

    public Task<int> InsertOwnAsync(OwnChallengeInsert insert, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            // RETURNING hands back the id the store assigned, so the insert is run as a scalar
            // query.
            await using var command = connection.Command("""
                    INSERT INTO BVFromUser (content, "user", language, onn) VALUES (@content, @user, @language, @onn) RETURNING id
                    """, transaction)
                .With("@content", insert.Content).With("@user", insert.User).With("@language", insert.Language)
                .With("@onn", insert.Onn);
            // The id may arrive as a 64-bit number; the conversion throws if it does not fit an
            // int.
            return Convert.ToInt32(await command.ExecuteScalarAsync(cancel));
        }, cancel);

    /// <summary>Changes the row only when its owner is the statement's writer; returns the rows changed (0 or 1).</summary>
    public Task<int> UpdateOwnAsync(OwnChallengeUpdate update, CancellationToken cancel)
    {
        var changes = new List<string>();
        if (update.Language is not null)
            changes.Add("language = @language");
        if (update.Onn is not null)
            changes.Add("onn = @onn");
        if (update.Content is not null)
            changes.Add("content = @content");
        // An empty SET is invalid SQL. Assigning the owner that WHERE already requires changes no
        // value, yet the row count still tells whether the row exists and belongs to the writer.
        if (changes.Count == 0)
            changes.Add("\"user\" = @owner");
        return connections.ChangeAsync($"UPDATE BVFromUser SET {string.Join(", ", changes)} WHERE id = @id AND \"user\" = @owner", command =>
        {
            // The id and owner are used in every variant; the others are bound by the same null
            // tests that built the SET clause.
            command.With("@id", update.Id).With("@owner", update.Owner);
            if (update.Language is { } language)
                command.With("@language", language);
            if (update.Onn is { } onn)
                command.With("@onn", onn);
            if (update.Content is { } content)
                command.With("@content", content);
        }, cancel);
    }

    /// <summary>
    /// A wrong id and a row of another owner look the same to the caller: nothing is deleted.
    /// </summary>
    public Task<int> DeleteOwnAsync(OwnChallengeDelete delete, CancellationToken cancel) =>
        connections.ChangeAsync("""DELETE FROM BVFromUser WHERE id = @id AND "user" = @owner""",
            command => command.With("@id", delete.Id).With("@owner", delete.Owner), cancel);
}
