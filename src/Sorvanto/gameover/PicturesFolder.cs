using System.ComponentModel;
using System.Diagnostics;

namespace Sorvanto.GameOver;

/// <summary>
/// The user's pictures folder: on Linux what <c>xdg-user-dir PICTURES</c> names (when it names more
/// than the home folder itself), else ~/Pictures; elsewhere the system's own pictures folder.
/// </summary>
public static class PicturesFolder
{
    private const int AskMilliseconds = 2000;

    /// <summary>The folder, not yet made; <paramref name="environment"/> reads HOME and XDG_CONFIG_HOME.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        string? home = environment("HOME");
        string? named = AskXdg(environment);
        // Without an entry of its own, xdg-user-dir answers with the home folder: pictures do not belong loose there.
        if (!string.IsNullOrWhiteSpace(named) && Path.IsPathRooted(named) && !SameFolder(named, home)) return named;
        if (string.IsNullOrWhiteSpace(home)) throw new IOException("HOME is not set, so there is no pictures folder.");
        return Path.Combine(home, "Pictures");
    }

    private static string? AskXdg(Func<string, string?> environment)
    {
        var start = new ProcessStartInfo("xdg-user-dir") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("PICTURES");
        foreach (var name in (ReadOnlySpan<string>)["HOME", "XDG_CONFIG_HOME"])
        {
            if (environment(name) is { } value) start.Environment[name] = value;
            else start.Environment.Remove(name);
        }
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var answer = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(AskMilliseconds))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? answer.Result.Trim() : null;
        }
        catch (Win32Exception)
        {
            return null; // not installed
        }
    }

    private static bool SameFolder(string a, string? b) =>
        b != null && Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(b));
}
