/*
 * Feeds altered category and challenge answers to a starting game. Each test first runs a start
 * against the live service, because the cache files it leaves behind supply the real entries to
 * alter. The altered text is then set on the fault server and a second game starts against that
 * server. Whether the second game shares the first one's data folder decides if it has a cache to
 * fall back on.
 */
using System.Text.Json.Nodes;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

/// <summary>Answers that parse as JSON but hold something no answer should: null entries, members of another type, entries without ids.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DamagedAnswerTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    /// <summary>
    /// This and the next constant select the answer to replace on the fault server and also tell
    /// RealAnswer which cache file to read.
    /// </summary>
    private const string Categories = "api/bv/load/category";
    private const string Challenges = "content_loader.php";
    private FaultServer _faults = null!;

    /// <summary>
    /// xUnit runs this before each test on a new instance, so an answer set by one test does not
    /// reach the next.
    /// </summary>
    public async Task InitializeAsync()
    {
        _faults = await FaultServer.StartAsync();
        _faults.RealRoot = live.Root;
    }

    public async Task DisposeAsync() => await _faults.DisposeAsync();

    /// <summary>The real answer of the path, as the first start cached it.</summary>
    private static JsonArray RealAnswer(TempFolder data, string path) =>
        JsonNode.Parse(File.ReadAllText(data.File(path == Categories ? ContentCache.CategoriesFile : ContentCache.ChallengesFile)))!.AsArray();

    /// <summary>
    /// The word "first" stands for a real entry, so "first,null" becomes an array of one good entry
    /// and a null, and the null alone is what spoils it.
    /// </summary>
    [Theory]
    [InlineData(Categories, "[null]")]
    [InlineData(Categories, "first,null")]
    [InlineData(Challenges, "[null]")]
    [InlineData(Challenges, "null,first")]
    public void An_answer_with_a_null_entry_is_a_failed_answer_and_the_good_cache_stays(string path, string answer)
    {
        using var data = new TempFolder();
        using (var first = new GameUnderTest(live.Root, data.Path)) first.RunStartUp();
        var cacheFile = path == Categories ? ContentCache.CategoriesFile : ContentCache.ChallengesFile;
        var cached = File.ReadAllText(data.File(cacheFile));
        var entry = RealAnswer(data, path)[0]!.ToJsonString();
        _faults.SetAnswer(path, answer.StartsWith('[') ? answer : "[" + answer.Replace("first", entry) + "]");

        using var game = new GameUnderTest(_faults.Root, data.Path);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        // Had the good entry next to the null been accepted, there would be one pack instead of at
        // least 14.
        Assert.True(GameData.levels!.Count >= 14);
        Assert.All(GameData.levels, c => Assert.NotEmpty(c.chalenges));
        Assert.Equal(cached, File.ReadAllText(data.File(cacheFile)));
    }

    [Fact]
    public void Members_of_another_type_read_as_their_defaults_and_only_entries_without_an_id_are_left_out()
    {
        using var data = new TempFolder();
        using (var first = new GameUnderTest(live.Root, data.Path)) first.RunStartUp();
        var categories = RealAnswer(data, Categories);
        var challenges = RealAnswer(data, Challenges);
        int packs = categories.Count;
        // The pack left out takes its cards with it.
        int orphanedMode = (int)categories[2]!["categoryId"]!;
        // Counted before anything is altered, leaving out the cards of the pack that is about to
        // lose its id.
        int cards = challenges.Count(c => (int)c!["mode"]! != orphanedMode);
        // The card that loses its id must belong to another pack, or it would be subtracted twice
        // from the expected count.
        Assert.NotEqual(orphanedMode, (int)challenges[2]!["mode"]!);
        categories[0]!["new_category"] = 0;
        categories[0]!["ordre"] = null;
        categories[1]!["title"] = new JsonObject { ["x"] = 1 };
        // Text that is no number counts as a missing id, so this pack is left out.
        categories[2]!["id"] = "not a number";
        challenges[0]!["timer"] = "ten";
        challenges[1]!["title"] = 12;
        challenges[2]!["id"] = null;

        // A first start: without a cache a refused answer would be the fatal-error panel.
        using var fresh = new TempFolder();
        _faults.SetAnswer(Categories, categories.ToJsonString());
        _faults.SetAnswer(Challenges, challenges.ToJsonString());
        using var game = new GameUnderTest(_faults.Root, fresh.Path);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        Assert.Equal(packs - 1, GameData.levels!.Count);
        // One less for the card whose id is null; the card with the timer "ten" stays.
        Assert.Equal(cards - 1, GameData.levels.Sum(c => c.chalenges.Count));
        Assert.Contains(GameData.levels, c => c.title == null && c.id == (int)categories[1]!["id"]!);
        // A number in place of a title is not dropped but read as its text, unlike the object
        // above, which gives null.
        Assert.Contains(GameData.levels.SelectMany(c => c.chalenges), c => c.title == "12");
    }
}
