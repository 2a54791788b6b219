using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using myclass;

namespace Sorvanto.Core;

/// <summary>
/// The one JSON form of every list the game stores: {"array":[...]}. Received bare arrays are read
/// as the "array" member of that form would be.
/// </summary>
public static class JsonHelper
{
    internal sealed class Wrapper<T>
    {
        public List<T>? array;
    }

    /// <summary>Compact {"array":[...]}, records member by member in declaration order.</summary>
    public static string ToJson<T>(List<T> list) =>
        JsonSerializer.Serialize(new Wrapper<T> { array = list }, WrapperInfo<T>());

    /// <summary>Reads a bare JSON array; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static List<T> getJsonArray<T>(string json)
    {
        // Reading the array directly gives what wrapping it in {"array": …} and reading the wrapper
        // gives, without copying a large answer once more.
        var list = JsonSerializer.Deserialize(json, ListInfo<T>());
        return list ?? new List<T>();
    }

    /// <summary>
    /// Like <see cref="getJsonArray{T}"/>, but reports unreadable text instead of throwing. A null entry
    /// makes the list damaged, unless <paramref name="dropNulls"/> leaves it out (and counts it in <paramref name="dropped"/>).
    /// </summary>
    public static bool TryGetJsonArray<T>(string? json, [NotNullWhen(true)] out List<T>? list, out string error) =>
        TryGetJsonArray(json, dropNulls: false, out list, out _, out error);

    public static bool TryGetJsonArray<T>(string? json, bool dropNulls, [NotNullWhen(true)] out List<T>? list, out int dropped, out string error)
    {
        list = null;
        error = "";
        dropped = 0;
        if (string.IsNullOrWhiteSpace(json)) { error = "empty text"; return false; }
        try
        {
            list = JsonSerializer.Deserialize(json, ListInfo<T>());
            if (list == null) { error = "null instead of an array"; return false; }
            int at = list.FindIndex(static entry => entry is null);
            if (at < 0) return true;
            if (!dropNulls)
            {
                error = $"entry {at} is null";
                list = null;
                return false;
            }
            dropped = list.RemoveAll(static entry => entry is null);
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a list written by <see cref="ToJson{T}"/> back, the way stored lists are unwrapped:
    /// every {"array": removed, a final "}" dropped when present, the rest read as a bare array.
    /// </summary>
    public static List<T> FromStoredList<T>(string stored)
    {
        return getJsonArray<T>(Unwrap(stored));
    }

    /// <summary>Like <see cref="FromStoredList{T}"/>, but a damaged text gives false and its reason.</summary>
    public static bool TryFromStoredList<T>(string? stored, [NotNullWhen(true)] out List<T>? list, out string error) =>
        TryFromStoredList(stored, dropNulls: false, out list, out _, out error);

    public static bool TryFromStoredList<T>(string? stored, bool dropNulls, [NotNullWhen(true)] out List<T>? list, out int dropped, out string error)
    {
        list = null;
        dropped = 0;
        if (stored == null) { error = "no text"; return false; }
        return TryGetJsonArray(Unwrap(stored), dropNulls, out list, out dropped, out error);
    }

    private static string Unwrap(string stored)
    {
        // A file saved by an editor ends with a line break after the closing brace.
        var bare = stored.Replace("{\"array\":", "", StringComparison.Ordinal).TrimEnd();
        return bare.EndsWith('}') ? bare[..^1] : bare;
    }

    public static T? FromJson<T>(string json) where T : class =>
        JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)RecordsJsonContext.Readable.GetTypeInfo(typeof(T))!);

    private static JsonTypeInfo<Wrapper<T>> WrapperInfo<T>() =>
        (JsonTypeInfo<Wrapper<T>>)(ContextFor<T>().GetTypeInfo(typeof(Wrapper<T>))
            ?? throw new NotSupportedException($"No JSON contract for lists of {typeof(T).Name}."));

    private static JsonTypeInfo<List<T>> ListInfo<T>() =>
        (JsonTypeInfo<List<T>>)(ContextFor<T>().GetTypeInfo(typeof(List<T>))
            ?? throw new NotSupportedException($"No JSON contract for lists of {typeof(T).Name}."));

    // Records forgive a member of another type; a list of plain numbers (seen ids) with text in it is damaged.
    private static RecordsJsonContext ContextFor<T>() => typeof(T).IsPrimitive ? RecordsJsonContext.Plain : RecordsJsonContext.Readable;
}

[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(JsonHelper.Wrapper<int>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<player>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Category>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Chalenge>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<CustomChalenge>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<player>))]
[JsonSerializable(typeof(List<Category>))]
[JsonSerializable(typeof(List<Chalenge>))]
[JsonSerializable(typeof(List<CustomChalenge>))]
[JsonSerializable(typeof(UserInfo))]
internal sealed partial class RecordsJsonContext : JsonSerializerContext
{
    /// <summary>Names stay readable in the player file ("Ωмega" rather than \u escapes); odd members read as defaults.</summary>
    public static readonly RecordsJsonContext Readable = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new LenientIntConverter(), new LenientBoolConverter(), new LenientStringConverter() },
    });

    /// <summary>Lists of plain values, read strictly.</summary>
    public static readonly RecordsJsonContext Plain = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    });
}
