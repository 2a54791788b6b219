/*
 * Runs the built Sorvanto.dll through dotnet as a child process and judges it from outside: exit
 * code, console lines, window size and the files it leaves. Runs that end by themselves go through
 * RunWith, which waits and returns the whole output. Runs that stay open go through Start, which
 * hands back the live process with queues that fill as lines arrive; WaitForLine then tells the
 * test when a stage is reached, and a signal ends the run. The window size tests add Started and
 * RunningGame, which find and measure the window with xdotool. Tests that give the game a data
 * folder use a temporary one, removed in a finally block.
 */
using System.Diagnostics;

namespace Sorvanto.Window.Tests.Startup;

/// <summary>
/// The executable's answers, before and with its window. In the window collection: its windows must
/// not lie over the test window while the input tests send keys to whatever is under the pointer.
/// </summary>
[Collection(Infrastructure.WindowCollection.Name)]
public sealed class ProgramTests
{
    private static (int Exit, string Out, string Error) Run(params string[] args) => RunWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the game to its end with these environment variables changed (null removes one).</summary>
    private static (int Exit, string Out, string Error) RunWith(Dictionary<string, string?> environment, params string[] args)
    {
        // ArgumentList passes each argument on its own, so a path with spaces needs no quoting.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sorvanto.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // The start's environment begins as a copy of the test process's own, so only the names
        // given here differ.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. Reading one to its end first could leave the
        // game blocked on a full pipe of the other, and neither side would finish.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // Kill(true) takes child processes along, so a hung run does not outlive its test.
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
        Assert.Contains("--version", output);
    }

    [Fact]
    public void Version_prints_the_build_version_alone_and_succeeds()
    {
        var built = typeof(Sorvanto.Startup.CommandLine).Assembly.GetName().Version!;
        var (exit, output, error) = Run("--version");
        Assert.Equal(0, exit);
        Assert.Equal($"sorvanto {built.Major}.{built.Minor}.{built.Build}", output.Trim());
        Assert.Empty(error);
    }

    /// <summary>
    /// Exit code 2 marks a wrong command line, apart from the 1 used for a failed start. The second
    /// row ends right after --window, so its value is missing.
    /// </summary>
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

