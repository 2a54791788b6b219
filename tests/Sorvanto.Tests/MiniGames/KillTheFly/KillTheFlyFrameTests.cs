/*
 * Holds a key and the mouse button during a hunt and checks that a further stretch of frames
 * allocates nothing.
 */
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.Input;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

[Collection(GameStateCollection.Name)]
public sealed class KillTheFlyFrameTests
{
    [Fact]
    public void Frames_of_the_hunt_allocate_nothing()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        // Two hands on the game, as in a real hunt; their caps light once.
        table.Host.HoldKey(Key.Q);
        table.Host.Script.MouseWindowPosition = new System.Numerics.Vector2(200, 400);
        table.Host.Script.MouseButtonDown = true;
        table.Host.StepSeconds(1);

        long allocated = Allocations.Quietest(() => table.Host.StepSeconds(1.5));

        // A clock still running shows that the measured frames belonged to the hunt and not to the
        // result.
        Assert.True(table.Game.clock.IsRunning);
        Assert.Equal(0, allocated);
    }
}
