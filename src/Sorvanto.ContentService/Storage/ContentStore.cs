/*
 * Creates the schema and answers the content queries, with a small name and value table, meta,
 * beside them. EnsureSchemaAsync has to run before the other methods, since they query the tables
 * it creates. The content reads go through StoreConnections and build records by column position.
 * Challenge reads leave out cards listed in retired_challenges, whose rows stay in Brovalin.
 * SetMetaAsync works inside its caller's transaction, so ContentWriter can store a version
 * together with the content it describes.
 */
using System.Data.Common;
using Sorvanto.ContentService.Records;

namespace Sorvanto.ContentService.Storage;

/// <summary>The schema, the stored seed version and the read side of the content (categories, challenges, pictures).</summary>
internal sealed class ContentStore(StoreConnections connections)
{
    /// <summary>
    /// ContentWriter compares this value with the pack's version to decide whether to seed, and
    /// stores it in the transaction that replaces the content.
    /// </summary>
    public const string SeedVersionKey = "seed_version";

    /// <summary>Changed by every seed and import, so instances sharing the store know to rebuild their kept answers.</summary>
    public const string ContentVersionKey = "content_version";
    private const string SchemaVersionKey = "schema_version";

    /// <summary>Creates or migrates the schema; safe to run from several instances at once.</summary>
    public async Task EnsureSchemaAsync(CancellationToken cancel)
    {
        var dialect = connections.Dialect;
        await dialect.PrepareAsync(cancel);
        await connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            // Taken before the first schema statement and in the same transaction, so instances
            // starting together do not interleave their migrations.
            await dialect.LockForMigrationAsync(connection, transaction, cancel);
            // The statements run at each call, not only when the stored version differs, so each
            // must accept a schema that already exists.
            foreach (var statement in Schema.Create(dialect))
            {
                await using var command = connection.Command(statement, transaction);
                await command.ExecuteNonQueryAsync(cancel);
            }
            await SetMetaAsync(connection, transaction, SchemaVersionKey, Schema.Version.ToString(), cancel);
            // WriteAsync needs a result from its work; this value is not used.
            return true;
        }, cancel);
    }

    public Task PingAsync(CancellationToken cancel) =>
        connections.ReadAsync(async connection =>
        {
            // Reading a table rather than a constant makes the check fail when the schema is
            // missing, not only when the connection is.
            await using var command = connection.Command("SELECT COUNT(*) FROM meta");
            return await command.ExecuteScalarAsync(cancel);
        }, cancel);

    public Task<string?> GetMetaAsync(string name, CancellationToken cancel) =>
        connections.ReadAsync(async connection =>
        {
            await using var command = connection.Command("SELECT value FROM meta WHERE name = @name").With("@name", name);
            // No row gives null, and the cast turns a database NULL into null as well, so callers
            // cannot tell the two apart.
            return await command.ExecuteScalarAsync(cancel) as string;
        }, cancel);

    /// <summary>
    /// Takes the caller's transaction, so the value is committed or rolled back with the caller's
    /// other changes. The upsert relies on name being unique in meta.
    /// </summary>
    public static async Task SetMetaAsync(DbConnection connection, DbTransaction transaction, string name, string value,
        CancellationToken cancel)
    {
        await using var command = connection.Command(
                "INSERT INTO meta (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
                transaction)
            .With("@name", name).With("@value", value);
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<List<Category>> CategoriesAsync(string app, string language, CancellationToken cancel)
    {
        // The lambda below reads by position, so a column added or moved here must move there too.
        // Rows with equal ordre are sorted by categoryId, which keeps the order stable.
        const string sql = """
            SELECT id, categoryId, ordre, activ, language, app, icon, title, description, information, colorcode, new_category
            FROM categories WHERE app = @app AND language = @language ORDER BY ordre, categoryId
            """;
        return await ReadAsync(sql, app, language, r => new Category(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2),
            r.GetInt32(3), r.GetString(4), r.GetString(5), r.GetString(6), r.GetString(7), r.GetString(8),
            r.GetString(9), r.GetString(10), r.GetInt32(11) != 0), cancel);
    }

    public async Task<List<Chalenge>> ChallengesAsync(string app, string language, CancellationToken cancel)
    {
        // Columns 4 and 5, good and bad, become like and dislike. NOT IN matches nothing once its
        // subquery yields a NULL, so challenge_id must never be NULL or the answer would be empty.
        const string sql = """
            SELECT id, colortemp, timer, mode, good, bad, title, question
            FROM Brovalin WHERE app = @app AND language = @language
                AND id NOT IN (SELECT challenge_id FROM retired_challenges)
            ORDER BY mode, id
            """;
        return await ReadAsync(sql, app, language, r => new Chalenge(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2),
            r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetString(6), r.GetString(7)), cancel);
    }

    /// <summary>The packs (modes) a language has cards in; a pack whose cards were all retired is not offered.</summary>
    public async Task<HashSet<int>> ChallengeModesAsync(string app, string language, CancellationToken cancel)
    {
        const string sql = """
            SELECT DISTINCT mode FROM Brovalin WHERE app = @app AND language = @language
                AND id NOT IN (SELECT challenge_id FROM retired_challenges)
            """;
        return [.. await ReadAsync(sql, app, language, r => r.GetInt32(0), cancel)];
    }

    /// <summary>
    /// Reads the bytes of all pictures into memory at once.
    /// </summary>
    public Task<List<(string Name, string ContentType, byte[] Bytes)>> PicturesAsync(CancellationToken cancel) =>
        connections.ReadAsync(connection => connection.Command("SELECT name, content_type, bytes FROM pictures")
            .RowsAsync(r => (r.GetString(0), r.GetString(1), (byte[])r.GetValue(2)), cancel), cancel);

    private Task<List<T>> ReadAsync<T>(string sql, string app, string language, Func<DbDataReader, T> read,
        CancellationToken cancel) =>
        connections.ReadAsync(connection => connection.Command(sql).With("@app", app).With("@language", language)
            .RowsAsync(read, cancel), cancel);
}
