using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// Space Race: the card's player and up to three others race side by side, each in a lane, each by
/// tapping a button or its key. A speed booster throws a racer ahead, a trap holds its button for
/// three seconds. The race ends when all racers but one have crossed the finish; the one left behind
/// drinks the sips drawn when the screen opened.
/// </summary>
public sealed class MiniGame6Manager : MiniGameController
{
    public const int Number = 5;
    public const string InstructionTerm = "MiniGame/minigame6 inst";
    public const string KeysTerm = "SpaceRace/keys hint";
    public const string TrappedTerm = "SpaceRace/trapped";
    public const string FinishedTerm = "SpaceRace/finished";
    /// <summary>"5" to "1" and the go, a second each; the race starts after them.</summary>
    public const int CountdownSteps = 6;
    public const double CountdownStepSeconds = 1;
    public const double FirstBoosterAfter = 2;
    public const double BoosterEvery = 3;
    /// <summary>The finish shows this long before the result comes up.</summary>
    public const double ResultDelaySeconds = 1;

    public List<player> playerlist = new();
    /// <summary>The racers in lane order: copies of the players.</summary>
    public List<player> selectedPlayerList = new();
    /// <summary>The racers in the order they finished.</summary>
    public List<player> winnerPlayerList = new();
    /// <summary>The loser handed to the round (the round's own record).</summary>
    public List<player> loserList = new();
    public List<int> finishedLaneList = new();
    public List<int> allLaneList = new();
    public Color[] buttonColors = [];
    /// <summary>Racing characters by avatar (wrapped); set by the layout.</summary>
    public List<Element> racingCharacterTemplates = new();
    public int countPlayerFinishRun;
    public bool gameIsEnd, gameIsStart;
    public int numberofsips;
    public int loserPlayerindex;
    public int oldSpawnBoostLane;

    // Set by the layout.
    public Element runningLane_parent = null!;
    public Element laneTemplate = null!;
    public Element controlPanel_parent = null!;
    public Element countdownPanel = null!;
    public Text GameText_tmp = null!;
    public Element gameOverPanel = null!;
    public Text GameOverResult_tmp = null!;
    public Button finishButton = null!;
    /// <summary>The loser's picture and pint on the result.</summary>
    public Image loserFace = null!;
    public Element loserMark = null!;
    /// <summary>Every lane's key and button, as the lane's action.</summary>
    public ActionMap laneKeys = null!;
    public Random random = Random.Shared;

    /// <summary>The lanes, in lane order.</summary>
    public readonly List<LaneObjManage> lanes = new();

    private readonly List<int> _openLanes = new(4);
    private string[] _countdownTexts = [];
    private SpaceRaceSounds.Loaded _sounds = null!;
    private double _raceTime, _nextBoosterAt;
    private double _resultIn = -1;
    private int _countdownStep = -1;
    private long _startFrame;
    private bool _racing;

    public override int Index => Number;

    protected override IReadOnlyList<player> Field => selectedPlayerList;

    public SpaceRaceSounds.Loaded Sounds => _sounds;
    public string TrappedWord { get; private set; } = "";
    public string FinishedWord { get; private set; } = "";

    /// <summary>The countdown is over and the race runs (not held by the stop question).</summary>
    public bool IsRacing => _racing && !gameIsEnd;

    /// <summary>A lane's button or key moves its racer now.</summary>
    public bool TakesSteps => IsRacing && !IsAskingToStop && !IsFinished;

    /// <summary>The race is over and its result is on screen, waiting for the finish control.</summary>
    public bool IsShowingResult => gameOverPanel.ActiveSelf;

    /// <summary>What the big countdown text shows now.</summary>
    public string CountdownText => GameText_tmp.Content;

    public override void Start()
    {
        base.Start();
        _sounds = SpaceRaceSounds.Of(Host!);
        finishButton.OnClick += EndMinigame6;
        InitMinigame6();
    }

