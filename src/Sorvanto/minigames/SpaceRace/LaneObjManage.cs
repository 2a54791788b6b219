using System.Numerics;
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// One lane: its racer from start to finish, its control button and key, and the boosters that
/// appear in it. Positions are in the lane's own units, the x of <see cref="startPos"/> and
/// <see cref="endPos"/> being the start and the finish line.
/// </summary>
public sealed class LaneObjManage : Component
{
    public const float BadgeScale = 1.4f;
    public const double TrapSeconds = 3;

    public MiniGame6Manager minigamemanage = null!;
    public Element startPos = null!, endPos = null!;
    /// <summary>Everything that moves in the lane: the racer and the boosters.</summary>
    public Element inlaneObjParent = null!;
    public Element button_template = null!;
    public Element[] speedBoost = [], slowBoost = [];
    public Element speedBoostEffect = null!, winnerEffect = null!, badgeEffect = null!;
    /// <summary>The kind of the last booster drawn: 1 a speed booster, 0 a trap.</summary>
    public int boosterType;
    public Text playername_onlane = null!;
    /// <summary>The lane's key, shown beside the name.</summary>
    public Text keyCap = null!;
    /// <summary>The strip and the start line take the lane's colour.</summary>
    public Image strip = null!, startLine = null!;
    /// <summary>The racer object.</summary>
    public Element player = null!;
    public Button controlButton = null!;
    public player currentplayer = null!;
    public Animator playeranim = null!;
    public bool isFinishRun;
    public float aspectRatio;

    private RacerManager _racer = null!;
    private LaneButton _button = null!;
    private BoostManager[] _speedBoosters = [], _traps = [];
    private BoostEffectManager _speedEffect = null!;
    private Element _winner = null!, _badge = null!;
    private LaneFit _fit;
    // Racing seconds left in a trap; negative while free.
    private double _trappedFor = -1;

    /// <summary>The lane's number, its place under the lane parent.</summary>
    public int Lane { get; private set; }

    public float RacerX => player.AnchoredPosition.X;
    public float StartX => startPos.AnchoredPosition.X;
    public float EndX => endPos.AnchoredPosition.X;
    public bool IsTrapped => _trappedFor >= 0;
    public LaneButton ButtonParts => _button;
    public BoostManager SpeedBooster(int template) => _speedBoosters[template];
    public BoostManager Trap(int template) => _traps[template];
    public bool ShowsSpeedEffect => _speedEffect.IsShowing;
    public bool ShowsWinner => _winner.ActiveSelf;
    public bool ShowsBadge => _badge.ActiveSelf;

    /// <summary>
    /// Builds lane <paramref name="playerindex"/> for its racer: the racing character of the racer's
    /// avatar at the start, the control button with the lane's colour and key, its boosters and effects.
    /// </summary>
    public void SetEntryLaneObj(int playerindex, List<player> listplayer, MiniGame6Manager minigame6Manager)
    {
        minigamemanage = minigame6Manager;
        Lane = Element.SiblingIndex;
        var canvas = Host!.CanvasSize;
        aspectRatio = canvas.X / canvas.Y;
        _fit = LaneFit.For(aspectRatio, listplayer.Count);
        isFinishRun = false;
        currentplayer = listplayer[playerindex];
        var color = minigamemanage.buttonColors[playerindex % minigamemanage.buttonColors.Length];
        strip.OutlineColor = color.WithAlpha(0.8f);
        startLine.Color = color;
        keyCap.Content = LaneKeys.LabelOf(playerindex);
        keyCap.Color = color;

        BuildRacer();
        playername_onlane.Content = currentplayer.name ?? "";
        BuildButton(playerindex, listplayer.Count, color);
        _speedBoosters = Pool(speedBoost);
        _traps = Pool(slowBoost);
        // The effects at the racer sit behind the ship, at the racer's place.
        _speedEffect = Effect(speedBoostEffect, player, _fit.EffectScale, behind: true).GetComponent<BoostEffectManager>()!;
        _winner = Effect(winnerEffect, player, _fit.EffectScale, behind: true);
        _badge = Effect(badgeEffect, _button.badgeSlot, BadgeScale, behind: false);

        var action = LaneKeys.ActionOf(playerindex);
        minigamemanage.laneKeys.Bind(action, LaneKeys.KeyOf(playerindex)).Bind(action, controlButton).On(action, JustMovingForward);
    }

    /// <summary>The lane's button or key: a step, while the button takes taps and the race runs.</summary>
    public void JustMovingForward()
    {
        if (!controlButton.Interactable || !minigamemanage.TakesSteps) return;
        MoveCharacter();
    }

    /// <summary>One step ahead, with the "running" lunge, then the finish test.</summary>
    public void MoveCharacter()
    {
        MoveTo(RacerX + LaneRules.Step);
        playeranim.SetTrigger(RacerMotions.Running);
        CheckFinish();
    }

    /// <summary>
    /// Past the finish, the button stops taking taps and a racer not yet listed is added to the finishers;
    /// the first of them gets the winner's effect and the badge on the button.
    /// </summary>
    public void CheckFinish()
    {
        if (!LaneRules.IsPastFinish(RacerX, EndX)) return;
        controlButton.Interactable = false;
        if (RaceStandings.Contains(minigamemanage.winnerPlayerList, currentplayer.id)) return;
        bool first = minigamemanage.winnerPlayerList.Count == 0;
        minigamemanage.AddPlayerToWinnerList(currentplayer, Lane);
        minigamemanage.countPlayerFinishRun++;
        isFinishRun = true;
        _button.Say(minigamemanage.FinishedWord);
        if (!first) return;
        Show(_winner);
        Show(_badge);
        minigamemanage.PlaySound(minigamemanage.Sounds.Winner);
    }