    /// <summary>
    /// The null row removes DISPLAY and the other names a display that should have no server behind
    /// it. WAYLAND_DISPLAY is removed in both, or a Wayland session could still offer a way to open
    /// a window.
    /// </summary>
    [Theory]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":987", "the display ':987' cannot be opened")]
    public void Without_a_display_the_game_says_so_and_exits_with_1(string? display, string reason)
    {
        var data = Directory.CreateTempSubdirectory("sorvanto-no-display-");
        try
        {
            var (exit, _, error) = RunWith(new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", data.FullName);
            Assert.Equal(1, exit);
            Assert.Contains("sorvanto: raylib could not open a window: " + reason, error);
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>
    /// Unlike a missing display, this failure must not end the game: it reports the folder, keeps
    /// its window open, and gives exit code 1 only once it is closed.
    /// </summary>
    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("file in the way")]
    [InlineData("read-only folder")]
    public async Task An_unwritable_data_folder_is_said_on_the_console_and_in_the_window_and_the_exit_is_1(string how)
    {
        // GetTempFileName creates the file, so "inside" would need a folder where a file already
        // stands, and creating it fails even for root.
        var file = Path.GetTempFileName();
        var readOnly = Directory.CreateTempSubdirectory("sorvanto-readonly-");
        try
        {
            string folder = Path.Combine(file, "inside");
            if (how == "read-only folder")
            {
                folder = readOnly.FullName;
                // Read and execute without write lets the folder be opened and listed but refuses
                // new files in it.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                // Root may write anywhere: the case says nothing there.
                if (DataFolderIsWritable(folder)) return;
            }
            // Start is used here because the game keeps running; RunWith would wait for an end
            // that does not come by itself.
            var (process, lines, errors) = Start("--data-dir", folder);
            using (process)
            {
                await WaitForLine(errors, "cannot write to", TimeSpan.FromMinutes(1));
                // One single line must name both the folder and the option that changes it.
                Assert.Contains(errors, l => l.Contains(folder) && l.Contains("--data-dir"));
                // The window stays open with the panel until it is closed.
                await Task.Delay(1500);
                Assert.False(process.HasExited);
                // The kill command sends SIGTERM, which the game can handle. Process.Kill would
                // send SIGKILL on Unix, and the game could not choose its exit code.
                using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
                Assert.True(await Task.Run(() => process.WaitForExit(10_000)));
                Assert.Equal(1, process.ExitCode);
            }
        }
        finally
        {
            File.Delete(file);
            // Write permission comes back before the delete, because removing anything inside the
            // folder needs it. This also runs after the early return and in the case that never
            // changed the mode.
            File.SetUnixFileMode(readOnly.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            readOnly.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Tries a real write instead of reading the mode bits, which do not bind root. Only a refused
    /// permission counts as "not writable"; another error goes up and fails the test.
    /// </summary>
    private static bool DataFolderIsWritable(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Starts the game and gathers its console lines as they come.</summary>
    private static (Process Process, System.Collections.Concurrent.ConcurrentQueue<string> Out, System.Collections.Concurrent.ConcurrentQueue<string> Error) Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sorvanto.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The handlers run on other threads than the test, hence the concurrent queues. A null
        // Data marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) errors.Enqueue(e.Data); };
        // Reading begins only after the handlers are attached, so the first lines are not lost.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The caller owns the process and must end and dispose it. The queues go on filling after
        // this returns.
        return (process, output, errors);
    }

    /// <summary>
    /// Looks for the text anywhere in a line, every 50 ms. Lines already gathered count, so a line
    /// that came before the call returns at once. Enumerating the queue works on a snapshot, so new
    /// lines may arrive meanwhile.
    /// </summary>
    private static async Task WaitForLine(System.Collections.Concurrent.ConcurrentQueue<string> lines, string text, TimeSpan limit)
    {
        var stopwatch = Stopwatch.StartNew();
        while (!lines.Any(l => l.Contains(text)))
        {
            if (stopwatch.Elapsed > limit) throw new TimeoutException($"No line with \"{text}\" within {limit}.");
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// The three runs share one data folder and their order matters. The first opens at 900x600, is
    /// resized to 700x900 and closes; the second names no size and must open at 700x900; the third
    /// shows that --window beats the saved size. Each run is disposed before the next starts, so
    /// the size is saved by then.
    /// </summary>
    [Fact]
    public async Task The_window_opens_as_the_user_left_it_unless_the_settings_name_a_size()
    {
        var data = Directory.CreateTempSubdirectory("sorvanto-window-size-");
        try
        {
            await using (var first = await Started("--data-dir", data.FullName, "--window", "900x600"))
            {
                Assert.Equal("900x600", await first.Geometry());
                // The user drags the window taller than wide: the game leaves it so.
                XDoTool("windowsize", first.Window, "700", "900");
                await first.WaitForGeometry("700x900");
                // The size was reached once; a second later it must still hold, which would catch
                // the game resizing the window back.
                await Task.Delay(1000);
                Assert.Equal("700x900", await first.Geometry());
            }
            await using (var second = await Started("--data-dir", data.FullName))
                Assert.Equal("700x900", await second.Geometry());
            await using (var third = await Started("--data-dir", data.FullName, "--window", "1000x640"))
                Assert.Equal("1000x640", await third.Geometry());
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>A run of the game with its window, closed with SIGTERM (as the window's close does) when disposed.</summary>
    private sealed class RunningGame(Process process, string window) : IAsyncDisposable
    {
        public string Window => window;

        /// <summary>
        /// Takes the size from xdotool's text: a line "  Geometry: 900x600" is split at the colon
        /// and trimmed to "900x600".
        /// </summary>
        public async Task<string> Geometry()
        {
            var output = await Task.Run(() => XDoTool("getwindowgeometry", window));
            var line = output.Split('\n').First(l => l.Contains("Geometry:"));
            return line.Split(':')[1].Trim();
        }

        /// <summary>
        /// A resize is only a request to the window system and may take effect after xdotool has
        /// returned, so the size is polled for up to 10 s.
        /// </summary>
        public async Task WaitForGeometry(string size)
        {
            var stopwatch = Stopwatch.StartNew();
            while (await Geometry() != size)
            {
                if (stopwatch.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"The window did not become {size}.");
                await Task.Delay(100);
            }
        }

        /// <summary>
        /// Disposing is also a check: a run that needs more than 10 s or ends with another code
        /// than 0 fails the test. ExitCode is read only if the process ended by itself.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            bool exited = await Task.Run(() => process.WaitForExit(10_000));
            if (!exited) process.Kill(true);
            Assert.True(exited && process.ExitCode == 0, "The game did not close cleanly.");
            process.Dispose();
        }
    }

    /// <summary>
    /// The console line shows that the content has arrived; --sync then lets xdotool wait until a
    /// window of this process exists. If several ids are printed, the first is taken.
    /// </summary>
    private static async Task<RunningGame> Started(params string[] args)
    {
        var (process, lines, _) = Start(args);
        await WaitForLine(lines, "LIST RECEIVED", TimeSpan.FromMinutes(1));
        var window = await Task.Run(() => XDoTool("search", "--sync", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0].Trim());
        return new RunningGame(process, window);
    }

    private static string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // The output is read to its end before the wait, so a full pipe cannot hold xdotool up. It
        // is returned with its line breaks, and callers cut out what they need.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    [Fact]
    public async Task A_first_start_shows_the_loader_while_its_service_comes_up_then_the_players_with_the_content()
    {
        var data = Directory.CreateTempSubdirectory("sorvanto-first-start-");
        try
        {
            var (started, lines, errors) = Start("--data-dir", data.FullName);
            using var process = started;
            await WaitForLine(lines, Sorvanto.Startup.FirstFrameLog.Prefix + "Players", TimeSpan.FromMinutes(1));

            // A copy is taken so that both positions below refer to the same list while the queue
            // may still grow.
            var said = lines.ToList();
            int loader = said.FindIndex(l => l.Contains("Writer id"));
            int list = said.FindIndex(l => l.Contains("LIST RECEIVED"));
            // Checks presence and order in one step. With the loader at 3 and the list at 9 the
            // range is 0 to 8 and passes; a missing line has index -1, which fails on either side.
            Assert.InRange(loader, 0, list - 1);
            // Said while the window opened, before the log was up: held, then written.
            Assert.Contains(said, l => l.Contains("Data folder: " + data.FullName));
            Assert.DoesNotContain(errors, l => l.Contains("did not start") || l.Contains("request failed") || l.Contains("failed and was stopped"));
            Assert.True(File.Exists(Path.Combine(data.FullName, "Categories.json")));

            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(await Task.Run(() => process.WaitForExit(10_000)));
            Assert.Equal(0, process.ExitCode);
        }
        finally { data.Delete(recursive: true); }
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
            var (started, lines, _) = Start("--data-dir", data.FullName);
            using var process = started;
            await WaitForLine(lines, "LIST RECEIVED", TimeSpan.FromMinutes(1));

            // The clock starts after the kill command has returned, so it measures the game's
            // closing and not the start of that command.
            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            var stopwatch = Stopwatch.StartNew();
            bool exited = await Task.Run(() => process.WaitForExit(10_000));
            if (!exited) process.Kill(true);

            Assert.True(exited, "The game was still running 10 s after the signal.");
            // Code 0 shows that the game handled the signal itself; a process ended by the
            // signal's default action does not report success.
            Assert.Equal(0, process.ExitCode);
            Assert.Contains(lines, l => l.Contains("received; closing"));
            // What the game changed last, the window's size at its close, is on disk.
            Assert.Contains("\"WindowWidth\"", File.ReadAllText(Path.Combine(data.FullName, "preferences.json")));
            // The time goal is 2 s; a loaded test machine gets some slack.
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(5), $"Closing took {stopwatch.Elapsed.TotalSeconds:F1} s.");
        }
        finally { data.Delete(recursive: true); }
    }
}
