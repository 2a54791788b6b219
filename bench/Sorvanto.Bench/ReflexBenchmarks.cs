using BenchmarkDotNet.Attributes;
using Sorvanto.Engine.Input;
using Sorvanto.MiniGames.Reflex;

namespace Sorvanto.Bench;

/// <summary>
/// One frame of Reflex with ten keys held through the hidden wait, over a round of ten players: ten
/// key fingers read, their marks kept, the wait ticking, the message and the keyboard's count checked.
/// The wait is made long enough never to end while measured. It must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ReflexBenchmarks
{
    private static readonly Key[] Keys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P];
    private BenchRound _round = null!;
    private MiniGame2Manager _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BenchRound([BenchRound.Pack(1, 50)], players: Keys.Length, countSips: false);
        _game = (MiniGame2Manager)_round.Round.OpenMiniGame(MiniGame2Manager.Number)!;
        _round.Host.Step();
        _game.gameduration = int.MaxValue / 2;
        _game.Play();
        foreach (var key in Keys) _round.Host.Script.Hold(key);
        _round.Host.StepSeconds(ReflexRun.CountdownSeconds + 1);
        if (_game.run.Phase != ReflexPhase.Holding || _game.effectMarks.Count != Keys.Length)
            throw new InvalidOperationException($"Ten keys are not held through the wait: {_game.run.Phase}, {_game.effectMarks.Count} marks.");
    }

    [Benchmark]
    public void FrameWithTenKeysHeld() => _round.Host.Step();

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();
}
