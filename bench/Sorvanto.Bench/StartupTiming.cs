/*
 * Measures start-up across processes, using one program in two roles chosen by the first argument.
 * The parent starts a content service on a temporary folder, runs the child once to fill the cache
 * and then once per measured run, and prints the median, minimum and maximum. Each child
 * configures the game on a headless host, steps it until the player screen is current and prints
 * its milliseconds as the last line of standard output, which the parent parses. The service must
 * stay up until the last child has ended.
 */
using System.Diagnostics;
using Sorvanto.Content;
using Sorvanto.ContentService.Hosting;
using Sorvanto.Engine.Hosting.Headless;

namespace Sorvanto.Bench;

/// <summary>
/// Time from process start to the player screen with a warm cache, on a headless host whose manual
/// clock makes the start-up's fixed waits (1 s, 0.05 s per icon, 0.2 s) cost nothing.
/// The parent runs fresh child processes and reports their median.
/// </summary>
public static class StartupTiming
{
    public const string ParentVerb = "startup";
    private const string ChildVerb = "startup-child";

    /// <summary>
    /// Returns true when the arguments were for this timing and the work is done, which keeps the
    /// caller from starting the benchmarks.
    /// </summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length >= 1 && args[0] == ParentVerb) { RunParent(args.Length > 1 ? int.Parse(args[1]) : 9); return true; }
        if (args.Length >= 3 && args[0] == ChildVerb) { RunChild(args[1], args[2]); return true; }
        return false;
    }

    private static void RunParent(int runs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sorvanto-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var service = ContentServiceHost.StartAsync(new ContentServiceOptions { Sqlite = Path.Combine(folder, "content.db"), DataFolder = folder })
            .GetAwaiter().GetResult();
        var root = service.BaseUri.ToString();
        // Every child gets this same data folder; that is how the first run's cache reaches the
        // measured ones.
        var data = Path.Combine(folder, "game");
        Child(root, data); // warms the cache: icons and answers
        var times = new List<double>();
        for (int i = 0; i < runs; i++) times.Add(Child(root, data));
        times.Sort();
        // After sorting, the middle index gives the median: with the default 9 runs it is index 4,
        // the fifth smallest. An even count takes the upper of the two middle values.
        Console.WriteLine($"Start to \"Players\" with a warm cache: median {times[times.Count / 2]:F0} ms (min {times[0]:F0}, max {times[^1]:F0}) over {runs} fresh processes");
        // The service goes before its folder, since its database file lies in there.
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, true);
    }

    private static double Child(string root, string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        foreach (var a in Environment.GetCommandLineArgs()[..1].Where(a => a.EndsWith(".dll"))) start.ArgumentList.Add(a);
        start.ArgumentList.Add(ChildVerb);
        start.ArgumentList.Add(root);
        start.ArgumentList.Add(data);
        using var child = Process.Start(start)!;
        // Reading to the end comes before waiting for the exit: a child that filled the pipe would
        // otherwise block while the parent waited for it.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Only the last line counts, so anything the child printed earlier on standard output is
        // ignored.
        return double.Parse(output.Trim().Split('\n')[^1], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void RunChild(string root, string data)
    {
        var host = new HeadlessHost();
        GameStart.Configure(host, new GameStartOptions(data, ServiceLocation.At(ServerBases.OnOneRoot(root, ContentServiceOptions.DefaultGeoKey))));
        // Counting from the process's start time includes loading the runtime, which a stopwatch
        // started here would miss.
        var configured = DateTime.Now - Process.GetCurrentProcess().StartTime;
        int frames = 0;
        host.RunUntil(() => { frames++; return host.Screens.Current == "Players"; }, 60);
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        // The details go to standard error, which the parent does not redirect, and come after the
        // elapsed time is taken, so they change neither the parsed output nor the result.
        if (Environment.GetEnvironmentVariable("SORVANTO_BENCH_DETAIL") == "1")
        {
            Console.Error.WriteLine($"configured at {configured.TotalMilliseconds:F0} ms, {frames} frames");
            var again = Stopwatch.StartNew();
            var warm = new HeadlessHost();
            GameStart.Configure(warm, new GameStartOptions(data, ServiceLocation.At(ServerBases.OnOneRoot(root, ContentServiceOptions.DefaultGeoKey))));
            warm.RunUntil(() => warm.Screens.Current == "Players", 60);
            Console.Error.WriteLine($"the same start again in this process: {again.ElapsedMilliseconds} ms");
        }
        Console.WriteLine(elapsed.TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }
}
