namespace Sorvanto.Engine.Hosting.Headless;

/// <summary>A window that exists only as numbers: size, focus, full screen and close requests.</summary>
public sealed class HeadlessWindow : IWindow
{
    /// <summary>A window the size of the orientation's canvas.</summary>
    public HeadlessWindow(Orientation orientation = Orientation.Portrait)
    {
        var size = orientation.CanvasSize();
        Width = (int)size.X;
        Height = (int)size.Y;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool CloseRequested { get; private set; }
    public bool IsActive { get; set; } = true;
    public bool IsFullscreen { get; private set; }

    /// <summary>Resizes as a user dragging the window border would (zero for a minimised window).</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
    }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void RequestClose() => CloseRequested = true;

    public void SaveScreenshot(string pngPath) =>
        throw new NotSupportedException("The headless window draws nothing to capture; screenshots need the Raylib window.");
}
