using System.Collections;
using System.Globalization;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.GameOver;
using Sorvanto.Setup;
using Sorvanto.Sips;

using Sorvanto.Services;

namespace Sorvanto.Round;

/// <summary>
/// The round on the "Game" screen: its players, its deck pattern, the card on screen and the sips the
/// next dashboard offers. The card panel, the dashboard and the mini-games reach it through <see cref="instance"/>.
/// </summary>
public sealed partial class Game : Component
{
    public const string ScreenName = "Game";
    public const string CardPanelTag = "TimeCounterCanvas";
    public const string PlayersScreen = "Players";
    public const string GameOverScreen = "GameOver";
    public const string CategoriesScreen = "Level_New";
    public const string RateDueKey = "ShowRateUs";

    /// <summary>The rate prompt is owed, and the content service has not switched its card off.</summary>
    private static bool RatePromptDue => App.Prefs.HasKey(RateDueKey) && RemoteConfig.RatePromptCard;
    public const double FadeSeconds = 0.5;

    public static Game? instance => OneOpen<Game>.Current;

    /// <summary>Forgets the round of an earlier start of the game in the same process.</summary>
    public static void ResetInstance() => OneOpen<Game>.Forget();

    // ---- the round ----
    public List<string> chalengeTypeList = new();
    public List<CustomChalenge> listOwnChalenges = new();
    public int iUserSelected = -1;
    public int sipsInDashboard;
    public List<player> players = new();
    public List<Category> listChalenge = new();
    public Chalenge? chalengeCurrent;
    public Category? next_category;
    public int currentChalengeSips;
    public int iQuestionMax;
    public int showRateUsAt;
    public string strChalengeRateUs = "";
    /// <summary>Content cards dealt this game; a like or dislike reaches the service from the second one on.</summary>
    public int chalengecount;
    public int minigametype, minigameindex;
    public List<MiniGame>? minigameList;
    public bool showMinigameAfter;
    public bool isFiveSecSingle;
    public bool isGameOver;
    public List<Sprite?> avatarSprite = new();
    public Color[] colsbackground = [];

    // ---- set by the screen's layout ----
    public Text tmpTitle = null!;
    public Text tmpChalenge = null!;
    public Image imgBlankBG = null!;
    public Image imgBackground = null!;
    public Image modelogo = null!;
    public Text modetmp = null!;
    public Image imgProgression = null!;
    public Image imgProgression_old = null!;
    public Element progressBar = null!;
    public Animator progressAnim = null!;
    public Button clicknextbutton = null!;
    public Element objRateUs = null!;
    public Button goratebtn = null!;
    public Button tipsBtn = null!;
    public Button closebtn = null!;
    public LeaveQuestion leaveQuestion = null!;
    public DislikeReasonQuestion dislikeReason = null!;
    /// <summary>Behind the card panel while the five-second picture is up, so that its controls stay readable on it.</summary>
    public Element picturePlate = null!;
    public Button openSelectMiniGameCanvasBtn = null!;
    public Element fadeCanvas = null!;
    public Animator fadeAnim = null!;
    public DashboardPanelManager dashboardManager = null!;
    /// <summary>The card panel template; the round makes one copy under <see cref="cardPanelParent"/> and keeps it.</summary>
    public Element LikeDislikeTimeCounter_Canvas = null!;
    public Element cardPanelParent = null!;
    public Element? likedislikeobj;
    public RoundNotice notice = null!;

    private readonly Random _random = Random.Shared;
    private readonly CardBackgrounds _backgrounds = new();
    private readonly List<Category> _drawable = new();
    private ChallengePicker _picker = null!;
    private DislikeList _dislikes = null!;
    private bool _isSingleton;

    public override void Start()
    {
        // What the original screen object does when it is made...
        if (GameData.players?.Count == 2) Events?.SendEvent("Couple", "1", true, true, true, false);
        Raise("Game_Start");
        openSelectMiniGameCanvasBtn.Element.SetActive(!HasTeamFight());
        GameData.QuestionDone = 0;
        ShowTipsOrRate();
        SendSelectedPack();
        FadeScreenIn();
        SendProgress();
        if (!MakeSingleton()) return;
        Host!.Input.Back.Push(Element, AskToLeave);

        // ...and when it starts.
        _dislikes = new DislikeList(App.Prefs);
        _picker = new ChallengePicker(App.Prefs, _dislikes);
        tmpChalenge = Element.Require<Text>("content/text");
        _ownLook = OwnCardLook.Attach(this);
        chalengeTypeList = DeckPattern.GenerateChallengeRound(RoundPlayerCount());
        if (!GameData.IsCountSips) SetupUnlimitedGamePlay();
        Raise("Scene_Game_Opened");
        startGame();
    }

    public override void OnDestroy()
    {
        if (!_isSingleton) return;
        OneOpen<Game>.Release(this);
        _backgrounds.Release();
    }

    public bool HasTeamFight()
    {
        var selected = GameData.selectedCategories;
        if (selected == null) return false;
        foreach (var category in selected)
            if (category.categoryId == 3) return true;
        return false;
    }

    private int RoundPlayerCount() => HasTeamFight() ? 2 : GameData.players?.Count ?? 0;

    private bool MakeSingleton()
    {
        if (!OneOpen<Game>.Claim(this))
        {
            Element.Destroy();
            return false;
        }
        _isSingleton = true;
        return true;
    }

