/*
 * Starts the game against two fault servers that both pass requests on to the same live service,
 * so the answers are alike and only the request counts tell which host was asked. MovedBases puts
 * one part of the protocol on the second server and leaves the rest on the first. Start builds
 * such a game and runs it up to the players screen.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Content;

/// <summary>A deployment serves one part of the protocol from a host of its own: the game goes there for that part only.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MovedBaseTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    /// <summary>
    /// Both are new for each test, so the counts hold the requests of one start only.
    /// </summary>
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
        // A null leaves that part on the root; the order of the arguments decides which part
        // moves.
        using var game = Start(new MovedBases(
            part == "scripts" ? moved : null,
            part == "category API" ? moved : null,
            part == "storage" ? moved : null,
            part == "geolocation" ? moved : null,
            null));

        Assert.Equal("Players", game.Host.Screens.Current);
        Assert.NotNull(GameData.levels);
        foreach (var (name, path) in PathOf)
        {
            // Every part is checked on both hosts: at least one request where it belongs and none
            // on the other. A part asked for on both would otherwise pass unnoticed.
            var (there, notThere) = name == part ? (_moved, _root) : (_root, _moved);
            Assert.True(there.CountRequests(path) > 0, $"no {name} request reached {(name == part ? "the moved host" : "the root")}");
            Assert.Equal(0, notThere.CountRequests(path));
        }
    }

    [Fact]
    public async Task The_support_page_opens_on_its_own_host()
    {
        using var game = Start(new MovedBases(null, null, null, null, new Uri(_moved.Root)));
        // Waits until the players screen has faded in, with a little to spare, before tapping on
        // it.
        game.Host.StepSeconds(PlayersFade.Seconds + 0.1);
        game.Host.Tap(PlayerManager.Instance!.Element.Require("TopBar/Contact"));

        var (url, _) = Assert.Single(game.Browser.Opened);
        Assert.StartsWith(_moved.Root + "support/new_ticket/en/14/", url);
        using var http = new HttpClient();
        // Fetched for real, since a well-formed address could still lead to a page the moved host
        // does not serve.
        using var page = await http.GetAsync(url);
        Assert.True(page.IsSuccessStatusCode, $"the moved host answered {(int)page.StatusCode}");
        Assert.Equal(0, _root.CountRequests("support/"));
    }

    /// <summary>
    /// The preferences belong to the game just built, so the date is stored after building it and
    /// before the start runs.
    /// </summary>
    private GameUnderTest Start(MovedBases moved)
    {
        var game = new GameUnderTest(_root.Root, adjust: o => o with { Service = ServiceLocation.At(ServerBases.OnRoot(_root.Root, "SorvantoGeo2024", moved)) });
        // The day's drinking warning would lie over the players screen.
        App.Prefs.SetString("dateLastWaring", Special.Now().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        game.RunStartUp();
        return game;
    }
}
