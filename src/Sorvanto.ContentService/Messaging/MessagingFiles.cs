/*
 * Turns the two line-based files of a folder into one list of store changes plus a list of
 * problems. Read walks both files, parses each line and hands it to ReadMessage or ReadSetting,
 * which build a put or remove change and report faults through the line itself. All reporting ends
 * up in the shared problems list, so its growth marks a line as bad. Names and values are judged
 * by PushNames, RemoteSettings and ActionProblem.
 */
using System.Text.Json;
using Sorvanto.ContentService.Content;

namespace Sorvanto.ContentService.Messaging;

/// <summary>
/// Reads an author's folder of in-app messages ("messages.jsonl") and remote settings ("settings.jsonl"),
/// one JSON object per line. A line with "remove": true takes the message or setting away. Every fault is
/// reported as file:line, and a folder with any fault changes nothing.
/// </summary>
public static class MessagingFiles
{
    public const string MessagesFile = "messages.jsonl";
    public const string SettingsFile = "settings.jsonl";
    public const int MaxTitle = 60, MaxText = 400, MaxLabel = 24, MaxButtons = 3;

    /// <summary>Click names the game acts on; a JSON click name must carry one of them as its action.</summary>
    public static readonly string[] Actions = ["rateapp", "contactus", "close"];

    /// <summary>
    /// Changes can be non-empty while Problems is too, because good lines are kept after a bad one.
    /// A caller must look at Problems before it applies anything.
    /// </summary>
    public static (List<MessagingChange> Changes, List<PackProblem> Problems) Read(string folder)
    {
        var changes = new List<MessagingChange>();
        var problems = new List<PackProblem>();
        bool any = false;
        foreach (var (file, read) in new (string, Func<JsonLine, MessagingChange?>)[] { (MessagesFile, ReadMessage), (SettingsFile, ReadSetting) })
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path)) continue;
            any = true;
            // Keys are tracked per file, so a message and a setting may share a name. The
            // comparison is ordinal: "Sale" and "sale" are two keys.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int number = 0;
            foreach (var text in File.ReadLines(path))
            {
                // Blank lines are counted before they are skipped, so a reported number matches
                // the line an editor shows.
                number++;
                if (text.Trim().Length == 0) continue;
                if (JsonLine.Parse(text, file, number, problems) is not { } line) continue;
                // A reader may report a fault and still return a change, for example for a title
                // that is too long. Comparing the count before and after drops such a change.
                int before = problems.Count;
                var change = read(line);
                if (change is null || problems.Count > before) continue;
                // A put and a remove of the same key also collide here, so the outcome cannot hang
                // on line order within the file.
                if (!seen.Add(KeyOf(change))) { line.Problem($"\"{KeyOf(change)}\" comes twice in this file"); continue; }
                changes.Add(change);
            }
        }
        if (!any) problems.Add(new PackProblem(folder, 0, $"holds neither {MessagesFile} nor {SettingsFile}"));
        return (changes, problems);
    }

    private static MessagingChange? ReadMessage(JsonLine line)
    {
        var id = line.String("id");
        if (!PushNames.IsName(id)) { line.Problem($"the id \"{id}\" must be 1 to {PushNames.MaxName} letters, digits, _ - or ."); return null; }
        // A removal needs only the id; title, text, target and buttons are not read on such a
        // line.
        if (line.OptionalBool("remove")) return new MessagingChange.RemoveMessage(id);
        // From here on a fault does not end the method, so an author sees the problems of title,
        // text, target and buttons in one run.
        var title = Bounded(line, "title", MaxTitle);
        var text = Bounded(line, "text", MaxText);
        var target = MessageTarget.Parse(line.String("target"), out var targetProblem);
        if (targetProblem is not null) line.Problem(targetProblem);
        var buttons = new List<MessageButton>();
        foreach (var button in line.Array("buttons"))
        {
            var label = Bounded(button, "label", MaxLabel);
            var action = button.String("action");
            if (ActionProblem(action) is { } problem) button.Problem(problem);
            buttons.Add(new MessageButton(label, action));
        }
        if (buttons.Count is 0 or > MaxButtons) line.Problem($"a message has 1 to {MaxButtons} buttons");
        return target is null ? null : new MessagingChange.PutMessage(new InAppMessage(id, title, text, buttons, target));
    }

    private static MessagingChange? ReadSetting(JsonLine line)
    {
        var name = line.String("name");
        // Removal checks only that the name is known, while a put goes through
        // RemoteSettings.Problem, which judges name and value together.
        if (line.OptionalBool("remove"))
            return RemoteSettings.Names.Contains(name) ? new MessagingChange.RemoveSetting(name) : Refuse(line, $"\"{name}\" is not a remote setting");
        var value = line.String("value");
        return RemoteSettings.Problem(name, value) is { } problem ? Refuse(line, problem) : new MessagingChange.PutSetting(name, value);
    }

    /// <summary>Null when the game acts on the click name, plain or as {"id":…,"action":…}.</summary>
    public static string? ActionProblem(string action)
    {
        var name = action;
        // A brace anywhere selects the JSON form. For example, close is looked up as it stands,
        // while {"id":"x","action":"close"} is parsed and yields close; both pass.
        if (action.Contains('{'))
        {
            try
            {
                using var json = JsonDocument.Parse(action);
                name = json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("action", out var a) &&
                       a.ValueKind == JsonValueKind.String ? a.GetString()! : "";
            }
            catch (JsonException) { return "the action is a name or a JSON object {\"id\":…,\"action\":…}"; }
        }
        return Actions.Contains(name) ? null : $"the action \"{name}\" is not one the game acts on ({string.Join(", ", Actions)})";
    }

    private static string Bounded(JsonLine line, string name, int max)
    {
        var text = line.String(name).Trim();
        // The length is taken after trimming, so spaces alone count as missing and a title of 60
        // characters inside spaces still fits. The text is returned even when refused, which lets
        // the caller go on checking.
        if (text.Length == 0 || text.Length > max) line.Problem($"\"{name}\" must be 1 to {max} characters");
        return text;
    }

    private static MessagingChange? Refuse(JsonLine line, string problem)
    {
        line.Problem(problem);
        return null;
    }

    /// <summary>
    /// The key by which Read finds duplicates. Put and remove give the same key for the same
    /// target, and a new kind of change needs its own arm here.
    /// </summary>
    private static string KeyOf(MessagingChange change) => change switch
    {
        MessagingChange.PutMessage m => m.Message.Id,
        MessagingChange.RemoveMessage r => r.Id,
        MessagingChange.PutSetting s => s.Name,
        MessagingChange.RemoveSetting u => u.Name,
        _ => "",
    };
}
