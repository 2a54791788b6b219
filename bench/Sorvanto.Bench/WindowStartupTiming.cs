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

    /// <summary>
    /// startup-window [runs] [game folder …]: the game folder defaults to the copy beside the bench; with
    /// several (a reference and a change), their runs take turns, so a busy machine slows them alike.
    /// </summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length < 1 || args[0] != Verb) return false;
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        string[] folders = args.Length > 2 ? args[2..] : [AppContext.BaseDirectory];
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            Environment.ExitCode = 2;
            return true;
        }
        Run(folders.Select(f => Path.Combine(Path.GetFullPath(f), "Sorvanto")).ToArray(), runs);
        return true;
    }

    private sealed record Start(double ToFirstFrameMs, double GameSaysMs, long ResidentBytes);

    private static void Run(string[] games, int runs)
    {
        var data = games.Select(_ => Path.Combine(Path.GetTempPath(), "sorvanto-window-startup-" + Guid.NewGuid().ToString("N"))).ToArray();
        try
        {
            var starts = games.Select(_ => new List<Start>()).ToArray();
            for (int g = 0; g < games.Length; g++)
            {
                Directory.CreateDirectory(data[g]);
                Once(games[g], data[g]); // seeds the service's store and fills the cache: icons and answers
            }
            for (int i = 0; i < runs; i++)
                for (int g = 0; g < games.Length; g++) starts[g].Add(Once(games[g], data[g]));

            var beyondWaits = new double[games.Length];
            for (int g = 0; g < games.Length; g++)
            {
                double waits = LoaderWaitsMs(data[g]);
                Console.WriteLine($"{games[g]}: {runs} fresh processes, warm cache; the Loader's fixed waits: {waits:F0} ms");
                Report("  process start -> first drawn \"Players\" frame", starts[g].Select(s => s.ToFirstFrameMs));
                Report("  the same, as the game counts it", starts[g].Select(s => s.GameSaysMs));
                beyondWaits[g] = Report("  minus the Loader's fixed waits", starts[g].Select(s => s.ToFirstFrameMs - waits));
                Report($"  resident memory {Settle.TotalSeconds:F0} s later (MB)", starts[g].Select(s => s.ResidentBytes / 1048576.0));
            }
            for (int g = 1; g < games.Length; g++)
                Console.WriteLine($"time beyond the waits, game {g + 1} / game 1: {beyondWaits[g] / beyondWaits[0]:F2}");
        }
        finally
        {
            foreach (var folder in data)
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <returns>The median.</returns>
    private static double Report(string what, IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        double median = sorted[sorted.Length / 2];
        Console.WriteLine($"{what}: median {median:F0} (min {sorted[0]:F0}, max {sorted[^1]:F0})");
        return median;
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
