namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>How many straight pieces a curve needs so that it stays within a quarter pixel of the true arc.</summary>
public static class CurveSegments
{
    private const float MaxErrorPixels = 0.25f;

    public static int ForCircle(float radiusPixels)
    {
        if (radiusPixels <= MaxErrorPixels * 2) return 8;
        float step = 2 * MathF.Acos(1 - MaxErrorPixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 12, 256);
    }

    public static int ForCorner(float radiusPixels) => Math.Max(4, ForCircle(radiusPixels) / 4);
}
