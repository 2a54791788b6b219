using System.Globalization;
using System.Runtime.InteropServices;

namespace Sorvanto.Bench.ScreenTour;

/// <summary>
/// This process's resident memory (MB) and where it lies: the managed heap's committed part, what C
/// code has in use through malloc (raylib, the software renderer's textures, SQLite), the runtime's
/// executable memory (JIT'd code and stubs, mapped twice for W^X), and mapped files (assemblies, libraries).
/// </summary>
public readonly record struct ResidentMemory(double Rss, double GcCommitted, double Malloc, double Code, double Files, int Threads)
{
    private const double MB = 1048576;

    public static ResidentMemory Now()
    {
        double rssKb = 0, codeKb = 0, filesKb = 0;
        bool code = false, file = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                // "start-end perms offset dev inode   path"
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                string path = fields.Length > 5 ? fields[5] : "";
                code = path.Contains("doublemapper", StringComparison.Ordinal);
                file = !code && path.StartsWith('/');
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                double kb = double.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                rssKb += kb;
                if (code) codeKb += kb;
                else if (file) filesKb += kb;
            }
        }
        var malloc = MallInfo2();
        return new ResidentMemory(rssKb / 1024, GC.GetGCMemoryInfo().TotalCommittedBytes / MB, (double)(malloc.Uordblks + malloc.Hblkhd) / MB,
            codeKb / 1024, filesKb / 1024, Directory.GetDirectories("/proc/self/task").Length);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocInfo MallInfo2();
}
