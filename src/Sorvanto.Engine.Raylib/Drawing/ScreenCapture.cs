using Sorvanto.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// Writes what the window shows to a PNG. A request made while a frame is being drawn is taken at the
/// end of that frame, before the buffers swap, so the picture is exactly that frame.
/// </summary>
internal sealed class ScreenCapture
{
    private string? _pending;

    public bool InFrame { get; set; }

    public void Request(string pngPath)
    {
        var full = Path.GetFullPath(pngPath);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"A screenshot is written as PNG; '{pngPath}' does not end in .png.", nameof(pngPath));
        if (InFrame) _pending = full;
        else Save(full);
    }

    /// <summary>Called with the frame complete but not yet shown.</summary>
    public void TakePending()
    {
        if (_pending is null) return;
        var path = _pending;
        _pending = null;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        try { Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Screenshot '{path}' failed", e); }
    }

    /// <summary>Reads the back buffer and writes it through a temporary file, so no half-written PNG is left.</summary>
    private static void Save(string full)
    {
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, temporary)) throw new IOException($"raylib could not write '{temporary}'.");
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            UnloadImage(image);
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
