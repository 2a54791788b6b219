using System.Data.Common;
using Microsoft.Extensions.Logging.Abstractions;
using Sorvanto.ContentService.Hosting;

namespace Sorvanto.ContentService.Content;

/// <summary>
/// "import &lt;folder&gt;": checks a content pack and merges it into the configured store. It says per language
/// how many packs and cards the pack holds, which packs the language lacks and which cards are refused; a pack
/// with any bad entry or refused card is reported entry by entry and nothing of it is imported.
/// </summary>
internal static class ImportCommand
{
    public const int Imported = 0;
    public const int BadPack = 1;
    public const int StoreFailed = 2;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            await errors.WriteLineAsync("usage: import <folder> [--sqlite <file> | --postgres <connection string>]");
            return BadPack;
        }
        var folder = args[0];
        var report = ContentPackValidator.Validate(folder);
        foreach (var figures in report.Languages)
            await output.WriteLineAsync(figures.ToString());
        if (report.Pack is not { } pack || !report.IsValid)
        {
            foreach (var problem in report.Problems)
                await errors.WriteLineAsync($"{folder}/{problem}");
            await errors.WriteLineAsync($"{report.Problems.Count} problem(s); nothing was imported.");
            return BadPack;
        }
        var options = ContentServiceSettings.Read(args[1..]);
        await using var parts = new ServiceParts(options, NullLoggerFactory.Instance);
        try
        {
            // Seeding first means a later start does not mistake the store for a fresh one and overwrite the pack.
            await parts.PrepareAsync(CancellationToken.None);
            await parts.Writer.MergeAsync(pack, CancellationToken.None);
        }
        catch (DbException e)
        {
            await errors.WriteLineAsync($"import failed, nothing was imported: {e.Message}");
            return StoreFailed;
        }
        await output.WriteLineAsync($"Imported {pack.Categories.Count} categories, {pack.Challenges.Count} challenges and " +
                                    $"{pack.Pictures.Count} pictures into {parts.Dialect.Description}.");
        return Imported;
    }
}
