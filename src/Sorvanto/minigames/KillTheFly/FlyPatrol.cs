using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;

namespace Sorvanto.MiniGames.KillTheFly;

/// <summary>
/// The fly: it flies straight at its target point, hovers there a moment, then picks a new point inside
/// the bounds and turns to face it. Positions are the play area's (design units from its centre, y down),
/// the frame the bound markers and the target marker are placed in.
/// </summary>
public sealed class FlyPatrol : Component
{
    /// <summary>Closer than this to the target, the fly has arrived.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>Design units per second; set by the layout.</summary>
    public float speed;
    public float waitTime;
    /// <summary>Seconds of hovering at each target; set by the layout.</summary>
    public float startWaitTime;
    /// <summary>The splat template; set by the layout.</summary>
    public Element blood = null!;
    public Element? moveSpots;
    public float minX, maxX, minY, maxY;
    public MiniGame3Manager? minigame3manager;

    /// <summary>Takes the bounds and the target marker from the controller and sends the fly to a first random point.</summary>
    public void SetupFlyVar(MiniGame3Manager manage)
    {
        minigame3manager = manage;
        waitTime = startWaitTime;
        minX = manage.leftpos.AnchoredPosition.X;
        maxX = manage.rightpos.AnchoredPosition.X;
        // The canvas's y grows downwards: the top marker holds the smallest y.
        minY = manage.toppos.AnchoredPosition.Y;
        maxY = manage.bottompos.AnchoredPosition.Y;
        moveSpots = manage.movingPos;
        moveSpots.AnchoredPosition = RandomPoint(manage.random);
    }

    public override void Update()
    {
        // The stop question holds the game, the fly with it.
        if (minigame3manager is not { } manager || moveSpots == null || manager.IsAskingToStop) return;
        float frame = (float)Host!.Clock.DeltaTime;
        var target = moveSpots.AnchoredPosition;
        var position = MoveTowards(Element.AnchoredPosition, target, speed * frame);
        Element.AnchoredPosition = position;
        if (Vector2.Distance(position, target) >= ArriveDistance) return;
        if (waitTime > 0)
        {
            waitTime -= frame;
            return;
        }
        target = RandomPoint(manager.random);
        moveSpots.AnchoredPosition = target;
        Element.Rotation = HeadingDegrees(position, target);
        waitTime = startWaitTime;
    }

    /// <summary>A swat on the fly: the splat where it sat, the kill, and the fly is gone. Nothing once the hunt is decided.</summary>
    public void Killed()
    {
        if (minigame3manager is not { } manager || manager.gameIsOver) return;
        var splat = blood.Clone(manager.flyParentArea);
        splat.AnchoredPosition = Element.AnchoredPosition;
        splat.Rotation = 0;
        splat.SetActive(true);
        splat.Scale = new Vector2(0.3f);
        splat.ScaleTo(1, 0.3).SetEase(Ease.OutBack);
        manager.GameOverCatchFly();
        Element.Destroy();
    }

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="step"/>, landing on it when closer.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var way = to - from;
        float distance = way.Length();
        return distance <= step || distance == 0 ? to : from + way / distance * step;
    }

    /// <summary>The clockwise turn that points an element's up (towards smaller y) from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static float HeadingDegrees(Vector2 from, Vector2 to)
    {
        var way = to - from;
        return MathF.Atan2(way.X, -way.Y) * (180f / MathF.PI);
    }

    private Vector2 RandomPoint(Random random) =>
        new(minX + (maxX - minX) * (float)random.NextDouble(), minY + (maxY - minY) * (float)random.NextDouble());
}
