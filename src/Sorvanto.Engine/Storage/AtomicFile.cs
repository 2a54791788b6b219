using System.Text;

namespace Sorvanto.Engine.Storage;

/// <summary>Whole-file writes that never leave half a file: temp file, flush, rename.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces the file with the bytes, or leaves the old file as it was when anything fails.
    /// The folder is created when missing. The temp file sits beside the target, so the rename stays on one file system.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = TempNameFor(full);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        WriteAllBytes(full, temp, bytes);
    }

    /// <summary>A temp file name beside the target, unique to the caller: a writer that keeps one for many writes allocates none per write.</summary>
    public static string TempNameFor(string fullPath)
    {
        string folder = Path.GetDirectoryName(fullPath) ?? throw new ArgumentException($"'{fullPath}' names no file.", nameof(fullPath));
        return Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
    }

    /// <summary>Replaces the file with the bytes through the given temp file (one of <see cref="TempNameFor"/>); the folder must exist.</summary>
    public static void WriteAllBytes(string fullPath, string tempPath, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var handle = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>
    /// Removes the temp files that writes interrupted by a crash or a kill left in the folder (not its
    /// subfolders); call it at start, before anything writes there. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
                if (IsTempName(Path.GetFileName(file)) && TryDelete(file)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Warning($"Leftover temp files in {folder} could not be listed: {e.Message}");
        }
        if (removed > 0) Logging.Log.Info($"Removed {removed} temp files left by interrupted writes in {folder}.");
        return removed;
    }

    // ".<name>.<32 hex digits>.tmp", as WriteAllBytes names them.
    private static bool IsTempName(string name)
    {
        if (name.Length < 1 + 1 + 32 + 4 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var guid = name.AsSpan(name.Length - 4 - 32, 32);
        return name[name.Length - 4 - 33] == '.' && guid.IndexOfAnyExcept("0123456789abcdef") < 0;
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
