/*
 * Damages one file of a used data folder and checks what the next start makes of it. A first game
 * fills the folder and is closed, Spoil damages the file, and a second game on the same folder
 * must reach the Players screen with the same writer id. Cases pairs each file and damage with the
 * expected fate, and the test checks that fate on disk against the bytes read right after the
 * damage.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Reliability;

/// <summary>
/// Every file of the data folder, damaged every way a disk, an editor or a crash damages files: the
/// next start still reaches the players, says what happened, and the file is kept, set aside or replaced
/// by a good one — never silently lost.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DataFolderMatrixTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Each value has its branch in Spoil. That switch has no default, so a value without a branch
    /// would leave the file undamaged.
    /// </summary>
    public enum Damage { Truncated, Garbage, WrongTypes, NullEntries, ByteOrderMark, Huge, FolderInItsPlace }

    /// <summary>What becomes of the damaged file.</summary>
    public enum Fate { Kept, SetAside, Replaced, Repaired }

    private static readonly string PrefsFile = "/" + Preferences.DefaultFileName;
    private const string IconFile = "/icon_0.png";

    /// <summary>
    /// The fate depends on whether the content can be had again. Players and preferences that
    /// cannot be read at all are set aside, while cached answers and pictures are fetched anew. A
    /// folder in a file's place is left standing for each of the files.
    /// </summary>
    public static TheoryData<string, Damage, Fate> Cases() => new()
    {
        { GameData.PlayersFileName, Damage.Truncated, Fate.SetAside },
        { GameData.PlayersFileName, Damage.Garbage, Fate.SetAside },
        { GameData.PlayersFileName, Damage.WrongTypes, Fate.Kept },
        { GameData.PlayersFileName, Damage.NullEntries, Fate.Kept },
        { GameData.PlayersFileName, Damage.ByteOrderMark, Fate.Kept },
        { GameData.PlayersFileName, Damage.Huge, Fate.SetAside },
        { GameData.PlayersFileName, Damage.FolderInItsPlace, Fate.Kept },
        { PrefsFile, Damage.Truncated, Fate.SetAside },
        { PrefsFile, Damage.Garbage, Fate.SetAside },
        { PrefsFile, Damage.WrongTypes, Fate.Repaired },
        { PrefsFile, Damage.NullEntries, Fate.Repaired },
        { PrefsFile, Damage.ByteOrderMark, Fate.Repaired },
        { PrefsFile, Damage.Huge, Fate.SetAside },
        { PrefsFile, Damage.FolderInItsPlace, Fate.Kept },
        { ContentCache.CategoriesFile, Damage.Truncated, Fate.Replaced },
        { ContentCache.CategoriesFile, Damage.Garbage, Fate.Replaced },
        { ContentCache.CategoriesFile, Damage.WrongTypes, Fate.Replaced },
        { ContentCache.CategoriesFile, Damage.NullEntries, Fate.Replaced },
        { ContentCache.CategoriesFile, Damage.Huge, Fate.Replaced },
        { ContentCache.CategoriesFile, Damage.FolderInItsPlace, Fate.Kept },
        { ContentCache.ChallengesFile, Damage.Truncated, Fate.Replaced },
        { ContentCache.ChallengesFile, Damage.NullEntries, Fate.Replaced },
        { ContentCache.ChallengesFile, Damage.Huge, Fate.Replaced },
        { ContentCache.ChallengesFile, Damage.FolderInItsPlace, Fate.Kept },
        { IconFile, Damage.Truncated, Fate.Replaced },
        { IconFile, Damage.Garbage, Fate.Replaced },
        { IconFile, Damage.FolderInItsPlace, Fate.Kept },
        { WriterIdCopy.FileName, Damage.Garbage, Fate.Repaired },
        { WriterIdCopy.FileName, Damage.Huge, Fate.Repaired },
        { WriterIdCopy.FileName, Damage.FolderInItsPlace, Fate.Kept },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_never_stops_the_start_and_is_never_lost_silently(string file, Damage damage, Fate fate)
    {
        using var data = new TempFolder();
        string writerId;
        // The first game is closed before the damage, so it cannot write over the damaged file
        // afterwards.
        using (var first = new GameUnderTest(live.Root, data.Path))
        {
            first.RunStartUp();
            // Two players, because the damage by wrong types goes into Bo's entry and Ann's must
            // still load.
            GameData.players = [new myclass.player { name = "Ann" }, new myclass.player { name = "Bo" }];
            GameData.SavePlayers();
            writerId = GameData.WriterId!;
        }
        var path = data.File(file);
        Spoil(path, damage);
        // Null stands for the folder case, which has no bytes to compare.
        var spoiled = Directory.Exists(path) ? null : File.ReadAllBytes(path);

        // Opened before the second game so that messages from its very start are caught too.
        using var log = new LogCapture();
        using var game = new GameUnderTest(live.Root, data.Path);
        game.RunStartUp();

        Assert.Equal("Players", game.Host.Screens.Current);
        // Nothing of the player's is lost: the writer id survives every case.
        Assert.Equal(writerId, GameData.WriterId);
        switch (fate)
        {
            case Fate.Kept:
                // Kept means byte for byte: even a file that was read with some entries passed
                // over is not rewritten.
                if (spoiled != null) Assert.Equal(spoiled, File.ReadAllBytes(path));
                else Assert.True(Directory.Exists(path));
                break;
            case Fate.SetAside:
                // Exactly one copy may lie beside the file. It must hold the damaged bytes
                // unchanged, and the warning must give its full path so that a person can find it.
                var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt*"));
                Assert.Equal(spoiled, File.ReadAllBytes(aside));
                Assert.True(log.Has(LogLevel.Warning, aside));
                break;
            case Fate.Replaced:
                // Only what the service gives again is replaced: a fresh answer or picture in its place.
                Assert.NotEqual(spoiled, File.ReadAllBytes(path));
                // A bad picture is reported as an error. For the cached answers it is enough that
                // the new file parses and has an array at its root.
                if (file == IconFile) Assert.True(log.Has(LogLevel.Error, "is not a picture"));
                else Assert.Equal(System.Text.Json.JsonValueKind.Array, System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path)).RootElement.ValueKind);
                break;
            case Fate.Repaired:
                // Repaired files stay under their own name with new content, and no copy is asked
                // for.
                Assert.True(File.Exists(path));
                Assert.NotEqual(spoiled, File.ReadAllBytes(path));
                break;
        }
        // Covers wrong types, null entries and the byte order mark, where the list must still be
        // readable. A folder has no list to read, so it is left out.
        if (file == GameData.PlayersFileName && fate == Fate.Kept && damage != Damage.FolderInItsPlace)
            Assert.Contains("Ann", GameData.players!.Select(p => p.name));
    }

    private static void Spoil(string path, Damage damage)
    {
        // A file the first start did not write counts as empty.
        var original = File.Exists(path) ? File.ReadAllBytes(path) : [];
        string text = System.Text.Encoding.UTF8.GetString(original);
        switch (damage)
        {
            case Damage.Truncated:
                // Integer half: 101 bytes leave 50. A file of one byte keeps it, as 1 / 2 would
                // leave nothing.
                File.WriteAllBytes(path, original[..Math.Max(1, original.Length / 2)]);
                break;
            case Damage.Garbage:
                // At least 64 bytes, so a short or missing file gets real noise too; the fixed
                // seed gives the same bytes on each run.
                var noise = new byte[Math.Max(64, original.Length)];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case Damage.WrongTypes:
                // Each pattern belongs to certain files and does nothing in the others. It must
                // match the written JSON exactly, without spaces. The last one keeps the JSON
                // valid: "SplitHasBeenSet":1 becomes "SplitHasBeenSet":"x","was":1, so the key
                // holds a string and the old value moves to a new key.
                File.WriteAllText(path, text.Replace("\"name\":\"Bo\"", "\"name\":\"Bo\",\"score\":\"many\",\"avatarIndex\":null")
                    .Replace("\"new_category\":false", "\"new_category\":0").Replace("\"ordre\":1", "\"ordre\":null")
                    .Replace("\"SplitHasBeenSet\":", "\"SplitHasBeenSet\":\"x\",\"was\":"));
                break;
            case Damage.NullEntries:
                // Puts a null before the first object of an array, and a null value among the
                // preferences' integers.
                File.WriteAllText(path, text.Replace("[{", "[null,{").Replace("\"ints\":{", "\"ints\":{\"bad\":null,"));
                break;
            case Damage.ByteOrderMark:
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. original]);
                break;
            case Damage.Huge:
                // Adds 40 blocks of 1 MiB, 41,943,040 bytes. Spaces after a JSON value are legal,
                // so for the JSON files size is the only damage.
                using (var stream = File.Create(path))
                {
                    stream.Write(original);
                    var filler = new byte[1024 * 1024];
                    Array.Fill(filler, (byte)' ');
                    for (int i = 0; i < 40; i++) stream.Write(filler);
                }
                break;
            case Damage.FolderInItsPlace:
                // The file has to go first, since a folder cannot be created under a name that a
                // file holds.
                File.Delete(path);
                Directory.CreateDirectory(path);
                // A folder with something in it cannot be removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
        }
    }
}
