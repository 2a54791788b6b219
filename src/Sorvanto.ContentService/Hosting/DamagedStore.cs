using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Sorvanto.ContentService.Hosting;

/// <summary>
/// A SQLite store that cannot be opened (not a database, damaged, a folder in its place) is moved aside
/// with its journal files, so a fresh one can be seeded and nothing of the old one is lost.
/// </summary>
internal static class DamagedStore
{
    private static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();

    /// <summary>
    /// Damage seen before SQLite opens the file (a folder in its place, a file that is no database): the
    /// journal files are still as they were, and SQLite would otherwise throw them away.
    /// </summary>
    public static bool IsPlainlyDamaged(ContentServiceOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.Postgres)) return false;
        var path = options.ResolvedSqlite;
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        using var file = File.OpenRead(path);
        if (file.Length == 0) return false;
        var start = new byte[Header.Length];
        return file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length || !start.AsSpan().SequenceEqual(Header);
    }

    public static bool CanSetAside(ContentServiceOptions options, Exception failure) =>
        string.IsNullOrWhiteSpace(options.Postgres)
        && failure is SqliteException or InvalidOperationException
        && (File.Exists(options.ResolvedSqlite) || Directory.Exists(options.ResolvedSqlite));

    /// <summary>Moves the store and its -wal and -shm files to "&lt;name&gt;.damaged-&lt;time&gt;…"; returns where the store went.</summary>
    public static string SetAside(string path, Exception failure, ILogger log)
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        foreach (var journal in new[] { "-wal", "-shm" })
            if (File.Exists(path + journal)) File.Move(path + journal, target + journal);
        log.LogError("The content store {Path} could not be opened ({Reason}); kept as {Target}, a fresh one is seeded.",
            path, failure.Message, target);
        return target;
    }
}
