using System.Runtime.InteropServices;

namespace Sorvanto.Engine.Raylib.Window;

/// <summary>
/// Whether an X display can be opened. raylib takes the whole process down when GLFW finds no display,
/// so the backend asks first and fails with a reason instead.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be tried; otherwise why none can open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set): start the game inside a desktop session, or under xvfb-run"
                : null;
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == 0) return $"the display '{display}' cannot be opened";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"{X11} is missing (Debian: apt-get install libx11-6)";
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
