namespace Sorvanto.Engine.Raylib.Window;

/// <summary>The size a window opens at: the size asked for, shrunk with its shape kept to fit the monitor.</summary>
public static class WindowSizing
{
    /// <summary>Share of the monitor a window may take, leaving room for panels and title bars.</summary>
    public const float MonitorShare = 0.9f;

    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Window sides must be positive.");
        float w = width, h = height;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            float fit = MathF.Min(1f, MathF.Min(monitorWidth * MonitorShare / w, monitorHeight * MonitorShare / h));
            w *= fit;
            h *= fit;
        }
        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
