/*
 * Validates the seed folder of the source tree, which RepositoryRoot finds by climbing from the
 * test binaries to the folder with the solution file. Each test runs ContentPackValidator on it
 * afresh. One fails on any problem and on too little content, while the other prints figures and
 * problems and can pass with problems present.
 */
using Sorvanto.ContentService.Content;
using Sorvanto.ContentService.Languages;
using Xunit.Abstractions;

namespace Sorvanto.ContentService.Tests.Content;

/// <summary>
/// Checks the service's real seed (src/Sorvanto.ContentService/Seed), whatever languages it holds today:
/// every card of it must pass the linter, and the figures of every language are printed.
/// </summary>
public class RealSeedTests(ITestOutputHelper output)
{
    private static readonly int[] RequiredCategories = [0, 3, 7, 8, 12, 15, 99];

    /// <summary>
    /// Set by a static initializer, so when RepositoryRoot throws, the tests fail with a type
    /// initialization error that wraps its message.
    /// </summary>
    private static readonly string Folder = Path.Combine(RepositoryRoot(), "src", "Sorvanto.ContentService", "Seed");

    [Fact]
    public void The_real_seed_is_a_valid_and_full_pack()
    {
        Assert.True(Directory.Exists(Folder), $"The real seed is missing at {Folder}.");

        var report = ContentPackValidator.Validate(Folder);

        // The message starts with the number of problems and then gives each on its own line, so
        // one run shows them all.
        Assert.True(report.IsValid, string.Join(Environment.NewLine,
            report.Problems.Select(p => p.ToString()).Prepend($"{report.Problems.Count} problem(s) in the seed:")));
        var pack = report.Pack!;
        Assert.True(pack.Categories.Count >= 14, $"{pack.Categories.Count} categories, at least 14 wanted");
        Assert.All(RequiredCategories, id => Assert.Contains(pack.Categories, c => c.CategoryId == id));
        foreach (var category in pack.Categories)
            foreach (var (language, least) in new[] { ("English", 40), ("French (France)", 15), ("German", 15) })
            {
                // A challenge's Mode holds the id of its category. With 39 English cards a
                // category fails, with 40 it passes.
                var count = pack.Challenges.Count(c => c.Mode == category.CategoryId && c.Language == language);
                Assert.True(count >= least, $"category {category.CategoryId} has {count} {language} challenges, at least {least} wanted");
                Assert.True(category.Text.ContainsKey(language), $"category {category.CategoryId} has no {language} text");
            }
    }

    [Fact]
    public void The_figures_of_every_language_are_reported()
    {
        var report = ContentPackValidator.Validate(Folder);
        Assert.NotNull(report.Usable);

        var figures = report.FiguresFor(LanguageNames.Names);

        foreach (var language in figures)
            output.WriteLine(language.ToString());
        foreach (var problem in report.Problems)
            output.WriteLine(problem.ToString());
        // Compares as sequences, so each known language needs one entry, in the order of Names,
        // even if it has no cards.
        Assert.Equal(LanguageNames.Names, figures.Select(f => f.Language));
    }

    private static string RepositoryRoot()
    {
        // Parent is null at the root of the drive, which ends the climb and leads to the
        // exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Sorvanto.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("Sorvanto.slnx not found above " + AppContext.BaseDirectory);
    }
}
