using System.Numerics;
using Sorvanto.Engine.Graphics;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// The scissor rectangle raylib has now. Every change flushes raylib's batch, so a clip that changes
/// nothing (the same pixels as the one in force, or the whole window) is not sent.
/// </summary>
internal sealed class ScissorState
{
    private bool _on;
    private int _x, _y, _width, _height;

    /// <summary>Clips to a rectangle in window coordinates, rounded out to whole pixels.</summary>
    public void Apply(in RectF window, Vector2 windowSize)
    {
        int x0 = (int)MathF.Floor(window.X), y0 = (int)MathF.Floor(window.Y);
        int x1 = (int)MathF.Ceiling(window.Right), y1 = (int)MathF.Ceiling(window.Bottom);
        if (x0 <= 0 && y0 <= 0 && x1 >= windowSize.X && y1 >= windowSize.Y)
        {
            Clear();
            return;
        }
        // Clips that do not meet leave nothing, not the pixel that rounding out would give.
        int width = window.Width > 0 ? Math.Max(0, x1 - x0) : 0, height = window.Height > 0 ? Math.Max(0, y1 - y0) : 0;
        if (_on && (x0, y0, width, height) == (_x, _y, _width, _height)) return;
        (_on, _x, _y, _width, _height) = (true, x0, y0, width, height);
        BeginScissorMode(x0, y0, width, height);
    }

    public void Clear()
    {
        if (!_on) return;
        _on = false;
        EndScissorMode();
    }
}
