/*
 * Reads UTF-8 JSON token by token into a dictionary of term texts. Load reads the whole file and
 * hands its bytes to Parse, which returns only after the closing brace has been checked. A
 * JsonException from the reader and a wrong shape both surface as InvalidDataException, so a
 * caller never receives a half-filled dictionary.
 */
using System.Text.Json;

namespace Sorvanto.Engine.Text;

/// <summary>A language's terms file: one flat JSON object, term key to text.</summary>
public static class TermsFile
{
    /// <summary>The terms; <see cref="InvalidDataException"/> with the reason when the file is not a flat object of texts.</summary>
    public static Dictionary<string, string> Parse(ReadOnlySpan<byte> json)
    {
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("a terms file must be one JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw new InvalidDataException($"term \"{key}\" is not a text");
                // The dictionary compares ordinally, so "Ok" and "ok" are two terms, while an
                // exact repeat is refused.
                if (!terms.TryAdd(key, reader.GetString()!)) throw new InvalidDataException($"term \"{key}\" appears twice");
            }
            // More content after the closing brace makes the reader itself throw, which the catch
            // converts.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new InvalidDataException("unexpected content after the terms");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException(exception.Message, exception);
        }
        return terms;
    }

    public static Dictionary<string, string> Load(string path) => Parse(File.ReadAllBytes(path));
}
