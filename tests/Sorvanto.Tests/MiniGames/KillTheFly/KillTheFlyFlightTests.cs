/*
 * Plays seeded hunts on a FlyTable, frame by frame on a stepped clock, and checks where the fly
 * is, where it is heading and how it turns. The flight tests build the table, call Play and then
 * ToHunt, because the fly is out only once the countdown is over. They compare the fly's anchored
 * position with the four boundary markers and with movingPos, the point it is flying to. The two
 * theories at the end call FlyPatrol directly and need no table. Y grows downwards here, so the
 * top marker holds the smaller value.
 */
using System.Numerics;
using Sorvanto.MiniGames.KillTheFly;

namespace Sorvanto.Tests.MiniGames.KillTheFly;

/// <summary>The fly's patrol: straight flights at its speed, a hover at each point, a turn to face the next, never out of bounds.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KillTheFlyFlightTests
{
    /// <summary>
    /// Frame lengths from 1/144 to 0.25 seconds: even with the longest step the fly has to stop at
    /// its target and not shoot past a bound.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0 / 60)]
    [InlineData(2, 1.0 / 60)]
    [InlineData(3, 1.0 / 144)]
    [InlineData(4, 1.0 / 20)]
    [InlineData(5, 0.25)]
    public void The_fly_never_leaves_its_bounds_and_stays_whole_on_the_cloth(int seed, double frameSeconds)
    {
        using var table = new FlyTable(seed: seed);
        table.Play();
        table.ToHunt();
        var game = table.Game;
        float left = game.leftpos.AnchoredPosition.X, right = game.rightpos.AnchoredPosition.X;
        float top = game.toppos.AnchoredPosition.Y, bottom = game.bottompos.AnchoredPosition.Y;
        var cloth = game.flyParentArea.CanvasRect;
        // A set keeps a point once however many frames the fly spends on it, so its size is the
        // number of different targets.
        var targets = new HashSet<Vector2>();

        while (!game.gameIsOver)
        {
            table.Host.Step(1, frameSeconds);
            if (game.Fly is not { } fly) break;
            var at = fly.Element.AnchoredPosition;
            var target = game.movingPos.AnchoredPosition;
            targets.Add(target);
            Assert.InRange(at.X, left, right);
            Assert.InRange(at.Y, top, bottom);
            Assert.InRange(target.X, left, right);
            Assert.InRange(target.Y, top, bottom);
            // Its box, unturned, lies on the cloth: the drawn fly, smaller than the box, does whichever way it turns.
            var centre = fly.Element.CanvasCenter;
            // Anchored positions were compared with the markers above; this check uses canvas
            // coordinates, because CanvasRect gives the cloth in those.
            float half = KillTheFlyLayout.FlySize / 2;
            Assert.True(centre.X - half >= cloth.X && centre.Y - half >= cloth.Y && centre.X + half <= cloth.X + cloth.Width && centre.Y + half <= cloth.Y + cloth.Height,
                $"The fly at {centre} sticks out of the cloth {cloth}.");
        }

        Assert.Equal(HuntOutcome.Timeout, game.Outcome);
        // Without a minimum of different points, a fly that hardly moved would pass the bounds
        // checks too.
        Assert.True(targets.Count >= 4, $"The fly visited only {targets.Count} points in ten seconds.");
    }

    [Fact]
    public void The_bounds_let_the_fly_reach_every_keys_place()
    {
        using var table = new FlyTable();
        var game = table.Game;
        var half = new Vector2(KillTheFlyLayout.FlySize / 2);
        // The markers limit the fly's centre, so its box covers half a side more in each
        // direction.
        var lowest = new Vector2(game.leftpos.AnchoredPosition.X, game.toppos.AnchoredPosition.Y) - half;
        var highest = new Vector2(game.rightpos.AnchoredPosition.X, game.bottompos.AnchoredPosition.Y) + half;

        foreach (var key in Sorvanto.Engine.Input.KeyFingerMap.Keys)
        {
            // PlaceOf gives a canvas position; taking off the centre of the area makes it
            // comparable with the anchored markers.
            var place = FlyTable.PlaceOf(key) - KillTheFlyLayout.AreaCentre;
            Assert.True(place.X > lowest.X && place.Y > lowest.Y && place.X < highest.X && place.Y < highest.Y, $"No fly in bounds covers {key}.");
        }
    }

    [Fact]
    public void The_fly_flies_straight_at_its_speed_hovers_at_the_point_then_faces_the_next()
    {
        using var table = new FlyTable(seed: 11);
        table.Play();
        table.ToHunt();
        var game = table.Game;
        var fly = table.Fly;
        var start = fly.Element.AnchoredPosition;
        var target = game.movingPos.AnchoredPosition;
        float step = KillTheFlyLayout.FlySpeed / 60f;
        // Rounded up because the last step may be short: a distance of 10.5 steps takes 11 frames,
        // 10 full ones checked in the loop and the landing checked after it.
        int flightFrames = (int)Math.Ceiling(Vector2.Distance(start, target) / step);

        for (int frame = 1; frame < flightFrames; frame++)
        {
            table.Step();
            var at = fly.Element.AnchoredPosition;
            Assert.Equal(frame * step, Vector2.Distance(start, at), 0.05f);
            // On the straight line to the target.
            var way = Vector2.Normalize(target - start);
            // With way of length 1, this cross product is the fly's sideways distance from the
            // line, so 0.05 is a distance too.
            Assert.Equal(0, way.X * (at.Y - start.Y) - way.Y * (at.X - start.X), 0.05f);
        }
        table.Step();
        Assert.Equal(target, fly.Element.AnchoredPosition);

        int hoverFrames = 0;
        while (game.movingPos.AnchoredPosition == target)
        {
            Assert.Equal(target, fly.Element.AnchoredPosition);
            table.Step();
            hoverFrames++;
        }
        // Allows roughly one frame less and two frames more than the hover time.
        Assert.InRange(hoverFrames / 60.0, KillTheFlyLayout.HoverSeconds - 0.02, KillTheFlyLayout.HoverSeconds + 0.04);
        var next = game.movingPos.AnchoredPosition;
        var heading = next - target;
        float turn = fly.Element.Rotation * MathF.PI / 180;
        // The fly's up, (0, -1) turned clockwise by its rotation, points at the next target.
        var up = new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
        Assert.Equal(1, Vector2.Dot(up, Vector2.Normalize(heading)), 0.001f);
        // The wait is back at its full length as soon as the next target is chosen, ready for the
        // hover there.
        Assert.Equal(KillTheFlyLayout.HoverSeconds, fly.waitTime, 0.001f);
    }

    [Fact]
    public void The_stop_question_holds_the_fly_where_it_is()
    {
        using var table = new FlyTable();
        table.Play();
        table.ToHunt();
        table.Host.StepSeconds(0.3);

        table.Bench.Escape();
        // Read after Escape has run its frame, so movement before the question came up does not
        // count.
        var held = table.Fly.Element.AnchoredPosition;
        table.Host.StepSeconds(2);

        Assert.True(table.Game.IsAskingToStop);
        Assert.Equal(held, table.Fly.Element.AnchoredPosition);
    }

    /// <summary>
    /// Up the screen is 0 and right is 90; a target to the left gives -90, not 270.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -10, 0)]
    [InlineData(0, 0, 10, 0, 90)]
    [InlineData(0, 0, 0, 10, 180)]
    [InlineData(5, 5, -5, 5, -90)]
    [InlineData(0, 0, 3, -3, 45)]
    public void Heading_turns_up_towards_the_target_clockwise(float x0, float y0, float x1, float y1, float degrees) =>
        Assert.Equal(degrees, FlyPatrol.HeadingDegrees(new Vector2(x0, y0), new Vector2(x1, y1)), 0.001f);

    /// <summary>
    /// From the origin, (3, 4) is 5 away: steps of 10 and of exactly 5 both land on it, while a
    /// step of 4 towards (10, 0) stops at (4, 0). In the last row the distance is zero and the
    /// result must still be a plain zero vector.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 4, 4, 0)]
    [InlineData(3, 4, 10, 3, 4)]
    [InlineData(3, 4, 5, 3, 4)]
    [InlineData(0, 0, 1, 0, 0)]
    public void A_step_towards_the_target_goes_at_most_its_length_and_lands_on_it_when_closer(float tx, float ty, float step, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), FlyPatrol.MoveTowards(Vector2.Zero, new Vector2(tx, ty), step));

}
