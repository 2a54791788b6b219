using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Raylib.Input;

/// <summary>
/// Counts presses of the left mouse button as GLFW reports them. raylib keeps only the button's state,
/// so a press let go before the next frame (a touchpad tap) leaves no trace in it; this callback sits in
/// front of raylib's own and hands every event on. GLFW is linked into raylib with hidden symbols, so its
/// callback setter is looked up in the library's symbol table (Linux); elsewhere only the state is read.
/// </summary>
internal static unsafe class MouseButtonPresses
{
    private const int LeftButton = 0, Press = 1;
    private const string Setter = "glfwSetMouseButtonCallback";
    // Exported functions whose table entries must agree with where they are loaded: the table is raylib's.
    private static readonly string[] Anchors = ["GetWindowHandle", "InitWindow"];

    private static IntPtr s_raylibCallback;
    private static int s_presses;

    /// <summary>Puts the counter in front of raylib's callback on its window; false where that cannot be done.</summary>
    public static bool TryInstall()
    {
        var setter = OperatingSystem.IsLinux() ? FindSetter() : null;
        if (setter == null)
        {
            Log.Info("Mouse presses are read once a frame: a tap that is down and up within one frame may be missed");
            return false;
        }
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton;
        var previous = setter(Raylib_cs.Raylib.GetWindowHandle(), ours);
        // Installing twice on one window would make the counter hand events to itself.
        if (previous != ours) s_raylibCallback = previous;
        s_presses = 0;
        return true;
    }

    /// <summary>The presses since the last call.</summary>
    public static int Take()
    {
        int presses = s_presses;
        s_presses = 0;
        return presses;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) s_presses++;
        if (s_raylibCallback != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_raylibCallback)(window, button, action, mods);
    }

    /// <summary>GLFW's setter: it takes the window and the new callback and gives back the one it replaced.</summary>
    private static delegate* unmanaged[Cdecl]<void*, IntPtr, IntPtr> FindSetter()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return null;
            var exported = Anchors.Select(name => NativeLibrary.TryGetExport(library, name, out var at) ? (long)at : 0).ToArray();
            if (exported.Contains(0) || LoadedFile(exported[0]) is not { } path) return null;
            var table = ElfFunctionTable.Read(path, [Setter, .. Anchors]);
            if (!table.ContainsKey(Setter) || Anchors.Any(a => !table.ContainsKey(a))) return null;
            long loadedAt = exported[0] - (long)table[Anchors[0]];
            for (int i = 1; i < Anchors.Length; i++)
                if (loadedAt + (long)table[Anchors[i]] != exported[i]) return null;
            return (delegate* unmanaged[Cdecl]<void*, IntPtr, IntPtr>)(loadedAt + (long)table[Setter]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or FormatException or OverflowException)
        {
            Log.Warning($"raylib's mouse button callback could not be found: {ex.Message}");
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? LoadedFile(long address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            long from = Convert.ToInt64(line[..dash], 16), to = Convert.ToInt64(line[(dash + 1)..space], 16);
            if (address < from || address >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
