/*
 * Runs the writer program as a child process and hands its output to a test. A background task
 * started by the constructor moves each line from standard output into a channel, from which
 * LinesUntilAsync and KillAsync take them, so a line is returned only once. Dispose it in any
 * case, since that ends a child still running.
 */
using System.Diagnostics;
using System.Threading.Channels;

namespace Sorvanto.Reliability.Tests.Support;

/// <summary>The writer program in a process of its own, its output read line by line as it comes.</summary>
public sealed class WriterProcess : IAsyncDisposable
{
    /// <summary>
    /// The limit for one whole LinesUntilAsync call, not for each line.
    /// </summary>
    private static readonly TimeSpan LineWait = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    /// <summary>
    /// Unbounded, so the reading task does not wait for the test and the child is not held up by a
    /// full pipe.
    /// </summary>
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>();
    private readonly Task _reading;

    private WriterProcess(Process process)
    {
        _process = process;
        _reading = ReadAsync();
    }

    public static WriterProcess Start(string folder, bool readOnly = false)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so a path with spaces arrives as one argument.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sorvanto.Reliability.Writer.dll"));
        start.ArgumentList.Add(folder);
        if (readOnly)
            start.ArgumentList.Add("--read-only");
        return new WriterProcess(Process.Start(start) ?? throw new InvalidOperationException("the writer did not start"));
    }

    /// <summary>Every line up to and including the first one the test waits for.</summary>
    public async Task<List<string>> LinesUntilAsync(Func<string, bool> wanted)
    {
        using var timeout = new CancellationTokenSource(LineWait);
        var lines = new List<string>();
        try
        {
            while (true)
            {
                // Lines already queued are still delivered after the process has ended; only an
                // empty, completed channel throws, which is reported like a timeout.
                var line = await _lines.Reader.ReadAsync(timeout.Token);
                lines.Add(line);
                if (wanted(line))
                    return lines;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ChannelClosedException)
        {
            throw new TimeoutException($"the writer never said what was waited for; it said: {string.Join(" / ", lines.TakeLast(5))}");
        }
    }

    /// <summary>SIGKILL, then the lines it wrote before it died.</summary>
    public async Task<List<string>> KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
        // Exit alone does not mean the output has been read: without this wait the last lines
        // could still be missing from the channel when it is drained.
        await _reading;
        var rest = new List<string>();
        while (_lines.Reader.TryRead(out var line))
            rest.Add(line);
        return rest;
    }

    private async Task ReadAsync()
    {
        while (await _process.StandardOutput.ReadLineAsync() is { } line)
            await _lines.Writer.WriteAsync(line);
        _lines.Writer.Complete();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
            _process.Kill();
        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
