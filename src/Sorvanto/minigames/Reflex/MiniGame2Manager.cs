using System.Globalization;
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>
/// Reflex: everybody holds one key (or the mouse button on the board). With one finger per player down
/// a countdown runs, then a hidden wait of 3 to 10 s, then the release signal; the finger that leaves
/// last loses and its mark stays on its key. The game names no player: the key does. The loser drinks
/// 1 to 5 sips, marked on the dashboard by the group.
/// </summary>
public sealed class MiniGame2Manager : MiniGameController
{
    public const int Number = 1;
    public const string InstructionTerm = "Reflex/inst";
    public const string ControlsTerm = "Reflex/controls";
    public const string KeyboardLimitTerm = "Reflex/keyboard limit";
    public const string KeyCountPlaceholder = "{count}";
    public const string ResultTerm = "MiniGame/minigame2 result";
    public const string SipsPlaceholder = "$";
    public const int FewestSips = 1, MostSips = 5;
    public const int ShortestWait = 3, LongestWait = 10;

    /// <summary>A finger that left after the signal, and when (the clock's seconds since start-up).</summary>
    public readonly record struct EndedTouch(int finger_index, float endedtime);

    // ---- the screen, set by the layout ----

    /// <summary>The bar behind the message; it goes while there is nothing to say.</summary>
    public Image messageBar = null!;
    /// <summary>The central message.</summary>
    public Text display_tmp = null!;
    public Text result_tmp = null!;
    /// <summary>The touch mark placed under a finger (a template).</summary>
    public Element toucheffect = null!;
    /// <summary>Holds the touch marks; its coordinates are the canvas's.</summary>
    public Element MiniGame2ParentTransform = null!;
    public Button endGameButton = null!;
    /// <summary>The release signal.</summary>
    public Element gameFinishObj = null!;
    /// <summary>The notice that the keyboard reports too few keys, with a skip of its own.</summary>
    public Element keyboardLimitPanel = null!;
    public Text keyboardLimitText = null!;
    public Button keyboardLimitSkip = null!;
    /// <summary>The board: a mouse press on it is a finger.</summary>
    public MousePad board = null!;

    // ---- the game ----

    /// <summary>Draws the sips and the wait; tests hand in their own.</summary>
    public Random random = Random.Shared;
    public int playercount;
    public int drinksips;
    /// <summary>
    /// The run; its phase tells whether the start countdown is launched (Countdown, Holding), whether
    /// fingers are still gathered and held (before Release) and whether the result is pending (Release).
    /// </summary>
    public ReflexRun run = new(0, ShortestWait);
    /// <summary>What this screen has seen of the keyboard's limit.</summary>
    public KeyRollover rollover = new();
    /// <summary>The marks by finger id (the mouse is 0, keys from 1000).</summary>
    public TouchMarks effectMarks = null!;
    /// <summary>Touches are being processed: from play until the result.</summary>
    public bool enablegame;

    public string plstouchscreen_str = "", countplayer_str = "", dontmove_str = "", toomuch_str = "", ready_str = "", go_str = "", youlose_str = "";

    private ReflexMessages _messages = null!;
    private ReflexSounds.Loaded _sounds = null!;
    private string _keyboardLimit = "";
    private ReflexPhase _shownPhase;
    private int _shownNumber = -1, _limitShownFor;
    private bool _adoptHeldKeys, _hasResult;

    public override int Index => Number;

    /// <summary>The length of the hidden wait in seconds, 3 to 10.</summary>
    public int gameduration { get => run.HoldSeconds; set => run.HoldSeconds = value; }

    public IReadOnlyList<EndedTouch> endedTouchList => run.Ended;

    /// <summary>The result is on screen, waiting for the end button.</summary>
    public bool HasResult => _hasResult;

    public override void Start()
    {
        base.Start();
        _sounds = ReflexSounds.Of(Host!);
        endGameButton.OnClick += SetUpLoserSips;
        keyboardLimitSkip.OnClick += SkipMinigame2;
        InitMinigame2();
    }

    /// <summary>The set-up when the screen opens: the players, the sips, the wait, the terms, no marks.</summary>
    public void InitMinigame2()
    {
        playercount = round.Players.Count;
        drinksips = random.Next(FewestSips, MostSips + 1);
        run = new ReflexRun(playercount, random.Next(ShortestWait, LongestWait + 1));
        rollover = new KeyRollover();
        enablegame = _hasResult = false;
        _shownPhase = ReflexPhase.Gathering;
        _shownNumber = -1;
        _limitShownFor = 0;
        plstouchscreen_str = App.Loc.Get("MiniGame/minigame2 touchthescreen");
        countplayer_str = App.Loc.Get("MiniGame/minigame2 countplayer");
        dontmove_str = App.Loc.Get("MiniGame/minigame2 dont move");
        toomuch_str = App.Loc.Get("MiniGame/minigame2 too much");
        ready_str = App.Loc.Get("MiniGame/minigame2 challenge start");
        go_str = App.Loc.Get("MiniGame/go");
        youlose_str = App.Loc.Get(ResultTerm);
        _keyboardLimit = App.Loc.Get(KeyboardLimitTerm);
        _messages = new ReflexMessages(plstouchscreen_str, countplayer_str, dontmove_str, toomuch_str, ready_str, go_str);
        frame.InstructionText.Content = App.Loc.Get(InstructionTerm);
        frame.ControlsText.Content = App.Loc.Get(ControlsTerm);

        var left = MiniGame2ParentTransform.Children;
        for (int i = left.Count - 1; i >= 0; i--) left[i].Destroy();
        effectMarks = new TouchMarks(toucheffect, MiniGame2ParentTransform);
        endGameButton.Element.SetActive(false);
        gameFinishObj.SetActive(false);
        result_tmp.Element.SetActive(false);
        keyboardLimitPanel.SetActive(false);
        display_tmp.Element.SetActive(true);
        display_tmp.Content = plstouchscreen_str;
    }

