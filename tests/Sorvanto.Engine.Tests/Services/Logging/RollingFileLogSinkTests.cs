/*
 * Drives the rolling log sink against real files in a temporary folder and checks how files roll,
 * how lines look and where the game log goes. Each test writes through the sink and reads the text
 * back from disk. Two of them read while the sink is still open, so a line must be in the file by
 * the time Write returns.
 */
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Engine.Tests.Services.Logging;

public class RollingFileLogSinkTests
{
    [Fact]
    public void Rolls_past_the_size_and_keeps_only_the_newest_files()
    {
        using var temp = new TempFolder();
        using var sink = new RollingFileLogSink(temp.File("sorvanto.log"), maxBytes: 200, filesKept: 3);
        // Each line has 28 characters before any prefix, so 40 of them exceed the 600 bytes that
        // three files of 200 can hold, and the oldest must go.
        for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, $"line {i:D2} " + new string('x', 20));

        Assert.Equal(["sorvanto.log", "sorvanto.log.1", "sorvanto.log.2"], temp.Names());
        foreach (var name in temp.Names()) Assert.InRange(new FileInfo(temp.File(name)).Length, 1, 200);
        string newest = File.ReadAllText(temp.File("sorvanto.log"));
        Assert.Contains("line 39", newest);
        Assert.Contains("INFO", newest);
        Assert.DoesNotContain("line 00", string.Concat(temp.Names().Select(n => File.ReadAllText(temp.File(n)))));
    }

    [Fact]
    public void Appends_to_an_existing_log_and_keeps_multi_line_errors_whole()
    {
        using var temp = new TempFolder();
        string path = temp.File("sorvanto.log");
        File.WriteAllText(path, "earlier run\n");
        using (var sink = new RollingFileLogSink(path))
            sink.Write(LogLevel.Error, "failed\n   at Somewhere()");
        string text = File.ReadAllText(path);
        Assert.StartsWith("earlier run\n", text);
        Assert.Contains(" ERROR failed\n   at Somewhere()\n", text);
    }

    [Fact]
    public void The_game_log_lives_in_the_data_folder()
    {
        using var temp = new TempFolder();
        using var sink = RollingFileLogSink.InDataFolder(new DataFolder(temp.Path));
        sink.Write(LogLevel.Warning, "hello");
        // The level fills five characters, hence two spaces after WARN but one after ERROR.
        Assert.Contains(" WARN  hello", File.ReadAllText(temp.File("sorvanto.log")));
    }
}
