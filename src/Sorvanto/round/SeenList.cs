using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>The challenges of one category already shown on this device, kept across games and starts.</summary>
public static class SeenList
{
    public const string KeyPrefix = "Ids_Seen_";

    /// <summary>Kept as compact lists; read as <c>{"array":[…]}</c> text where older files and callers have it.</summary>
    public static readonly IntListKeys Keys = IntListKeys.Prefix(KeyPrefix, WrappedIdListText.Instance);

    /// <summary>The key of a category, by its row id (not its categoryId).</summary>
    public static string Key(int categoryRowId) => KeyPrefix + categoryRowId;

    /// <summary>The stored ids; absent is empty, and so is a damaged text (only a damaged store makes one).</summary>
    public static List<int> Read(Preferences prefs, int categoryRowId)
    {
        var key = Key(categoryRowId);
        if (prefs.GetList(key) is { } list) return [.. list.Values];
        if (prefs.HasKey(key)) Log.Warning($"Seen list {key} is damaged; starting it afresh.");
        return new List<int>();
    }
}
