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
}
