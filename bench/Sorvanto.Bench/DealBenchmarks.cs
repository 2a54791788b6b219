using System.Globalization;
using BenchmarkDotNet.Attributes;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;
using Sorvanto.Round;

namespace Sorvanto.Bench;

/// <summary>A round screen on a headless host, without the content service: the deal needs none.</summary>
internal sealed class BenchRound : IDisposable
{
    private readonly string _folder;

    /// <param name="under">The folder the data folder goes in: a disk's, or memory's to leave out the flush to disk.</param>
    public BenchRound(List<Category> packs, int players, bool countSips, Action<Preferences>? prefs = null, string? under = null)
    {
        _folder = Path.Combine(under ?? Path.GetTempPath(), "sorvanto-deal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        GameData.Reset();
        App.Reset();
        GamePictures.Reset();
        EventManager.ResetInstance();
        Game.ResetInstance();
        Host = new HeadlessHost(Orientation.Landscape);
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        GamePictures.Folder = Path.Combine(assets, "pictures");
        App.Host = Host;
        App.PersistentDataPath = _folder;
        App.Prefs = GamePreferences.OpenFor(Host, _folder);
        App.Loc = new Localization(Path.Combine(assets, "terms"), App.Prefs);
        prefs?.Invoke(App.Prefs);
        Host.Root.Add(new Element("EventManager")).AddComponent<EventManager>();
        GameData.players = Enumerable.Range(0, players).Select(i => new player { id = i, name = "Player " + i, avatarIndex = i }).ToList();
        GameData.selectedCategories = packs;
        GameData.IsCountSips = countSips;
        Host.Screens.Register(Game.ScreenName, Orientation.Landscape, screen => GameLayout.Build(screen));
        Host.Screens.Open(Game.ScreenName);
        Host.RunUntil(() => Game.instance?.chalengeCurrent != null);
        Host.StepSeconds(2.5); // the opening fade and the count roll-up are over
    }

    public HeadlessHost Host { get; }
    public Game Round => Game.instance!;

    public static Category Pack(int rowId, int cards) => new()
    {
        id = rowId, categoryId = 40, title = "Bench pack", colorcode = "4FC3F7",
        chalenges = Enumerable.Range(1, cards).Select(i => new Chalenge
        {
            id = i, title = "Card " + i, like = 40, dislike = 10,
            question = "{Player1} and {Player2} drink {sips} sip(s) unless they name a city starting with {AtoZ}.",
        }).ToList(),
    };

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// One deal (the next control) with 10,000 cards in the pack, 10,000 ids in its seen list and 10,000
/// ids in the dislike list. <see cref="Deal"/> is a deal in the middle of a round, with its frame; <see cref="FirstDeal"/>
/// the round's first from that pack, which reads the stored list and, with every card but the first of
/// the list seen, walks past all the others. A deal adds to the seen list and a usage count; the frame's
/// end hands both files to the background writer, which puts them on disk (flushed) while the next
/// frames run. With the data folder in memory the flush costs nothing, so the two cases show what the
/// disk still costs the frame. <see cref="PreferencesWrite"/> is a write of the whole store waited for,
/// as quitting does.
/// </summary>
[MemoryDiagnoser]
public class DealBenchmarks
{
    private const int Cards = 10_000;
    private const int RowId = 77;

    [Params("disk", "memory")]
    public string DataFolder { get; set; } = "disk";

    private BenchRound _round = null!;
    private string _allButFirstSeen = "";

    [GlobalSetup]
    public void Setup()
    {
        _allButFirstSeen = JsonHelper.ToJson(Enumerable.Range(2, Cards - 1).Append(Cards * 3).ToList());
        // Ids of cards the pack no longer holds: the walk finds an unseen card near the end of the list.
        var earlierContent = JsonHelper.ToJson(Enumerable.Range(Cards * 2 + 1, Cards).ToList());
        var dislikes = string.Join("/", Enumerable.Range(Cards + 1, Cards).Select(i => i.ToString(CultureInfo.InvariantCulture)));
        _round = new BenchRound([BenchRound.Pack(RowId, Cards)], players: 5, countSips: false, prefs =>
        {
            prefs.SetString(DislikeList.Key, dislikes);
            prefs.SetString(SeenList.Key(RowId), earlierContent);
        }, DataFolder == "memory" ? "/dev/shm" : null);
    }

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();

    /// <summary>The frame a tap on the next control runs: the deal (the round's one card panel put on the new card), then the frame's own work.</summary>
    [Benchmark]
    public int Deal()
    {
        _round.Round.clicknextManager();
        _round.Host.Step();
        return _round.Round.chalengeCurrent!.id;
    }

    [IterationSetup(Target = nameof(FirstDeal))]
    public void AllButFirstSeen()
    {
        App.Prefs.SetString(SeenList.Key(RowId), _allButFirstSeen);
        _round.Host.Step();
    }

    [Benchmark]
    [InvocationCount(1, 1)]
    public int FirstDeal()
    {
        _round.Round.clicknextManager();
        return _round.Round.chalengeCurrent!.id;
    }

    /// <summary>Both preference files written and waited for (the lists file holds both long lists).</summary>
    [Benchmark]
    public void PreferencesWrite() => App.Prefs.Save();
}

/// <summary>A frame of the card screen with the who-drank dashboard open over it, for fifteen players.</summary>
[MemoryDiagnoser]
public class DashboardFrameBenchmarks
{
    private BenchRound _round = null!;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BenchRound([BenchRound.Pack(78, 200)], players: 15, countSips: true);
        _round.Round.clicknextManager();
        _round.Host.StepSeconds(1);
        if (!_round.Round.dashboardManager.dashboardIsShow) throw new InvalidOperationException("The dashboard did not open.");
        _round.Host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();

    [Benchmark]
    public void Frame() => _round.Host.Step();
}
