/*
 * Checks the JSON side of Preferences: typed values by key, defaults for absent keys, and what
 * happens to files that cannot be read or written. Flush puts the values on disk, and a second
 * Preferences on the same path plays the restarted program. A file that is unreadable as a whole
 * is moved aside under a .corrupt name, while one with single bad values is kept and cleaned.
 */
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Storage;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private string FilePath => _temp.File("prefs.json");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Values_survive_a_restart_once_flushed()
    {
        var prefs = new Preferences(FilePath);
        prefs.SetInt("todaygamecount", 3);
        prefs.SetString("datepref", "2026-12-23 08:00");
        prefs.SetString("velmakplayers", "Ann&Bo \"quoted\" ü");
        prefs.SetInt("gone", 1);
        // The deleted key was set first and not yet flushed, so the file must not carry it over
        // from memory.
        prefs.DeleteKey("gone");
        prefs.Flush();

        var again = new Preferences(FilePath);
        Assert.Equal(3, again.GetInt("todaygamecount"));
        Assert.Equal("2026-12-23 08:00", again.GetString("datepref"));
        Assert.Equal("Ann&Bo \"quoted\" ü", again.GetString("velmakplayers"));
        Assert.False(again.HasKey("gone"));
    }

    [Fact]
    public void A_key_holds_one_type_and_the_other_getter_gives_its_default()
    {
        var prefs = new Preferences(FilePath);
        prefs.SetString("k", "text");
        prefs.SetInt("k", 7);
        Assert.Equal(7, prefs.GetInt("k"));
        // Setting the number removed the text under the same key, so this getter falls back to its
        // default and does not convert 7 to text.
        Assert.Equal("fallback", prefs.GetString("k", "fallback"));
        prefs.SetString("k", "again");
        Assert.Equal(-1, prefs.GetInt("k", -1));
        Assert.True(prefs.HasKey("k"));
        prefs.Flush();

        var reloaded = new Preferences(FilePath);
        Assert.Equal("again", reloaded.GetString("k"));
        Assert.Equal(-1, reloaded.GetInt("k", -1));
    }

    [Fact]
    public void Absent_keys_give_the_defaults_and_no_file_is_written_by_reading()
    {
        var prefs = new Preferences(FilePath);
        Assert.False(prefs.HasKey("x"));
        Assert.Equal(0, prefs.GetInt("x"));
        Assert.Equal("0", prefs.GetString("SorvantoDislikeList", "0"));
        // Deleting an absent key is no change either and must not cause a write.
        prefs.DeleteKey("x");
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The cut-off text holds a readable a before it breaks, yet the key must be absent: nothing is
    /// salvaged from a file that is not complete JSON. The last two are valid JSON, but their root
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{\"b\":\"tru")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("\"just text\"")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        using var log = new LogCapture();
        File.WriteAllText(FilePath, content);
        var prefs = new Preferences(FilePath);
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        // The damaged file has been moved, not copied, which leaves the path free for the next
        // write.
        Assert.False(File.Exists(FilePath));
        Assert.True(log.Has(LogLevel.Warning, FilePath + ".corrupt"));

        prefs.SetInt("a", 2);
        prefs.Flush();
        Assert.Equal(2, new Preferences(FilePath).GetInt("a"));
    }

    /// <summary>
    /// Damage confined to one value costs that value alone: a wrong type, a fraction, null, or
    /// 99999999999, which is above the int limit of 2147483647. In the last row the whole ints
    /// section has the wrong type and a stands outside both sections. The row with the byte order
    /// mark has no damaged value and must simply load.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":\"text\",\"keep\":1},\"strings\":{\"id\":\"0123\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5,\"keep\":1},\"strings\":{\"id\":\"0123\"}}")]
    [InlineData("{\"ints\":{\"todaygamecount\":99999999999,\"a\":99999999999,\"keep\":1},\"strings\":{\"id\":\"0123\"}}")]
    [InlineData("{\"ints\":{\"keep\":1},\"strings\":{\"id\":\"0123\",\"a\":[]}}")]
    [InlineData("{\"ints\":{\"keep\":1},\"strings\":{\"id\":\"0123\",\"a\":null}}")]
    [InlineData("\uFEFF{\"ints\":{\"keep\":1},\"strings\":{\"id\":\"0123\"}}")]
    [InlineData("{\"ints\":[],\"strings\":{\"id\":\"0123\"},\"a\":5}")]
    public void A_value_that_cannot_be_read_is_dropped_and_every_other_value_kept(string content)
    {
        using var log = new LogCapture();
        File.WriteAllText(FilePath, content);

        var prefs = new Preferences(FilePath);

        Assert.False(prefs.HasKey("a"));
        // The text looks like a number, but it has to keep its leading zero.
        Assert.Equal("0123", prefs.GetString("id"));
        // The row whose ints section is an array has no keep value to look for.
        if (content.Contains("\"keep\"")) Assert.Equal(1, prefs.GetInt("keep"));
        Assert.False(File.Exists(FilePath + ".corrupt"));
        // What was kept is on disk again without the damage.
        Assert.Equal("0123", new Preferences(FilePath).GetString("id"));
    }

    [Fact]
    public void A_file_too_large_for_preferences_is_kept_aside_unread()
    {
        // The text is valid JSON, and the value alone fills the limit, so the characters around it
        // take the file over. Size is thus the one reason to refuse it.
        File.WriteAllText(FilePath, "{\"strings\":{\"a\":\"" + new string('x', (int)Preferences.MaxFileBytes) + "\"}}");
        Assert.False(new Preferences(FilePath).HasKey("a"));
        Assert.True(File.Exists(FilePath + ".corrupt"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept()
    {
        File.WriteAllText(FilePath, "first garbage");
        _ = new Preferences(FilePath);
        File.WriteAllText(FilePath, "second garbage");
        _ = new Preferences(FilePath);
        File.WriteAllText(FilePath, "third garbage");
        _ = new Preferences(FilePath);

        Assert.Equal("first garbage", File.ReadAllText(FilePath + ".corrupt"));
        // Later copies get a suffix after .corrupt-, so they are found by prefix and compared by
        // content, in sorted order.
        var kept = _temp.Names().Where(n => n.StartsWith("prefs.json.corrupt-")).Select(n => File.ReadAllText(_temp.File(n))).Order();
        Assert.Equal(["second garbage", "third garbage"], kept);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_stays_in_memory()
    {
        using var log = new LogCapture();
        // A file stands where the store needs a folder, so neither the folder nor the preferences
        // file can be created.
        string blocked = _temp.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var prefs = new Preferences(Path.Combine(blocked, "prefs.json"));
        prefs.SetInt("kept", 5);
        // Flush must not throw here; the failure shows in the log, and the value can still be
        // read.
        prefs.Flush();
        Assert.Equal(5, prefs.GetInt("kept"));
        Assert.True(log.Has(LogLevel.Error, "could not be saved"));
    }
}
