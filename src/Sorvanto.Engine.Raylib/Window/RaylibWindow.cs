using Raylib_cs;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Window;

/// <summary>The desktop window: resizable, sized to the orientation, full screen on F11.</summary>
public sealed class RaylibWindow : IWindow
{
    private readonly ScreenCapture _capture;
    private readonly int _longSide, _shortSide;
    private bool _closeRequested;

    internal RaylibWindow(ScreenCapture capture, int longSide, int shortSide, Orientation orientation)
    {
        _capture = capture;
        _longSide = longSide;
        _shortSide = shortSide;
        Orientation = orientation;
    }

    public Orientation Orientation { get; private set; }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool CloseRequested => _closeRequested || WindowShouldClose();
    public bool IsActive => IsWindowFocused() && !IsWindowMinimized();
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>The size a window of this orientation takes on the current monitor.</summary>
    internal (int Width, int Height) SizeFor(Orientation orientation)
    {
        int monitor = GetCurrentMonitor();
        return WindowSizing.For(orientation, _longSide, _shortSide, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }

    public void SetOrientation(Orientation orientation)
    {
        if (orientation == Orientation) return;
        Orientation = orientation;
        // Full screen and maximised windows keep their size; the canvas letterboxes instead.
        if (IsFullscreen || IsWindowMaximized()) return;
        FitToMonitor();
    }

    /// <summary>Sizes the window for its orientation and centres it on its monitor.</summary>
    internal void FitToMonitor()
    {
        var (w, h) = SizeFor(Orientation);
        SetWindowSize(w, h);
        int monitor = GetCurrentMonitor();
        var at = GetMonitorPosition(monitor);
        SetWindowPosition((int)at.X + (GetMonitorWidth(monitor) - w) / 2, (int)at.Y + (GetMonitorHeight(monitor) - h) / 2);
    }

    /// <summary>Borderless full screen: no video mode switch, and leaving it restores the window.</summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public void RequestClose() => _closeRequested = true;

    public void SaveScreenshot(string pngPath) => _capture.Request(pngPath);
}
