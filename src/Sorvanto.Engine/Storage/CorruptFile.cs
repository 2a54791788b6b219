using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Storage;

/// <summary>Keeps an unreadable file for a person to look at, out of the way of the one that replaces it.</summary>
public static class CorruptFile
{
    /// <summary>
    /// Renames the file to "&lt;name&gt;.corrupt", or, when an older one is there, adds the time
    /// (and a counter) so that no earlier copy is overwritten. Returns the new path, or null when the move failed.
    /// </summary>
    public static string? MoveAside(string path, string what, string reason)
    {
        string target = path + ".corrupt";
        if (File.Exists(target))
        {
            string stamped = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            target = stamped;
            for (int n = 2; File.Exists(target); n++) target = $"{stamped}-{n}";
        }
        try
        {
            File.Move(path, target);
            Log.Warning($"{what} file {path} is unreadable ({reason}); kept as {target}, starting empty.");
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} file {path} is unreadable ({reason}) and could not be moved aside: {exception.Message}; starting empty.");
            return null;
        }
    }
}
