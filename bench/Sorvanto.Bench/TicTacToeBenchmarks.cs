using BenchmarkDotNet.Attributes;
using Sorvanto.MiniGames.TicTacToe;

namespace Sorvanto.Bench;

/// <summary>
/// One frame of Tic Tac Toe in play over a round: the move clock ticking with its text, bar and beat,
/// the glow blinking behind the side to move, the cells checking their looks. It must allocate nothing.
/// The clock is wound back before it runs out, so every frame measured is a frame of waiting for a move.
/// </summary>
[MemoryDiagnoser]
public class TicTacToeBenchmarks
{
    private BenchRound _round = null!;
    private MiniGame4Manager _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BenchRound([BenchRound.Pack(1, 50)], players: 3, countSips: false);
        _game = TicTacToeLayout.Build(_round.Round.miniGameLayer, _round.Round, new Random(4));
        _round.Host.Step();
        _game.Play();
        _round.Host.StepSeconds(1); // the rules have faded, the opening mark has popped in
        if (!_game.gameturncountdownRoutine.IsRunning) throw new InvalidOperationException("The move clock is not running.");
    }

    [Benchmark]
    public void Frame()
    {
        if (_game.gameturncountdownRoutine.Remaining < 0.2) _game.gameturncountdownRoutine.Start();
        _round.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();
}
