using myclass;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

public enum PanelKind { CategoryScreen, InGame }

/// <summary>
/// A headless host with the game's services, the catalogue and a group of players, and an empty screen
/// on which a test opens a mini-game panel and taps it as the players would.
/// </summary>
public sealed class MiniGamePanelBench : IDisposable
{
    private readonly TempFolder _data = new();

    public MiniGamePanelBench(int players, PanelKind kind = PanelKind.CategoryScreen, string language = "English")
    {
        Kind = kind;
        App.Reset();
        GameData.Reset();
        EventManager.ResetInstance();
        SelectMinigamePanel.ResetInstance();
        MiniGamePanelInGame.ResetInstance();
        GamePictures.Reset();
        GamePictures.Folder = RepoPaths.Pictures;
        Host = new HeadlessHost(kind == PanelKind.InGame ? Orientation.Landscape : Orientation.Portrait) { CheckUndrawnFrames = true };
        App.Host = Host;
        App.PersistentDataPath = _data.Path;
        App.Prefs = GamePreferences.OpenFor(Host, _data.Path);
        App.Loc = new Localization(RepoPaths.Terms, App.Prefs);
        App.Loc.SetLanguage(language);
        App.Analytics = Analytics;
        App.Push = Push;
        Host.Root.Add(new Element("EventManager")).AddComponent<EventManager>();

        GameData.MinigameList = Loader.SortedByOrder(MiniGameCatalogue.Configured());
        GameData.players = Enumerable.Range(1, players).Select(i => new player { name = "Player " + i }).ToList();
        Screen = Host.Root.Add(new Element("Screen")).Stretch();
        CategoryContent = Screen.Add(new Element("CategoryContent")).Stretch().AddComponent(new CanvasGroup());
        Host.Step();
    }

    public PanelKind Kind { get; }
    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingPush Push { get; } = new();
    public Element Screen { get; }
    /// <summary>Stands in for the category screen's content under the panel.</summary>
    public CanvasGroup CategoryContent { get; }

    /// <summary>The open panel's element, found by name as a window test would.</summary>
    public Element? PanelRoot => Screen.Find(Kind == PanelKind.InGame ? "MiniGamePanelInGame" : "SelectMinigamePanel");

    public Element Tile(int index) => PanelRoot!.Require("Panel/Tiles/" + index);

    public bool Ticked(int index) => Tile(index).Require("Mask/Ticker").ActiveSelf;

    public bool SelectAllTicked => PanelRoot!.Require("Panel/SelectAll/Ticker").ActiveSelf;

    public IEnumerable<int> TickedIndices => Enumerable.Range(0, MiniGameCatalogue.Count).Where(Ticked);

    public string? Saved => App.Prefs.HasKey(MiniGameSelection.SavedKey) ? App.Prefs.GetString(MiniGameSelection.SavedKey) : null;

    public void Save(string stored) => App.Prefs.SetString(MiniGameSelection.SavedKey, stored);

    /// <summary>Opens the panel of this bench's kind and lets its entrance play out.</summary>
    public void Open()
    {
        if (Kind == PanelKind.InGame) MiniGameSelection.OpenInGame(Screen);
        else MiniGameSelection.OpenOnCategoryScreen(Screen, CategoryContent);
        Host.StepSeconds(0.7);
    }

    public void TapTiles(params int[] indices)
    {
        foreach (int index in indices) Host.Tap(Tile(index));
    }

    public void TapSelectAll() => Host.Tap(PanelRoot!.Require("Panel/SelectAll"));

    /// <summary>The panel's own closing button: "Done" on the category screen, "Close" in the round.</summary>
    public void TapClose() => Host.Tap(PanelRoot!.Require("Panel/Close"));

    public void PressEscape() => Host.PressKey(Key.Escape);

    public static int[] Indices(string list) =>
        list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();

    public void Dispose()
    {
        Special.Now = () => DateTime.Now;
        App.Reset();
        GameData.Reset();
        EventManager.ResetInstance();
        GamePictures.Reset();
        _data.Dispose();
    }
}
