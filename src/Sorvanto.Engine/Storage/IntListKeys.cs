namespace Sorvanto.Engine.Storage;

/// <summary>How a family of list-valued keys reads as text, for the callers and the older files that know them as text.</summary>
public interface IIntListText
{
    /// <summary>The values the text holds, into the list; false with the reason when the text is not such a list.</summary>
    bool TryParse(string text, List<int> into, out string error);

    string Format(ReadOnlySpan<int> values);
}

/// <summary>Keys whose values the store keeps as integer lists in its compact file: one key, or every key with a prefix.</summary>
public sealed record IntListKeys(string Name, bool IsPrefix, IIntListText Text)
{
    public static IntListKeys Prefix(string prefix, IIntListText text) => new(prefix, true, text);

    public static IntListKeys Key(string key, IIntListText text) => new(key, false, text);

    public bool Holds(string key) => IsPrefix ? key.StartsWith(Name, StringComparison.Ordinal) : key == Name;
}
