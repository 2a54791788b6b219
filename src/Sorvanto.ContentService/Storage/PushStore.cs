/*
 * Reads and writes the messaging tables through StoreConnections, which supplies the connection
 * and the commit. One-statement changes go through ChangeAsync, reads through ReadAsync, and work
 * made of several statements through WriteAsync, so that it commits as a whole. Tags and triggers
 * share one upsert and one name/value reader and differ in their table. Messages reach a writer in
 * two stages: SQL drops those recorded as shown, then each remaining target is tested in memory.
 * Fetching due messages records nothing, so a message comes back on each fetch until
 * MarkShownAsync is called for it.
 */
using System.Data.Common;
using System.Text.Json;
using Sorvanto.ContentService.Messaging;

namespace Sorvanto.ContentService.Storage;

/// <summary>Push tags and triggers per writer, in-app messages and what each writer has seen, remote settings and usage events.</summary>
internal sealed class PushStore(StoreConnections connections)
{
    public Task SetTagAsync(string writer, string name, string value, CancellationToken cancel) =>
        PutAsync("push_tags", writer, name, value, cancel);

    public Task SetTriggerAsync(string writer, string name, string value, CancellationToken cancel) =>
        PutAsync("push_triggers", writer, name, value, cancel);

    /// <summary>
    /// The writer is part of the condition, so a tag of the same name held by another writer stays.
    /// </summary>
    public Task<int> DeleteTagAsync(string writer, string name, CancellationToken cancel) =>
        connections.ChangeAsync("DELETE FROM push_tags WHERE writer = @writer AND name = @name",
            c => c.With("@writer", writer).With("@name", name), cancel);

    public Task<Dictionary<string, string>> TagsAsync(string writer, CancellationToken cancel) =>
        PairsAsync("SELECT name, value FROM push_tags WHERE writer = @writer", c => c.With("@writer", writer), cancel);

    public Task<Dictionary<string, string>> TriggersAsync(string writer, CancellationToken cancel) =>
        PairsAsync("SELECT name, value FROM push_triggers WHERE writer = @writer", c => c.With("@writer", writer), cancel);