    /// <summary>Set-up when the screen opens: the sips, the racers and their lanes, the rules text.</summary>
    public void InitMinigame6()
    {
        playerlist = new List<player>(round.Players);
        gameIsEnd = gameIsStart = false;
        countPlayerFinishRun = 0;
        numberofsips = random.Next(1, 6);
        gameOverPanel.SetActive(false);
        countdownPanel.SetActive(false);
        TrappedWord = App.Loc.Get(TrappedTerm);
        FinishedWord = App.Loc.Get(FinishedTerm);
        _countdownTexts = ["5", "4", "3", "2", "1", App.Loc.Get("go")];

        selectedPlayerList = RacerDraw.Draw(playerlist, round.CurrentPlayer, random);
        allLaneList.Clear();
        for (int i = 0; i < selectedPlayerList.Count; i++) allLaneList.Add(i);

        var names = new string[selectedPlayerList.Count];
        var keys = new string[selectedPlayerList.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = selectedPlayerList[i].name ?? "";
            keys[i] = names[i] + " (" + LaneKeys.LabelOf(i) + ")";
        }
        frame.InstructionText.Content = App.Loc.Get(InstructionTerm).Replace("{Player1}", string.Join(", ", names), StringComparison.Ordinal);
        frame.ControlsText.Content = App.Loc.Get(KeysTerm).Replace("{keys}", string.Join(", ", keys), StringComparison.Ordinal);

        for (int i = 0; i < selectedPlayerList.Count; i++)
        {
            var element = laneTemplate.Clone(runningLane_parent);
            element.SetActive(true);
            element.Scale = Vector2.One;
            SpaceRaceLayout.PlaceLane(element, i, selectedPlayerList.Count);
            var lane = element.GetComponent<LaneObjManage>()!;
            lane.SetEntryLaneObj(i, selectedPlayerList, this);
            lane.SetButtonReacting(false);
            lanes.Add(lane);
        }
        oldSpawnBoostLane = allLaneList[random.Next(allLaneList.Count)];
    }

    protected override void OnPlay() => StartGame();

    /// <summary>The rules' start: the play event, then the countdown.</summary>
    public void StartGame()
    {
        RaisePlayEvent();
        StartGameCountDown();
    }

    /// <summary>"5" to "1" and the go, a second each, the buttons off; then the race and its boosters.</summary>
    public void StartGameCountDown()
    {
        gameIsStart = true;
        countdownPanel.SetActive(true);
        for (int i = 0; i < lanes.Count; i++) lanes[i].SetButtonReacting(false);
        _raceTime = 0;
        _startFrame = Host!.Clock.FrameCount;
        ShowCountdownStep(0);
    }

    public void SkipMinigame6() => Skip();

    public override void Update()
    {
        if (IsFinished || !gameIsStart) return;
        if (!gameIsEnd && RaceStandings.IsOver(selectedPlayerList.Count, countPlayerFinishRun)) EndRace();
        // The stop question holds the race: the countdown, the boosters, the traps and the result's wait.
        if (IsAskingToStop) return;
        // The start frame's time passed before the start was pressed.
        double seconds = Host!.Clock.FrameCount == _startFrame ? 0 : Host.Clock.DeltaTime;
        if (gameIsEnd)
        {
            AwaitResult(seconds);
            return;
        }
        _raceTime += seconds;
        // Lives run out first, so a booster that appears now starts its own at nothing.
        for (int i = 0; i < lanes.Count; i++) lanes[i].Tick(seconds);
        if (!_racing) CountDown();
        while (_racing && _raceTime + FrameClock.Tolerance >= _nextBoosterAt)
        {
            SpawnBooster();
            _nextBoosterAt += BoosterEvery;
        }
    }

    /// <summary>One booster in a lane drawn for it; none when only the last booster's lane is left.</summary>
    public void SpawnBooster()
    {
        int lane = BoosterLaneDraw.Draw(allLaneList, finishedLaneList, oldSpawnBoostLane, random, _openLanes);
        if (lane == BoosterLaneDraw.None) return;
        lanes[lane].SpawnBoost();
        oldSpawnBoostLane = lane;
    }

