/*
 * Turns content records into UTF-8 JSON bytes, with the member names spelled out by hand rather
 * than taken from the record types. The list answers hand a per-record callback to Array, which
 * owns the writer and the brackets around each record; Location writes its single object directly.
 * ContentAnswers keeps the category and challenge bytes, and CachedAnswer hashes them for the
 * ETag, so a changed name or order changes the ETag too.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sorvanto.ContentService.Records;

namespace Sorvanto.ContentService.Answers;

/// <summary>Writes the JSON answers with the exact member names and order of the game's records.</summary>
internal static class AnswerJson
{
    public const string ContentType = "application/json; charset=utf-8";

    // Answers are JSON documents, never embedded in HTML, so letters of every script stay readable.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Records keep the order they come in, for categories the one LanguagePacks sorted; a null
    /// string is written as JSON null, not left out.
    /// </summary>
    public static byte[] Categories(IEnumerable<Category> categories) => Array(categories, (w, c) =>
    {
        w.WriteNumber("id", c.id);
        w.WriteNumber("categoryId", c.categoryId);
        w.WriteNumber("ordre", c.ordre);
        w.WriteNumber("activ", c.activ);
        w.WriteString("language", c.language);
        w.WriteString("app", c.app);
        w.WriteString("icon", c.icon);
        w.WriteString("title", c.title);
        w.WriteString("description", c.description);
        w.WriteString("information", c.information);
        w.WriteString("colorcode", c.colorcode);
        w.WriteBoolean("new_category", c.new_category);
    });

    /// <summary>
    /// The like and dislike counters are part of the bytes, so a vote has to outdate the kept
    /// challenge answers.
    /// </summary>
    public static byte[] Challenges(IEnumerable<Chalenge> challenges) => Array(challenges, (w, c) =>
    {
        w.WriteNumber("id", c.id);
        w.WriteNumber("colortemp", c.colortemp);
        w.WriteNumber("timer", c.timer);
        w.WriteNumber("mode", c.mode);
        w.WriteNumber("like", c.like);
        w.WriteNumber("dislike", c.dislike);
        w.WriteString("title", c.title);
        w.WriteString("question", c.question);
    });

    public static byte[] OwnChallenges(IEnumerable<CustomChalenge> challenges) => Array(challenges, (w, c) =>
    {
        w.WriteNumber("id", c.id);
        w.WriteString("content", c.content);
        w.WriteString("user", c.user);
        w.WriteString("language", c.language);
        w.WriteNumber("onn", c.onn);
    });

    public static byte[] Location(UserInfo info)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("country", info.country);
            writer.WriteString("countryCode", info.countryCode);
            writer.WriteString("city", info.city);
            writer.WriteString("status", info.status);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The callback must write only names with their values, as the object around them is already
    /// open; an empty sequence gives [].
    /// </summary>
    private static byte[] Array<T>(IEnumerable<T> items, Action<Utf8JsonWriter, T> members)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartArray();
            foreach (var item in items)
            {
                writer.WriteStartObject();
                members(writer, item);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        // Disposing the writer has flushed its last bytes into the buffer; read before that, the
        // JSON could be cut short.
        return buffer.WrittenSpan.ToArray();
    }
}
