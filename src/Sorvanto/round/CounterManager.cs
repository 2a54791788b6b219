using System.Collections;
using System.Globalization;
using myclass;
using Sorvanto.ContentService.Retirement;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>
/// The card panel: the countdown of a challenge with a timer (start, pause, resume, restart, a bomb at
/// the end), then the like and dislike face with the challenge's rolling counts. Liking or disliking
/// is how the players go on. Its parts are found by name, so every copy of the template binds its own.
/// The round keeps one panel and puts it on each card with <see cref="ShowCard"/>, which clears what
/// the card before left on it.
/// </summary>
public sealed class CounterManager : Component
{
    public const double BombSeconds = 0.8;
    public const double RollDelay = 0.3, RollSeconds = 1.5;
    private enum StartAction { Start, Pause, Resume }

    private static readonly WaitForSeconds OneSecond = new(1);
    private static readonly WaitForSeconds BombTime = new(BombSeconds);

    public float currCountdownValue;
    public bool isPause;
    public Routine? countdownC;

    public TickingSound counDownSound_audioSource = null!;
    public Animator countdownTextAnim = null!;
    public Element bombObj = null!;
    public Color defaultcol = RoundLook.CountdownDefault;
    public Color brightorange = RoundLook.CountdownBrightOrange;
    public Color orange = RoundLook.CountdownOrange;
    public Color red = RoundLook.CountdownRed;
    public Button startCountDown_btn = null!, restartCountDown_btn = null!;
    public Text countdownTxt = null!;
    public Text likePercent = null!, dislikePercent = null!;
    public Element countdown_obj = null!, likedislike_obj = null!;
    public Button Like_Btn = null!, DisLike_Btn = null!;
    public Animator likeAnim = null!, dislikeAnim = null!;
    /// <summary>The start button's faces: while paused (play) and while running (pause).</summary>
    public Element playSprite = null!, pauseSprite = null!;

    private Chalenge? _card;
    private StartAction _startAction;
    private bool _voted, _bound;

    /// <summary>The challenge's likes and dislikes after scaling, as the counts roll up to them.</summary>
    public (int Like, int Dislike) ShownTarget { get; private set; }

    /// <summary>Puts the panel on a card: its countdown face when it has a timer, else its likes at once.</summary>
    public void ShowCard(Chalenge? card)
    {
        Bind();
        ClearCard();
        _card = card;
        if (card is { timer: > 0 })
        {
            ShowNumber(card.timer);
            SetStartAction(StartAction.Start);
            countdown_obj.SetActive(true);
            likedislike_obj.SetActive(false);
        }
        else
        {
            countdown_obj.SetActive(false);
            likedislike_obj.SetActive(true);
        }
        CalculatePercentage();
    }

    /// <summary>Nothing of the previous card stays: its countdown, sound, bomb, pulses, rolling counts and vote.</summary>
    private void ClearCard()
    {
        var host = Host!;
        if (countdownC != null) host.Routines.Stop(countdownC);
        countdownC = null;
        isPause = false;
        currCountdownValue = 0;
        counDownSound_audioSource.Rewind();
        countdownTxt.Color = defaultcol;
        Settle(countdownTextAnim, "Counting");
        host.Motion.Find(bombObj, TweenExtensions.ScaleProperty)?.Kill(complete: true);
        bombObj.SetActive(false);
        host.Motion.Find(this, CountsProperty)?.Kill();
        ShownTarget = default;
        _voted = false;
        Like_Btn.Interactable = DisLike_Btn.Interactable = true;
        Settle(likeAnim, "like");
        Settle(dislikeAnim, "dislike");
    }