    public void AddPlayerToWinnerList(player player, int laneindex)
    {
        winnerPlayerList.Add(player);
        finishedLaneList.Add(laneindex);
    }

    /// <summary>The first racer of the first list who is not in the second; null when all are.</summary>
    public player? CompareList(List<player> listplayer1, List<player> listplayer2) => RaceStandings.FirstNotIn(listplayer1, listplayer2);

    /// <summary>The sips and the sip word of the result, in the current language.</summary>
    public string replaceSipsString(string lastresult) => RaceResultText.SipWord(lastresult, numberofsips, App.Loc.CurrentLanguage);

    /// <summary>The result's finish control: the sips and the loser to the round, and the screen goes.</summary>
    public void EndMinigame6()
    {
        if (!IsShowingResult) return;
        loserList = [round.Players[loserPlayerindex]];
        HandBack(new MiniGameResult { Sips = numberofsips, AlsoCardSips = true, Losers = loserList, NewCardPanel = true });
    }

    public void PlaySound(SoundHandle sound) => Host!.Backend.Audio.Play(sound);

    private void CountDown()
    {
        int step = (int)((_raceTime + FrameClock.Tolerance) / CountdownStepSeconds);
        if (step >= CountdownSteps) StartRacing();
        else if (step != _countdownStep) ShowCountdownStep(step);
    }

    private void ShowCountdownStep(int step)
    {
        _countdownStep = step;
        GameText_tmp.Content = _countdownTexts[step];
        GameText_tmp.Element.GetComponent<Animator>()?.Play(SpaceRaceLayout.PopState);
        PlaySound(step == CountdownSteps - 1 ? _sounds.Go : _sounds.Tick);
    }

    private void StartRacing()
    {
        _racing = true;
        countdownPanel.SetActive(false);
        GameText_tmp.Content = "";
        for (int i = 0; i < lanes.Count; i++) lanes[i].SetButtonReacting(true);
        _nextBoosterAt = CountdownSteps * CountdownStepSeconds + FirstBoosterAfter;
    }

    /// <summary>The end test held: the loser is known, the buttons and the boosters stop, and the result follows.</summary>
    private void EndRace()
    {
        gameIsEnd = true;
        _racing = false;
        countdownPanel.SetActive(false);
        for (int i = 0; i < lanes.Count; i++) lanes[i].SetButtonReacting(false);
        var loser = RaceStandings.Loser(selectedPlayerList, winnerPlayerList);
        loserPlayerindex = loser.id;
        // The name goes in last, so a name is shown as it was typed.
        GameOverResult_tmp.Content = replaceSipsString(App.Loc.Get(RaceResultText.Term)).Replace("{Player1}", loser.name, StringComparison.Ordinal);
        loserFace.Sprite = round.AvatarOf(loser);
        loserFace.Element.SetActive(loserFace.Sprite != null);
        // A race that ends as it starts (a single racer) has nothing to watch first.
        _resultIn = winnerPlayerList.Count == 0 ? 0 : ResultDelaySeconds;
    }

    private void AwaitResult(double seconds)
    {
        if (_resultIn < 0) return;
        _resultIn -= seconds;
        if (_resultIn <= FrameClock.Tolerance) ShowResult();
    }

    private void ShowResult()
    {
        _resultIn = -1;
        frame.CloseButton.Element.SetActive(false);
        gameOverPanel.SetActive(true);
        var card = gameOverPanel.Require("Card");
        card.Scale = new Vector2(0.9f);
        card.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
        loserMark.Scale = Vector2.Zero;
        loserMark.ScaleTo(1, 0.4).SetEase(Ease.OutBack).SetDelay(0.2);
        // Escape on the result is its finish control.
        Host!.Input.Back.Push(gameOverPanel, EndMinigame6);
    }
}
