using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.MiniGames;
using Sorvanto.Setup;

namespace Sorvanto.Round;

// Mini-games between cards: which one comes, its intro, and the round's side of the hand-back.
public sealed partial class Game : IMiniGameRound, IMiniGameListOwner
{
    /// <summary>The intro panel's template; a copy goes into <see cref="miniGameLayer"/>.</summary>
    public Element minigameintroTransform = null!;

    /// <summary>Where the intro and the mini-game screens go: over the card and the dashboard.</summary>
    public Element miniGameLayer = null!;

    // With sips counted the previous card's dashboard is up when a mini-game slot is dealt: the group
    // answers it first, so the mini-game's own result cannot replace those sips.
    private bool _miniGameAfterDashboard;

    /// <summary>Rebuilds the round's mini-game list from the session's choice (the same list object).</summary>
    public void PrepareMinigameList() => minigameList = GameData.selectedMiniGames ?? new List<MiniGame>();

    /// <summary>Shuffles in place: each position swaps with one drawn from itself to the last.</summary>
    public void ReShuffleMinigame(List<MiniGame> list) => MiniGameCycle.Shuffle(list, _random);

    /// <summary>
    /// A mini-game slot: the next playable mini-game of the list, when the round has one (not in a team
    /// fight, not with an empty choice). False leaves the slot an ordinary card.
    /// </summary>
    private bool TryStartNextMiniGame()
    {
        if (HasTeamFight() || minigameList == null || GameData.selectedMiniGames is not { Count: > 0 }) return false;
        if (!MiniGameCycle.TakeNext(minigameList, ref minigameindex, _isPlayable ??= IsPlayable, _random, out int type)) return false;
        minigametype = type;
        StartMiniGame(type);
        return true;
    }

    private Func<MiniGame, bool>? _isPlayable;

    /// <summary>Enough players for it, and a screen to play it on.</summary>
    private bool IsPlayable(MiniGame minigame) => players.Count >= minigame.minPlayer && MiniGameScreens.IsBuilt(minigame.index);

    /// <summary>Clears the card panels and announces the mini-game <see cref="minigametype"/> (the argument is not used).</summary>
    public void StartMiniGame(int miniGameIndex)
    {
        DestroyLikeDislike();
        if (dashboardManager.dashboardIsShow)
        {
            _miniGameAfterDashboard = true;
            return;
        }
        OpenIntro();
    }

    private void OpenIntro()
    {
        ForgetUndo();
        var intro = minigameintroTransform.Clone(miniGameLayer);
        intro.SetActive(true);
        intro.GetComponent<MinigameIntroManager>()!.InitMinigame();
    }

    /// <summary>After the dashboard: the mini-game that waited for it.</summary>
    private void OpenWaitingMiniGame()
    {
        if (!_miniGameAfterDashboard) return;
        _miniGameAfterDashboard = false;
        OpenIntro();
    }

    /// <summary>The intro's end: the screen of mini-game <paramref name="type"/>; nothing for a number without one.</summary>
    public MiniGameController? OpenMiniGame(int type) => MiniGameScreens.BuilderOf(type)?.Invoke(miniGameLayer, this);

    /// <summary>The open mini-game screen, or null.</summary>
    public MiniGameController? OpenMiniGameScreen => miniGameLayer.GetComponentInChildren<MiniGameController>();

    // ---- the round as a mini-game sees it ----

    IReadOnlyList<player> IRoundView.Players => players;

    public Sprite? AvatarOf(player player)
    {
        int count = avatarSprite.Count;
        return count == 0 ? null : avatarSprite[((player.avatarIndex % count) + count) % count];
    }

    player IRoundView.CurrentPlayer => GameData.CurrentPlayer ?? players[0];

    player IRoundView.SecondPlayer => GameData.SecondPlayer ?? players[1];

    bool IRoundView.IsCountSips => GameData.IsCountSips;

    int IRoundView.CurrentChalengeSips => currentChalengeSips;

    string IRoundView.FinalString(string text, int value) => new FinalString { InputString = text, Value = value }.finalStr();

    void IMiniGameRound.SetSipsInDashboard(int sips) => sipsInDashboard = sips;

    void IMiniGameRound.SetCurrentChalengeSips(int sips) => currentChalengeSips = sips;

    void IMiniGameRound.ClearShowMinigameAfter() => showMinigameAfter = false;

    // A hand-back is a mini-game played to its end; a skip or a stop never reaches these two.
    void IMiniGameRound.showDashboardPanel()
    {
        _tally.MiniGamePlayed();
        showDashboardPanel();
    }

    void IMiniGameRound.clickNextChalenge()
    {
        // Without sip counting the next card follows at once: the card the game was started on was never played.
        _tally.MiniGamePlayed();
        _tally.CardTakenBack();
        clickNextChalenge();
    }

    /// <summary>A card panel for the card on screen, unless one is open for it already.</summary>
    public void ShowCardPanel()
    {
        if (likedislikeobj is { IsDestroyed: false }) return;
        ShowLikeDislikePanel();
    }
}
