/*
 * Kills the writer program again and again in one folder and checks what the next start finds
 * there. Each round starts a writer, tallies its "read" line against the numbers from the previous
 * kill, waits for a chosen write to be announced, kills the process and takes the new numbers from
 * its output. The "wrote" lines give the last acknowledged write, the "writing" lines the one
 * under way. Tally sorts each file's value into old, new or a problem, and the test passes only
 * without problems.
 */
using System.Text.RegularExpressions;
using Sorvanto.Reliability.Tests.Support;
using Xunit.Abstractions;

namespace Sorvanto.Reliability.Tests;

/// <summary>
/// kill -9 of a process writing the player file, the preferences and their seen lists with the game's own writers, again
/// and again: each next start reads the last acknowledged write or the one under way, never half of one,
/// and nothing acknowledged is lost.
/// </summary>
public sealed partial class WriterKillTests(ITestOutputHelper output)
{
    private const int Kills = 25;

    [Fact]
    public async Task Each_start_after_a_kill_reads_the_old_or_the_new_write_of_both_files()
    {
        var folder = Directory.CreateTempSubdirectory("sorvanto-kill-").FullName;
        // The fixed seed repeats the same draws in each run; the exact moment of a kill still
        // depends on the machine.
        var random = new Random(20260611);
        var tally = new Tally();
        var (acknowledged, underWay) = (0, 0);
        try
        {
            // One start more than there are kills, so the last kill is judged too. That final
            // start is read-only and writes nothing.
            for (var start = 0; start <= Kills; start++)
            {
                // Disposed at the end of each round, also when a wait throws, so the child is gone
                // before the folder is deleted.
                await using var writer = WriterProcess.Start(folder, readOnly: start == Kills);
                var said = await writer.LinesUntilAsync(line => line.StartsWith("read "));
                // Must come before the two numbers are updated below: this start shows the result
                // of the previous kill.
                tally.Read(said, acknowledged, underWay, firstStart: start == 0);
                if (start == Kills)
                    break;

                // Kill at a random point of a random later write: mostly inside one of the two file writes.
                var target = acknowledged + random.Next(1, 40);
                said = await writer.LinesUntilAsync(line => line == $"writing {target}");
                Thread.Sleep(random.Next(0, 3));
                // The writer may have gone on during the pause, so the lines drained after the
                // kill count as well: "wrote 12" and "writing 13" among them move both numbers on.
                said.AddRange(await writer.KillAsync());
                tally.Kills++;
                // Without a matching line the earlier number stands.
                acknowledged = Last(said, WroteLine()) ?? acknowledged;
                underWay = Last(said, WritingLine()) ?? underWay;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // Printed before the assertions, so the tally is there for a failed run too.
        output.WriteLine($"kill -9 of the player file, preferences and seen lists writer: {tally.Kills} kills, {tally.Starts} starts read all three files " +
                         $"({tally.Old} old, {tally.New} new), {tally.Half} half files, {tally.Lost} acknowledged writes lost, " +
                         $"{tally.TempFilesRemoved} temp files of killed writes removed at the next start");
        Assert.Equal(Kills, tally.Kills);
        Assert.Empty(tally.Problems);
    }

    /// <summary>
    /// The number in the last line that matches, or null when none does.
    /// </summary>
    private static int? Last(List<string> lines, Regex pattern) =>
        lines.Select(l => pattern.Match(l)).LastOrDefault(m => m.Success) is { } match ? int.Parse(match.Groups[1].Value) : null;

    [GeneratedRegex(@"^wrote (\d+)$")]
    private static partial Regex WroteLine();

    [GeneratedRegex(@"^writing (\d+)$")]
    private static partial Regex WritingLine();

    /// <summary>
    /// Read takes the groups by position, so their order has to follow the line the writer prints.
    /// </summary>
    [GeneratedRegex(@"^read players=(\w+) preferences=(\w+) seen=(\w+) kept=(\w+)$")]
    private static partial Regex ReadLine();

    [GeneratedRegex(@"^removed (\d+)$")]
    private static partial Regex RemovedLine();

    /// <summary>What the starts read, against what the killed writers had acknowledged.</summary>
    private sealed class Tally
    {
        public int Kills { get; set; }
        public int Starts { get; private set; }
        public int Old { get; private set; }
        public int New { get; private set; }
        public int Half { get; private set; }
        public int Lost { get; private set; }
        public int TempFilesRemoved { get; private set; }
        public List<string> Problems { get; } = [];

        public void Read(List<string> said, int acknowledged, int underWay, bool firstStart)
        {
            Starts++;
            TempFilesRemoved += Last(said, RemovedLine()) ?? 0;
            // The writer passes on log entries above or below Info as "log" lines; one seen during
            // a start counts as a damaged file.
            foreach (var line in said.Where(l => l.StartsWith("log ")))
                Problem($"after write {acknowledged}: {line}", half: true);
            // The wait ended at the "read" line, so it is the last one in the list.
            var read = ReadLine().Match(said[^1]);
            if (!read.Success)
            {
                Problem($"after write {acknowledged}: unexpected '{said[^1]}'", half: true);
                return;
            }
            // The writer flushes this value before it announces its first write, and a kill comes
            // only after an announcement, so from the second start on it has to be there.
            if (!firstStart && read.Groups[4].Value != "yes")
                Problem($"after write {acknowledged}: the value set at the first start is gone", half: false);
            foreach (var (file, value) in new[] { ("players", read.Groups[1].Value), ("preferences", read.Groups[2].Value), ("seen lists", read.Groups[3].Value) })
                Judge(file, value, acknowledged, underWay);
        }

        /// <summary>
        /// Files are judged one by one, as a kill can fall between their writes: with 12
        /// acknowledged and 13 under way, 12 is old and 13 is new. 11 counts as lost, 14 as half,
        /// and "none" as lost once a write was acknowledged.
        /// </summary>
        private void Judge(string file, string value, int acknowledged, int underWay)
        {
            // Nothing was ever acknowledged: the first write may not have reached the file.
            if (acknowledged == 0 && value == "none")
                return;
            if (!int.TryParse(value, out var generation))
                Problem($"{file} after write {acknowledged}: {value}", half: value == "damaged");
            else if (generation == acknowledged)
                Old++;
            else if (generation == underWay && underWay == acknowledged + 1)
                New++;
            else
                Problem($"{file} after write {acknowledged} (write {underWay} under way) hold write {generation}",
                    half: generation > underWay);
        }

        private void Problem(string what, bool half)
        {
            Problems.Add(what);
            if (half) Half++;
            else Lost++;
        }
    }
}
