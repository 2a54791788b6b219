using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Raylib.Window;

/// <summary>The window size for an orientation: the preferred long and short sides, shrunk to fit the monitor.</summary>
public static class WindowSizing
{
    /// <summary>Share of the monitor a window may take, leaving room for panels and title bars.</summary>
    public const float MonitorShare = 0.9f;

    public static (int Width, int Height) For(Orientation orientation, int longSide, int shortSide, int monitorWidth, int monitorHeight)
    {
        if (longSide <= 0 || shortSide <= 0) throw new ArgumentOutOfRangeException(nameof(longSide), "Window sides must be positive.");
        (longSide, shortSide) = (Math.Max(longSide, shortSide), Math.Min(longSide, shortSide));
        float w = orientation == Orientation.Portrait ? shortSide : longSide;
        float h = orientation == Orientation.Portrait ? longSide : shortSide;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            float fit = MathF.Min(1f, MathF.Min(monitorWidth * MonitorShare / w, monitorHeight * MonitorShare / h));
            w *= fit;
            h *= fit;
        }
        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
