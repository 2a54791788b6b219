using System.Data.Common;
using System.Globalization;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Retirement;

/// <summary>
/// The dislike reasons (one per writer and card, the last one counts) and the cards they retired. A
/// reason and the retirement it causes are written in one transaction, so two instances never disagree.
/// </summary>
internal sealed class RetirementStore(StoreConnections connections, RetirementRule rule, TimeProvider time)
{
    /// <summary>Keeps the writer's reason for the card and retires the card when the rule says so.</summary>
    public Task<ReasonOutcome> RecordAsync(int challengeId, string writer, DislikeReason reason, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            await using (var exists = connection.Command("SELECT good, bad FROM Brovalin WHERE id = @id", transaction)
                             .With("@id", challengeId))
            {
                await using var reader = await exists.ExecuteReaderAsync(cancel);
                if (!await reader.ReadAsync(cancel))
                    return ReasonOutcome.UnknownCard;
            }
            await using (var upsert = connection.Command("""
                    INSERT INTO dislike_reasons (challenge_id, writer, reason) VALUES (@id, @writer, @reason)
                    ON CONFLICT (challenge_id, writer) DO UPDATE SET reason = excluded.reason
                    """, transaction)
                             .With("@id", challengeId).With("@writer", writer).With("@reason", DislikeReasons.Name(reason)))
                await upsert.ExecuteNonQueryAsync(cancel);
            var (tooMuch, good, bad) = await FiguresAsync(connection, transaction, challengeId, cancel);
            if (!rule.Retires(tooMuch, good, bad))
                return ReasonOutcome.Kept;
            await using var retire = connection.Command("""
                    INSERT INTO retired_challenges (challenge_id, retired_at) VALUES (@id, @at)
                    ON CONFLICT (challenge_id) DO NOTHING
                    """, transaction)
                .With("@id", challengeId)
                .With("@at", time.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            if (await retire.ExecuteNonQueryAsync(cancel) == 0)
                return ReasonOutcome.Kept;
            // Other instances drop the card at their next content check rather than when their kept answer ages.
            await ContentWriter.NewContentVersionAsync(connection, transaction, cancel);
            return ReasonOutcome.Retired;
        }, cancel);

    public enum ReasonOutcome { UnknownCard, Kept, Retired }

    public Task<List<RetiredChallenge>> ListAsync(CancellationToken cancel) =>
        connections.ReadAsync(connection => connection.Command("""
                SELECT b.id, b.language, b.mode, b.title, b.good, b.bad, r.retired_at,
                    (SELECT COUNT(*) FROM dislike_reasons d WHERE d.challenge_id = b.id AND d.reason = 'too-much')
                FROM retired_challenges r JOIN Brovalin b ON b.id = r.challenge_id ORDER BY b.language, b.id
                """)
            .RowsAsync(r => new RetiredChallenge(r.GetInt32(0), r.GetString(1), r.GetInt32(2), r.GetString(3),
                Convert.ToInt32(r.GetValue(7), CultureInfo.InvariantCulture), r.GetInt32(4), r.GetInt32(5), r.GetString(6)), cancel), cancel);

    /// <summary>
    /// Puts the cards back into the answers and forgets their reasons, so a restored card is judged afresh;
    /// answers how many were retired. Other instances notice through the content version.
    /// </summary>
    public Task<int> RestoreAsync(IReadOnlyCollection<int> ids, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            var restored = 0;
            foreach (var id in ids)
            {
                await using var delete = connection.Command("DELETE FROM retired_challenges WHERE challenge_id = @id", transaction)
                    .With("@id", id);
                restored += await delete.ExecuteNonQueryAsync(cancel);
                await using var forget = connection.Command("DELETE FROM dislike_reasons WHERE challenge_id = @id", transaction)
                    .With("@id", id);
                await forget.ExecuteNonQueryAsync(cancel);
            }
            await ContentWriter.NewContentVersionAsync(connection, transaction, cancel);
            return restored;
        }, cancel);

    private static async Task<(int TooMuch, int Good, int Bad)> FiguresAsync(DbConnection connection, DbTransaction transaction,
        int challengeId, CancellationToken cancel)
    {
        await using var command = connection.Command("""
                SELECT b.good, b.bad,
                    (SELECT COUNT(*) FROM dislike_reasons d WHERE d.challenge_id = b.id AND d.reason = 'too-much')
                FROM Brovalin b WHERE b.id = @id
                """, transaction)
            .With("@id", challengeId);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        await reader.ReadAsync(cancel);
        return (Convert.ToInt32(reader.GetValue(2), CultureInfo.InvariantCulture), reader.GetInt32(0), reader.GetInt32(1));
    }
}