    /// <summary>Back to rest, and a trigger set in the last frame of the card before is dropped.</summary>
    private static void Settle(Animator animator, string trigger)
    {
        animator.ResetTrigger(trigger);
        animator.Play(RoundMotions.Rest);
    }

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        var root = Element;
        countdown_obj = root.Require("Countdown");
        likedislike_obj = root.Require("LikeDislike");
        countdownTxt = root.Require<Text>("Countdown/Number");
        countdownTextAnim = root.Require<Animator>("Countdown/Number");
        bombObj = root.Require("Countdown/Bomb");
        startCountDown_btn = root.Require<Button>("Countdown/Start");
        restartCountDown_btn = root.Require<Button>("Countdown/Restart");
        playSprite = root.Require("Countdown/Start/Play");
        pauseSprite = root.Require("Countdown/Start/Pause");
        Like_Btn = root.Require<Button>("LikeDislike/Like");
        DisLike_Btn = root.Require<Button>("LikeDislike/Dislike");
        likeAnim = root.Require<Animator>("LikeDislike/Like");
        dislikeAnim = root.Require<Animator>("LikeDislike/Dislike");
        likePercent = root.Require<Text>("LikeDislike/Like/Count");
        dislikePercent = root.Require<Text>("LikeDislike/Dislike/Count");
        _rollStart = static () => 0f;
        _rollTo = ShowRolled;
        counDownSound_audioSource = root.GetComponent<TickingSound>() ?? root.AddComponent(new TickingSound());
        counDownSound_audioSource.Clip = RoundSounds.Tick(Host!);