    /// <summary>A speed booster: the burst, then onto the finish line when it is near, or a jump ahead.</summary>
    public void SpeedBoost()
    {
        _speedEffect.Show();
        MoveTo(LaneRules.AfterSpeedBoost(RacerX, EndX));
        minigamemanage.PlaySound(minigamemanage.Sounds.Boost);
        CheckFinish();
    }

    /// <summary>A trap: caught in the net, the button takes no taps for <see cref="TrapSeconds"/> s of racing.</summary>
    public void SlowBoost()
    {
        // The step that ran into the trap has no lunge left to play.
        playeranim.ResetTrigger(RacerMotions.Running);
        playeranim.SetTrigger(RacerMotions.Trapped);
        controlButton.Interactable = false;
        _trappedFor = TrapSeconds;
        _button.Say(minigamemanage.TrappedWord);
        minigamemanage.PlaySound(minigamemanage.Sounds.Trap);
    }

    /// <summary>Out of the trap. The button takes taps again only while the lane still races: a finished racer's stays off.</summary>
    public void SlowBoostDelay()
    {
        _trappedFor = -1;
        playeranim.SetTrigger(RacerMotions.Released);
        if (isFinishRun) return;
        _button.Say(null);
        if (!minigamemanage.gameIsEnd) controlButton.Interactable = true;
    }

    /// <summary>A booster ahead of the racer: a speed booster or a trap, at a place drawn between the racer's reach and the finish.</summary>
    public void SpawnBoost()
    {
        var random = minigamemanage.random;
        boosterType = random.Next(2);
        float x = LaneRules.SpawnX(RacerX, EndX, random.NextDouble());
        var pool = boosterType == 1 ? _speedBoosters : _traps;
        PlaceBooster(boosterType == 1, x, random.Next(pool.Length));
    }

    /// <summary>Shows the booster of the given kind and template at <paramref name="x"/> on the boosters' line.</summary>
    public BoostManager PlaceBooster(bool speed, float x, int template = 0)
    {
        var booster = (speed ? _speedBoosters : _traps)[template];
        booster.Appear(new Vector2(x, startPos.AnchoredPosition.Y), _fit.BoosterScale);
        return booster;
    }

    /// <summary>Racing time passing: the trap, the boosters' lives and the burst's.</summary>
    public void Tick(double seconds)
    {
        if (_trappedFor >= 0)
        {
            _trappedFor -= seconds;
            if (_trappedFor <= FrameClock.Tolerance) SlowBoostDelay();
        }
        for (int i = 0; i < _speedBoosters.Length; i++) _speedBoosters[i].Tick(seconds);
        for (int i = 0; i < _traps.Length; i++) _traps[i].Tick(seconds);
        _speedEffect.Tick(seconds);
    }

    /// <summary>Counts down or races: the button takes taps while racing and free.</summary>
    public void SetButtonReacting(bool on) => controlButton.Interactable = on && !isFinishRun && !IsTrapped;

    private void MoveTo(float x)
    {
        float from = RacerX;
        player.AnchoredPosition = player.AnchoredPosition with { X = x };
        _racer.Trail(x - from);
    }

    private void BuildRacer()
    {
        var templates = minigamemanage.racingCharacterTemplates;
        int count = templates.Count;
        var template = templates[((currentplayer.avatarIndex % count) + count) % count];
        player = template.Clone(inlaneObjParent);
        player.SetActive(true);
        player.Scale = Vector2.One;
        var start = startPos.AnchoredPosition;
        // The racer hovers over the boosters' line.
        player.AnchoredPosition = new Vector2(start.X, start.Y - _fit.RacerLift);
        _racer = player.GetComponent<RacerManager>()!;
        _racer.minigamemanage = minigamemanage;
        _racer.lanemanage = this;
        if (_fit.TallRacerBox)
        {
            var box = _racer.box;
            var size = box.Size ?? player.SizeDelta;
            box.Size = size with { Y = size.Y * 2 };
            box.Offset = box.Offset with { Y = box.Offset.Y * 2 };
        }
        playeranim = _racer.animator;
        var face = minigamemanage.round.AvatarOf(currentplayer);
        // Without a picture the porthole stays empty glass.
        _racer.face.Sprite = face;
        _racer.face.Element.SetActive(face != null);
    }

    private void BuildButton(int index, int count, Color color)
    {
        var root = button_template.Clone(minigamemanage.controlPanel_parent);
        root.SetActive(true);
        root.Scale = Vector2.One;
        SpaceRaceLayout.PlaceButton(root, index, count);
        _button = root.GetComponent<LaneButton>()!;
        controlButton = _button.button;
        _button.picture.Gradient = (Theme.Shade(color, 0.12f), Theme.Shade(color, -0.12f));
        var ink = Theme.InkOn(color);
        _button.key.Content = LaneKeys.LabelOf(index);
        _button.key.Color = ink;
        _button.name.Content = currentplayer.name ?? "";
        _button.name.Color = ink;
        _button.Say(null);
    }

    private BoostManager[] Pool(Element[] templates)
    {
        var pool = new BoostManager[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            var booster = templates[i].Clone(inlaneObjParent);
            booster.SetActive(false);
            pool[i] = booster.GetComponent<BoostManager>()!;
        }
        return pool;
    }

    private static Element Effect(Element template, Element at, float scale, bool behind)
    {
        var effect = template.Clone(at);
        if (behind) effect.SetAsFirstSibling();
        effect.AnchoredPosition = Vector2.Zero;
        effect.Scale = new Vector2(scale);
        effect.SetActive(false);
        return effect;
    }

    private static void Show(Element effect)
    {
        effect.SetActive(true);
        effect.GetComponent<Animator>()?.Play(SpaceRaceLayout.PopState);
    }
}
