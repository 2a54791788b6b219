using System.Diagnostics;

namespace Sorvanto.Window.Tests.Startup;

/// <summary>The executable's answers before any window opens.</summary>
public sealed class ProgramTests
{
    private static (int Exit, string Out, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sorvanto.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000)) { process.Kill(true); throw new TimeoutException("The game did not answer within a minute."); }
        return (process.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (exit, output, _) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Contains("Usage: sorvanto", output);
        Assert.Contains("--data-dir DIR", output);
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--window", "--window needs a value")]
    public void A_bad_flag_fails_with_exit_code_2_and_says_why(string flag, string reason)
    {
        var (exit, _, error) = Run(flag);
        Assert.Equal(2, exit);
        Assert.Contains(reason, error);
        Assert.Contains("--help", error);
    }

    [Fact]
    public void An_unusable_data_folder_fails_before_a_window_opens()
    {
        var file = Path.GetTempFileName();
        try
        {
            var (exit, _, error) = Run("--data-dir", Path.Combine(file, "inside"));
            Assert.Equal(1, exit);
            Assert.Contains("cannot use the data folder", error);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_termination_signal_closes_the_game_as_the_window_would(string signal)
    {
        var data = Directory.CreateTempSubdirectory("sorvanto-signal-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Sorvanto.dll"), "--data-dir", data.FullName }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var loaded = new TaskCompletionSource();
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lines.Enqueue(e.Data);
                if (e.Data.Contains("LIST RECEIVED")) loaded.TrySetResult();
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            await loaded.Task.WaitAsync(TimeSpan.FromMinutes(1));

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            var stopwatch = Stopwatch.StartNew();
            bool exited = await Task.Run(() => process.WaitForExit(10_000));
            if (!exited) process.Kill(true);

            Assert.True(exited, "The game was still running 10 s after the signal.");
            Assert.Equal(0, process.ExitCode);
            Assert.Contains(lines, l => l.Contains("received; closing"));
            // The time goal is 2 s; a loaded test machine gets some slack.
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(5), $"Closing took {stopwatch.Elapsed.TotalSeconds:F1} s.");
        }
        finally { data.Delete(recursive: true); }
    }
}
