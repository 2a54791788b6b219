namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// Where a racer goes, in the units of its lane (x grows towards the finish): a step per tap, the
/// finish crossed 10 units beyond the finish line, a speed booster's jump, and where a booster may
/// appear.
/// </summary>
public static class LaneRules
{
    public const float Step = 25;
    public const float FinishMargin = 10;
    public const float BoostJump = 240;
    /// <summary>Closer than this to the finish, a speed booster puts the racer on the finish line.</summary>
    public const float BoostLanding = 50;
    /// <summary>A booster appears at least this far ahead of the racer and before the finish.</summary>
    public const float SpawnMargin = 50;

    public static bool IsPastFinish(float x, float endX) => endX - x < -FinishMargin;

    /// <summary>
    /// After a speed booster: on the finish line when it was near (the next tap crosses it), otherwise
    /// a jump ahead, which may cross it.
    /// </summary>
    public static float AfterSpeedBoost(float x, float endX) => endX - x < BoostLanding ? endX : x + BoostJump;

    /// <summary>A booster's x for a uniform draw <paramref name="t"/> in [0, 1): between the racer's reach and the finish.</summary>
    public static float SpawnX(float racerX, float endX, double t)
    {
        float from = racerX + SpawnMargin, to = endX - SpawnMargin;
        return from + (float)t * (to - from);
    }
}
