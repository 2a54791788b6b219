using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

/// <summary>A deployment serves one part of the protocol from a host of its own: the game goes there for that part only.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MovedBaseTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    private FaultServer _root = null!, _moved = null!;

    // A path the start-up asks for on each base it uses.
    private static readonly Dictionary<string, string> PathOf = new()
    {
        ["scripts"] = "content_loader.php",
        ["category API"] = "api/bv/load/category/",
        ["storage"] = "Brovalin/Sorvanto/",
        ["geolocation"] = "json/",
    };

    public async Task InitializeAsync()
    {
        _root = await FaultServer.StartAsync();
        _moved = await FaultServer.StartAsync();
        _root.RealRoot = _moved.RealRoot = live.Root;
    }

    public async Task DisposeAsync()
    {
        await _root.DisposeAsync();
        await _moved.DisposeAsync();
    }

    [Theory]
    [InlineData("scripts")]
    [InlineData("category API")]
    [InlineData("storage")]
    [InlineData("geolocation")]
    public void A_moved_part_is_fetched_from_its_own_host_and_the_rest_from_the_root(string part)
    {
        var moved = new Uri(_moved.Root);
        var bases = new MovedBases(
            part == "scripts" ? moved : null,
            part == "category API" ? moved : null,
            part == "storage" ? moved : null,
            part == "geolocation" ? moved : null,
            null);
        using var game = new GameUnderTest(_root.Root, adjust: o => o with { Bases = ServerBases.OnRoot(_root.Root, "SorvantoGeo2024", bases) });
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        Assert.NotNull(GameData.levels);
        foreach (var (name, path) in PathOf)
        {
            var (there, notThere) = name == part ? (_moved, _root) : (_root, _moved);
            Assert.True(there.CountRequests(path) > 0, $"no {name} request reached {(name == part ? "the moved host" : "the root")}");
            Assert.Equal(0, notThere.CountRequests(path));
        }
    }
}
