using System.Globalization;
using System.Text.Json;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Storage;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>What the player screen starts from: a saved list, preferences, the day and the language.</summary>
public sealed record PlayersStart
{
    public string[]? SavedNames { get; init; }
    public DateTime Now { get; init; } = new(2026, 6, 12, 20, 30, 0, DateTimeKind.Local);
    /// <summary>Whether the warning was already confirmed today (most tests want it out of the way).</summary>
    public bool WarningSeenToday { get; init; } = true;
    public Action<Preferences>? Prefs { get; init; }
    public string? Language { get; init; }
    public string? DataFolder { get; init; }
}

/// <summary>
/// The whole game started against the live content service and driven to the player screen, with a
/// stand-in category screen, a recording push service and recording analytics.
/// </summary>
public sealed class PlayersScreenDriver : IDisposable
{
    public const string StoreUrl = "https://store.example/sorvanto";

    private readonly GameUnderTest _game;
    private DateTime _now;

    public PlayersScreenDriver(LiveContentService live, PlayersStart? start = null)
    {
        start ??= new PlayersStart();
        _now = start.Now;
        Special.Now = () => _now;
        _game = new GameUnderTest(live.Root, start.DataFolder, start.Language, push: Push);
        App.Analytics = Analytics;
        GameData.GetAppUrl = StoreUrl;
        if (start.SavedNames != null) WritePlayerFile(_game.DataFile("Players.json"), start.SavedNames);
        if (start.WarningSeenToday) App.Prefs.SetString("dateLastWaring", start.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        start.Prefs?.Invoke(App.Prefs);
        Host.Screens.Replace(PlayerManager.NextScreen, Orientation.Portrait, screen => screen.Add(new Element("CategoriesStandIn")));
        _game.RunStartUp();
        Assert.Equal(PlayerManager.ScreenName, Host.Screens.Current);
        Host.StepSeconds(PlayersFade.Seconds + 0.1); // the screen fades in from black first
    }

    public HeadlessHost Host => _game.Host;
    public RecordingPush Push { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingBrowser Browser => _game.Browser;
    public string DataFolder => _game.DataFolder;

    public PlayerManager Screen => PlayerManager.Instance ?? throw new InvalidOperationException("The player screen is not open.");
    public Element Root => Screen.Element;
    public IReadOnlyList<PlayerEntry> Rows => Screen.playerEntryList;
    public IEnumerable<string?> RowNames => Rows.Select(r => r.nameInputField.Text);

    /// <summary>Moves the local clock (dates of the daily prompts).</summary>
    public DateTime Now { get => _now; set => _now = value; }

    public Element Find(string path) => Root.Require(path);

    public void Tap(string path) => Host.Tap(Find(path));

    public void Tap(Element element) => Host.Tap(element);

    public void Press(Key key) => Host.PressKey(key);

    /// <summary>Adds a row with the add button, types the name and confirms it with Enter.</summary>
    public void AddPlayer(string name)
    {
        Tap("PlayerZone/Card/AddPlayer");
        Host.Type(name);
        Press(Key.Enter);
    }

    public bool HasPlayerFile => File.Exists(_game.DataFile("Players.json"));

    /// <summary>Opens the language list with the flag and taps a language in it.</summary>
    public void ChooseLanguage(string name)
    {
        Tap("TopBar/Language");
        Tap("LanguageList/Card/Languages/List/" + name);
    }

    /// <summary>Names in the player file, in order.</summary>
    public string[] FileNames()
    {
        var path = _game.DataFile("Players.json");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return json.RootElement.GetProperty("array").EnumerateArray().Select(p => p.GetProperty("name").GetString()!).ToArray();
    }

    /// <summary>Opens the player screen again, as a later screen going back does.</summary>
    public void Reopen()
    {
        Host.Screens.Open(PlayerManager.ScreenName);
        Host.StepSeconds(PlayersFade.Seconds + 0.1);
    }

    public static void WritePlayerFile(string path, IEnumerable<string> names) =>
        File.WriteAllText(path, "{\"array\":[" + string.Join(",", names.Select((n, i) =>
            $"{{\"id\":{i},\"name\":{JsonSerializer.Serialize(n)},\"score\":0,\"dashboardobj\":null,\"avatarIndex\":{i}}}")) + "]}");

    public void Dispose()
    {
        Special.Now = () => DateTime.Now;
        _game.Dispose();
    }
}
