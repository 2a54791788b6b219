/*
 * Puts something unusable where the SQLite file belongs, starts the service on it and checks that
 * the old entries were renamed while a fresh, seeded store answers requests. Damage_ prepares the
 * folder before the start, because the store is opened during StartAsync; the result is then read
 * from SetAsideStore, the folder and the captured log. A second test starts twice on a sound file
 * and expects no renaming.
 */
using Sorvanto.ContentService.Hosting;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

public class DamagedStoreTests
{
    public enum Damage { Garbage, Truncated, FolderInItsPlace, GarbageWithJournals, Empty }

    /// <summary>
    /// The underscore is needed because a class cannot hold a method and a nested type of the same
    /// name.
    /// </summary>
    private static async Task Damage_(TestDatabase database, Damage damage)
    {
        var path = database.SqlitePath;
        switch (damage)
        {
            case Damage.Garbage:
                await File.WriteAllTextAsync(path, "this is not a database, it is a shopping list");
                break;
            case Damage.Truncated:
                // Run the service once to get a real database, then keep its first third: 90000
                // bytes become 30000.
                await (await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database))).DisposeAsync();
                // Pooled connections may still hold the file open, which can block rewriting it.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                var bytes = await File.ReadAllBytesAsync(path);
                await File.WriteAllBytesAsync(path, bytes[..(bytes.Length / 3)]);
                break;
            case Damage.FolderInItsPlace:
                Directory.CreateDirectory(path);
                await File.WriteAllTextAsync(Path.Combine(path, "inside.txt"), "kept");
                break;
            case Damage.GarbageWithJournals:
                await File.WriteAllTextAsync(path, "garbage");
                await File.WriteAllTextAsync(path + "-wal", "wal garbage");
                await File.WriteAllTextAsync(path + "-shm", "shm garbage");
                break;
            case Damage.Empty:
                // Zero bytes without the SQLite header. A file of length 0 would open as a new,
                // empty database instead.
                await File.WriteAllBytesAsync(path, new byte[4096]);
                break;
        }
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FolderInItsPlace)]
    [InlineData(Damage.GarbageWithJournals)]
    [InlineData(Damage.Empty)]
    public async Task A_store_that_cannot_be_opened_is_kept_aside_and_a_fresh_one_serves(Damage damage)
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        await Damage_(database, damage);
        // Taken before the start, when the names are still the old ones; with journals this finds
        // three entries.
        var before = Directory.GetFileSystemEntries(database.Folder).Select(Path.GetFileName).Where(n => n!.StartsWith("content.db")).Order().ToArray();
        var logs = new CapturedLogs();
        var options = ServiceUnderTest.OptionsFor(database);
        options.ConfigureLogging = logs.AddTo;

        await using var service = await ContentServiceHost.StartAsync(options);

        using var client = new HttpClient { BaseAddress = service.BaseUri };
        Assert.Contains("\"id\":", await client.EnglishChallengesAsync());
        var kept = service.SetAsideStore;
        Assert.NotNull(kept);
        Assert.StartsWith(database.SqlitePath + ".damaged-", kept);
        Assert.True(File.Exists(kept) || Directory.Exists(kept));
        if (damage == Damage.FolderInItsPlace) Assert.Equal("kept", await File.ReadAllTextAsync(Path.Combine(kept, "inside.txt")));
        // Journals keep their suffix after the new name, so they still belong to the database
        // beside them.
        if (damage == Damage.GarbageWithJournals) Assert.Equal("wal garbage", await File.ReadAllTextAsync(kept + "-wal"));
        // Everything that was there is still there, under the kept name.
        var after = Directory.GetFileSystemEntries(database.Folder).Select(Path.GetFileName).Where(n => n!.StartsWith(Path.GetFileName(kept))).ToArray();
        // The fresh store's own files do not begin with the kept name, so they are not counted
        // here.
        Assert.Equal(before.Length, after.Length);
        Assert.Contains(logs.Lines, l => l.Text.Contains("could not be opened") && l.Text.Contains(kept));
    }

    [Fact]
    public async Task A_good_store_is_left_where_it_is()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        await (await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database))).DisposeAsync();
        await using var again = await ContentServiceHost.StartAsync(ServiceUnderTest.OptionsFor(database));
        Assert.Null(again.SetAsideStore);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(database.Folder), n => n.Contains(".damaged-"));
    }
}
