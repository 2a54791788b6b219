using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Content;

/// <summary>
/// A copy of the writer id beside the preferences: the id is the only key to the player's own
/// challenges on the service, so losing the preferences file must not lose it.
/// </summary>
public static class WriterIdCopy
{
    public const string FileName = "/writer-id.txt";

    private static string PathOfFile => App.PersistentDataPath + FileName;

    /// <summary>The kept id, or null when there is none or it is damaged.</summary>
    public static string? Read()
    {
        try
        {
            if (!File.Exists(PathOfFile) || new FileInfo(PathOfFile).Length > 256) return null;
            var id = File.ReadAllText(PathOfFile).Trim();
            return IsWellFormed(id) ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The writer id's copy is not readable: " + e.Message);
            return null;
        }
    }

    public static void Write(string id)
    {
        try { AtomicFile.WriteAllText(PathOfFile, id); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The writer id's copy could not be written: " + e.Message);
        }
    }

    /// <summary>The first four characters and the length: enough to tell two ids apart in a log.</summary>
    public static string Masked(string id) => (id.Length <= 4 ? "" : id[..4]) + "… (" + id.Length + " characters)";

    /// <summary>A short run of letters and digits (the game makes nineteen digits).</summary>
    public static bool IsWellFormed(string? id)
    {
        if (id is not { Length: > 0 and <= 64 }) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
