namespace Sorvanto.Engine.Tests.Services;

internal static class RepoRoot
{
    /// <summary>The folder holding Sorvanto.slnx, found by walking up from the test assembly.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sorvanto.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No Sorvanto.slnx above {AppContext.BaseDirectory}.");
    }
}
