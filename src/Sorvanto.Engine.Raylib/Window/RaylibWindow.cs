using Raylib_cs;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Window;

/// <summary>The desktop window: resizable, opened at the size asked for within the monitor, full screen on F11.</summary>
public sealed class RaylibWindow : IWindow
{
    private readonly ScreenCapture _capture;
    private readonly int _openWidth, _openHeight;
    private (int Width, int Height) _beforeFullscreen;
    private bool _closeRequested;

    internal RaylibWindow(ScreenCapture capture, int width, int height)
    {
        _capture = capture;
        _openWidth = width;
        _openHeight = height;
        _beforeFullscreen = (width, height);
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool CloseRequested => _closeRequested || WindowShouldClose();
    public bool IsActive => IsWindowFocused() && !IsWindowMinimized();
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>The size the window has out of full screen: the one to open at next time.</summary>
    public (int Width, int Height) WindowedSize => IsFullscreen ? _beforeFullscreen : (Width, Height);

    /// <summary>Gives the window the size it opens at, shrunk to its monitor, and centres it there.</summary>
    internal void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        var (w, h) = WindowSizing.Fit(_openWidth, _openHeight, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        SetWindowSize(w, h);
        var at = GetMonitorPosition(monitor);
        SetWindowPosition((int)at.X + (GetMonitorWidth(monitor) - w) / 2, (int)at.Y + (GetMonitorHeight(monitor) - h) / 2);
    }

    /// <summary>Borderless full screen: no video mode switch; leaving it gives the window back its size.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _beforeFullscreen = (Width, Height);
        ToggleBorderlessWindowed();
    }

    public void RequestClose() => _closeRequested = true;

    public void SaveScreenshot(string pngPath) => _capture.Request(pngPath);
}
