/*
 * Checks how Preferences stores integer lists in a file of their own, next to the JSON file that
 * holds numbers and texts. Two key families, one by prefix and one by exact key, tell the store
 * which texts stand for lists, and BracketText converts between the two forms. Tests change a
 * store, call Flush and open a second one on the same paths, which stands for a restart. Others
 * write the files by hand first, to imitate older or damaged data.
 */
using System.Buffers;
using System.Text.Json;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Storage;

/// <summary>Integer lists in the compact file beside the preferences, and their text form for older files and callers.</summary>
public sealed class PreferenceListsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private string FilePath => _temp.File("prefs.json");
    private string ListsPath => _temp.File("prefs.lists");

    public void Dispose() => _temp.Dispose();

    /// <summary>"[1,2]" as a list family's text, a text that is no such list failing.</summary>
    private sealed class BracketText : IIntListText
    {
        public bool TryParse(string text, List<int> into, out string error)
        {
            // The error must be set on success as well, since it is an out parameter. A
            // JsonException becomes a false result, which tells the store to keep the text as it
            // is.
            error = "";
            try { into.AddRange(JsonSerializer.Deserialize<int[]>(text)!); return true; }
            catch (JsonException e) { error = e.Message; return false; }
        }

        public string Format(ReadOnlySpan<int> values) => JsonSerializer.Serialize(values.ToArray());
    }

    private static readonly IntListKeys Seen = IntListKeys.Prefix("Seen_", new BracketText());
    private static readonly IntListKeys Disliked = IntListKeys.Key("Disliked", new BracketText());

    /// <summary>
    /// Reads the files anew with both families registered, so a second call sees what reached the
    /// disk and nothing the first store still holds in memory.
    /// </summary>
    private Preferences Open() => new(FilePath, Seen, Disliked);

    /// <summary>
    /// Covers the empty list, runs up and down, repeats and jumps. From int.MinValue to
    /// int.MaxValue the difference is 4,294,967,295, which no int can hold, so a coding by
    /// differences has to cope with overflow.
    /// </summary>
    public static TheoryData<int[]> Lists => new()
    {
        { [] },
        { [5] },
        { Enumerable.Range(1, 10_000).ToArray() },
        { Enumerable.Range(1, 3000).Reverse().ToArray() },
        { [int.MinValue, int.MaxValue, 0, int.MaxValue, int.MinValue, -1, 1, 4, 4, 4] },
        { Enumerable.Range(0, 500).Select(i => i * 7919 % 100_003 - 50_000).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_comes_back_from_the_lists_file_as_it_was_written(int[] values)
    {
        var prefs = Open();
        prefs.SetList("Seen_1", values);
        prefs.AddToList("Disliked", 42);
        // This key belongs to neither family, so lists do not depend on a registered text form.
        prefs.AddToList("ünïcode key ✓", -3);
        prefs.Flush();

        var again = Open();
        Assert.Equal(values, again.GetList("Seen_1")!.Values.ToArray());
        Assert.Equal([42], again.GetList("Disliked")!.Values.ToArray());
        Assert.Equal([-3], again.GetList("ünïcode key ✓")!.Values.ToArray());
        // Ids counted up take a byte each, against six or more as text.
        if (values.Length == 10_000) Assert.InRange(new FileInfo(ListsPath).Length, 10_000, 10_100);
    }

    [Fact]
    public void Old_texts_of_list_keys_move_into_the_lists_file_and_read_as_before()
    {
        File.WriteAllText(FilePath, """{"ints":{"count":4},"strings":{"Seen_5":"[4,3,2]","Disliked":"[9,9]","Seen_6":"damaged [","name":"Ann"}}""");
        using var log = new LogCapture();
        var prefs = Open();

        // The order 4, 3, 2 and the repeated 9 must survive: the values are a sequence, not a
        // sorted set.
        Assert.Equal([4, 3, 2], prefs.GetList("Seen_5")!.Values.ToArray());
        // The list is now held as numbers, and GetString builds the text again through the
        // family's Format.
        Assert.Equal("[4,3,2]", prefs.GetString("Seen_5"));
        Assert.Equal("[9,9]", prefs.GetString("Disliked"));
        // A damaged text is kept as it is, and said so.
        Assert.Null(prefs.GetList("Seen_6"));
        Assert.Equal("damaged [", prefs.GetString("Seen_6"));
        Assert.True(log.Has(LogLevel.Warning, "Seen_6"));

        // Moved at once: the lists file holds them, the JSON file keeps every other value, in the form older games read.
        using (var json = JsonDocument.Parse(File.ReadAllText(FilePath)))
        {
            Assert.Equal(["ints", "strings"], json.RootElement.EnumerateObject().Select(p => p.Name));
            // Order compares by culture, which puts name before Seen_6; an ordinal comparison
            // would put the capital S first.
            Assert.Equal(["name", "Seen_6"], json.RootElement.GetProperty("strings").EnumerateObject().Select(p => p.Name).Order());
            Assert.Equal(4, json.RootElement.GetProperty("ints").GetProperty("count").GetInt32());
        }
        var again = Open();
        Assert.Equal([4, 3, 2], again.GetList("Seen_5")!.Values.ToArray());
        Assert.Equal([9, 9], again.GetList("Disliked")!.Values.ToArray());
        Assert.Equal("Ann", again.GetString("name"));
    }

    [Fact]
    public void A_text_an_older_game_wrote_since_wins_over_the_lists_file()
    {
        var prefs = Open();
        prefs.SetList("Seen_5", [1, 2, 3]);
        prefs.SetList("Seen_7", [70]);
        prefs.Flush();
        // An older game reads only the JSON file; what it writes back there is newer than the lists file.
        File.WriteAllText(FilePath, """{"ints":{},"strings":{"Seen_5":"[8]"}}""");

        var again = Open();
        Assert.Equal([8], again.GetList("Seen_5")!.Values.ToArray());
        // Seen_7 is missing from the JSON text, and a missing key says nothing about the list, so
        // the stored one stays.
        Assert.Equal([70], again.GetList("Seen_7")!.Values.ToArray());
    }

    [Fact]
    public void An_old_text_stays_in_the_json_file_while_the_lists_file_cannot_be_written()
    {
        File.WriteAllText(FilePath, """{"ints":{},"strings":{"Seen_5":"[4,3]"}}""");
        // A folder in the place of the lists file makes the write fail.
        Directory.CreateDirectory(ListsPath);
        using var log = new LogCapture();

        var prefs = Open();
        prefs.AddToList("Seen_5", 2);
        prefs.Flush();

        Assert.True(log.Has(LogLevel.Error, "could not be saved"));
        // This Delete is not recursive, so it would throw if the failed write had left anything in
        // the folder.
        Directory.Delete(ListsPath);
        // The old text is still the one on disk. The appended 2 was held in memory alone and is
        // lost, but 4 and 3 would be gone as well if the JSON file had been rewritten without
        // them.
        Assert.Equal([4, 3], Open().GetList("Seen_5")!.Values.ToArray());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a lists file")]
    [InlineData("SVIL\u0002")]
    [InlineData("truncated")]
    [InlineData("trailing")]
    [InlineData("count past the end")]
    public void A_damaged_lists_file_is_kept_aside_and_the_other_values_stay(string damage)
    {
        var prefs = Open();
        prefs.SetInt("kept", 1);
        prefs.SetList("Seen_1", Enumerable.Range(1, 100).ToArray());
        prefs.Flush();
        var good = File.ReadAllBytes(ListsPath);
        // The last three cases alter a good file; the others are written as their own text. Seen_1
        // is the one list stored, so its length byte and 100 one-byte values are the final 101
        // bytes, which the huge count replaces.
        byte[] bad = damage switch
        {
            "truncated" => good[..^3],
            "trailing" => [.. good, 0],
            // The list's length (100, one byte) said as a huge number.
            "count past the end" => [.. good[..^101], 0xFF, 0xFF, 0xFF, 0x7F],
            _ => System.Text.Encoding.UTF8.GetBytes(damage),
        };
        File.WriteAllBytes(ListsPath, bad);
        using var log = new LogCapture();

        var again = Open();
        Assert.Null(again.GetList("Seen_1"));
        // The number lives in the JSON file, which the damage does not touch.
        Assert.Equal(1, again.GetInt("kept"));
        Assert.Equal(bad, File.ReadAllBytes(ListsPath + ".corrupt"));
        Assert.True(log.Has(LogLevel.Warning, ListsPath + ".corrupt"));
    }

    [Fact]
    public void A_key_holds_one_type_whichever_way_it_is_set()
    {
        var prefs = Open();
        prefs.AddToList("k", 1);
        prefs.SetInt("k", 2);
        Assert.Null(prefs.GetList("k"));
        // The list starts again from nothing: the 1 added at first went when the key became a
        // number, so the result is 3 alone.
        prefs.AddToList("k", 3);
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.Equal([3], prefs.GetList("k")!.Values.ToArray());
        // A family's key set as text becomes its list; a text that is none stays text.
        prefs.SetString("Seen_2", "[5,6]");
        Assert.Equal([5, 6], prefs.GetList("Seen_2")!.Values.ToArray());
        prefs.SetString("Seen_2", "no list");
        Assert.Null(prefs.GetList("Seen_2"));
        prefs.DeleteKey("k");
        prefs.Flush();

        var again = Open();
        Assert.False(again.HasKey("k"));
        Assert.Equal("no list", again.GetString("Seen_2"));
    }

    [Fact]
    public void A_change_counts_in_the_list_s_version()
    {
        var prefs = Open();
        prefs.AddToList("Seen_1", 1);
        var list = prefs.GetList("Seen_1")!;
        int version = list.Version;
        prefs.SetList("Seen_1", [2, 3]);
        // The list object stays the same while its content is replaced, so code that holds on to
        // it has to compare Version to notice a change.
        Assert.Same(list, prefs.GetList("Seen_1"));
        Assert.NotEqual(version, list.Version);
    }

    [Fact]
    public void The_file_format_reads_what_it_writes_for_many_lists()
    {
        var lists = Enumerable.Range(0, 50).ToDictionary(i => "list " + i, i =>
        {
            var list = new StoredIntList();
            // List 0 is empty and list 25 is all zeros; lower numbers give falling values and
            // higher ones rising values, up to 637 entries in list 49.
            list.Set(Enumerable.Range(0, i * 13).Select(v => v * (i - 25)).ToArray());
            return list;
        });
        var bytes = new ArrayBufferWriter<byte>();
        IntListsFile.Write(bytes, lists);
        var read = new Dictionary<string, StoredIntList>();
        IntListsFile.Read(bytes.WrittenSpan, read);
        Assert.Equal(lists.Keys.Order(), read.Keys.Order());
        foreach (var (key, list) in lists) Assert.Equal(list.Values.ToArray(), read[key].Values.ToArray());
    }
}
