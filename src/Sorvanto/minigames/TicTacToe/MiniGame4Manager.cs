using System.Globalization;
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.UI;
using Sorvanto.Round;

namespace Sorvanto.MiniGames.TicTacToe;

/// <summary>
/// Tic Tac Toe between the card's two players: the current player is X, the second player O. A coin
/// toss picks the side that starts and the game sets that side's first mark on a random cell; after
/// that every move has five seconds, and a move not made in time goes to a random free cell. The loser
/// drinks (both on a draw).
/// </summary>
public sealed class MiniGame4Manager : MiniGameController
{
    public const int Number = 3;
    public const string DrawSide = "draw";
    private const float WaitingScale = 0.85f;
    private const float WaitingAlpha = 0.55f;
    private const double TurnChangeSeconds = 0.25;
    private const float ClockSwell = 0.1f;

    /// <summary>The winning line shows on the board this long before the result comes up.</summary>
    public const double ResultDelaySeconds = 0.9;

    /// <summary>One side of the board and the parts of the screen that show its player.</summary>
    public sealed class Player
    {
        public string side = TicTacToeBoard.X;
        public Color color;
        public Text Name = null!;
        public string nameString = "";
        /// <summary>The player's <c>id</c>: his place in the player list.</summary>
        public int iPlayer;
        /// <summary>Points from the side to move at the board.</summary>
        public Element turnArrow = null!;
        /// <summary>The whole side, scaled and faded while it waits.</summary>
        public Element playerObj = null!;
        public CanvasGroup group = null!;
        /// <summary>Lights the glow behind the portrait through "isBlink".</summary>
        public Animator playerAnimator = null!;
        public Image Character = null!;
        /// <summary>The name's first letter, shown when there is no portrait picture.</summary>
        public Text initial = null!;
        /// <summary>The side's face on the result card, with its picture or initial.</summary>
        public Element resultFace = null!;
        public Image resultPicture = null!;
        public Text resultInitial = null!;
    }

    public List<player> playerlist = new();
    public List<player> loserList = new();

    /// <summary>The nine cells, in board order.</summary>
    public GridSpace[] cells = null!;
    public readonly TicTacToeBoard board = new();

    /// <summary>The mark of each cell in board order: "X", "O" or empty.</summary>
    public IReadOnlyList<string> buttonList => board.Marks;

    /// <summary>The side to move: "X" or "O".</summary>
    public string playerSide = TicTacToeBoard.X;
    public int moveCount;
    public Player playerX = null!;
    public Player playerO = null!;

    /// <summary>Sips for the loser (each, on a draw): 1 to 5, drawn when the screen opens.</summary>
    public int numberofsips;

    /// <summary>"X", "O" or "draw" once a game is over; empty before.</summary>
    public string winSide = "";

    public readonly MoveCountdown gameturncountdownRoutine = new();
    public Text countdowntime_tmp = null!;
    public Element countdownPill = null!;
    /// <summary>The clock's pill; its edge and bar take the colour of the side to move.</summary>
    public Image countdownBack = null!;
    public Image countdownBar = null!;

    public Element gameOverPanel = null!;
    public Text gameOverText = null!;
    /// <summary>Who drinks how much, under the result: without sip counting nothing else tells the table.</summary>
    public Text gameOverSipsText = null!;
    public Button finishGameButton = null!;
    public Button restartButton = null!;

    public string winstr = "";
    public string drawstr = "";

    public Sprite? markX;
    public Sprite? markO;
    public BoardKeys keys = null!;
    public Random random = Random.Shared;

    private SoundHandle _tick = SoundHandle.None;

    // Seconds until the result card comes up once a game is over; negative while none is due.
    private double _resultIn = -1;

    public override int Index => Number;

    protected override IReadOnlyList<player> Field => [round.CurrentPlayer, round.SecondPlayer];

    /// <summary>The result panel is up: the game is over and waits for continue or a rematch.</summary>
    public bool IsShowingResult => gameOverPanel.ActiveSelf;

    public override void Start()
    {
        base.Start();
        finishGameButton.OnClick += SetLoserSips;
        restartButton.OnClick += RestartGame;
        keys.DigitPressed += PressDigit;
        _tick = RoundSounds.Tick(Host!);
        InitMinigame4();
    }

    public override void Update()
    {
        if (IsFinished || IsShowingRules) return;
        CountdownTurn();
        AwaitResult();
    }

