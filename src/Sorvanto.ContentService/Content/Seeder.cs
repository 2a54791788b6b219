using Microsoft.Extensions.Logging;
using Sorvanto.ContentService.Storage;

namespace Sorvanto.ContentService.Content;

/// <summary>Loads the seed folder into the store on the first start and whenever its manifest version changes.</summary>
internal sealed class Seeder(ContentStore store, ContentWriter writer, ILogger log)
{
    public async Task SeedAsync(string folder, CancellationToken cancel)
    {
        if (!Directory.Exists(folder))
        {
            log.LogWarning("No seed folder at {Folder}; serving the stored content", folder);
            return;
        }
        var version = ContentPackValidator.ReadManifestVersion(folder);
        if (version is not null && await store.GetMetaAsync(ContentStore.SeedVersionKey, cancel) == version.ToString())
            return;
        var report = ContentPackValidator.Validate(folder);
        if (report.Usable is not { } pack)
        {
            foreach (var problem in report.Problems)
                log.LogError("Seed {Folder}: {Problem}", folder, problem);
            log.LogError("The seed at {Folder} is not valid; serving the stored content", folder);
            return;
        }
        // A refused card is left out rather than the whole seed: the group never sees it, and the rest still plays.
        foreach (var problem in report.Problems)
            log.LogError("Seed {Folder}: card refused, left out: {Problem}", folder, problem);
        if (await writer.ReplaceWithSeedAsync(pack, cancel))
            log.LogInformation("Seeded content version {Version}: {Categories} categories, {Challenges} challenges, {Pictures} pictures",
                pack.Version, pack.Categories.Count, pack.Challenges.Count, pack.Pictures.Count);
    }
}
