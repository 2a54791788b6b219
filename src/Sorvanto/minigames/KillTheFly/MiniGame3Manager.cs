using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.UI;
using Sorvanto.Round;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>
/// Kill the fly: the card's two players hunt a fly over the table for ten seconds, after a 4-3-2-1
/// countdown. A click on the fly, or the key whose place lies under it, swats it. No more than two hands
/// may be on the game at once (the mouse button and every held key count): a third costs a warning the
/// first time and ends the game as cheating the next. A kill makes everybody else drink, an escape the
/// two hunters, cheating everybody; 1 to 5 sips.
/// </summary>
public sealed class MiniGame3Manager : MiniGameController
{
    public const int Number = 2;
    public const string FlyTag = "fly";
    public const string InstructionTerm = "MiniGame/minigame3 inst";
    public const string WinTerm = "MiniGame/minigame3 win";
    public const string LoseTerm = "MiniGame/minigame3 lose";
    public const string Warning1Term = "MiniGame/minigame3 warning1";
    public const string Warning2Term = "MiniGame/minigame3 warning2";
    public const string KeysHintTerm = "KillTheFly/keys hint";
    public const string GetReadyTerm = "KillTheFly/get ready";

    /// <summary>The result waits this long after a kill, so the splat is seen first.</summary>
    public const double KillResultDelay = 0.6;
    public const double ResultDelay = 0.15;

    /// <summary>The first warning stays up this long before it fades.</summary>
    public const double WarningSeconds = 2;

    /// <summary>In the hunt's last seconds the clock turns pink.</summary>
    public const double HurrySeconds = 3;

    public Element gameCanvas = null!;
    public List<player> loserPlayer = new();
    public Element instruction_panel = null!;
    public Button finishgame_button = null!;
    public Text instruction0_tmp = null!;
    public Text countdowntime_tmp = null!;
    public Text gameresult_tmp = null!;
    /// <summary>The flight's bounds and the fly's target: markers in the play area's frame.</summary>
    public Element toppos = null!, bottompos = null!, leftpos = null!, rightpos = null!;
    public Element movingPos = null!;
    public Element flyParentArea = null!;
    public Element flyobj = null!;
    public bool gameIsStart;
    public int warningCount;
    public bool gameIsOver;
    public bool playerIsWin;
    public bool playerIsCheat;
    public int numberofsips;

    // Set by the layout.
    /// <summary>Over the stage once the hunt is decided: the card with the outcome, who drinks and the finish button.</summary>
    public Element resultPanel = null!;
    public CanvasGroup resultGroup = null!;
    public Element resultCard = null!;
    public Image resultPicture = null!;
    /// <summary>The wings over the live fly's picture; the splat has its own.</summary>
    public Element resultWings = null!;
    public Text resultSips_tmp = null!;
    public Sprite? flySprite, splatSprite;
    /// <summary>The two hunters' names beside the clock.</summary>
    public Text hunters_tmp = null!;
    public Text getReady_tmp = null!;
    public Text warning_tmp = null!;
    public CanvasGroup warningGroup = null!;
    public KeyCaps keyCaps = null!;
    public Random random = Random.Shared;

    /// <summary>The countdown, then the hunt's ten seconds.</summary>
    public readonly HuntClock clock = new();

    private KillTheFlySounds.Loaded _sounds = null!;
    private SoundHandle _tick = SoundHandle.None;
    private FlyPatrol? _fly;
    private long _startFrame;
    private bool _hurry;

    public override int Index => Number;

    /// <summary>The fly while it is out and alive.</summary>
    public FlyPatrol? Fly => _fly is { Element.IsDestroyed: false } fly ? fly : null;

    public HuntOutcome Outcome { get; private set; }

    public bool IsShowingResult => resultPanel.ActiveSelf;

    public override void Start()
    {
        base.Start();
        _sounds = KillTheFlySounds.Of(Host!);
        _tick = RoundSounds.Tick(Host!);
        finishgame_button.OnClick += ClickOkEndGame;
        InitMiniGame3();
    }

