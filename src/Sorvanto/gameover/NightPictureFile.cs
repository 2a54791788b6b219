using System.Globalization;

namespace Sorvanto.GameOver;

/// <summary>Where a picture of the night goes: a folder that takes files, a name with date and time, never an existing file.</summary>
public static class NightPictureFile
{
    /// <summary>Makes the folder when missing and proves it takes a file; throws what stands in the way.</summary>
    public static string NewPath(string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        // Creating a file is the only sure test of a folder's permissions.
        using (new FileStream(Path.Combine(folder, $".sorvanto-{Environment.ProcessId}.probe"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        string stem = "Sorvanto " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int copy = 2; File.Exists(path); copy++) path = Path.Combine(folder, $"{stem} ({copy}).png");
        return path;
    }
}
