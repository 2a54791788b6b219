using Sorvanto.ContentService.Content;

namespace Sorvanto.ContentService.Tests.Content;

/// <summary>
/// Checks the service's real seed (src/Sorvanto.ContentService/Seed). The seed is written on its own
/// branch: until it is merged this test fails on purpose, saying the folder is missing.
/// </summary>
public class RealSeedTests
{
    private static readonly int[] RequiredCategories = [0, 3, 7, 8, 12, 15, 99];

    [Fact]
    public void The_real_seed_is_a_valid_and_full_pack()
    {
        var folder = Path.Combine(RepositoryRoot(), "src", "Sorvanto.ContentService", "Seed");
        Assert.True(Directory.Exists(folder), $"The real seed is missing at {folder}; it arrives with the seed branch.");

        var report = ContentPackValidator.Validate(folder);

        Assert.True(report.IsValid, string.Join(Environment.NewLine, report.Problems.Take(50)));
        var pack = report.Pack!;
        Assert.True(pack.Categories.Count >= 14, $"{pack.Categories.Count} categories, at least 14 wanted");
        Assert.All(RequiredCategories, id => Assert.Contains(pack.Categories, c => c.CategoryId == id));
        foreach (var category in pack.Categories)
            foreach (var (language, least) in new[] { ("English", 40), ("French (France)", 15), ("German", 15) })
            {
                var count = pack.Challenges.Count(c => c.Mode == category.CategoryId && c.Language == language);
                Assert.True(count >= least, $"category {category.CategoryId} has {count} {language} challenges, at least {least} wanted");
                Assert.True(category.Text.ContainsKey(language), $"category {category.CategoryId} has no {language} text");
            }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Sorvanto.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("Sorvanto.slnx not found above " + AppContext.BaseDirectory);
    }
}
