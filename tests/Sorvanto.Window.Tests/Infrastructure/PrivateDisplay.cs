using System.Diagnostics;

namespace Sorvanto.Window.Tests.Infrastructure;

/// <summary>
/// An X server of its own for the game processes the start-up tests launch: their windows would
/// otherwise open on the shared test window's display and take the keys and pointer meant for it.
/// </summary>
public static class PrivateDisplay
{
    private static readonly Lazy<string> Name = new(Start);

    /// <summary>The DISPLAY value of the private server, started on first use and stopped with the test run.</summary>
    public static string Value => Name.Value;

    private static string Start()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb named no display.");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
        };
        return ":" + number.Trim();
    }
}
