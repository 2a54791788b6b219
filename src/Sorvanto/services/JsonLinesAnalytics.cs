/*
 * Appends each event to the file as one line, such as {"time":…,"event":…,"params":{…}}, built
 * whole in memory first so that an error while building it leaves no partial line behind.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Services;

/// <summary>Analytics as one JSON object per line in a file of the data folder.</summary>
public sealed class JsonLinesAnalytics(string filePath, Func<DateTimeOffset> clock) : IAnalytics
{
    /// <summary>
    /// Leaves letters such as "ł" readable; quotes and line breaks are still escaped, so a value
    /// cannot split its line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string FilePath { get; } = filePath;

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        try
        {
            using var buffer = new MemoryStream();
            // Disposing the writer flushes it into the buffer, which must happen before the
            // newline is added.
            using (var json = new Utf8JsonWriter(buffer, Options))
            {
                json.WriteStartObject();
                json.WriteString("time", clock().ToString("O"));
                json.WriteString("event", eventName);
                json.WriteStartObject("params");
                foreach (var (name, value) in parameters) json.WriteString(name, value);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            // Creates a missing file but not a missing folder, which ends in the IOException
            // below. Others may read meanwhile.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (IOException e)
        {
            // A lost analytics line must never disturb the game.
            Log.Warning("Analytics not written: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("Analytics not written: " + e.Message);
        }
    }
}
