using System.Numerics;

namespace Sorvanto.Engine.Hosting;

public enum Orientation
{
    /// <summary>9:16, design canvas 1080×1920 (the setup screens).</summary>
    Portrait,
    /// <summary>16:9, design canvas 1920×1080 (the round and game over).</summary>
    Landscape,
}

public static class OrientationExtensions
{
    public static Vector2 CanvasSize(this Orientation o) =>
        o == Orientation.Portrait ? new Vector2(1080, 1920) : new Vector2(1920, 1080);
}
