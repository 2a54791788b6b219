using System.Diagnostics.CodeAnalysis;
using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Content;

/// <summary>The content kept in the data folder for offline starts: the two answers and the pictures.</summary>
public static class ContentCache
{
    public const string CategoriesFile = "/Categories.json";
    public const string ChallengesFile = "/Chalenges.json";
    public const string SpecialEventFolder = "/SpecialEvent/";

    /// <summary>
    /// The local path of a picture named by the content service, or null when the name could reach
    /// outside the data folder (a separator, "..", a rooted or empty name).
    /// </summary>
    public static string? PicturePath(string? fileName, string folder = "/")
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.Contains('/') || fileName.Contains('\\')
            || fileName.Contains("..", StringComparison.Ordinal) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Warning("Picture name refused: " + fileName);
            return null;
        }
        return App.PersistentDataPath + folder + fileName;
    }

    /// <summary>No answer the game accepts is larger, so no cache of one is either.</summary>
    public const long MaxListFileBytes = Engine.Web.WebClient.DefaultMaxResponseBytes;

    public static string PathOf(string fileName) => App.PersistentDataPath + fileName;

    public static void Write(string fileName, string text) => WriteSafely(PathOf(fileName), () => AtomicFile.WriteAllText(PathOf(fileName), text));

    public static void WriteBytes(string path, byte[] bytes) => WriteSafely(path, () => AtomicFile.WriteAllBytes(path, bytes));

    /// <summary>Reads a cached list; a missing or unreadable file counts as no cache.</summary>
    public static bool TryReadList<T>(string fileName, [NotNullWhen(true)] out List<T>? list)
    {
        list = null;
        var path = PathOf(fileName);
        if (!File.Exists(path)) return false;
        string text;
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MaxListFileBytes)
            {
                CorruptFile.MoveAside(path, "Cache", $"{size} bytes, more than the {MaxListFileBytes} an answer may have");
                return false;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Cache {fileName} not readable: {e.Message}"); return false; }
        if (JsonHelper.TryGetJsonArray(text, out list, out var error)) return true;
        Log.Error($"Cache {fileName} is damaged ({error}); not used.");
        return false;
    }

    public static bool TryReadBytes(string path, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        if (!File.Exists(path)) return false;
        try { bytes = File.ReadAllBytes(path); return true; }
        catch (IOException e) { Log.Error($"Cached picture {path} not readable: {e.Message}"); return false; }
    }

    private static void WriteSafely(string path, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk loses the cache for the next offline start, not this game.
            Log.Error($"Cache not written to {path}: {e.Message}");
        }
    }
}
