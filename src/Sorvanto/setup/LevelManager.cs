using System.Collections;
using System.Globalization;
using System.Numerics;
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using myclass;

using Sorvanto.GameOver;
using Sorvanto.OwnChallenges;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Setup;

/// <summary>
/// The category screen: one card per category of the session, ticked from the saved selection; the
/// team-fight category excludes every other; play leads through the team names and the sip-count
/// choice to the game.
/// </summary>
public sealed class LevelManager : Component
{
    public const string ScreenName = "Level_New";
    public const string GameScreenName = "Game";
    public const string PlayersScreenName = "Players";
    public const string SelectionKey = "CategoriesSelected";
    public const string MiniGameSelectionKey = "MinigameSelected";
    public const int TeamFightCategoryId = 3;
    public const int DefaultCategoryId = 0;
    public const float ListBottomOffset = 200;
    public const double FadeSeconds = 0.5;

    /// <summary>Select-all leaves these alone: team fight is exclusive, the other two are for grown-ups only.</summary>
    public static readonly IReadOnlyList<int> SkippedBySelectAll = [3, 12, 15];

    public static LevelManager? Instance => OneOpen<LevelManager>.Current;

    // Set by the screen layout, in the order the screen is described.
    public CanvasGroup thisCanvasGroup = null!;
    public Element notSelectedObj = null!;
    public Button playBtn = null!;
    public Button backBtn = null!;
    public Text wordsInPlayBtn = null!;
    public Element levelParent = null!;
    public LevelEntry child = null!;
    public Button minigamesBtn = null!;
    public CanvasGroup fadeCanvasGroup = null!;
    public Element levelPanelRect = null!;
    public Toggle selectAllToggle = null!;
    public List<LevelEntry> levelEntries = new();
    /// <summary>Where the mini-game panel opens.</summary>
    public Element minigameCanvas = null!;
    public CountSipSelection countSipsTransform = null!;
    public Button customChallengeBtn = null!;
    public Element TeamNameListPanel = null!;
    public List<int> listPreselected = new();
    /// <summary>The collapsible description panel the entries' info buttons open.</summary>
    public LevelDescriptionPanel descriptionPanel = null!;
    /// <summary>Says, in the mini-games' place, why Team Fight leaves no other pack and no mini-games.</summary>
    public Element teamFightNote = null!;

    private LevelMiniGamePanelSlot _miniGames = null!;
    private CountSipSelection? _countSips;
    private bool _miniGamePanelShown, _leaving;

    public bool IsMiniGamePanelOpen => _miniGames.IsOpen;

    /// <summary>The sip-count panel on show, or null.</summary>
    public CountSipSelection? CountSipsPanel => _countSips is { IsAttached: true, Element.IsDestroyed: false } ? _countSips : null;

    public override void Start()
    {
        if (!MakeSingleton()) return;
        Host!.Input.Back.Push(Element, Back);
        _miniGames = new LevelMiniGamePanelSlot(minigameCanvas);
        customChallengeBtn.OnClick += InitOwnChallengeCanvas;
        backBtn.OnClick += Back;
        minigamesBtn.OnClick += InitMiniGamePanel;
        playBtn.OnClick += GoGame;
        EventManager.Instance?.IncreaseTrigger("Scene_Level_Opened", true, true, true, false);

        InitPollObj();
        SetWord();
        minigamesBtn.Element.SetActive(true);
        SetBottomOffset(levelPanelRect, ListBottomOffset);
        LoadSavedMinigame();
        LoadLevelSelected();
        if (listPreselected.Count == 0) listPreselected.Add(DefaultCategoryId);
        BuildEntries();
        GameData.selectedCategories = SelectedCategories();
        selectAllToggle.SetIsOnWithoutNotify(ShowsAllSelected());
        selectAllToggle.OnValueChanged += checkToggle;
        // Hint, play and mini-games follow the selection from the start: with no category 0 to fall back on, nothing is ticked.
        ShowHidePlayButton();
        LoadBanners();
        FadeToTransparent();
    }

    public override void OnDestroy() => OneOpen<LevelManager>.Release(this);

    public override void Update()
    {
        if (_miniGamePanelShown && !_miniGames.IsOpen)
        {
            // The panel closed itself.
            _miniGamePanelShown = false;
            HideShowLevel(true);
        }
    }

    // The panel closes on a tap.
    public override void RequestFrames(FrameNeeds needs) { }

