using System.Runtime.InteropServices;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Raylib.Input;

/// <summary>
/// GLFW functions that raylib links in with hidden symbols, found through the library's own symbol table
/// (Linux only): their addresses, or zero where they cannot be found.
/// </summary>
internal static class HiddenGlfw
{
    public const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    public const string PostEmptyEvent = "glfwPostEmptyEvent";

    // Exported functions whose table entries must agree with where they are loaded: the table is raylib's.
    private static readonly string[] Anchors = ["GetWindowHandle", "InitWindow"];
    private static readonly Lazy<Dictionary<string, IntPtr>> Found = new(FindAll);

    public static IntPtr Find(string name) => Found.Value.TryGetValue(name, out var at) ? at : IntPtr.Zero;

    private static Dictionary<string, IntPtr> FindAll()
    {
        var found = new Dictionary<string, IntPtr>();
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return found;
            var exported = Anchors.Select(name => NativeLibrary.TryGetExport(library, name, out var at) ? (long)at : 0).ToArray();
            if (exported.Contains(0) || LoadedFile(exported[0]) is not { } path) return found;
            var table = ElfFunctionTable.Read(path, [SetMouseButtonCallback, PostEmptyEvent, .. Anchors]);
            if (Anchors.Any(a => !table.ContainsKey(a))) return found;
            long loadedAt = exported[0] - (long)table[Anchors[0]];
            for (int i = 1; i < Anchors.Length; i++)
                if (loadedAt + (long)table[Anchors[i]] != exported[i]) return found;
            foreach (var name in new[] { SetMouseButtonCallback, PostEmptyEvent })
                if (table.TryGetValue(name, out var relative)) found[name] = (IntPtr)(loadedAt + (long)relative);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or FormatException or OverflowException)
        {
            Log.Warning($"raylib's GLFW functions could not be found: {ex.Message}");
        }
        return found;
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