    /// <summary>The uncounted game's pattern, replacing the counted one.</summary>
    private void SetupUnlimitedGamePlay()
    {
        chalengeTypeList = new List<string>(DeckPattern.UnlimitedStretch);
        DeckPattern.SetupUnlimitedGamePlay(chalengeTypeList, _random);
    }

    /// <summary>The kind of slot k; the uncounted pattern goes on past its last slot by the same rule.</summary>
    public string SlotAt(int k)
    {
        if (k < 0) return DeckPattern.Card;
        while (!GameData.IsCountSips && k >= chalengeTypeList.Count)
        {
            DeckPattern.SetupUnlimitedGamePlay(chalengeTypeList, _random);
            // Before the fetch has answered, the new stretch keeps its own slots like the first one.
            if (_ownFetched) CheckAfterOwnChallengeLoaded();
        }
        return k < chalengeTypeList.Count ? chalengeTypeList[k] : DeckPattern.Card;
    }

    private void startGame()
    {
        dashboardManager.HideDashboard(fade: false);
        // Own challenges are fetched per game; until they come, their slots deal ordinary cards.
        Host!.Routines.Start(ieLoadOwnChallenge(), Element);
        imgProgression.FillAmount = 0;
        imgProgression_old.FillAmount = 0;
        clicknextbutton.Interactable = false;
        App.Prefs.SetInt("todaygamecount", App.Prefs.GetInt("todaygamecount") + 1);
        bool teamFight = HasTeamFight();
        players = RoundPlayers.Build(GameData.players, teamFight, GameData.TeamName1, GameData.TeamName2, avatarSprite.Count);
        if (!teamFight) PrepareMinigameList();
        if (players.Count < 2)
        {
            // A single player cannot be dealt a second one; the round never starts.
            notice.Show(App.Loc.Get("Round/too few players"), PlayersScreen);
            return;
        }
        dashboardManager.InitPlayerInDashboard();
        GameData.CurrentPlayer = GameData.players is { Count: > 0 } session ? session[0] : players[0];
        tmpTitle.Content = "";
        tmpChalenge.Content = "";
        bool large = players.Count >= DeckPattern.LargeRoundPlayers;
        showRateUsAt = large ? 20 : 15;
        iQuestionMax = large ? 27 : 21;
        Host!.Routines.Start(ieLoadContent(), Element);
    }

    private IEnumerator ieLoadContent()
    {
        listChalenge = GameData.selectedCategories ?? new List<Category>();
        reshuffle(listChalenge);
        var variants = App.Loc.Get("Game/chalengerate").Split('&');
        strChalengeRateUs = variants[_random.Next(variants.Length)];
        clicknextbutton.Interactable = true;
        yield return null;
        currentChalengeSips = _random.Next(CardText.MinSips, CardText.MaxSips + 1);
        clickNextChalenge();
    }

    /// <summary>Shuffles in place: each position swaps with one drawn from itself to the last.</summary>
    private void reshuffle<T>(List<T> list) => MiniGameCycle.Shuffle(list, _random);

    /// <summary>More than four cards in: the rate button; before that: the tips.</summary>
    public void ShowTipsOrRate()
    {
        bool rate = GameData.QuestionDone > 4;
        goratebtn.Element.SetActive(rate);
        tipsBtn.Element.SetActive(!rate);
    }

    private void SendSelectedPack()
    {
        var selected = GameData.selectedCategories;
        if (selected == null) return;
        for (int i = 0; i < selected.Count; i++) Events?.IncreaseTrigger("Cat_Played_", false, false, true, false);
    }

    private void FadeScreenIn()
    {
        fadeCanvas.SetActive(true);
        fadeAnim.Play("FadeOut");
        Host!.Timers.After(FadeSeconds, () => fadeCanvas.SetActive(false), Element);
    }

    /// <summary>Ends the game: fades out and opens the game-over screen.</summary>
    public void GameOver()
    {
        GameData.QuestionDone = 0;
        isGameOver = true;
        Raise("GameFinished");
        FadeOutTo(GameOverScreen);
    }

    private void FadeOutTo(string screen)
    {
        fadeCanvas.SetActive(true);
        fadeCanvas.SetAsLastSibling();
        fadeAnim.Play("FadeIn");
        Host!.Timers.After(FadeSeconds, () => ChangeScene(screen), Element);
    }

    // ---- the screen's controls ----

    /// <summary>The close control and Escape: the leave question, not the way out itself.</summary>
    public void AskToLeave()
    {
        if (isGameOver || leaveQuestion.IsOpen) return;
        leaveQuestion.Open(GameData.IsCountSips);
    }

    /// <summary>The leave question's leave: the player screen, the game's sips dropped.</summary>
    public void BackToMainMenu()
    {
        GameData.QuestionDone = 0;
        ChangeScene(PlayersScreen);
    }

    public void GoRate() => App.Browser.Open(GameData.GetAppUrl, "Sorvanto");

    public void OpenTips() => TipsPanel.Open(Element);

    public void OpenSelectMiniGameCanvas() => MiniGameSelection.OpenInGame(Element);

    public void ChangeScene(string name) => Host!.Screens.Open(name);

    private static EventManager? Events => EventManager.Instance;

    private static void Raise(string name) => Events?.IncreaseTrigger(name, true, true, true, false);

    private static void SendProgress() =>
        Events?.SendEvent("ChallengeProgressInGame", GameData.QuestionDone.ToString(CultureInfo.InvariantCulture), false, true, true, false);
}
