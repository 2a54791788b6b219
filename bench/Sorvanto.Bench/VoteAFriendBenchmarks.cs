using BenchmarkDotNet.Attributes;
using Sorvanto.MiniGames.VoteAFriend;

namespace Sorvanto.Bench;

/// <summary>
/// A steady frame of Vote a Friend over the round with fifteen players: a voter's panel of fifteen
/// faces under the wiggling heading and the hovering saucer, or the result with its winner's dare and
/// the saucer still flying. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class VoteAFriendBenchmarks
{
    [Params("voting", "result")]
    public string Moment { get; set; } = "voting";

    private BenchRound _round = null!;

    [GlobalSetup]
    public void Setup()
    {
        _round = new BenchRound([BenchRound.Pack(79, 50)], players: 15, countSips: false);
        var vote = (MiniGame5Manager)_round.Round.OpenMiniGame(MiniGame5Manager.GameIndex)!;
        _round.Host.Step();
        vote.StartGame();
        _round.Host.StepSeconds(1);
        vote.votePanels[0].Children[0].Children[3].GetComponent<VotePlayerManager>()!.voteplayer();
        _round.Host.StepSeconds(1);
        if (Moment == "result")
        {
            while (vote.phase == MiniGame5Manager.Phase.Voting)
                vote.votePanels[vote.currentcountvote].Children[0].Children[3].GetComponent<VotePlayerManager>()!.voteplayer();
            _round.Host.StepSeconds(3);
            if (vote.winnercount != 1) throw new InvalidOperationException("The result did not show.");
        }
        _round.Host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _round.Dispose();

    [Benchmark]
    public void Frame() => _round.Host.Step();
}