    /// <summary>Set-up when the screen opens: the sips, the two sides, the rules text, the starting side.</summary>
    public void InitMinigame4()
    {
        SetGameControllerReferenceOnButtons();
        numberofsips = random.Next(1, 6);
        playerlist = new List<player>(round.Players);
        Fill(playerX, round.CurrentPlayer);
        Fill(playerO, round.SecondPlayer);
        frame.InstructionText.Content = App.Loc.Get("MiniGame/minigame4 inst")
            .Replace("{Player1}", playerX.nameString).Replace("{Player2}", playerO.nameString);
        frame.ControlsText.Content = App.Loc.Get("TicTacToe/keys hint");
        // The side marked now is the one that moves after the opening mark: the side that does not start.
        if (random.Next(2) == 1)
        {
            playerSide = TicTacToeBoard.O;
            SetPlayerColors(playerX, playerO);
        }
        else
        {
            playerSide = TicTacToeBoard.X;
            SetPlayerColors(playerO, playerX);
        }
        winstr = App.Loc.Get("MiniGame/win");
        drawstr = App.Loc.Get("MiniGame/draw");
        gameOverPanel.SetActive(false);
        finishGameButton.Element.SetActive(false);
        moveCount = 0;
        ShowCountdown();
    }

    public void SetGameControllerReferenceOnButtons()
    {
        for (int i = 0; i < cells.Length; i++) cells[i].gameController = this;
    }

    /// <summary>The rules' play: the play event and the starting side's first mark on a random cell.</summary>
    public void StartGame()
    {
        RaisePlayEvent();
        RandomSelectGrid();
    }

    protected override void OnPlay() => StartGame();

    public void SkipMinigame4() => Skip();

    /// <summary>A digit key: the cell it stands for, as a click would.</summary>
    public void PressDigit(int digit)
    {
        if (IsFinished || IsShowingRules || IsAskingToStop || IsShowingResult) return;
        int cell = KeypadCells.CellOf(digit);
        if (cell >= 0) cells[cell].SetSpace();
    }

    /// <summary>After each mark: a line wins for the side that made it, a full board is a draw, otherwise the other side moves.</summary>
    public void EndTurn()
    {
        moveCount++;
        gameturncountdownRoutine.Stop();
        if (board.FindLine(playerSide) >= 0) GameOver(playerSide);
        else if (moveCount < TicTacToeBoard.CellCount) ChangeSides();
        else GameOver(DrawSide);
    }

    public void ChangeSides()
    {
        playerSide = TicTacToeBoard.Other(playerSide);
        SetPlayerColors(PlayerOf(playerSide), PlayerOf(TicTacToeBoard.Other(playerSide)));
        if (moveCount > 0) gameturncountdownRoutine.Start();
        ShowCountdown();
    }

    /// <summary>The side to move stands full size with its glow blinking; the other waits, smaller and faded.</summary>
    public void SetPlayerColors(Player newPlayer, Player oldPlayer)
    {
        newPlayer.playerObj.ScaleTo(1, TurnChangeSeconds).SetEase(Ease.OutBack);
        newPlayer.playerAnimator.SetBool(TurnGlow.BlinkParameter, true);
        newPlayer.group.Alpha = 1;
        newPlayer.turnArrow.SetActive(true);
        oldPlayer.playerObj.ScaleTo(WaitingScale, TurnChangeSeconds);
        oldPlayer.playerAnimator.SetBool(TurnGlow.BlinkParameter, false);
        oldPlayer.group.Alpha = WaitingAlpha;
        oldPlayer.turnArrow.SetActive(false);
        countdownBack.OutlineColor = newPlayer.color;
        countdownBar.Color = newPlayer.color;
    }

    /// <summary>The move clock, once a frame; it waits while the stop question is up.</summary>
    public void CountdownTurn()
    {
        if (!gameturncountdownRoutine.IsRunning || IsAskingToStop) return;
        var step = gameturncountdownRoutine.Tick(Host!.Clock.DeltaTime);
        ShowCountdown();
        if (step == CountdownStep.LastSecond) Host.Backend.Audio.Play(_tick);
        else if (step == CountdownStep.Expired) RandomSelectGrid();
    }

    /// <summary>The mark of the side to move on a random free cell.</summary>
    public void RandomSelectGrid() => cells[board.RandomFreeCell(random)].SetSpace();

    /// <summary>The board stops; the winning line lights up, and the result follows a moment later.</summary>
    public void GameOver(string winningPlayer)
    {
        SetBoardInteractable(false);
        winSide = winningPlayer;
        if (winningPlayer == DrawSide)
        {
            gameOverText.Content = drawstr + "!";
            gameOverSipsText.Content = SipsText("TicTacToe/both drink", playerX.nameString, playerO.nameString);
        }
        else
        {
            gameOverText.Content = playerlist[PlayerOf(winningPlayer).iPlayer].name + " " + winstr + "!";
            gameOverSipsText.Content = SipsText("TicTacToe/loser drinks", PlayerOf(TicTacToeBoard.Other(winningPlayer)).nameString, "");
            int line = board.FindLine(winningPlayer);
            foreach (int cell in TicTacToeBoard.CellsOf(line)) cells[cell].ShowInLine();
        }
        ShowResultFaces();
        _resultIn = ResultDelaySeconds;
    }