    /// <summary>The rules panel's start: the play event, and touches count from now.</summary>
    public void enabledGame()
    {
        RaisePlayEvent();
        enablegame = true;
        // Keys already held while the rules were read are fingers too.
        _adoptHeldKeys = true;
    }

    protected override void OnPlay() => enabledGame();

    public void SkipMinigame2() => Skip();

    public override void Update()
    {
        if (!enablegame || IsFinished) return;
        var input = Host!.Input;
        double now = Host.Clock.Time;
        // The stop question calls a run off; gathering goes on behind it.
        run.Hold(IsAskingToStop, now);
        var touches = input.Touches;
        int keysHeld = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case PointerPhase.Began:
                    TouchBegan(touch, now);
                    break;
                case PointerPhase.Ended or PointerPhase.Cancelled:
                    TouchEnded(touch.FingerId, now);
                    break;
                default:
                    if (_adoptHeldKeys && touch.IsKeyFinger) TouchBegan(touch, now);
                    break;
            }
            if (touch.IsKeyFinger && touch.Phase is not (PointerPhase.Ended or PointerPhase.Cancelled)) keysHeld++;
        }
        _adoptHeldKeys = false;
        run.Advance(now);
        rollover.Update(keysHeld, run.Down.Count, playercount, run.Phase == ReflexPhase.Gathering, Host.Clock.DeltaTime);
        ShowRun();
    }

    /// <summary>
    /// The sips for the dashboard, where the group marks the loser (the game names nobody), or the next
    /// card without sip counting; the card underneath gets its panel back and the screen goes.
    /// </summary>
    public void SetUpLoserSips()
    {
        if (!_hasResult) return;
        HandBack(new MiniGameResult { Sips = drinksips, NewCardPanel = true });
    }

    // A mouse press counts only where it lands on the board: the screen's buttons stay buttons.
    private void TouchBegan(in Pointer touch, double now)
    {
        if (!touch.IsKeyFinger && !board.WasPressedThisFrame) return;
        if (run.Land(touch.FingerId, now)) effectMarks.Place(touch.FingerId, touch.Position);
    }

    private void TouchEnded(int finger, double now)
    {
        bool afterSignal = run.Phase == ReflexPhase.Release;
        if (!run.Lift(finger, now)) return;
        if (afterSignal) effectMarks.LetGo(finger);
        else effectMarks.Remove(finger);
    }

    private void ShowRun()
    {
        var phase = run.Phase;
        if (phase != _shownPhase)
        {
            if (phase == ReflexPhase.Release) ShowSignal();
            _shownPhase = phase;
        }
        // The result waits behind the stop question, so Escape keeps meaning "keep playing" there.
        if (phase == ReflexPhase.Result && !IsAskingToStop)
        {
            ShowResult();
            return;
        }
        int number = run.CountdownNumber;
        if (number != _shownNumber)
        {
            if (number >= 0) Host!.Backend.Audio.Play(_sounds.Tick);
            _shownNumber = number;
        }
        ShowMessage(_messages.For(run));
        ShowKeyboardLimit();
    }

    private void ShowMessage(string text)
    {
        if (ReferenceEquals(text, display_tmp.Content)) return;
        display_tmp.Content = text;
        messageBar.Enabled = text.Length > 0 || rollover.IsShown;
        if (text.Length > 0) display_tmp.Element.GetComponent<Animator>()?.Play(ReflexLayout.PopState);
    }

    // In place of the message while the group is stuck at the keyboard's limit.
    private void ShowKeyboardLimit()
    {
        bool shown = rollover.IsShown;
        if (shown && _limitShownFor != rollover.MostHeld)
        {
            _limitShownFor = rollover.MostHeld;
            keyboardLimitText.Content = _keyboardLimit.Replace(KeyCountPlaceholder, _limitShownFor.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (keyboardLimitPanel.ActiveSelf == shown) return;
        keyboardLimitPanel.SetActive(shown);
        display_tmp.Element.SetActive(!shown);
        messageBar.Enabled = shown || display_tmp.Content.Length > 0;
        if (shown) keyboardLimitPanel.PunchScale(0.05f, 0.35);
    }

    private void ShowSignal()
    {
        keyboardLimitPanel.SetActive(false);
        display_tmp.Element.SetActive(true);
        gameFinishObj.SetActive(true);
        gameFinishObj.Require("Burst").GetComponent<Animator>()!.Play(ReflexLayout.PopState);
        Host!.Backend.Audio.Play(_sounds.Signal);
    }

    /// <summary>Every finger has left: the last one's mark stays, the sips are told and the end button comes.</summary>
    private void ShowResult()
    {
        _hasResult = true;
        enablegame = false;
        gameFinishObj.SetActive(false);
        effectMarks.KeepOnly(run.LastToLeave);
        display_tmp.Element.SetActive(false);
        result_tmp.Content = round.FinalString(youlose_str.Replace(SipsPlaceholder, drinksips.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), drinksips);
        result_tmp.Element.SetActive(true);
        messageBar.Enabled = true;
        result_tmp.Element.PunchScale(0.08f, 0.4);
        Host!.Backend.Audio.Play(_sounds.Lose);

        // The game is over: the end button is the way on, and Escape means it too.
        frame.CloseButton.Element.SetActive(false);
        var end = endGameButton.Element;
        end.SetActive(true);
        end.Scale = new Vector2(0.8f);
        end.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
        Host.Input.Back.Push(end, SetUpLoserSips);
    }
}
