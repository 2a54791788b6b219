using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>
/// The category screen opened after a real start-up, with the given players, as the player screen
/// would open it; "Game" is a stand-in screen so the whole road can be followed.
/// </summary>
internal sealed class LevelScreen : IDisposable
{
    public const string GameStandIn = "GameStandIn";

    public LevelScreen(LiveContentService live, string[]? players = null, string? language = null)
    {
        Game = new GameUnderTest(live.Root, language: language, push: Push);
        Game.RunStartUp();
        App.Analytics = Analytics;
        Game.Host.Screens.Replace(LevelManager.GameScreenName, Orientation.Landscape, screen => screen.Add(new Element(GameStandIn)));
        GameData.players = (players ?? ["Ann", "Bob", "Cleo"]).Select(name => new player { name = name }).ToList();
    }

    public GameUnderTest Game { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingPush Push { get; } = new();

    public Engine.Hosting.Headless.HeadlessHost Host => Game.Host;

    public LevelManager Manager => OpenManager ?? throw new InvalidOperationException("The category screen is not open.");

    // An earlier test's screen may still be the last one registered.
    private LevelManager? OpenManager => LevelManager.Instance is { } manager && ReferenceEquals(manager.Host, Host) ? manager : null;

    /// <summary>Opens the category screen and waits until its fade-in lets taps through.</summary>
    public LevelScreen Open()
    {
        Host.Screens.Open(LevelManager.ScreenName);
        Host.RunUntil(() => OpenManager is { fadeCanvasGroup.BlocksRaycasts: false });
        return this;
    }

    public IReadOnlyList<LevelEntry> Entries => Manager.levelEntries;

    public LevelEntry Entry(int categoryId) => Entries.First(e => e.cat.categoryId == categoryId);

    public int[] Ticked => Entries.Where(e => e.isSelected).Select(e => e.cat.categoryId).ToArray();

    public int[] Saved => JsonHelper.FromStoredList<int>(App.Prefs.GetString(LevelManager.SelectionKey)).ToArray();

    public ScrollArea List => Manager.levelPanelRect.GetComponent<ScrollArea>()!;

    /// <summary>Scrolls the card into view and taps it.</summary>
    public void TapEntry(int categoryId)
    {
        var entry = Entry(categoryId);
        List.ScrollTo(entry.Element);
        Host.Tap(entry.btnArea.Element);
    }

    /// <summary>Scrolls the card into view and taps its info button.</summary>
    public void TapInfo(int categoryId)
    {
        var entry = Entry(categoryId);
        List.ScrollTo(entry.Element);
        Host.Tap(entry.infoBtn.Element);
    }

    /// <summary>Stores a category selection as an earlier visit would have left it.</summary>
    public LevelScreen WithSaved(string stored)
    {
        App.Prefs.SetString(LevelManager.SelectionKey, stored);
        return this;
    }

    public void TapEntries(params int[] categoryIds)
    {
        foreach (var id in categoryIds) TapEntry(id);
    }

    public void TapSelectAll() => Host.Tap(Manager.selectAllToggle.Element);

    public void TapPlay() => Host.Tap(Manager.playBtn.Element);

    /// <summary>Lets a panel's pop-in finish, as a player's eye would, before its buttons are tapped.</summary>
    public CountSipSelection WaitForCountSips()
    {
        Host.StepSeconds(0.4);
        return CountSips ?? throw new InvalidOperationException("The sip-count panel is not shown.");
    }

    public TeamName Teams => Manager.TeamNameListPanel.GetComponent<TeamName>()!;

    public bool TeamsShown => Manager.TeamNameListPanel.ActiveInHierarchy;

    /// <summary>Types both team names from the first input, moving on with Tab, which ends each edit.</summary>
    public void EnterTeamNames(string teamA, string teamB)
    {
        Host.Type(teamA);
        Host.PressKey(Key.Tab);
        Host.Type(teamB);
        Host.PressKey(Key.Tab);
    }

    public CountSipSelection? CountSips => Manager.CountSipsPanel;

    public bool PlayShown => Manager.playBtn.Element.ActiveInHierarchy;
    public bool HintShown => Manager.notSelectedObj.ActiveInHierarchy;
    public bool MiniGamesShown => Manager.minigamesBtn.Element.ActiveInHierarchy;

    /// <summary>Runs until the category screen has handed over to another screen, and names it.</summary>
    public string NextScreen()
    {
        Host.RunUntil(() => Host.Screens.Current != LevelManager.ScreenName, 5);
        return Host.Screens.Current!;
    }

    public void Dispose() => Game.Dispose();
}
