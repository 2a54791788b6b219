namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// How the lane's pieces fit the screen's shape (width ÷ height): how high a racer hovers over the
/// boosters' line, the size of boosters and of the effects at a racer, and whether racers need a
/// taller box to meet boosters in the few tall lanes of a narrow screen.
/// </summary>
public readonly record struct LaneFit(float RacerLift, float BoosterScale, float EffectScale, bool TallRacerBox)
{
    public static LaneFit For(float aspectRatio, int racers) => new(
        RacerLift: aspectRatio > 2 ? 50 : aspectRatio >= 1.6f ? 30 : 25,
        BoosterScale: aspectRatio > 2 ? 0.85f : aspectRatio >= 1.6f ? 1 : 1.2f,
        EffectScale: aspectRatio < 1.6f ? 1.2f : 1,
        TallRacerBox: aspectRatio < 1.6f && racers <= 3);
}
