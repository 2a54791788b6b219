using System.Numerics;

namespace Sorvanto.Engine.Hosting;

public enum Orientation
{
    /// <summary>9:16, design canvas 1080×1920 (the setup screens in a window taller than wide).</summary>
    Portrait,
    /// <summary>16:9, design canvas 1920×1080 (the round, game over, and the setup screens in a wide window).</summary>
    Landscape,
}

public static class OrientationExtensions
{
    public static Vector2 CanvasSize(this Orientation o) =>
        o == Orientation.Portrait ? new Vector2(1080, 1920) : new Vector2(1920, 1080);

    /// <summary>The orientation of the window's shape: landscape when it is wider than tall; null while it has no size (minimised).</summary>
    public static Orientation? Shape(this IWindow window) =>
        window.Width <= 0 || window.Height <= 0 ? null
        : window.Width > window.Height ? Orientation.Landscape : Orientation.Portrait;
}
