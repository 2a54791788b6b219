using System.Collections;
using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.UI;
using Sorvanto.Round;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// Bomb: the whole group takes turns opening covered cells. Safe cells pass the turn, a beer costs one
/// sip and play goes on, a bomb costs its sips and ends the game; everybody's sips go to the round.
/// The board flashes its contents three times before it is covered, and a turn lasts at most five
/// seconds, after which a random covered cell is opened for the player.
/// </summary>
public sealed class MiniGameBomb : MiniGameController
{
    public const int MiniGameIndex = 6;
    public const double TurnSeconds = 5, TurnPauseSeconds = 0.8;
    public const double OpeningDelaySeconds = 0.5, FlashSeconds = 0.3, CoverStepSeconds = 0.08;
    public const int Flashes = 3, CoverGroupSize = 4;
    public const double BeerFadeSeconds = 0.2, BeerShowSeconds = 2;
    /// <summary>The last seconds of a turn tick and turn the timer red.</summary>
    public const int HurrySeconds = 3;

    private const float TimerBeat = 0.14f;
    private const float NamePunch = 0.12f;
    private const double NamePunchSeconds = 0.35, BoardShakeSeconds = 0.45;

    // The waits are kept once: a routine's deadline lives in the runner, so one instance serves every yield.
    private static readonly WaitForSecondsRealtime OpeningDelay = new(OpeningDelaySeconds);
    private static readonly WaitForSecondsRealtime Flash = new(FlashSeconds);
    private static readonly WaitForSecondsRealtime CoverStep = new(CoverStepSeconds);
    private static readonly WaitForSeconds TurnPause = new(TurnPauseSeconds);
    private static readonly WaitForSeconds BeerFade = new(BeerFadeSeconds);
    private static readonly WaitForSecondsRealtime BeerShow = new(BeerShowSeconds);

    /// <summary>The live screen; its cells report their taps to it.</summary>
    public static MiniGameBomb? Instance { get; private set; }

    public Routine? gameturncountdownRoutine;
    public List<PlayerMiniGameBombEntry> playerEntries = new();
    public List<GridEntry> gridEntries = new();
    public int gridSize = BombSettings.DefaultGridSize;
    public int bombInGame = BombSettings.DefaultBombs;
    public int drunkGrid = BombSettings.DefaultBeers;
    public int safeBeerSpriteIndex;
    public int iPlayer;
    public List<PlayerAndSip> PlayerAndSipsList = new();
    public List<PlayerMiniGameBombEntry> playerTransform = new();
    public player currentPlayer = null!;
    public player? loser;

    /// <summary>Seconds left in the running turn.</summary>
    public double countdown;

    /// <summary>Draws the board; tests put a seeded one here.</summary>
    public Random random = Random.Shared;

    // ---- set by the layout ----
    public Text timerText = null!;
    public Image timerBar = null!;
    public Text turnHeaderText = null!, turnNameText = null!;
    public Image turnAvatar = null!;
    /// <summary>Stands where the timer will be until the first turn.</summary>
    public Element waitingBomb = null!;
    public Element playerListParent = null!, playerTemplate = null!;
    public Element gridParent = null!, gridTemplate = null!;
    /// <summary>The board's size in design units; the cells are fitted into it.</summary>
    public Vector2 boardArea;
    public float cellSpacing;
    public Element gameOverCanvas = null!;
    public Button endGameBtn = null!;
    public Text sipsText = null!, loserText = null!;
    public Element bombBoi = null!, smokeObj = null!;
    public CanvasGroup drunkBeerResultCanvas = null!;
    public Text drunkBeerText = null!, drunkBeerName = null!;
    public Element drunkBeerCard = null!;

    private string _sipWord = "";
    private SoundHandle _tick, _boom;
    private int _lastWholeSecond;

    public override int Index => MiniGameIndex;

    /// <summary>The opening sequence has covered the board and handed the first turn out.</summary>
    public bool IsOpeningDone { get; private set; }

    /// <summary>A turn's countdown runs: only then may a cell be opened.</summary>
    public bool IsTurnRunning => !IsFinished && gameturncountdownRoutine is { IsRunning: true };

    public bool IsShowingBeer => drunkBeerResultCanvas.BlocksRaycasts;

    public bool IsGameOver => gameOverCanvas.ActiveSelf;

