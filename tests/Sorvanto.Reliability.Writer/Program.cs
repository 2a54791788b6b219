using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;
using Sorvanto.Reliability.Writer;

// Starts as the game does (leftover temp files removed, player file and preferences read), says what it
// read, then writes both files again and again until it is killed. Each write is announced before it
// starts ("writing n") and after it is on disk ("wrote n"), so the killer knows what was acknowledged.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Sorvanto.Reliability.Writer <data folder> [--read-only]");
    return 2;
}
var folder = Path.GetFullPath(args[0]);
Log.AddSink(new ProtocolLogSink());
Directory.CreateDirectory(folder);
Say($"removed {AtomicFile.RemoveLeftovers(folder)}");
App.PersistentDataPath = folder;
var preferences = GamePreferences.Open(Path.Combine(folder, Preferences.DefaultFileName));
var players = PlayerFile.Load();
var playersRead = File.Exists(PlayerFile.PathOfFile) ? Generation.OfPlayers(players)?.ToString() ?? "damaged" : "none";
var preferenceRead = preferences.HasKey(Generation.PreferenceKey)
    ? Generation.OfPreference(preferences.GetString(Generation.PreferenceKey))?.ToString() ?? "damaged"
    : "none";
var seenRead = preferences.GetList(Generation.SeenKey) is { } seen ? Generation.OfSeen(seen.Values)?.ToString() ?? "damaged" : "none";
var kept = preferences.GetString(Generation.KeptKey);
Say($"read players={playersRead} preferences={preferenceRead} seen={seenRead} kept={(kept == Generation.KeptValue ? "yes" : "no")}");
if (args.Length == 2)
    return 0;
if (kept.Length == 0)
{
    preferences.SetString(Generation.KeptKey, Generation.KeptValue);
    preferences.Flush();
}

var n = new[] { playersRead, preferenceRead, seenRead }.Select(r => int.TryParse(r, out var g) ? g : 0).Max();
while (true)
{
    n++;
    Say($"writing {n}");
    PlayerFile.Save(Generation.Players(n));
    preferences.SetString(Generation.PreferenceKey, Generation.Preference(n));
    preferences.SetList(Generation.SeenKey, Generation.SeenIds(n));
    // As the game does when it closes: everything changed goes to disk, and only then counts as written.
    preferences.Flush();
    Say($"wrote {n}");
}

static void Say(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

/// <summary>The game's log lines, on the same output, so the killer sees a file set aside at start.</summary>
internal sealed class ProtocolLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Info)
            Console.Out.WriteLine($"log {level}: {line.ReplaceLineEndings(" ")}");
    }
}
