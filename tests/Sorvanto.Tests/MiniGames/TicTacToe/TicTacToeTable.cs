using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.TicTacToe;

namespace Sorvanto.Tests.MiniGames.TicTacToe;

/// <summary>
/// One Tic Tac Toe screen on a headless bench: Ann, Bo and Cleo at the table, Ann (X) against Bo (O)
/// unless told otherwise, every draw of chance scripted.
/// </summary>
public sealed class TicTacToeTable : IDisposable
{
    public const int X = 0, O = 1;

    /// <param name="sips">The sips drawn at the start (1 to 5).</param>
    /// <param name="starts">The side the coin toss gives the start: <see cref="X"/> or <see cref="O"/>.</param>
    public TicTacToeTable(int sips = 3, int starts = X, bool countSips = true, int current = 0, int second = 1, string language = "English")
    {
        Random = new ScriptedRandom(sips, starts);
        Bench = new MiniGameBench(new StandInRound(["Ann", "Bo", "Cleo"], countSips, current, second), language);
        Game = Bench.Open((parent, round) => TicTacToeLayout.Build(parent, round, Random));
    }

    public MiniGameBench Bench { get; }
    public MiniGame4Manager Game { get; }
    public ScriptedRandom Random { get; }
    public StandInRound Round => Bench.Round;

    /// <summary>The board as one line, "." for a free cell: "X...O....".</summary>
    public string Marks => string.Concat(Game.buttonList.Select(m => m.Length == 0 ? "." : m));

    /// <summary>The rules' play, with the cell the opening mark gets.</summary>
    public void Play(int openingCell)
    {
        Random.Then(openingCell);
        Bench.Tap(Game.frame.PlayButton.Element);
    }

    public void Tap(params int[] cells)
    {
        foreach (int cell in cells) Bench.Tap(Game.cells[cell].Element);
    }

    public void Press(Key key) => Bench.Press(key);

    public bool IsBlinking(MiniGame4Manager.Player side) => side.playerAnimator.GetBool("isBlink");

    /// <summary>Waits the result card's delay out.</summary>
    public void AwaitResult() => Bench.Host.StepSeconds(MiniGame4Manager.ResultDelaySeconds + 0.1);

    public void Dispose() => Bench.Dispose();
}
