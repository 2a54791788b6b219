/*
 * Maps linear progress to eased progress: Apply pins the ends, then picks a formula by curve, with
 * the longer ones in private helpers.
 */
namespace Sorvanto.Engine.Motion;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, OutBack, OutElastic, OutBounce }

/// <summary>Easing curves over progress 0..1; every curve starts at 0 and ends at 1, some overshoot between.</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        // Pinning makes the ends exact; unpinned, OutElastic would give about 1.0005 at 1.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
            Ease.OutCubic => 1 - (1 - t) * (1 - t) * (1 - t),
            Ease.OutBack => OutBack(t),
            Ease.OutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        float u = t - 1;
        // With u from -1 to 0, the square term outweighs the cube near the end, so t = 0.6 gives
        // about 1.1.
        return 1 + c3 * u * u * u + c1 * u * u;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Shifting t centres each later parabola on its low point, here 0.75; it meets 1 at both
        // edges of its range.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
