/*
 * Checks that a repeated request is answered without going back to the tables, by emptying them
 * behind the running service, and that the SQLite file uses write-ahead logging.
 */
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Storage;

public class KeptAnswerTests
{
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task Answers_are_built_once_and_served_from_kept_bytes(StoreKind kind)
    {
        await using var service = await ServiceUnderTest.StartAsync(kind);
        var (_, categories) = await service.PostAsync(Paths.Categories("English"));
        var challenges = await service.Client.EnglishChallengesAsync();

        // Deletes past the service, so an answer built anew would come out different.
        await service.Database.ExecuteAsync("DELETE FROM categories");
        await service.Database.ExecuteAsync("DELETE FROM Brovalin");

        Assert.Equal(categories, (await service.PostAsync(Paths.Categories("English [en-US]"))).Text);
        Assert.Equal(challenges, await service.Client.EnglishChallengesAsync());
    }

    [Fact]
    public async Task The_sqlite_store_runs_in_wal_mode()
    {
        await using var service = await ServiceUnderTest.StartAsync(StoreKind.Sqlite);

        // WAL mode is stored in the file, so a connection other than the service's sees it too.
        Assert.Equal(["wal"], await service.Database.QueryAsync("PRAGMA journal_mode"));
    }
}