    /// <summary>The result panel's continue: the sips and the losers to the round, and the screen goes.</summary>
    public void SetLoserSips()
    {
        if (IsFinished) return;
        loserList.Clear();
        if (round.IsCountSips)
        {
            if (winSide == DrawSide)
            {
                loserList.Add(round.Players[playerX.iPlayer]);
                loserList.Add(round.Players[playerO.iPlayer]);
            }
            else loserList.Add(round.Players[PlayerOf(TicTacToeBoard.Other(winSide)).iPlayer]);
        }
        HandBack(new MiniGameResult { Sips = numberofsips, Losers = loserList, NewCardPanel = false });
    }

    /// <summary>
    /// The rematch: an empty board and a new starting side, whose player sets the first mark himself;
    /// the clock waits for that mark.
    /// </summary>
    public void RestartGame()
    {
        _resultIn = -1;
        moveCount = 0;
        winSide = "";
        playerSide = TicTacToeBoard.X;
        gameOverPanel.SetActive(false);
        finishGameButton.Element.SetActive(false);
        SetPlayerColors(playerX, playerO);
        board.Clear();
        foreach (var space in cells) space.Clear();
        SetBoardInteractable(true);
        if (random.Next(2) == 1)
        {
            playerSide = TicTacToeBoard.O;
            SetPlayerColors(playerO, playerX);
        }
        gameturncountdownRoutine.Reset();
        ShowCountdown();
    }

    public void SetBoardInteractable(bool toggle)
    {
        foreach (var space in cells) space.button.Interactable = toggle;
    }

    private string SipsText(string term, string first, string second) => round.FinalString(
        App.Loc.Get(term).Replace("{sips}", numberofsips.ToString(CultureInfo.InvariantCulture))
            .Replace("{Player1}", first).Replace("{Player2}", second), numberofsips);

    public Sprite? MarkPicture(string side) => side == TicTacToeBoard.X ? markX : markO;

    public Color ColorOf(string side) => PlayerOf(side).color;

    private Player PlayerOf(string side) => side == TicTacToeBoard.X ? playerX : playerO;

    private void Fill(Player side, player who)
    {
        side.iPlayer = who.id;
        side.nameString = who.name ?? "";
        side.Name.Content = side.nameString;
        var portrait = round.AvatarOf(who);
        string initial = Initial(side.nameString);
        ShowFace(side.Character, side.initial, portrait, initial);
        ShowFace(side.resultPicture, side.resultInitial, portrait, initial);
    }

    private static void ShowFace(Image picture, Text initialText, Sprite? portrait, string initial)
    {
        picture.Sprite = portrait;
        picture.Element.SetActive(portrait != null);
        initialText.Content = initial;
        initialText.Element.SetActive(portrait == null);
    }

    private static string Initial(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0) return "?";
        int length = char.IsSurrogatePair(trimmed, 0) ? 2 : 1;
        return trimmed[..length].ToUpperInvariant();
    }

    private void ShowCountdown()
    {
        var clock = gameturncountdownRoutine;
        countdowntime_tmp.Content = clock.Text;
        countdownBar.FillAmount = clock.Fraction;
        // Set only when it changes: a new scale lays the pill out again.
        var swell = new Vector2(1 + ClockSwell * clock.Beat);
        if (countdownPill.Scale != swell) countdownPill.Scale = swell;
    }

    // The winner alone in the middle; both side by side on a draw.
    private void ShowResultFaces()
    {
        bool draw = winSide == DrawSide;
        float apart = draw ? TicTacToeLayout.ResultFaceGap : 0;
        var x = playerX.resultFace;
        var o = playerO.resultFace;
        x.SetActive(draw || winSide == TicTacToeBoard.X);
        o.SetActive(draw || winSide == TicTacToeBoard.O);
        x.AnchoredPosition = x.AnchoredPosition with { X = -apart };
        o.AnchoredPosition = o.AnchoredPosition with { X = apart };
    }

    // Like the move clock, the wait for the result holds while the stop question is up.
    private void AwaitResult()
    {
        if (_resultIn < 0 || IsAskingToStop) return;
        _resultIn -= Host!.Clock.DeltaTime;
        if (_resultIn <= FrameClock.Tolerance) ShowResult();
    }

    private void ShowResult()
    {
        _resultIn = -1;
        gameOverPanel.SetActive(true);
        finishGameButton.Element.SetActive(true);
        var card = gameOverPanel.Require("Card");
        card.Scale = new Vector2(0.9f);
        card.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
        gameOverText.Element.PunchScale(0.08f, 0.5);
        // Escape on the result is its continue.
        Host!.Input.Back.Push(gameOverPanel, SetLoserSips);
    }
}
