namespace Sorvanto.Tests.Support;

/// <summary>Folders of the repository the tests read from (terms, pictures, fonts, the seed).</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Terms => Path.Combine(Root, "src", "Sorvanto", "assets", "terms");
    public static string Pictures => Path.Combine(Root, "src", "Sorvanto", "assets", "pictures");
    public static string Fonts => Path.Combine(Root, "src", "Sorvanto", "assets", "fonts");
    public static string Seed => Path.Combine(Root, "src", "Sorvanto.ContentService", "Seed");

    /// <summary>The languages the real seed has a card folder for, whatever has been written so far.</summary>
    public static IEnumerable<string> LanguagesWithCards =>
        Sorvanto.Engine.Text.Languages.All.Where(l => Directory.Exists(Path.Combine(Seed, "challenges", l)));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sorvanto.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Sorvanto.slnx not found above the test folder.");
    }
}
