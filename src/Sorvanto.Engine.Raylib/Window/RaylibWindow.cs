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
    private bool _refitAfterFullscreen;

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

    public void SetOrientation(Orientation orientation)
    {
        if (orientation == Orientation) return;
        Orientation = orientation;
        // Full screen and maximised windows keep their size; the canvas letterboxes instead.
        if (IsFullscreen) _refitAfterFullscreen = true;
        else if (!IsWindowMaximized()) FitToMonitor();
    }

    /// <summary>Sizes the window for its orientation and centres it on its monitor.</summary>
    internal void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        var (w, h) = WindowSizing.For(Orientation, _longSide, _shortSide, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        SetWindowSize(w, h);
        var at = GetMonitorPosition(monitor);
        SetWindowPosition((int)at.X + (GetMonitorWidth(monitor) - w) / 2, (int)at.Y + (GetMonitorHeight(monitor) - h) / 2);
    }

    /// <summary>
    /// Borderless full screen: no video mode switch. Leaving it restores the window, in the shape of
    /// the orientation the game turned to meanwhile.
    /// </summary>
    public void ToggleFullscreen()
    {
        bool leaving = IsFullscreen;
        ToggleBorderlessWindowed();
        if (!leaving || !_refitAfterFullscreen) return;
        _refitAfterFullscreen = false;
        FitToMonitor();
    }

    public void RequestClose() => _closeRequested = true;

    public void SaveScreenshot(string pngPath) => _capture.Request(pngPath);
}
