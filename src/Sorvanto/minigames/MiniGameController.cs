using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.MiniGames;

/// <summary>
/// What every mini-game screen does the same way with the round: the rules panel with play and skip,
/// the skip path with its event, the hand-back of the result, the stop question, and Escape (the rules'
/// skip, the stop question during play, "keep playing" on that question). A game implements its start
/// (<see cref="OnPlay"/>) and calls <see cref="HandBack"/> once from its finish control.
/// </summary>
public abstract class MiniGameController : Component
{
    public const string SkipEventPrefix = "Gameplay_Skip_Minigame_";
    public const string PlayEventPrefix = "Gameplay_Play_Minigame_";
    private const double RulesFadeSeconds = 0.25;

    /// <summary>The round this game hands back to; set by the layout.</summary>
    public IMiniGameRound round = null!;

    /// <summary>The shared screen parts; set by the layout.</summary>
    public MiniGameFrame frame = null!;

    /// <summary>The mini-game's number (<c>MiniGame.index</c>).</summary>
    public abstract int Index { get; }

    /// <summary>Who plays: the whole table unless the game draws fewer (a duel, the racers); the night names its winners from them.</summary>
    protected virtual IReadOnlyList<myclass.player> Field => round.Players;

    /// <summary>True once the game has handed back, been skipped or been stopped: nothing more reaches the round.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The rules panel is up, waiting for play or skip.</summary>
    public bool IsShowingRules { get; private set; } = true;

    public bool IsAskingToStop => frame.ConfirmPanel.ActiveSelf;

    public override void Start()
    {
        frame.PlayButton.OnClick += Play;
        frame.SkipButton.OnClick += Skip;
        frame.CloseButton.OnClick += AskToStop;
        frame.KeepPlayingButton.OnClick += KeepPlaying;
        frame.StopButton.OnClick += Stop;
        // The rules have their own skip; the close control comes with the game.
        frame.CloseButton.Element.SetActive(false);
        Host!.Input.Back.Push(Element, OnBack);
    }

    /// <summary>The game's own start, once the group pressed play (the rules panel is fading out).</summary>
    protected abstract void OnPlay();

    /// <summary>The rules panel's play.</summary>
    public void Play()
    {
        if (IsFinished || !IsShowingRules) return;
        IsShowingRules = false;
        var group = frame.InstructionGroup;
        group.Interactable = group.BlocksRaycasts = false;
        group.Fade(0, RulesFadeSeconds).OnComplete(() => frame.InstructionPanel.SetActive(false));
        frame.CloseButton.Element.SetActive(true);
        OnPlay();
    }

    /// <summary>
    /// The rules panel's skip: the event, no mini-game to follow, the card underneath stays (with a card
    /// panel again when sips are not counted), and the screen goes. Nothing is recorded.
    /// </summary>
    public void Skip()
    {
        if (IsFinished) return;
        IsFinished = true;
        EventManager.Instance?.IncreaseTrigger(SkipEventPrefix + Index, false, true, true, false);
        round.ClearShowMinigameAfter();
        if (!round.IsCountSips) round.ShowCardPanel();
        Element.Destroy();
    }

    /// <summary>
    /// The result to the round: the sips, then the dashboard with the losers when sips are counted (the
    /// card underneath stays, with a card panel when the game gives one) or the next card when they are
    /// not; then the screen goes. A second call does nothing.
    /// </summary>
    protected void HandBack(in MiniGameResult result)
    {
        if (IsFinished) return;
        IsFinished = true;
        GameData.Night?.MiniGamePlayed(Index, Field, result);
        if (result.Sips is { } sips)
        {
            round.SetSipsInDashboard(sips);
            if (result.AlsoCardSips) round.SetCurrentChalengeSips(sips);
        }
        if (round.IsCountSips)
        {
            round.showDashboardPanel();
            if (result.Losers != null) round.SetLoser(result.Losers);
            if (result.LosersWithSips != null) round.SetLoserWithSip(result.LosersWithSips);
            if (result.NewCardPanel) round.ShowCardPanel();
        }
        // The next card comes with the panel its kind needs; a second one would lie over it.
        else round.clickNextChalenge();
        Element.Destroy();
    }

    /// <summary>Raises the game's play event (analytics, push trigger and tag on).</summary>
    protected void RaisePlayEvent() =>
        EventManager.Instance?.IncreaseTrigger(PlayEventPrefix + Index, true, true, true, false);

    /// <summary>The close control during play: the stop question, in front of everything.</summary>
    public void AskToStop()
    {
        if (IsFinished || IsShowingRules) return;
        frame.ConfirmPanel.SetActive(true);
        frame.ConfirmPanel.SetAsLastSibling();
        var card = frame.ConfirmPanel.Require("Card");
        card.Scale = new System.Numerics.Vector2(0.9f);
        card.ScaleTo(1, 0.25).SetEase(Ease.OutBack);
    }

    public void KeepPlaying() => frame.ConfirmPanel.SetActive(false);

    /// <summary>Leaves a game in play without a result: the card underneath gets its card panel back.</summary>
    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        round.ShowCardPanel();
        Element.Destroy();
    }

    private void OnBack()
    {
        if (IsFinished) return;
        if (IsAskingToStop) KeepPlaying();
        else if (IsShowingRules) Skip();
        else AskToStop();
    }
}
