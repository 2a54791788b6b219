/*
 * Turns the text of a batch into events ready to store, or into one reason for refusing it. Read
 * splits the text and applies the batch limit, while ReadLine checks one object and brings its
 * time to a UTC day. The first bad line ends the run and discards the events gathered so far.
 */
using System.Globalization;
using System.Text.Json;

namespace Sorvanto.ContentService.Messaging;

/// <summary>
/// Reads a batch of usage events as the game writes them, one JSON object per line:
/// {"time":"2026-12-24T20:15:00+01:00","event":"Game_Start","params":{"count":"3"}}.
/// A batch with any bad line is refused whole, with the line's number, so nothing half-lands.
/// </summary>
public static class UsageBatch
{
    public const int MaxEvents = 500, MaxParameters = 8;

    /// <summary>
    /// Success is told by a null problem, not by the list: a text of blank lines gives an empty
    /// list and no problem.
    /// </summary>
    public static List<UsageEvent> Read(string text, out string? problem)
    {
        problem = null;
        var events = new List<UsageEvent>();
        int number = 0;
        // Windows line ends need no extra care, since the leftover carriage return is white space
        // to both Trim and the JSON parser.
        foreach (var raw in text.Split('\n'))
        {
            number++;
            if (raw.Trim().Length == 0) continue;
            // Tested after the blank-line skip and before parsing, so 500 events followed by empty
            // lines pass, and the 501st event is refused unread.
            if (events.Count == MaxEvents) { problem = $"a batch holds at most {MaxEvents} events"; return []; }
            if (ReadLine(raw, out var lineProblem) is { } e) events.Add(e);
            else { problem = $"line {number}: {lineProblem}"; return []; }
        }
        return events;
    }

    private static UsageEvent? ReadLine(string text, out string? problem)
    {
        problem = null;
        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("expected a JSON object", out problem);
            if (!root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String || !PushNames.IsName(name.GetString()!))
                return Fail("\"event\" must be a name of letters, digits, _ - or .", out problem);
            // A time without an offset is accepted and taken as local time of the machine, which
            // can shift the stored day.
            if (!root.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String ||
                !DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                return Fail("\"time\" must be a date and time", out problem);
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("params", out var list))
            {
                if (list.ValueKind != JsonValueKind.Object) return Fail("\"params\" must be an object", out problem);
                foreach (var p in list.EnumerateObject())
                {
                    // The count is tested before storing, so a ninth property is refused even if
                    // it repeats a name. Below that limit a repeated name overwrites the earlier
                    // value.
                    if (p.Value.ValueKind != JsonValueKind.String || !PushNames.IsName(p.Name) ||
                        p.Value.GetString()!.Length > PushNames.MaxValue || parameters.Count == MaxParameters)
                        return Fail($"\"params\" holds up to {MaxParameters} named texts of up to {PushNames.MaxValue} characters", out problem);
                    parameters[p.Name] = p.Value.GetString()!;
                }
            }
            // The day is cut after conversion to UTC: 00:30 at +01:00 is 23:30 UTC, so the event
            // counts for the day before.
            var day = at.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            return new UsageEvent(day, name.GetString()!, JsonSerializer.Serialize(parameters));
        }
        catch (JsonException) { return Fail("not valid JSON", out problem); }
    }

    private static UsageEvent? Fail(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
