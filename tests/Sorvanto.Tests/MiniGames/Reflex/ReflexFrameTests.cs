/*
 * Checks that frames stepped while ten keys stay held in the hidden wait allocate nothing.
 */
using Sorvanto.Engine.Tests.Support;
using Sorvanto.MiniGames.Reflex;
using static Sorvanto.Engine.Input.Key;

namespace Sorvanto.Tests.MiniGames.Reflex;

[Collection(GameStateCollection.Name)]
public sealed class ReflexFrameTests
{
    [Fact]
    public void Frames_of_ten_keys_held_through_the_wait_allocate_nothing()
    {
        using var table = new ReflexTable(players: 10, wait: 10);
        table.Play();
        table.Hold(Q, W, E, R, T, Y, U, I, O, P);
        // This ends one second into a 10 s wait, so the measured frames begin well short of the
        // signal.
        table.Host.StepSeconds(ReflexRun.CountdownSeconds + 1);
        Assert.Equal(ReflexPhase.Holding, table.Phase);

        Assert.Equal(0, Allocations.Quietest(() => table.Host.StepSeconds(1.5)));
    }
}