    public override void Start()
    {
        if (!MakeSingleton()) return;
        base.Start();
        // The stop question's answer leaves through this game's own close.
        frame.StopButton.OnClick -= Stop;
        frame.StopButton.OnClick += CloseMinigame;
        _sipWord = App.Loc.Get("Game/sip word");
        _tick = RoundSounds.Tick(Host!);
        _boom = RoundSounds.Explosion(Host!);
        gameOverCanvas.SetActive(false);
        InitInstructionPanel();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A second screen while one is open removes itself; false then.</summary>
    public bool MakeSingleton()
    {
        // A screen of a host that is gone (a finished test, a restarted window) is not live.
        if (Instance is { IsFinished: false, Host: { } host } live && ReferenceEquals(host, Host) && !live.Element.IsDestroyed)
        {
            Element.Destroy();
            return false;
        }
        Instance = this;
        return true;
    }

    /// <summary>The rules, naming the first two players of the round.</summary>
    public void InitInstructionPanel()
    {
        var players = round.Players;
        frame.InstructionText.Content = App.Loc.Get("MiniGame/minigame7 inst")
            .Replace("{Player1}", players.Count > 0 ? players[0].name : "", StringComparison.Ordinal)
            .Replace("{Player2}", players.Count > 1 ? players[1].name : "", StringComparison.Ordinal);
        frame.ControlsText.Content = App.Loc.Get("Bomb/controls");
        frame.InstructionPanel.SetActive(true);
    }

    protected override void OnPlay() => StartMiniGame();

    /// <summary>Players and board, then the opening sequence; the turn list starts at the first player.</summary>
    public void StartMiniGame()
    {
        currentPlayer = round.Players[iPlayer];
        InitPlayer();
        foreach (var entry in playerEntries) entry.HighlightPlayer(false);
        InitGrid();
        ShowTurnCard(App.Loc.Get("Bomb/watch"));
        Host!.Routines.Start(GameStart(), Element);
        SetupOrder();
    }

    public void SkipMiniGame() => Skip();

    /// <summary>One pair with no sips and one turn-list entry per player, in seat order.</summary>
    public void InitPlayer()
    {
        foreach (var player in round.Players)
        {
            var pair = new PlayerAndSip { Player = player, sipCount = 0 };
            PlayerAndSipsList.Add(pair);
            var element = playerTemplate.Clone(playerListParent);
            element.SetActive(true);
            element.Scale = Vector2.One;
            var entry = element.GetComponent<PlayerMiniGameBombEntry>()!;
            entry.Init(player, pair, round.AvatarOf(player));
            playerEntries.Add(entry);
            playerTransform.Add(entry);
        }
    }

    /// <summary>Deals the board for the checked settings and lays its cells out in cell order.</summary>
    public void InitGrid()
    {
        var settings = new BombSettings(gridSize, bombInGame, drunkGrid, safeBeerSpriteIndex).Checked();
        (gridSize, bombInGame, drunkGrid, safeBeerSpriteIndex) = (settings.GridSize, settings.Bombs, settings.Beers, settings.FirstSafePicture);
        var cells = BombBoard.Deal(settings, random);
        var pictures = BombPictures.SafeSet(safeBeerSpriteIndex + gridSize - bombInGame - drunkGrid);
        var fit = BoardFit.For(gridSize, boardArea, cellSpacing);
        for (int j = 0; j < gridSize; j++)
        {
            var element = gridTemplate.Clone(gridParent);
            element.Name = "Cell" + j.ToString(CultureInfo.InvariantCulture);
            var rect = fit.Cell(j);
            element.Place(Vector2.Zero, rect.Size, rect.Center, new Vector2(0.5f));
            element.SetActive(true);
            var entry = element.GetComponent<GridEntry>()!;
            BombLayout.FitCell(entry, fit.Side);
            entry.safeSipText.Sprites = pictures;
            entry.InitGrid(this, j, cells[j].IsBomb, cells[j].Sips);
            gridEntries.Add(entry);
        }
    }

    /// <summary>
    /// The board shows itself three times and is covered cell by cell in groups of four (the last group
    /// may be shorter); then the first turn starts. Real time, so no time scale stretches it.
    /// </summary>
    public IEnumerator GameStart()
    {
        timerText.Content = "";
        timerBar.FillAmount = 0;
        yield return OpeningDelay;
        for (int flash = 0; flash < Flashes; flash++)
        {
            SetCovers(visible: true, interactable: false);
            yield return Flash;
            SetCovers(visible: false, interactable: false);
            yield return Flash;
        }
        for (int group = 0; group * CoverGroupSize < gridEntries.Count; group++)
        {
            for (int k = 0; k < CoverGroupSize; k++)
            {
                int j = group * CoverGroupSize + k;
                if (j >= gridEntries.Count) break;
                gridEntries[j].SetCoverVisible(true);
                yield return CoverStep;
            }
            yield return CoverStep;
        }
        SetCovers(visible: true, interactable: true);
        IsOpeningDone = true;
        waitingBomb.SetActive(false);
        MarkCurrentPlayer();
        gameturncountdownRoutine = Host!.Routines.Start(CountdownTurn(), Element);
    }

    /// <summary>
    /// One turn: a short pause with the covers shut, then up to five seconds to open a cell; at zero a
    /// random covered cell is opened. The clock waits while the stop question is up.
    /// </summary>
    public IEnumerator CountdownTurn()
    {
        countdown = TurnSeconds;
        _lastWholeSecond = (int)TurnSeconds;
        ShowTime(0);
        SetCoversInteractable(false);
        yield return TurnPause;
        SetCoversInteractable(true);
        while (true)
        {
            double delta = Host!.Clock.DeltaTime;
            if (!IsAskingToStop) countdown -= delta;
            ShowTime(delta);
            if (countdown <= 0)
            {
                RandomSelectedGrid();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The timeout: a cell drawn uniformly among those not yet opened; none left, nothing happens.</summary>
    public void RandomSelectedGrid()
    {
        int closed = 0;
        foreach (var cell in gridEntries)
            if (!cell.hasBeenClick) closed++;
        if (closed == 0) return;
        int pick = random.Next(closed);
        foreach (var cell in gridEntries)
        {
            if (cell.hasBeenClick) continue;
            if (pick-- == 0)
            {
                cell.ClickOnGrid();
                return;
            }
        }
    }

    public void StopCountdown()
    {
        if (gameturncountdownRoutine != null) Host?.Routines.Stop(gameturncountdownRoutine);
    }

    /// <summary>The player on turn collects the opened cell's sips.</summary>
    public void AddSipsToCurrentPlayer(int sips)
    {
        PlayerAndSipsList[iPlayer].sipCount += sips;
        playerEntries[iPlayer].ShowSips();
    }

    /// <summary>A beer: the panel with its sips for 2.4 s, then the next player.</summary>
    public void ShowDrunkBeerResult(int sip, string text)
    {
        StopCountdown();
        var panel = drunkBeerResultCanvas;
        panel.Interactable = panel.BlocksRaycasts = true;
        drunkBeerText.Content = text;
        drunkBeerName.Content = currentPlayer.name ?? "";
        panel.Fade(1, BeerFadeSeconds);
        drunkBeerCard.Scale = new Vector2(0.8f);
        drunkBeerCard.ScaleTo(1, BeerFadeSeconds + 0.1).SetEase(Ease.OutBack);
        Host!.Routines.Start(BeerPanel(), Element);
    }

    private IEnumerator BeerPanel()
    {
        yield return BeerFade;
        yield return BeerShow;
        drunkBeerResultCanvas.Fade(0, BeerFadeSeconds).OnComplete(EndBeerPanel);
    }

    private void EndBeerPanel()
    {
        drunkBeerResultCanvas.Interactable = drunkBeerResultCanvas.BlocksRaycasts = false;
        NextPlayer();
    }

    /// <summary>The turn passes to the next player in seat order (round the table).</summary>
    public void NextPlayer()
    {
        if (IsFinished) return;
        var players = round.Players;
        iPlayer = iPlayer + 1 >= players.Count ? 0 : iPlayer + 1;
        currentPlayer = players[iPlayer];
        SetupOrder();
        MarkCurrentPlayer();
        gameturncountdownRoutine = Host!.Routines.Start(CountdownTurn(), Element);
    }

    /// <summary>The turn list turns round so that the player on turn comes first, the others after in seat order.</summary>
    public void SetupOrder()
    {
        var current = playerEntries[iPlayer];
        int before = playerTransform.IndexOf(current);
        for (int k = 0; k < before; k++) playerTransform[k].Element.SetAsLastSibling();
        playerTransform.Clear();
        var children = playerListParent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<PlayerMiniGameBombEntry>() is { } entry) playerTransform.Add(entry);
    }

    /// <summary>A bomb: its opener loses, the game-over panel shows the sips with smoke and the bomb character.</summary>
    public void GameOver(int sip)
    {
        loser = round.Players[iPlayer];
        sipsText.Content = SetSipsText(sip);
        loserText.Content = App.Loc.Get("Bomb/loser").Replace("{Player1}", loser.name, StringComparison.Ordinal);
        StopCountdown();
        gameOverCanvas.SetActive(true);
        gameOverCanvas.SetAsLastSibling();
        endGameBtn.OnClick += EndGame;
        smokeObj.SetActive(true);
        SetCoversInteractable(false);
        Host!.Backend.Audio.Play(_boom);
        gridParent.PunchScale(0.05f, BoardShakeSeconds, vibrato: 4);
    }

    /// <summary>The game-over panel's end: every player with the sips collected, to the round.</summary>
    public void EndGame() => HandBack(new MiniGameResult { LosersWithSips = PlayerAndSipsList });

    /// <summary>Leaves the game in play without a result; the card underneath gets its card panel back.</summary>
    public void CloseMinigame()
    {
        StopCountdown();
        Stop();
    }

    /// <summary>The game-over panel's reveal: the smoke clears and the bomb character shows with the sips.</summary>
    public void ShowBombAndSipsText()
    {
        smokeObj.SetActive(false);
        bombBoi.SetActive(true);
        sipsText.Element.SetActive(true);
    }

    public void HideBombAndSipsText()
    {
        bombBoi.SetActive(false);
        sipsText.Element.SetActive(false);
    }

    /// <summary>The sips, a line break and the sip word in the form for them.</summary>
    public string SetSipsText(int sip) => sip.ToString(CultureInfo.InvariantCulture) + "\n" + SipWord(sip);

    /// <summary>The sip word in the current language, singular or plural for <paramref name="sips"/>.</summary>
    public string SipWord(int sips) => round.FinalString(_sipWord, sips);

    private void MarkCurrentPlayer()
    {
        var current = playerEntries[iPlayer];
        foreach (var entry in playerEntries) entry.HighlightPlayer(ReferenceEquals(entry, current));
        ShowTurnCard(App.Loc.Get("Bomb/turn"));
        turnNameText.Element.PunchScale(NamePunch, NamePunchSeconds, vibrato: 1);
    }

    private void ShowTurnCard(string header)
    {
        turnHeaderText.Content = header;
        turnNameText.Content = currentPlayer.name ?? "";
        var avatar = round.AvatarOf(currentPlayer);
        turnAvatar.Sprite = avatar;
        turnAvatar.Element.SetActive(avatar != null);
        BombLayout.PlaceTurnName(turnNameText, avatar != null);
    }

    /// <summary>The countdown with two decimals, its bar, and in the last seconds a tick and a beat of red.</summary>
    private void ShowTime(double delta)
    {
        timerText.Content = countdown - delta < 0.01 ? TimerTexts.For(0) : TimerTexts.For(countdown);
        timerBar.FillAmount = (float)(countdown / TurnSeconds);
        int whole = (int)Math.Ceiling(Math.Max(0, countdown));
        bool hurry = countdown <= HurrySeconds;
        if (whole < _lastWholeSecond)
        {
            _lastWholeSecond = whole;
            if (hurry && whole > 0) Host!.Backend.Audio.Play(_tick);
        }
        timerText.Color = hurry ? BombLook.TimerHurry : BombLook.TimerCalm;
        timerBar.Color = hurry ? BombLook.TimerHurry : BombLook.TimerBar;
        float beat = hurry ? (float)(countdown - Math.Floor(countdown)) : 0;
        timerText.Element.Scale = new Vector2(1 + TimerBeat * beat * beat * beat);
    }

    private void SetCovers(bool visible, bool interactable)
    {
        foreach (var cell in gridEntries)
        {
            if (cell.hasBeenClick) continue;
            cell.SetCoverVisible(visible);
            cell.SetCoverInteractable(interactable);
        }
    }

    private void SetCoversInteractable(bool interactable)
    {
        foreach (var cell in gridEntries) cell.SetCoverInteractable(interactable);
    }
}
