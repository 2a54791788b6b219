using myclass;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Core;

/// <summary>The player list's file: one line {"array":[...]} in the data folder.</summary>
public static class PlayerFile
{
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
        try { text = File.ReadAllText(path); }
        catch (IOException e)
        {
            Log.Error("Players not readable: " + e.Message);
            return new List<player>();
        }
        if (JsonHelper.TryFromStoredList<player>(text, out var players, out var error))
            return players;
        CorruptFile.MoveAside(path, "player list", error);
        return new List<player>();
    }
}
