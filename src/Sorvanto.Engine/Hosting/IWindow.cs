namespace Sorvanto.Engine.Hosting;

/// <summary>The host window (or its headless stand-in). Its size is the user's: the game never changes it.</summary>
public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    /// <summary>False while the window is unfocused or minimised: the game counts that as paused.</summary>
    bool IsActive { get; }

    void ToggleFullscreen();
    void RequestClose();

    /// <summary>Writes what the window shows to a PNG file.</summary>
    void SaveScreenshot(string pngPath);
}