        startCountDown_btn.OnClick += PressStart;
        restartCountDown_btn.OnClick += RestartCounter;
        Like_Btn.OnClick += () => ClickLike(true);
        DisLike_Btn.OnClick += AskDislikeReason;
    }

    private void PressStart()
    {
        switch (_startAction)
        {
            case StartAction.Start: StartCountdown(); break;
            case StartAction.Pause: PauseTimer(); break;
            default: ResumeTimer(); break;
        }
    }

    public void StartCountdown()
    {
        if (_card == null) return;
        countdownC = Host!.Routines.Start(Countdown(_card.timer), Element);
        SetStartAction(StartAction.Pause);
    }

    public void PauseTimer()
    {
        isPause = true;
        SetStartAction(StartAction.Resume);
    }

    public void ResumeTimer()
    {
        isPause = false;
        SetStartAction(StartAction.Pause);
    }

    public void RestartCounter()
    {
        isPause = false;
        if (countdownC != null)
        {
            Host!.Routines.Stop(countdownC);
            countdownC = null;
            ShowFace(playing: false);
            countdownTxt.Color = defaultcol;
            SetStartAction(StartAction.Start);
            counDownSound_audioSource.Stop();
            bombObj.SetActive(false);
        }
        if (_card != null) ShowNumber(_card.timer);
    }

    /// <summary>Shows the like and dislike face at once.</summary>
    public void OpenLikeDislike()
    {
        countdown_obj.SetActive(false);
        likedislike_obj.SetActive(true);
        CalculatePercentage();
    }

    private IEnumerator Countdown(int seconds)
    {
        currCountdownValue = seconds;
        ShowNumber(currCountdownValue);
        while (currCountdownValue > 0)
        {
            if (currCountdownValue == 5) counDownSound_audioSource.Play();
            while (isPause)
            {
                ShowFace(playing: false);
                counDownSound_audioSource.Pause();
                yield return null;
            }
            counDownSound_audioSource.Resume();
            ShowFace(playing: true);
            currCountdownValue--;
            ShowNumber(currCountdownValue);
            MarkLastSeconds();
            // The step down to 5 does not wait: 5 flashes by and the ticking starts right after 6.
            if (currCountdownValue != 5) yield return OneSecond;
        }
        counDownSound_audioSource.Stop();
        Host!.Backend.Audio.Play(RoundSounds.Explosion(Host));
        bombObj.SetActive(true);
        bombObj.PunchScale(0.25f, BombSeconds);
        yield return BombTime;
        bombObj.SetActive(false);
        countdownC = null;
        OpenLikeDislike();
    }

    /// <summary>The last seconds pulse and warm up from yellow to red as they are shown.</summary>
    private void MarkLastSeconds()
    {
        switch (currCountdownValue)
        {
            case 4: countdownTextAnim.SetTrigger("Counting"); break;
            case 3: countdownTextAnim.SetTrigger("Counting"); countdownTxt.Color = brightorange; break;
            case 2: countdownTextAnim.SetTrigger("Counting"); countdownTxt.Color = orange; break;
            case 1: countdownTextAnim.SetTrigger("Counting"); countdownTxt.Color = red; break;
        }
    }

    /// <summary>Fills the like and dislike counts, rolling up from 0 after a short pause.</summary>
    public void CalculatePercentage()
    {
        var card = _card;
        if (card == null || (card.like == 0 && card.dislike == 0))
        {
            likePercent.Content = dislikePercent.Content = "";
            return;
        }
        ShownTarget = CountFormat.Scale(card.like, card.dislike, Random.Shared);
        bool afterOwn = Game.instance is { } game && game.SlotAt(GameData.QuestionDone - 1) == DeckPattern.Own;
        likePercent.Content = dislikePercent.Content = afterOwn ? "0" : "";
        _rolled = (-1, -1);
        this.TweenValue(CountsProperty, _rollStart, _rollTo, 1, RollSeconds).SetDelay(RollDelay).SetEase(Ease.OutQuad);
    }

    /// <summary>The one tween that rolls both counts up together.</summary>
    public const string CountsProperty = "Counts";

    // Made once with the panel: every card rolls its counts through the same two.
    private Func<float> _rollStart = null!;
    private Action<float> _rollTo = null!;
    private (int Like, int Dislike) _rolled;

    /// <summary>Both counts at a share of their targets; a text changes only when its number does.</summary>
    private void ShowRolled(float share)
    {
        int like = (int)Math.Round(ShownTarget.Like * (double)share), dislike = (int)Math.Round(ShownTarget.Dislike * (double)share);
        if (like != _rolled.Like) likePercent.Content = CountFormat.Format(like, CultureInfo.CurrentCulture);
        if (dislike != _rolled.Dislike) dislikePercent.Content = CountFormat.Format(dislike, CultureInfo.CurrentCulture);
        _rolled = (like, dislike);
    }

    /// <summary>A dislike first asks why; it counts once a player answers, with or without a reason.</summary>
    private void AskDislikeReason()
    {
        var game = Game.instance;
        if (_voted || game == null) return;
        var card = game.chalengeCurrent;
        // An answer that comes after the card changed must not dislike the card that took its place.
        game.dislikeReason.Open(reason =>
        {
            if (ReferenceEquals(game.chalengeCurrent, card)) ClickLike(false, reason);
        });
    }

    public void ClickLike(bool like, DislikeReason? reason = null)
    {
        var game = Game.instance;
        if (_voted || game == null) return;
        _voted = true;
        Like_Btn.Interactable = DisLike_Btn.Interactable = false;
        if (like) likeAnim.SetTrigger("like");
        else
        {
            dislikeAnim.SetTrigger("dislike");
            // The card on screen: an own card that took the place of this panel's card is disliked as id 0.
            if (game.chalengeCurrent is { } shown) game.SaveDislikeList(shown);
        }
        game.clicklikedislike(like, reason);
    }

    private void SetStartAction(StartAction action)
    {
        _startAction = action;
        startCountDown_btn.Label().Content = App.Loc.Get(action switch
        {
            StartAction.Start => "Card/start timer",
            StartAction.Pause => "Card/pause",
            _ => "Card/resume",
        });
        ShowFace(playing: action == StartAction.Pause);
    }

    private void ShowFace(bool playing)
    {
        playSprite.SetActive(!playing);
        pauseSprite.SetActive(playing);
    }

    private void ShowNumber(float value) => countdownTxt.Content = ((int)value).ToString(CultureInfo.InvariantCulture);
}
