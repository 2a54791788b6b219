using System.Numerics;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// The outline of a pie-filled rectangle, in unit coordinates (0..1 across, 0..1 down): the centre,
/// then the rectangle's border from the top middle clockwise up to the fill angle. Angles are taken
/// in the rectangle's own proportions, so a quarter fill always ends at the middle of the right edge.
/// </summary>
public static class RadialFill
{
    /// <summary>The most points <see cref="Outline"/> writes: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan into <paramref name="points"/> and returns how many it wrote (0 when nothing shows).</summary>
    public static int Outline(float amount, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"Needs room for {MaxPoints} points.", nameof(points));
        if (!(amount > 0)) return 0;
        amount = MathF.Min(amount, 1f);

        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = new Vector2(0.5f, 0f);
        // The corners sit at 1/8, 3/8, 5/8 and 7/8 of the turn.
        for (int corner = 0; corner < 4; corner++)
        {
            float at = (corner * 2 + 1) / 8f;
            if (at >= amount) break;
            points[n++] = Corner(corner);
        }
        points[n++] = OnBorder(amount * MathF.Tau);
        return n;
    }

    private static Vector2 Corner(int index) => index switch
    {
        0 => new Vector2(1, 0),
        1 => new Vector2(1, 1),
        2 => new Vector2(0, 1),
        _ => new Vector2(0, 0),
    };

    /// <summary>Where a ray from the centre at a clockwise angle from straight up meets the border.</summary>
    private static Vector2 OnBorder(float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * reach, 0.5f + dy * reach);
    }
}
