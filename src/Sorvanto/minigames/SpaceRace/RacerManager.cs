using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// A racer, tagged "racer": its box meets the boosters of its lane, and its lane takes their effect
/// unless it has finished. The racer's place moves at once; its picture trails and catches up, so
/// steps and jumps look like flight.
/// </summary>
public sealed class RacerManager : Component, ITriggerHandler
{
    public const string RacerTag = "racer";
    private const float CatchUpPerSecond = 14;

    public MiniGame6Manager minigamemanage = null!;
    public LaneObjManage lanemanage = null!;

    // Set by the character's template.
    /// <summary>Holds the picture behind the racer's place while it catches up.</summary>
    public Element trail = null!;
    public Animator animator = null!;
    public BoxCollider box = null!;
    /// <summary>The player's picture in the porthole.</summary>
    public Image face = null!;

    private float _lag;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (lanemanage.isFinishRun) return;
        if (other.Tag == BoostManager.SpeedTag) lanemanage.SpeedBoost();
        else if (other.Tag == BoostManager.TrapTag) lanemanage.SlowBoost();
    }

    /// <summary>The racer's place moved this far ahead; the picture follows from where it was.</summary>
    public void Trail(float distance) => _lag += distance;

    public override void Update()
    {
        if (_lag == 0) return;
        _lag *= MathF.Exp(-CatchUpPerSecond * (float)Host!.Clock.DeltaTime);
        if (_lag < 0.5f) _lag = 0;
        trail.AnchoredPosition = new Vector2(-_lag, 0);
    }
}