    /// <summary>Set-up when the screen opens: nothing decided, the sips drawn, the rules naming the two hunters.</summary>
    public void InitMiniGame3()
    {
        resultPanel.SetActive(false);
        gameIsOver = playerIsWin = gameIsStart = false;
        warningCount = 0;
        numberofsips = random.Next(1, 6);
        instruction0_tmp.Content = WithNames(App.Loc.Get(InstructionTerm));
        frame.ControlsText.Content = App.Loc.Get(KeysHintTerm);
        hunters_tmp.Content = round.CurrentPlayer.name + " & " + round.SecondPlayer.name;
        getReady_tmp.Content = App.Loc.Get(GetReadyTerm);
        getReady_tmp.Element.SetActive(false);
        warningGroup.Alpha = 0;
        countdowntime_tmp.Content = clock.Text;
    }

    protected override void OnPlay() => ClickStartGame();

    /// <summary>The rules' start: the play event, and the countdown; from now on hands are counted.</summary>
    public void ClickStartGame()
    {
        if (gameIsStart) return;
        RaisePlayEvent();
        gameIsStart = true;
        CountDownGameReady();
    }

    /// <summary>"4", "3", "2", "1", a second each, before the fly comes out.</summary>
    public void CountDownGameReady()
    {
        clock.StartReady();
        // The frame of the start click passed before the click.
        _startFrame = Host!.Clock.FrameCount;
        getReady_tmp.Element.SetActive(true);
        ShowCountdownNumber();
    }

    /// <summary>The fly comes out where the play area's centre is, unrotated, and starts its patrol.</summary>
    public void CountDownGame()
    {
        getReady_tmp.Element.SetActive(false);
        var fly = flyobj.Clone(flyParentArea);
        fly.AnchoredPosition = Vector2.Zero;
        fly.Rotation = 0;
        fly.SetActive(true);
        _fly = fly.GetComponent<FlyPatrol>()!;
        _fly.SetupFlyVar(this);
        keyCaps.fly = fly.GetComponent<BoxCollider>();
        fly.Scale = new Vector2(0.4f);
        fly.ScaleTo(1, 0.25).SetEase(Ease.OutBack);
    }

    public void SkipMinigame3() => Skip();

    public override void Update()
    {
        // The stop question holds everything: no swats, no hands counted, the clock waits.
        if (IsFinished || !gameIsStart || gameIsOver || IsAskingToStop) return;
        SwatWithNewFingers();
        if (!gameIsOver) CheckFingers();
        if (!gameIsOver && Host!.Clock.FrameCount != _startFrame) TickClock();
    }

    /// <summary>Every frame from the start on: more than two hands on the game warn once, and then end it as cheating.</summary>
    public void CheckFingers()
    {
        if (!gameIsStart || gameIsOver || Fingers.Touching(Host!.Input.Touches) <= Fingers.Allowed) return;
        warningCount++;
        if (warningCount == 1)
        {
            ShowWarningCheat();
            return;
        }
        HaveCheatPlayer();
    }

    /// <summary>The first warning: the result text takes it, still hidden, and a banner shows it for a moment.</summary>
    public void ShowWarningCheat()
    {
        string text = App.Loc.Get(Warning1Term);
        gameresult_tmp.Content = text;
        warning_tmp.Content = text;
        warningGroup.Alpha = 1;
        warningGroup.Fade(0, 0.4).SetDelay(WarningSeconds);
        warningGroup.Element.PunchScale(0.12f, 0.4);
        Host!.Backend.Audio.Play(_tick);
    }

    /// <summary>The cheat outcome: the result text tells the table so.</summary>
    public void HaveCheatPlayer()
    {
        gameresult_tmp.Content = App.Loc.Get(Warning2Term);
        playerIsCheat = true;
        playerIsWin = false;
        Decide(HuntOutcome.Cheat);
    }

    public void GameOverCatchFly()
    {
        playerIsWin = true;
        gameresult_tmp.Content = WithNames(App.Loc.Get(WinTerm));
        keyCaps.fly = null;
        Host!.Backend.Audio.Play(_sounds.Swat);
        Decide(HuntOutcome.Kill);
    }

