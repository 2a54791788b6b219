namespace Sorvanto.ContentService.Tests.Support;

public static class Fixtures
{
    /// <summary>The small seed of these tests: categories 0, 3 and 7; English, French (France) and German.</summary>
    public static string Seed => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Seed");

    public const string App = "SorvantoAndroid";

    /// <summary>Copies the fixture seed into <paramref name="folder"/> so a test may change it.</summary>
    public static string CopySeed(string folder)
    {
        var target = Path.Combine(folder, "seed-" + Guid.NewGuid().ToString("N")[..8]);
        foreach (var file in Directory.EnumerateFiles(Seed, "*", SearchOption.AllDirectories))
        {
            var destination = Path.Combine(target, Path.GetRelativePath(Seed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(file, destination);
        }
        return target;
    }
}
