using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Sorvanto.Content;
using Sorvanto.Startup;

namespace Sorvanto.Bench;

/// <summary>
/// The real program in its window (run under Xvfb): the time from starting a fresh process to its first
/// drawn "Players" frame with a warm cache, and that time minus the Loader's fixed waits (1 s, 0.05 s
/// per category icon, 0.2 s), with the resident memory once it has settled on that screen. The game
/// says when it drew the frame in its log; one first run warms the cache, the others are measured.
/// </summary>
public static partial class WindowStartupTiming
{
    public const string Verb = "startup-window";

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    /// <summary>startup-window [runs] [game folder]: the game folder defaults to the copy beside the bench.</summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length < 1 || args[0] != Verb) return false;
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        var game = Path.Combine(args.Length > 2 ? args[2] : AppContext.BaseDirectory, "Sorvanto");
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            Environment.ExitCode = 2;
            return true;
        }
        Run(game, runs);
        return true;
    }

    private sealed record Start(double ToFirstFrameMs, double GameSaysMs, long ResidentBytes);

    private static void Run(string game, int runs)
    {
        var data = Path.Combine(Path.GetTempPath(), "sorvanto-window-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            Once(game, data); // seeds the service's store and fills the cache: icons and answers
            double waits = LoaderWaitsMs(data);
            var starts = new List<Start>();
            for (int i = 0; i < runs; i++) starts.Add(Once(game, data));

            Console.WriteLine($"{game}, {runs} fresh processes, warm cache; the Loader's fixed waits: {waits:F0} ms");
            Report("process start -> first drawn \"Players\" frame", starts.Select(s => s.ToFirstFrameMs));
            Report("  the same, as the game counts it", starts.Select(s => s.GameSaysMs));
            Report("  minus the Loader's fixed waits", starts.Select(s => s.ToFirstFrameMs - waits));
            Report($"resident memory {Settle.TotalSeconds:F0} s later (MB)", starts.Select(s => s.ResidentBytes / 1048576.0));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Report(string what, IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        Console.WriteLine($"{what}: median {sorted[sorted.Length / 2]:F0} (min {sorted[0]:F0}, max {sorted[^1]:F0})");
    }

    private static Start Once(string game, string data)
    {
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--data-dir", data, "--window", "1280x720" }) info.ArgumentList.Add(a);
        var firstFrame = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {game}.");
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.Contains(FirstFrameLog.Prefix + "Players", StringComparison.Ordinal) == true) firstFrame.TrySetResult(line.Data);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!firstFrame.Task.Wait(Deadline)) throw new TimeoutException($"No \"Players\" frame within {Deadline.TotalSeconds} s.");
            double toFirstFrame = clock.Elapsed.TotalMilliseconds;
            Thread.Sleep(Settle);
            long resident = ResidentBytes(process.Id);
            return new Start(toFirstFrame, GameSaysMs(firstFrame.Task.Result), resident);
        }
        finally
        {
            // Closed as a player would, so the service shuts its store cleanly.
            Terminate(process.Id);
            if (!process.WaitForExit(10_000)) process.Kill(true);
        }
    }

    /// <summary>The waits the Loader makes by design, from the number of categories the cache holds.</summary>
    private static double LoaderWaitsMs(string data)
    {
        using var categories = JsonDocument.Parse(File.ReadAllBytes(data + ContentCache.CategoriesFile));
        return 1000 + 50 * categories.RootElement.GetArrayLength() + 200;
    }

    private static double GameSaysMs(string line)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, @"drawn (\d+) ms");
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    private static long ResidentBytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    private static void Terminate(int pid) => _ = Kill(pid, 15);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