    private bool MakeSingleton()
    {
        if (OneOpen<LevelManager>.Claim(this)) return true;
        Element.Destroy();
        return false;
    }

    /// <summary>The end-of-game poll, over the screen, on the days it is due.</summary>
    public void InitPollObj() => PollPanel.TryShow(Element);

    public void SetWord() => wordsInPlayBtn.Content = App.Loc.Get(GameData.Soft ? "play" : "PlayerScreen/OKAY");

    public void LoadSavedMinigame()
    {
        var saved = ReadStoredIds(MiniGameSelectionKey);
        var selected = new List<MiniGame>();
        foreach (var miniGame in GameData.MinigameList)
            if (saved.Contains(miniGame.index)) selected.Add(miniGame);
        GameData.selectedMiniGames = selected;
    }

    public void LoadLevelSelected()
    {
        listPreselected = ReadStoredIds(SelectionKey);
    }

    /// <summary>A stored id list, or an empty one when the key is absent or its text is damaged (logged).</summary>
    private static List<int> ReadStoredIds(string key)
    {
        if (!App.Prefs.HasKey(key)) return new List<int>();
        if (JsonHelper.TryFromStoredList<int>(App.Prefs.GetString(key), out var ids, out var error)) return ids;
        Log.Error($"The saved list \"{key}\" is unreadable ({error}); starting without it.");
        return new List<int>();
    }

    private void BuildEntries()
    {
        levelEntries.Clear();
        foreach (var category in GameData.levels ?? new List<Category>())
        {
            var element = child.Element.Clone(levelParent);
            element.Scale = Vector2.One;
            element.Name = category.id.ToString(CultureInfo.InvariantCulture);
            element.SetActive(true);
            var entry = element.GetComponent<LevelEntry>()!;
            entry.isSelected = listPreselected.Contains(category.categoryId);
            entry.InitEntry(category);
            levelEntries.Add(entry);
        }
    }

    /// <summary>Fetches the banners not loaded yet (read from their cache files when kept) and shows each as it arrives.</summary>
    private void LoadBanners()
    {
        foreach (var entry in levelEntries)
            if (entry.cat.sprExtraBanner == null) Host!.Routines.Start(BannerRoutine(entry), entry.Element);
    }

    private static IEnumerator BannerRoutine(LevelEntry entry)
    {
        yield return Loader.LoadBanner(entry.cat);
        entry.ShowBanner();
    }

    public bool IsSelectAll()
    {
        foreach (var entry in levelEntries)
            if (!entry.isSelected) return false;
        return true;
    }

    /// <summary>
    /// Whether the select-all box shows ticked: every pack is, or at least every pack that select-all
    /// ticks, so that the box reads the same after select-all, after taps and on the next visit.
    /// </summary>
    public bool ShowsAllSelected()
    {
        if (IsSelectAll()) return true;
        bool any = false;
        foreach (var entry in levelEntries)
        {
            if (SkippedBySelectAll.Contains(entry.cat.categoryId)) continue;
            if (!entry.isSelected) return false;
            any = true;
        }
        return any;
    }

    public void checkToggle(bool isTrue)
    {
        if (isTrue) SelectAllLevel();
        else
            foreach (var entry in levelEntries) entry.Select(false);
        SeveSelectedLevel();
    }

    public void SelectAllLevel()
    {
        if (IsSelectAll())
        {
            foreach (var entry in levelEntries) entry.Select(false);
            selectAllToggle.SetIsOnWithoutNotify(false);
            return;
        }
        foreach (var entry in levelEntries)
            entry.Select(!SkippedBySelectAll.Contains(entry.cat.categoryId));
    }

    /// <summary>Shows whether all are ticked without calling the toggle's listener.</summary>
    public void ResetToggle() => selectAllToggle.SetIsOnWithoutNotify(ShowsAllSelected());

    public void DeSelectAllExceptTeamFight()
    {
        var teamFight = GameData.categoryTeamFight;
        foreach (var entry in levelEntries)
            if (!ReferenceEquals(entry.cat, teamFight)) entry.Select(false);
    }

    public void DeSelectTeamFight()
    {
        var teamFight = GameData.categoryTeamFight;
        foreach (var entry in levelEntries)
            if (ReferenceEquals(entry.cat, teamFight)) entry.Select(false);
    }

    public void SeveSelectedLevel()
    {
        GameData.selectedCategories = SelectedCategories();
        listPreselected = new List<int>();
        foreach (var category in GameData.selectedCategories) listPreselected.Add(category.categoryId);
        App.Prefs.SetString(SelectionKey, JsonHelper.ToJson(listPreselected));
        ShowHidePlayButton();
    }

