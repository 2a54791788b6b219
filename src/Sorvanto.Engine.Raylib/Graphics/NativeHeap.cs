using System.Runtime.InteropServices;

namespace Sorvanto.Engine.Raylib.Graphics;

/// <summary>
/// The C heap that raylib and the OpenGL driver allocate pixels from. glibc serves a large block from a
/// mapping of its own only until the first such block is freed; from then on it raises that limit and
/// takes large blocks from the heap, which keeps their pages after they are freed. A card background
/// given back at the end of a round then stays resident for the rest of the run. A fixed limit keeps
/// every large block (a texture, a decoded picture, a glyph atlas) in its own mapping, returned when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 256 * 1024;

    /// <summary>Once, before the window opens; elsewhere than glibc nothing is changed.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThresholdOption, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: it has its own way with large blocks.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
