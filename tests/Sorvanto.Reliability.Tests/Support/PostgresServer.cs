using System.Diagnostics;

namespace Sorvanto.Reliability.Tests.Support;

/// <summary>The throwaway PostgreSQL server test.sh started, which these tests may restart.</summary>
public sealed class PostgresServer
{
    public const string PgCtlVariable = "SORVANTO_TEST_PGCTL";
    public const string DataVariable = "SORVANTO_TEST_PGDATA";

    private readonly string _pgCtl;
    private readonly string _data;

    private PostgresServer(string pgCtl, string data)
    {
        _pgCtl = pgCtl;
        _data = data;
    }

    public static PostgresServer FromEnvironment() =>
        new(Required(PgCtlVariable), Required(DataVariable));

    /// <summary>
    /// Restarts the server: "fast" ends every session as an orderly shutdown does, "immediate" as a crash
    /// does (the server recovers from its log at the start). Returns once it accepts connections again.
    /// </summary>
    public async Task RestartAsync(string mode)
    {
        var log = Path.Combine(Path.GetDirectoryName(_data)!, "restart.log");
        string[] pgCtl = [_pgCtl, "-D", _data, "-m", mode, "-l", log, "-w", "-t", "60", "restart"];
        // The server refuses to run as root; test.sh runs it as postgres then.
        var start = Environment.UserName == "root"
            ? new ProcessStartInfo("su", ["postgres", "-s", "/bin/sh", "-c", string.Join(' ', pgCtl.Select(Quoted))])
            : new ProcessStartInfo(pgCtl[0], pgCtl[1..]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var said = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(90));
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"pg_ctl restart failed ({process.ExitCode}): {string.Join(' ', await said)}");
    }

    private static string Quoted(string argument) => "'" + argument.Replace("'", "'\\''") + "'";

    private static string Required(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value
            ? value
            : throw new InvalidOperationException($"{variable} is not set. Run ./test.sh, which starts the PostgreSQL server these tests restart.");
}