    private List<Category> SelectedCategories()
    {
        var selected = new List<Category>();
        foreach (var entry in levelEntries)
            if (entry.isSelected) selected.Add(entry.cat);
        return selected;
    }

    /// <summary>Whether the session's selection holds the team-fight category (by identity).</summary>
    public static bool IsTeamFightSelected()
    {
        var teamFight = GameData.categoryTeamFight;
        return teamFight != null && GameData.selectedCategories is { } selected && selected.Contains(teamFight);
    }

    public void ShowHidePlayButton()
    {
        bool any = GameData.selectedCategories is { Count: > 0 };
        bool teamFight = IsTeamFightSelected();
        minigamesBtn.Element.SetActive(!teamFight);
        teamFightNote.SetActive(teamFight);
        playBtn.Element.SetActive(any);
        notSelectedObj.SetActive(!any);
    }

    public void GoGame()
    {
        if (_leaving || GameData.selectedCategories is not { Count: > 0 }) return;
        if (IsTeamFightSelected())
        {
            TeamNameListPanel.GetComponent<TeamName>()!.Show();
            return;
        }
        if (_miniGames.IsOpen) _miniGames.TakeOver();
        SeveSelectedLevel();
        ShowCountSipsSelection();
    }

    public void ShowCountSipsSelection()
    {
        if (CountSipsPanel != null) return;
        var panel = countSipsTransform.Element.Clone();
        // Above every panel of the screen, under the cover that fades to the game.
        panel.SetParent(Element, fadeCanvasGroup.Element.SiblingIndex);
        panel.Scale = Vector2.One;
        panel.SetActive(true);
        _countSips = panel.GetComponent<CountSipSelection>()!;
        _countSips.Init();
    }

    public void FadeToNextScene()
    {
        if (_leaving) return;
        _leaving = true;
        fadeCanvasGroup.Interactable = true;
        fadeCanvasGroup.BlocksRaycasts = true;
        fadeCanvasGroup.Fade(1, FadeSeconds).OnComplete(() => ChangeScene(GameScreenName));
    }

    public void FadeToTransparent()
    {
        fadeCanvasGroup.Alpha = 1;
        fadeCanvasGroup.BlocksRaycasts = true;
        fadeCanvasGroup.Fade(0, FadeSeconds).OnComplete(() =>
        {
            if (!_leaving) fadeCanvasGroup.BlocksRaycasts = false;
        });
    }

    public void Back()
    {
        if (_leaving) return;
        if (_miniGames.IsOpen)
        {
            _miniGames.Leave();
            _miniGamePanelShown = false;
            HideShowLevel(true);
            return;
        }
        ChangeScene(PlayersScreenName);
    }

    public void InitMiniGamePanel()
    {
        // The panel counts its opening (push counter and usage event) itself.
        HideShowLevel(false);
        _miniGamePanelShown = true;
        _miniGames.Open();
    }

    /// <summary>The own-challenge button: the editor of this device's own challenges, over the screen.</summary>
    public void InitOwnChallengeCanvas() => OwnChallengeEditor.Open(Element);

    /// <summary>Shows or hides the category screen's own controls; hidden ones catch no taps.</summary>
    public void HideShowLevel(bool isShow)
    {
        thisCanvasGroup.Alpha = isShow ? 1 : 0;
        thisCanvasGroup.BlocksRaycasts = isShow;
    }

    public void ChangeScene(string scene)
    {
        var screens = Host!.Screens;
        if (screens.IsRegistered(scene)) screens.Open(scene);
        else Log.Error($"Screen \"{scene}\" is not registered; staying on the category screen.");
    }

    /// <summary>Opens the description panel for an entry's category.</summary>
    public void ShowDescription(LevelEntry entry) => descriptionPanel.Show(entry.cat);

    /// <summary>Sets the distance from the parent's bottom edge of a rectangle stretched over its parent, keeping its top.</summary>
    private static void SetBottomOffset(Element element, float bottom)
    {
        float top = element.AnchoredPosition.Y - element.Pivot.Y * element.SizeDelta.Y;
        float height = -(top + bottom);
        element.SizeDelta = element.SizeDelta with { Y = height };
        element.AnchoredPosition = element.AnchoredPosition with { Y = top + element.Pivot.Y * height };
    }
}
