using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Round;

/// <summary>The challenges of one category already shown on this device, kept across games and starts.</summary>
public static class SeenList
{
    public const string KeyPrefix = "Ids_Seen_";

    /// <summary>The key of a category, by its row id (not its categoryId).</summary>
    public static string Key(int categoryRowId) => KeyPrefix + categoryRowId;

    /// <summary>The stored ids; absent is empty, and so is a damaged text (only a damaged store makes one).</summary>
    public static List<int> Read(Preferences prefs, int categoryRowId)
    {
        var key = Key(categoryRowId);
        if (!prefs.HasKey(key)) return new List<int>();
        if (JsonHelper.TryFromStoredList<int>(prefs.GetString(key), out var ids, out var error)) return ids;
        Log.Warning($"Seen list {key} is damaged ({error}); starting it afresh.");
        return new List<int>();
    }

    public static void Write(Preferences prefs, int categoryRowId, List<int> ids) =>
        prefs.SetString(Key(categoryRowId), JsonHelper.ToJson(ids));
}
