namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>tests/artifacts in the repository (the folder that holds Sorvanto.slnx), where screenshots are kept for people to look at.</summary>
public static class Artifacts
{
    private static readonly Lazy<string> Folder = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sorvanto.slnx")))
                return Directory.CreateDirectory(Path.Combine(dir.FullName, "tests", "artifacts")).FullName;
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds Sorvanto.slnx.");
    });

    public static string PathFor(string fileName) => Path.Combine(Folder.Value, fileName);
}
