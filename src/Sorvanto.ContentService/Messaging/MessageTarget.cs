using System.Globalization;

namespace Sorvanto.ContentService.Messaging;

/// <summary>
/// Who an in-app message is for: "all", "language:French (France)", or a tag condition such as
/// "tag:PlayerNumber>=6" (numeric when both sides are numbers, otherwise = and != compare text).
/// </summary>
public sealed record MessageTarget
{
    private static readonly string[] Operators = [">=", "<=", "!=", ">", "<", "="];

    private MessageTarget(string text, string? language, string? tag, string? op, string? value)
    {
        Text = text;
        Language = language;
        Tag = tag;
        Operator = op;
        Value = value;
    }

    public static MessageTarget All { get; } = new("all", null, null, null, null);

    /// <summary>The target as authors write it and the store keeps it.</summary>
    public string Text { get; }

    private string? Language { get; }
    private string? Tag { get; }
    private string? Operator { get; }
    private string? Value { get; }

    /// <summary>Reads a target; null with <paramref name="problem"/> set when it is none of the three forms.</summary>
    public static MessageTarget? Parse(string text, out string? problem)
    {
        problem = null;
        text = text.Trim();
        if (text == "all") return All;
        if (text.StartsWith("language:", StringComparison.Ordinal))
        {
            var language = text["language:".Length..].Trim();
            if (language.Length > 0) return new MessageTarget("language:" + language, language, null, null, null);
            problem = "\"language:\" needs a language name";
            return null;
        }
        if (text.StartsWith("tag:", StringComparison.Ordinal))
        {
            var condition = text["tag:".Length..];
            foreach (var op in Operators)
            {
                int at = condition.IndexOf(op, StringComparison.Ordinal);
                if (at < 0) continue;
                var tag = condition[..at].Trim();
                var value = condition[(at + op.Length)..].Trim();
                if (!PushNames.IsName(tag)) { problem = $"\"{tag}\" is not a tag name"; return null; }
                if (value.Length == 0) { problem = "the tag condition needs a value after " + op; return null; }
                if (op is not ("=" or "!=") && !IsNumber(value)) { problem = $"{op} compares numbers; \"{value}\" is not one"; return null; }
                return new MessageTarget($"tag:{tag}{op}{value}", null, tag, op, value);
            }
            problem = "a tag condition is name, one of >= <= != > < =, and a value";
            return null;
        }
        problem = "a target is \"all\", \"language:NAME\" or \"tag:NAME>=VALUE\"";
        return null;
    }

    /// <summary>Whether a player of <paramref name="language"/> with these tags is meant.</summary>
    public bool Matches(string language, IReadOnlyDictionary<string, string> tags)
    {
        if (Language is not null) return string.Equals(Language, language, StringComparison.OrdinalIgnoreCase);
        if (Tag is null) return true;
        // A player without the tag is not meant by any condition on it.
        if (!tags.TryGetValue(Tag, out var held)) return false;
        if (IsNumber(held) && IsNumber(Value!))
        {
            int order = Number(held).CompareTo(Number(Value!));
            return Operator switch
            {
                ">=" => order >= 0, "<=" => order <= 0, ">" => order > 0, "<" => order < 0, "=" => order == 0, _ => order != 0,
            };
        }
        bool same = string.Equals(held, Value, StringComparison.Ordinal);
        return Operator switch { "=" => same, "!=" => !same, _ => false };
    }

    private static bool IsNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n);

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
