using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.GameOver;

/// <summary>
/// Takes a picture of the next whole frame: the window is asked while that frame is drawn (so it keeps
/// exactly that frame), and one frame later the answer is known: the file is there, or why not.
/// </summary>
public sealed class ScreenPicture : Component
{
    private string? _wanted, _asked, _failure;

    /// <summary>The picture's path when it was written, or null with the reason it was not.</summary>
    public event Action<string?, string?>? Done;

    public bool IsBusy => _wanted != null || _asked != null || _failure != null;

    public void Take(string pngPath)
    {
        _wanted = pngPath;
        Element.MarkLayoutDirty();
    }

    public override void Draw(DrawContext context)
    {
        if (_wanted == null) return;
        string path = _wanted;
        _wanted = null;
        try
        {
            Host!.Backend.Window.SaveScreenshot(path);
            _asked = path;
        }
        catch (Exception e) when (e is NotSupportedException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _failure = e.Message;
        }
        // Wakes the next frame, which tells how it went.
        Element.MarkLayoutDirty();
    }

    public override void Update()
    {
        if (_failure != null)
        {
            string reason = _failure;
            _failure = null;
            Done?.Invoke(null, reason);
        }
        else if (_asked != null)
        {
            string path = _asked;
            _asked = null;
            if (File.Exists(path)) Done?.Invoke(path, null);
            else Done?.Invoke(null, "the window could not write " + path);
        }
    }
}
