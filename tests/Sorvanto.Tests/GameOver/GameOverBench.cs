using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.GameOver;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.GameOver;

/// <summary>
/// A headless host with the game's services, the game-over screen and a stand-in category screen
/// registered, on which a test opens the game-over screen for given totals, or a panel on an empty screen.
/// </summary>
public sealed class GameOverBench : IDisposable
{
    public const string CategoryScreen = "Level_New";

    private readonly TempFolder _data = new();

    public GameOverBench(Orientation orientation = Orientation.Landscape, string language = "English")
    {
        Host = new HeadlessHost(orientation) { CheckUndrawnFrames = true };
        TestApp.Start(Host, _data);
        GamePictures.Reset();
        GamePictures.Folder = RepoPaths.Pictures;
        App.Loc.SetLanguage(language);
        App.Analytics = Analytics;
        Host.Root.Add(new Element("EventManager")).AddComponent<EventManager>();
        Host.Screens.Register(GameOverManager.ScreenName, Orientation.Landscape, screen => GameOverLayout.Build(screen));
        Host.Screens.Register(CategoryScreen, Orientation.Portrait, screen => screen.Add(new Element("CategoryStandIn")));
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();

    public GameOverManager Manager => GameOverManager.instance ?? throw new InvalidOperationException("No game-over screen open.");

    /// <summary>Players named "P1", "P2", … in seat order with the given totals and avatar indices.</summary>
    public static List<player> Players(params int[] totals) =>
        totals.Select((score, i) => new player { id = i, name = "P" + (i + 1), score = score, avatarIndex = i }).ToList();

    /// <summary>Hands the totals over as the round does and opens the screen; the entrance has played after <paramref name="settle"/> seconds.</summary>
    public void OpenGameOver(List<player> players, double settle = 1.5)
    {
        GameData.PlayerScoreList = players;
        Host.Screens.Open(GameOverManager.ScreenName);
        Host.Step();
        Host.StepSeconds(settle);
    }

    public void OpenGameOver(int[] totals, double settle = 1.5) => OpenGameOver(Players(totals), settle);

    /// <summary>The result rows in their order on screen, found by name as a window test would.</summary>
    public IReadOnlyList<Element> Rows =>
        Screen.Require("countSipsGameOverPanel/Scroll/objparentresult").Children.Where(r => r.Name.StartsWith("Row", StringComparison.Ordinal)).ToList();

    /// <summary>The game-over screen's element: everything the screen shows is below it.</summary>
    public Element Screen => Manager.Element;

    /// <summary>An empty screen of the bench's orientation, for a panel on its own.</summary>
    public Element EmptyScreen() => Host.Root.Add(new Element("Screen")).Stretch();

    /// <summary>Whether the last frame drew the text whole, however its lines were wrapped.</summary>
    public bool Drew(string text) => Host.Recorder.Texts().Any(t =>
        t.Text.Replace('\n', ' ').Contains(text, StringComparison.Ordinal) || t.Text.Replace("\n", "").Contains(text, StringComparison.Ordinal));

    /// <summary>Every component of a kind on the element and below it, drawn or not.</summary>
    public static IEnumerable<T> ComponentsUnder<T>(Element element) where T : class =>
        element.Components.OfType<T>().Concat(element.Children.SelectMany(ComponentsUnder<T>));

    public void Dispose()
    {
        Special.Now = () => DateTime.Now;
        _data.Dispose();
    }
}
