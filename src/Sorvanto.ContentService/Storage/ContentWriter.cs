/*
 * Replaces or merges stored content from a ContentPack, with each public write running in one
 * transaction. Both paths take the migration lock, read the vote counters, delete the rows to be
 * replaced and then insert the pack through WriteAsync. The order matters because the counters
 * live in the challenge rows being deleted. Each ends by storing a fresh content version in the
 * same transaction, so other instances see the new version only together with the new content.
 */
using System.Data.Common;
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Languages;

namespace Sorvanto.ContentService.Storage;

/// <summary>
/// Writes a checked content pack in one transaction: either as the whole content (the seed, keeping the
/// vote counters of challenges that stay) or merged over what is stored (an imported pack).
/// </summary>
internal sealed class ContentWriter(StoreConnections connections)
{
    /// <summary>
    /// Written into each category and challenge row. ContentStore filters on this column, so a read
    /// must ask for exactly this value to find them.
    /// </summary>
    public const string App = "SorvantoAndroid";

    /// <summary>Replaces all content with the seed unless another instance already stored this version.</summary>
    public Task<bool> ReplaceWithSeedAsync(ContentPack pack, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            var version = pack.Version.ToString();
            // The lock comes before the version check. Checking first would let two instances both
            // find the old version and both replace the content. When the versions match, the
            // method returns false with nothing changed, not even the content version. The check
            // is for equality, so a lower pack version replaces a higher one too.
            await connections.Dialect.LockForMigrationAsync(connection, transaction, cancel);
            await using (var check = connection.Command("SELECT value FROM meta WHERE name = @name", transaction)
                             .With("@name", ContentStore.SeedVersionKey))
                if (await check.ExecuteScalarAsync(cancel) as string == version)
                    return false;
            foreach (var table in new[] { "categories", "pictures" })
                await ExecuteAsync(connection, transaction, $"DELETE FROM {table}", cancel);
            // Must run before the next statement, which deletes the rows holding the votes.
            var counters = await CountersAsync(connection, transaction, cancel);
            await ExecuteAsync(connection, transaction, "DELETE FROM Brovalin", cancel);
            await WriteAsync(connection, transaction, pack, counters, cancel);
            await ContentStore.SetMetaAsync(connection, transaction, ContentStore.SeedVersionKey, version, cancel);
            await NewContentVersionAsync(connection, transaction, cancel);
            return true;
        }, cancel);

    /// <summary>Replaces the pack's categories (all their languages), its challenge files and its pictures; the rest stays.</summary>
    public Task MergeAsync(ContentPack pack, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            // The same lock as for seeding, so an import and a seed do not interleave.
            await connections.Dialect.LockForMigrationAsync(connection, transaction, cancel);
            // Reads the counters of all challenges, not just the pack's; WriteAsync looks up only
            // the ids it inserts.
            var counters = await CountersAsync(connection, transaction, cancel);
            // Deletes by categoryId alone. If category 7 is stored in three languages and the pack
            // has text for one, the other two rows go and are not written again.
            await using (var category = connection.Command("DELETE FROM categories WHERE categoryId = @id", transaction))
                foreach (var c in pack.Categories)
                    await category.With("@id", c.CategoryId).ExecuteNonQueryAsync(cancel);
            // A challenge file is one language and mode pair. Stored cards of that pair go even
            // when the pack no longer has them. Distinct runs one delete per pair, so 40 cards in
            // the same pair cause a single statement.
            await using (var file = connection.Command("DELETE FROM Brovalin WHERE language = @language AND mode = @mode", transaction))
                foreach (var (language, mode) in pack.Challenges.Select(c => (c.Language, c.Mode)).Distinct())
                    await file.With("@language", language).With("@mode", mode).ExecuteNonQueryAsync(cancel);
            // Pictures are matched by name only; stored ones the pack does not name stay.
            await using (var picture = connection.Command("DELETE FROM pictures WHERE name = @name", transaction))
                foreach (var p in pack.Pictures)
                    await picture.With("@name", p.Name).ExecuteNonQueryAsync(cancel);
            await WriteAsync(connection, transaction, pack, counters, cancel);
            await NewContentVersionAsync(connection, transaction, cancel);
            return true;
        }, cancel);

    /// <summary>Tells every instance sharing the store to rebuild what it keeps.</summary>
    public static Task NewContentVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) =>
        ContentStore.SetMetaAsync(connection, transaction, ContentStore.ContentVersionKey, Guid.NewGuid().ToString("N"), cancel);

    /// <summary>
    /// Uses plain inserts without conflict handling, so callers must delete the rows being replaced
    /// first. Each command is created once and reused, because With overwrites a parameter that
    /// already exists; every parameter therefore has to be set on each pass, or it keeps the
    /// previous row's value.
    /// </summary>
    private static async Task WriteAsync(DbConnection connection, DbTransaction transaction, ContentPack pack,
        Dictionary<int, (int Good, int Bad)> counters, CancellationToken cancel)
    {
        // One row is written per category and language, with activ fixed at 1. The id is the
        // language's index times 1000 plus the categoryId: index 2 and category 15 give 2015. This
        // stays unique only while category ids are below 1000, since index 1 with category 1015
        // would give 2015 as well. Changing the order of the languages would change the ids too.
        await using (var insert = connection.Command("""
            INSERT INTO categories (id, categoryId, ordre, activ, language, app, icon, title, description, information, colorcode, new_category)
            VALUES (@id, @categoryId, @ordre, 1, @language, @app, @icon, @title, @description, @information, @colorcode, @new)
            """, transaction))
            foreach (var category in pack.Categories)
                foreach (var (language, text) in category.Text)
                    await insert.With("@id", LanguageNames.IndexOf(language) * 1000 + category.CategoryId)
                        .With("@categoryId", category.CategoryId).With("@ordre", category.Ordre).With("@language", language)
                        .With("@app", App).With("@icon", category.Icon).With("@title", text.Title)
                        .With("@description", text.Description).With("@information", text.Information)
                        .With("@colorcode", category.Colorcode).With("@new", category.NewCategory ? 1 : 0)
                        .ExecuteNonQueryAsync(cancel);
        await using (var insert = connection.Command("""
            INSERT INTO Brovalin (id, app, language, mode, title, question, timer, colortemp, good, bad)
            VALUES (@id, @app, @language, @mode, @title, @question, @timer, @colortemp, @good, @bad)
            """, transaction))
            foreach (var challenge in pack.Challenges)
            {
                // An id without stored votes yields the default tuple, so a new card starts at 0
                // and 0. Votes follow the id, even if the card's text has changed.
                var (good, bad) = counters.GetValueOrDefault(challenge.Id);
                await insert.With("@id", challenge.Id).With("@app", App).With("@language", challenge.Language)
                    .With("@mode", challenge.Mode).With("@title", challenge.Title).With("@question", challenge.Question)
                    .With("@timer", challenge.Timer).With("@colortemp", challenge.Colortemp)
                    .With("@good", good).With("@bad", bad).ExecuteNonQueryAsync(cancel);
            }
        await using (var insert = connection.Command(
                         "INSERT INTO pictures (name, content_type, bytes) VALUES (@name, @type, @bytes)", transaction))
            foreach (var picture in pack.Pictures)
                await insert.With("@name", picture.Name).With("@type", picture.ContentType).With("@bytes", picture.Bytes)
                    .ExecuteNonQueryAsync(cancel);
    }

    private static async Task<Dictionary<int, (int, int)>> CountersAsync(DbConnection connection, DbTransaction transaction,
        CancellationToken cancel)
    {
        var counters = new Dictionary<int, (int, int)>();
        // Cards without votes are left out, as the lookup in WriteAsync gives them zeros anyway.
        await using var command = connection.Command("SELECT id, good, bad FROM Brovalin WHERE good > 0 OR bad > 0", transaction);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            counters[reader.GetInt32(0)] = (reader.GetInt32(1), reader.GetInt32(2));
        return counters;
    }

    /// <summary>
    /// For statements without parameters. The text runs as given, so pass only SQL built from
    /// constants, as the callers here do.
    /// </summary>
    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.Command(sql, transaction);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
