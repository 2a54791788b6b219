using myclass;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Core;

/// <summary>The player list's file: one line {"array":[...]} in the data folder.</summary>
public static class PlayerFile
{
    /// <summary>Fifteen players of 24 characters fit in a few kilobytes; a file past this is no player list.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The name field's limit: a longer stored name was not typed here.</summary>
    public const int MaxNameLength = Setup.PlayerManager.NameCharacterLimit;

    public static string PathOfFile => App.PersistentDataPath + GameData.PlayersFileName;

    /// <summary>Renumbers ids and avatars to list positions, then replaces the file atomically.</summary>
    public static void Save(List<player> players)
    {
        for (int i = 0; i < players.Count; i++)
        {
            players[i].id = i;
            players[i].avatarIndex = i;
        }
        try
        {
            AtomicFile.WriteAllText(PathOfFile, JsonHelper.ToJson(players));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list stays in memory for this game; the next change tries the file again.
            Log.Error("Players not saved: " + e.Message);
        }
    }

    /// <summary>The saved list; none for a missing file, and a damaged file is kept aside, not lost.</summary>
    public static List<player> Load()
    {
        var path = PathOfFile;
        if (!File.Exists(path))
        {
            Log.Info("No players");
            return new List<player>();
        }
        string text;
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                CorruptFile.MoveAside(path, "player list", $"{size} bytes, more than {MaxFileBytes}");
                return new List<player>();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Players not readable: " + e.Message);
            return new List<player>();
        }
        if (!JsonHelper.TryFromStoredList<player>(text, dropNulls: true, out var players, out int dropped, out var error))
        {
            CorruptFile.MoveAside(path, "player list", error);
            return new List<player>();
        }
        dropped += players.RemoveAll(static p => string.IsNullOrWhiteSpace(p.name));
        if (dropped > 0) Log.Warning($"The player list held {dropped} damaged entries (no record or no name); the other players are kept.");
        foreach (var p in players)
        {
            if (p.name!.Length <= MaxNameLength) continue;
            Log.Warning($"A stored name of {p.name.Length} characters is cut to {MaxNameLength}.");
            int cut = char.IsHighSurrogate(p.name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
            p.name = p.name[..cut];
        }
        return players;
    }
}
