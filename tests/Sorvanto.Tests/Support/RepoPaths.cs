namespace Sorvanto.Tests.Support;

/// <summary>Folders of the repository the tests read from (terms, pictures).</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Terms => Path.Combine(Root, "src", "Sorvanto", "assets", "terms");
    public static string Pictures => Path.Combine(Root, "src", "Sorvanto", "assets", "pictures");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sorvanto.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Sorvanto.slnx not found above the test folder.");
    }
}
