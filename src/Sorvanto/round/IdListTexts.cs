/*
 * Reads and writes lists of ids in two text forms, as wrapped JSON and as numbers joined by "/".
 * Both formats write through IdListText.Join, and both readers add to the caller's list without
 * clearing it. Neither class holds state, so one shared Instance serves all callers.
 */
using System.Globalization;
using System.Text;
using Sorvanto.Core;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>Ids as the game's stored lists write them: <c>{"array":[4,3,2]}</c>.</summary>
public sealed class WrappedIdListText : IIntListText
{
    public static readonly WrappedIdListText Instance = new();

    public bool TryParse(string text, List<int> into, out string error)
    {
        if (!JsonHelper.TryFromStoredList<int>(text, out var ids, out error)) return false;
        into.AddRange(ids);
        return true;
    }

    public string Format(ReadOnlySpan<int> values) => IdListText.Join(new StringBuilder("{\"array\":["), values, ',').Append("]}").ToString();
}

/// <summary>Ids joined by "/"; a part that is not a number names no id and is left out.</summary>
public sealed class SlashJoinedIdListText : IIntListText
{
    public static readonly SlashJoinedIdListText Instance = new();

    public bool TryParse(string text, List<int> into, out string error)
    {
        error = "";
        // "4/x/2" gives 4 and 2. A part that is empty, has spaces or overflows an int is skipped
        // too, so an empty text yields no ids and still succeeds.
        foreach (var part in text.Split('/'))
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) into.Add(id);
        return true;
    }

    public string Format(ReadOnlySpan<int> values) => IdListText.Join(new StringBuilder(), values, '/').ToString();
}

internal static class IdListText
{
    public static StringBuilder Join(StringBuilder into, ReadOnlySpan<int> values, char separator)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) into.Append(separator);
            // The invariant culture keeps the minus sign the one TryParse expects.
            into.Append(CultureInfo.InvariantCulture, $"{values[i]}");
        }
        return into;
    }
}