    public void GameOverTimeout()
    {
        playerIsWin = false;
        if (HasLiveFly()) gameresult_tmp.Content = WithNames(App.Loc.Get(LoseTerm));
        Decide(HuntOutcome.Timeout);
    }

    /// <summary>The finish button (and Escape on the result): the area is cleared and the losers go to the round.</summary>
    public void ClickOkEndGame()
    {
        if (!gameIsOver || IsFinished) return;
        var children = flyParentArea.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
        CloseMinigame3();
    }

    /// <summary>The sips and the losers to the round; the card underneath gets its card panel back, and the screen goes.</summary>
    public void CloseMinigame3() =>
        HandBack(new MiniGameResult { Sips = numberofsips, Losers = loserPlayer, NewCardPanel = true });

    private void SwatWithNewFingers()
    {
        if (clock.Current != HuntClock.Phase.Hunt || Fly == null) return;
        var input = Host!.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != PointerPhase.Began) continue;
            if (Host.Physics.OverlapPoint(touch.Position, FlyTag)?.Element.GetComponent<FlyPatrol>() is { } fly)
            {
                fly.Killed();
                return;
            }
            if (flyParentArea.ContainsCanvasPoint(touch.Position)) Host.Backend.Audio.Play(_sounds.Whoosh);
        }
    }

    private void TickClock()
    {
        var step = clock.Tick(Host!.Clock.DeltaTime);
        switch (step)
        {
            case HuntStep.Count:
                ShowCountdownNumber();
                return;
            case HuntStep.HuntStarts:
                CountDownGame();
                break;
            case HuntStep.TimeUp:
                GameOverTimeout();
                return;
        }
        countdowntime_tmp.Content = clock.Text;
        bool hurry = clock.Current == HuntClock.Phase.Hunt && clock.Remaining < HurrySeconds;
        if (hurry == _hurry) return;
        _hurry = hurry;
        countdowntime_tmp.Color = hurry ? Theme.Pink : Theme.Ink;
    }

    private void ShowCountdownNumber()
    {
        countdowntime_tmp.Content = clock.Text;
        countdowntime_tmp.Element.GetComponent<Animator>()?.Play(KillTheFlyLayout.PopState);
        Host!.Backend.Audio.Play(_tick);
    }

    private bool HasLiveFly()
    {
        var children = flyParentArea.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Tag == FlyTag && !children[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>The outcome is decided: the clock stops, the result card comes up with who drinks, and Escape means finish.</summary>
    private void Decide(HuntOutcome outcome)
    {
        gameIsOver = true;
        Outcome = outcome;
        clock.Stop();
        getReady_tmp.Element.SetActive(false);
        FlyLosers.Fill(loserPlayer, outcome, round.Players, round.CurrentPlayer, round.SecondPlayer);
        resultSips_tmp.Content = SipsText(FlyLosers.SipsTerm(outcome, loserPlayer.Count));
        resultPicture.Sprite = outcome == HuntOutcome.Kill ? splatSprite : flySprite;
        resultWings.SetActive(outcome != HuntOutcome.Kill);

        frame.CloseButton.Element.SetActive(false);
        // After a kill the splat is seen first, in full light; then the veil and the card come up.
        double delay = outcome == HuntOutcome.Kill ? KillResultDelay : ResultDelay;
        resultPanel.SetActive(true);
        resultGroup.Alpha = 0;
        resultGroup.Fade(1, 0.25).SetDelay(delay);
        resultCard.Scale = Vector2.Zero;
        resultCard.ScaleTo(1, 0.35).SetEase(Ease.OutBack).SetDelay(delay);
        Host!.Input.Back.Push(resultPanel, ClickOkEndGame);
    }

    private string SipsText(string term) => round.FinalString(
        WithNames(App.Loc.Get(term)).Replace("{sips}", numberofsips.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
        numberofsips);

    private string WithNames(string text) => text
        .Replace("{Player1}", round.CurrentPlayer.name ?? "", StringComparison.Ordinal)
        .Replace("{Player2}", round.SecondPlayer.name ?? "", StringComparison.Ordinal);
}
