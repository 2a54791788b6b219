using System.Runtime.InteropServices;

namespace Sorvanto.Engine.Raylib.Window;

/// <summary>
/// Opens the X display before raylib does: raylib takes the whole process down when GLFW finds no
/// display, so the backend fails with a reason instead.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// A connection to the display, to hold until raylib has its own: an X server with no client left
    /// resets (Xvfb does), and a connection tried during the reset fails.
    /// </summary>
    /// <exception cref="InvalidOperationException">No display can be opened; the message says why.</exception>
    public static IDisposable Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Held(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? throw Refused("there is no display (DISPLAY is not set): start the game inside a desktop session, or under xvfb-run")
                : new Held(0);
        nint connection;
        try { connection = XOpenDisplay(null); }
        catch (DllNotFoundException) { throw Refused($"{X11} is missing (Debian: apt-get install libx11-6)"); }
        return connection == 0 ? throw Refused($"the display '{display}' cannot be opened") : new Held(connection);
    }

    private static InvalidOperationException Refused(string reason) => new("raylib could not open a window: " + reason + ".");

    private sealed class Held(nint connection) : IDisposable
    {
        public void Dispose()
        {
            if (connection != 0) _ = XCloseDisplay(connection);
            connection = 0;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