    /// <summary>The messages meant for this writer in this language that it has not been shown, oldest id first.</summary>
    public async Task<List<InAppMessage>> DueMessagesAsync(string writer, string language, CancellationToken cancel)
    {
        // The tags come from a read of their own, so they and the messages are not one snapshot: a
        // tag set between the two reads counts from the next call.
        var tags = await TagsAsync(writer, cancel);
        // Ids are text, so ORDER BY compares them as text: "10" comes before "9".
        var messages = await connections.ReadAsync(connection =>
            connection.Command("""
                    SELECT id, title, text, buttons, target FROM inapp_messages m
                    WHERE NOT EXISTS (SELECT 1 FROM inapp_shown s WHERE s.writer = @writer AND s.message = m.id) ORDER BY id
                    """).With("@writer", writer)
                .RowsAsync(r => ReadMessage(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)), cancel),
            cancel);
        // The target is matched here because its rule is C# code that needs the language and tags.
        // Null stands for a row ReadMessage could not read; the null test must come first, and the
        // closing "!" is there because Where does not narrow the element type.
        return messages.Where(m => m is not null && m.Target.Matches(language, tags)).ToList()!;
    }

    /// <summary>
    /// The primary key (writer, message) with DO NOTHING makes a repeated call harmless: the first
    /// adds a row, the next adds none. The mark is tied to the id alone, so putting a changed
    /// message under the same id does not make it due again for a writer who has seen it.
    /// </summary>
    public Task<int> MarkShownAsync(string writer, string message, CancellationToken cancel) =>
        connections.ChangeAsync("INSERT INTO inapp_shown (writer, message) VALUES (@writer, @message) ON CONFLICT DO NOTHING",
            c => c.With("@writer", writer).With("@message", message), cancel);

    public Task<Dictionary<string, string>> SettingsAsync(CancellationToken cancel) =>
        PairsAsync("SELECT name, value FROM remote_settings", _ => { }, cancel);

    /// <summary>Applies an author's changes in one transaction: all of them or none.</summary>
    public Task ApplyAsync(IReadOnlyList<MessagingChange> changes, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            // Changes run in list order, so for one id or name the last one wins: a put followed
            // by a remove leaves no row, the reverse leaves the new one.
            foreach (var change in changes)
            {
                // Each command must be given the transaction, or it would not belong to the unit
                // that commits. A put replaces all the columns of an existing row. Buttons are
                // stored as JSON and the target as its text, the forms ReadMessage parses, so a
                // change of format has to be made in both places. An unknown kind of change throws
                // before the commit, which undoes the changes already run.
                await using var command = change switch
                {
                    MessagingChange.PutMessage put => connection.Command("""
                            INSERT INTO inapp_messages (id, title, text, buttons, target) VALUES (@id, @title, @text, @buttons, @target)
                            ON CONFLICT (id) DO UPDATE SET title = excluded.title, text = excluded.text, buttons = excluded.buttons,
                                target = excluded.target
                            """, transaction)
                        .With("@id", put.Message.Id).With("@title", put.Message.Title).With("@text", put.Message.Text)
                        .With("@buttons", JsonSerializer.Serialize(put.Message.Buttons)).With("@target", put.Message.Target.Text),
                    MessagingChange.RemoveMessage remove => connection.Command("DELETE FROM inapp_messages WHERE id = @id", transaction)
                        .With("@id", remove.Id),
                    MessagingChange.PutSetting set => connection.Command("""
                            INSERT INTO remote_settings (name, value) VALUES (@name, @value)
                            ON CONFLICT (name) DO UPDATE SET value = excluded.value
                            """, transaction).With("@name", set.Name).With("@value", set.Value),
                    MessagingChange.RemoveSetting unset => connection.Command("DELETE FROM remote_settings WHERE name = @name", transaction)
                        .With("@name", unset.Name),
                    _ => throw new ArgumentOutOfRangeException(nameof(changes)),
                };
                await command.ExecuteNonQueryAsync(cancel);
            }
            // WriteAsync needs a result type; this value carries no information, and callers see a
            // plain Task.
            return true;
        }, cancel);

    public Task AddEventsAsync(IReadOnlyList<UsageEvent> events, CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            // One command, built once, inserts every event of the batch, and all rows share the
            // transaction: if one insert fails, none of the batch is kept. An empty list inserts
            // nothing.
            await using var command = connection.Command("INSERT INTO usage_events (day, name, params) VALUES (@day, @name, @params)",
                transaction);
            foreach (var e in events)
            {
                command.With("@day", e.Day).With("@name", e.Name).With("@params", e.Parameters);
                await command.ExecuteNonQueryAsync(cancel);
            }
            return events.Count;
        }, cancel);

    /// <summary>How often each event was sent per day, newest day first.</summary>
    public Task<List<(string Day, string Name, long Count)>> EventCountsAsync(int days, CancellationToken cancel) =>
        connections.ReadAsync(connection =>
            connection.Command("""
                    SELECT day, name, COUNT(*) FROM usage_events
                    WHERE day IN (SELECT DISTINCT day FROM usage_events ORDER BY day DESC LIMIT @days)
                    GROUP BY day, name ORDER BY day DESC, name
                    """).With("@days", days)
                .RowsAsync(r => (r.GetString(0), r.GetString(1), r.GetInt64(2)), cancel), cancel);

    /// <summary>Every writer's value of the triggers whose names start with <paramref name="prefix"/>.</summary>
    public Task<List<(string Name, string Value)>> TriggerValuesAsync(string prefix, CancellationToken cancel) =>
        connections.ReadAsync(connection =>
            // substr, not LIKE: the prefix's underscores are meant as they stand.
            connection.Command("SELECT name, value FROM push_triggers WHERE substr(name, 1, @length) = @prefix ORDER BY name")
                .With("@length", prefix.Length).With("@prefix", prefix)
                .RowsAsync(r => (r.GetString(0), r.GetString(1)), cancel), cancel);

    /// <summary>
    /// Inserts the pair or replaces its value: setting "color" to "red" and then to "blue" leaves
    /// one row with "blue". A table name cannot be a parameter, so it goes into the SQL text and
    /// must stay a constant from this class. The table needs a unique key on exactly (writer,
    /// name), or the ON CONFLICT clause is refused.
    /// </summary>
    private Task PutAsync(string table, string writer, string name, string value, CancellationToken cancel) =>
        connections.ChangeAsync($"""
                INSERT INTO {table} (writer, name, value) VALUES (@writer, @name, @value)
                ON CONFLICT (writer, name) DO UPDATE SET value = excluded.value
                """, c => c.With("@writer", writer).With("@name", name).With("@value", value), cancel);

    /// <summary>
    /// The query must select name and value, in that order, as text; the callback binds whatever
    /// parameters it uses.
    /// </summary>
    private Task<Dictionary<string, string>> PairsAsync(string sql, Action<DbCommand> parameters, CancellationToken cancel) =>
        connections.ReadAsync(async connection =>
        {
            var command = connection.Command(sql);
            parameters(command);
            var rows = await command.RowsAsync(r => (r.GetString(0), r.GetString(1)), cancel);
            // ToDictionary throws on a repeated name. The primary keys rule that out for one
            // writer's tags or triggers and for the settings, but a query across writers would
            // break it. Names compare ordinally, so "Color" and "color" are two entries.
            return rows.ToDictionary(r => r.Item1, r => r.Item2, StringComparer.Ordinal);
        }, cancel);

    // A row written by an older or hand-edited import that no longer reads is left out, not served broken.
    private static InAppMessage? ReadMessage(string id, string title, string text, string buttons, string target)
    {
        // A target that does not parse gives null, which drops the row below; the parser's second
        // result is not needed here.
        var parsed = MessageTarget.Parse(target, out _);
        try
        {
            // Malformed JSON throws and is caught, while the JSON text "null" deserializes to a
            // null list without throwing, hence the separate null test. "[]" gives an empty list,
            // and the message is kept without buttons.
            var list = JsonSerializer.Deserialize<List<MessageButton>>(buttons);
            return parsed is null || list is null ? null : new InAppMessage(id, title, text, list, parsed);
        }
        catch (JsonException) { return null; }
    }
}
