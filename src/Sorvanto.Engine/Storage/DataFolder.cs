namespace Sorvanto.Engine.Storage;

/// <summary>
/// The game's persistent data folder, and the only way to name files inside it: names that would
/// leave the folder ("..", rooted paths, drive letters) are refused, so names that come from the
/// content service cannot write elsewhere.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "sorvanto";

    /// <summary>Uses (and creates) the given folder.</summary>
    public DataFolder(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("The data folder needs a path.", nameof(root));
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The folder named on the command line, else the platform's place for per-user data.</summary>
    public static DataFolder Resolve(string? overridePath = null) =>
        new(string.IsNullOrWhiteSpace(overridePath) ? DefaultRoot() : overridePath);

    /// <summary>$XDG_DATA_HOME/sorvanto, else ~/.local/share/sorvanto on Unix; the local application data folder elsewhere.</summary>
    public static string DefaultRoot()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>The path of a file inside the folder; a name that would leave it is a fault of the caller.</summary>
    public string PathOf(string relativeName) =>
        TryPathOf(relativeName, out var path, out var reason) ? path : throw new ArgumentException(reason, nameof(relativeName));

    /// <summary>
    /// The path of a file inside the folder, for names from outside (content service, files):
    /// false with a reason when the name is empty, rooted, has "." or ".." parts, or characters that are not portable.
    /// Slashes separate sub-folders.
    /// </summary>
    public bool TryPathOf(string? relativeName, out string path, out string reason)
    {
        path = "";
        reason = CheckName(relativeName);
        if (reason.Length > 0) return false;
        string full = Path.GetFullPath(Path.Combine(Root, relativeName!.Replace('/', Path.DirectorySeparatorChar)));
        // Belt and braces: whatever the checks missed, the result must lie inside the folder.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = $"'{relativeName}' leaves the data folder.";
            return false;
        }
        path = full;
        return true;
    }

    private static string CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "A file name is empty.";
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return $"'{name}' is a rooted path, not a name inside the data folder.";
        foreach (char c in name)
            if (c is '\\' or ':' or '\0' || char.IsControl(c)) return $"'{name}' holds a character not allowed in a file name.";
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0) return $"'{name}' has an empty path part.";
            if (part is "." or "..") return $"'{name}' has a '{part}' part.";
        }
        return "";
    }
}
