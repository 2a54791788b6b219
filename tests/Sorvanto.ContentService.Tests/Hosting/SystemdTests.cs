/*
 * Runs the real service as a child process and follows it through its life: ready message,
 * listening line, an HTTP request, SIGTERM, stopping message, exit code. Two channels are read
 * side by side, the notify socket through ReceiveAsync and the merged output and error lines
 * through a queue. The socket must be bound before the process starts, and the address to call is
 * known only from the log.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.ContentService.Tests.Hosting;

/// <summary>
/// The standalone service as systemd runs it: its parent is a process named "systemd" (a copy of the shell here)
/// and NOTIFY_SOCKET names a datagram socket that the test reads as the service manager would.
/// </summary>
public partial class SystemdTests
{
    /// <summary>
    /// "&lt;6&gt;" is the journald prefix for the informational level. The group takes the address
    /// with the port really bound, since the test asks for port 0.
    /// </summary>
    [GeneratedRegex(@"^<6>Sorvanto\.ContentService\[0\] Content service listening on (?<address>http://\S+)$")]
    private static partial Regex ListeningLine();

    [Fact]
    public async Task Under_systemd_it_says_ready_once_serving_logs_journald_lines_and_stops_cleanly_on_sigterm()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
            return;
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        var manager = Path.Combine(database.Folder, "systemd");
        // Linux names a process after its executable file, so the copy's file name is what makes
        // the parent look like systemd.
        File.Copy("/bin/sh", manager);
        File.SetUnixFileMode(manager, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var notifyPath = Path.Combine(database.Folder, "notify");
        using var notify = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified);
        // Bound before the start, so a message sent early waits in the socket.
        notify.Bind(new UnixDomainSocketEndPoint(notifyPath));

        var start = new ProcessStartInfo(manager) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The shell stays the parent (a plain exec would make the test the parent) and says the service's process id.
        foreach (var arg in new[] { "-c", "\"$0\" \"$@\" & echo \"service $!\"; wait $!", DotnetHost(),
                     Path.Combine(AppContext.BaseDirectory, "Sorvanto.ContentService.dll"), "--urls", "http://127.0.0.1:0" })
            start.ArgumentList.Add(arg);
        start.Environment["NOTIFY_SOCKET"] = notifyPath;
        start.Environment["ContentService__Sqlite"] = database.SqlitePath;
        start.Environment["ContentService__Seed"] = Fixtures.Seed;
        start.Environment["ContentService__DataFolder"] = database.Folder;
        // The child inherits the test's environment, so a value set there would reach the service
        // too.
        start.Environment.Remove("ASPNETCORE_URLS");
        var lines = new ConcurrentQueue<string>();
        using var process = Process.Start(start)!;
        // The two handlers run on other threads, hence the concurrent queue. Null marks the end of
        // a stream.
        process.OutputDataReceived += (_, line) => { if (line.Data is not null) lines.Enqueue(line.Data); };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) lines.Enqueue(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.Equal("READY=1", await ReceiveAsync(notify));
            // The ready message and the log travel separately, so the line may arrive after
            // READY=1.
            var listening = await Eventually.ProbeAsync(() => Task.FromResult(lines.Select(l => ListeningLine().Match(l)).FirstOrDefault(m => m.Success)),
                match => match is not null);
            Assert.True(listening is not null, "no journald-style listening line in:\n" + string.Join("\n", lines));
            using var client = new HttpClient { BaseAddress = new Uri(listening.Groups["address"].Value) };
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("healthz")).StatusCode);

            // "service 1234" gives "1234", the process id of the service and not of the shell, so
            // the signal goes to the right process.
            var pid = lines.First(l => l.StartsWith("service ")).Split(' ')[1];
            using (var kill = Process.Start("kill", ["-TERM", pid]))
                await kill.WaitForExitAsync();

            Assert.Equal("STOPPING=1", await ReceiveAsync(notify));
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            // The shell ends with "wait", which passes on the service's own exit code.
            Assert.Equal(0, process.ExitCode);
            // The escape character begins a terminal colour sequence, which has no place in the
            // journal.
            Assert.DoesNotContain(lines, l => l.Contains('\u001b'));
            Assert.All(lines.Where(l => !l.StartsWith("service ")), l => Assert.Matches(@"^<\d>", l));
        }
        finally
        {
            // Reached with a live process when a check failed; the whole tree is killed because
            // the service is the shell's child.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    private static async Task<string> ReceiveAsync(Socket notify)
    {
        var buffer = new byte[4096];
        // A service that stays silent ends the test with a cancellation instead of hanging it.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var length = await notify.ReceiveAsync(buffer, SocketFlags.None, deadline.Token);
        return Encoding.UTF8.GetString(buffer, 0, length).Trim();
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
