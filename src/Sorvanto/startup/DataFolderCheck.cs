using Sorvanto.Engine.Storage;

namespace Sorvanto.Startup;

/// <summary>Whether the game can keep its files in the data folder: made when missing, and written to once.</summary>
public static class DataFolderCheck
{
    /// <summary>Null when the folder can be written; otherwise why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check");
            AtomicFile.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>What the console says, the same as the window.</summary>
    public static string Message(string folder, string problem) =>
        $"Sorvanto cannot write to {folder} ({problem}); start it with --data-dir and a folder you can write to.";
}
