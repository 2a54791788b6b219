/*
 * Wraps one JSON object so that callers can read typed members without handling exceptions.
 * `Parse` gives a wrapper, or null after recording why; the readers test a member's presence and
 * kind, and `Wrong` records a failure and supplies a default. Callers therefore read everything
 * first and look at `ProblemCount` afterwards.
 */
using System.Text.Json;

namespace Sorvanto.ContentService.Content;

/// <summary>Reads the members of one JSON object and records a problem for each missing or mistyped one.</summary>
internal sealed class JsonLine(JsonElement value, string file, int line, List<PackProblem> problems)
{
    /// <summary>
    /// Counts only what this instance reported. A fault inside a nested object raises that
    /// wrapper's count, not the parent's, but still reaches the shared list.
    /// </summary>
    public int ProblemCount { get; private set; }

    public static JsonLine? Parse(string text, string file, int line, List<PackProblem> problems)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // The clone is needed because the document is disposed on return, and its elements
            // cannot be read after that.
            if (document.RootElement.ValueKind == JsonValueKind.Object)
                return new JsonLine(document.RootElement.Clone(), file, line, problems);
            problems.Add(new PackProblem(file, line, "expected a JSON object"));
        }
        catch (JsonException e)
        {
            problems.Add(new PackProblem(file, line, "bad JSON: " + FirstLine(e.Message)));
        }
        return null;
    }

    public int Int(string name)
    {
        // A number that is no 32-bit integer, such as 1.5 or 3000000000, passes the kind test but
        // fails here and is reported like a mistyped member.
        if (Member(name, JsonValueKind.Number) is { } number && number.TryGetInt32(out var result))
            return result;
        return Wrong<int>(name, "a whole number");
    }

    public string String(string name) =>
        Member(name, JsonValueKind.String)?.GetString() ?? Wrong<string>(name, "a string") ?? "";

    public bool Bool(string name) => value.TryGetProperty(name, out var member) switch
    {
        true when member.ValueKind is JsonValueKind.True => true,
        true when member.ValueKind is JsonValueKind.False => false,
        _ => Wrong<bool>(name, "true or false"),
    };

    /// <summary>An optional switch: absent is false, anything but true or false is a problem.</summary>
    public bool OptionalBool(string name) => value.TryGetProperty(name, out _) && Bool(name);

    /// <summary>The objects of an array member; each other element is a problem.</summary>
    public IEnumerable<JsonLine> Array(string name)
    {
        // As an iterator, this records nothing until the caller enumerates it, and enumerating
        // twice would record the same problems twice.
        if (Member(name, JsonValueKind.Array) is not { } array)
        {
            Wrong<int>(name, "an array");
            yield break;
        }
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object) yield return new JsonLine(item, file, line, problems);
            else Problem($"\"{name}\" holds only objects");
        }
    }

    public JsonLine? Object(string name) =>
        Member(name, JsonValueKind.Object) is { } member
            ? new JsonLine(member, file, line, problems)
            : Wrong<JsonLine?>(name, "an object");

    public IEnumerable<(string Name, JsonLine Value)> Members()
    {
        foreach (var member in value.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Object)
                yield return (member.Name, new JsonLine(member.Value, file, line, problems));
            else
                Problem($"\"{member.Name}\" must be an object");
        }
    }

    public void Problem(string message)
    {
        ProblemCount++;
        problems.Add(new PackProblem(file, line, message));
    }

    private JsonElement? Member(string name, JsonValueKind kind) =>
        value.TryGetProperty(name, out var member) && member.ValueKind == kind ? member : null;

    private T Wrong<T>(string name, string expected)
    {
        // A second lookup tells a member of the wrong kind from an absent one, which `Member` both
        // answers with null.
        Problem(value.TryGetProperty(name, out _) ? $"\"{name}\" must be {expected}" : $"missing field \"{name}\"");
        return default!;
    }

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
