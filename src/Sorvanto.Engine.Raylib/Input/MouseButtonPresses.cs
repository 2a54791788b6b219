using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Raylib.Input;

/// <summary>
/// Counts presses of the left mouse button as GLFW reports them. raylib keeps only the button's state,
/// so a press let go before the next frame (a touchpad tap) leaves no trace in it; this callback sits in
/// front of raylib's own and hands every event on. GLFW is linked into raylib with hidden symbols, so its
/// callback setter is looked up through <see cref="HiddenGlfw"/> (Linux); elsewhere only the state is read.
/// </summary>
internal static unsafe class MouseButtonPresses
{
    private const int LeftButton = 0, Press = 1;

    private static IntPtr s_raylibCallback;
    private static int s_presses;

    /// <summary>Puts the counter in front of raylib's callback on its window; false where that cannot be done.</summary>
    public static bool TryInstall()
    {
        var setter = (delegate* unmanaged[Cdecl]<void*, IntPtr, IntPtr>)HiddenGlfw.Find(HiddenGlfw.SetMouseButtonCallback);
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
}
