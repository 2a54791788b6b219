using BenchmarkDotNet.Attributes;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Bench;

/// <summary>
/// One frame of Kill the fly in flight over a round: the fly patrols and wobbles, its wings beat, the
/// clock counts down with its text, two held keys are counted as hands and their caps lit, and every
/// key's letter is checked against the fly. It must allocate nothing. The clock is wound back before it
/// runs out, so every frame measured is a frame of the hunt.
/// </summary>
[MemoryDiagnoser]
public class KillTheFlyBenchmarks
{
    private BenchRound _round = null!;
    private MiniGame3Manager _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BenchRound([BenchRound.Pack(1, 50)], players: 3, countSips: false);
        _game = KillTheFlyLayout.Build(_round.Round.miniGameLayer, _round.Round, new Random(4));
        _round.Host.Step();
        _game.Play();
        _round.Host.StepSeconds(HuntClock.ReadySeconds + 0.5);
        // Two hands on the game, far from each other: the most the rule allows.
        _round.Host.HoldKey(Key.Q);
        _round.Host.HoldKey(Key.M);
        _round.Host.StepSeconds(0.5);
        if (_game.Fly == null || !_game.clock.IsRunning) throw new InvalidOperationException("The fly is not in flight.");
    }

    [Benchmark]
    public void FlyInFlight()
    {
        if (_game.clock.Remaining < 0.5) _game.clock.StartHunt();
        _round.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();
}
