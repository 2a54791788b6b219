/*
 * Checks how GameData saves the player list to Players.json and loads it back, in good and in
 * damaged states. The tests write the file or fill GameData.players, call SavePlayers or
 * LoadPlayerList, and compare the list and the folder's content. Damage inside single rows costs
 * at most those rows, while a file that cannot be read as a whole, or is too large, is set aside
 * under a Players.json.corrupt name and the list starts empty. App and GameData are static, so
 * they are reset before and after each test.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Core;

[Collection(GameStateCollection.Name)]
public sealed class PlayerFileTests : IDisposable
{
    private readonly TempFolder _data = new();

    public PlayerFileTests()
    {
        GameData.Reset();
        App.Reset();
        // Set after App.Reset, so that the temporary folder is the one in force when the player
        // file is read and written.
        App.PersistentDataPath = _data.Path;
    }

    public void Dispose()
    {
        App.Reset();
        GameData.Reset();
        _data.Dispose();
    }

    [Fact]
    public void Saving_renumbers_ids_and_avatars_in_list_order()
    {
        // Ids 5, 9, 2 and avatars 5, 1, 0 both become 0, 1, 2: the place in the list decides, and
        // the old numbers are lost.
        GameData.players = new() { new player { id = 5, name = "Ann", avatarIndex = 5 }, new player { id = 9, name = "Ωмega", avatarIndex = 1 }, new player { id = 2, name = "Zoë" } };
        GameData.SavePlayers();

        Assert.Equal("{\"array\":[{\"id\":0,\"name\":\"Ann\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":0},"
            + "{\"id\":1,\"name\":\"Ωмega\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":1},"
            + "{\"id\":2,\"name\":\"Zoë\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":2}]}",
            File.ReadAllText(_data.File("Players.json")));

        // Replaces the list in memory with what the file holds, so the names below prove the round
        // trip.
        GameData.LoadPlayerList();
        Assert.Equal(new[] { "Ann", "Ωмega", "Zoë" }, GameData.players!.Select(p => p.name));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_list_and_creates_nothing()
    {
        // A first start has no file. Loading must give a list and not null, and must not write
        // anything.
        GameData.LoadPlayerList();
        Assert.Empty(GameData.players!);
        Assert.False(File.Exists(_data.File("Players.json")));
    }

    [Fact]
    public void An_empty_array_file_gives_an_empty_list()
    {
        File.WriteAllText(_data.File("Players.json"), "{\"array\":[]}");
        GameData.LoadPlayerList();
        Assert.Empty(GameData.players!);
    }

    [Theory]
    [InlineData("{\"array\":[{\"id\":0,\"name\":\"Ann\"")]
    [InlineData("\0\0\0\0")]
    [InlineData("not json at all")]
    public void A_damaged_file_is_kept_aside_and_the_list_starts_empty(string damaged)
    {
        // The three cases are a file cut off in the middle, one of NUL characters and plain text.
        // None can be read as a list, so no rows can be saved from it.
        File.WriteAllText(_data.File("Players.json"), damaged);
        GameData.LoadPlayerList();

        Assert.Empty(GameData.players!);
        // The name may carry a suffix, hence the pattern. The content must be unchanged, so that
        // nothing of the player's data is lost by setting the file aside.
        var aside = Assert.Single(Directory.GetFiles(_data.Path, "Players.json.corrupt*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_behind()
    {
        GameData.players = new() { new player { name = "Ann" } };
        GameData.SavePlayers();
        // Comparing the full listing catches a leftover under whatever name.
        Assert.Equal(new[] { "Players.json" }, Directory.GetFiles(_data.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"array\":[{\"id\":0,\"name\":\"Ann\"},null]}", "Ann")]
    [InlineData("{\"array\":[null,{\"id\":1,\"name\":\"Bo\"},null]}", "Bo")]
    [InlineData("{\"array\":[{\"id\":0,\"name\":null},{\"id\":1,\"name\":\"Bo\"}]}", "Bo")]
    [InlineData("{\"array\":[{\"id\":0,\"name\":\"  \"},{\"id\":1,\"name\":\"Bo\"},{\"id\":2,\"name\":\"Cleo\"}]}", "Bo,Cleo")]
    // Members of another type read as their defaults; the player stays.
    [InlineData("{\"array\":[{\"id\":\"x\",\"name\":\"Ann\",\"score\":null,\"avatarIndex\":true,\"dashboardobj\":{\"a\":1}}]}", "Ann")]
    [InlineData("{\"array\":[{\"id\":99999999999,\"name\":17,\"score\":[1]}]}", "17")]
    [InlineData("\uFEFF{\"array\":[{\"id\":0,\"name\":\"Ann\"}]}", "Ann")]
    [InlineData("{\"array\":[{\"id\":0,\"name\":\"Ann\"}]}\n", "Ann")]
    [InlineData("{\"array\":[{\"id\":0,\"name\":\"Ann\"}]}\r\n\r\n", "Ann")]
    public void Damaged_rows_are_dropped_and_the_good_ones_kept_in_place(string stored, string kept)
    {
        // Null rows and rows with a null or blank name go. A row with a usable name stays even if
        // its other members are of the wrong type or, like 99999999999, too large for an int; a
        // name given as the number 17 becomes "17".
        File.WriteAllText(_data.File("Players.json"), stored);
        GameData.LoadPlayerList();

        // Splitting the expected text checks the order as well: without the blank first row, Bo
        // still comes before Cleo.
        Assert.Equal(kept.Split(','), GameData.players!.Select(p => p.name));
        // Dropping rows is not the same as a damaged file, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(_data.Path, "Players.json.corrupt*"));
    }

    [Fact]
    public void A_name_longer_than_the_field_allows_is_cut_to_its_limit()
    {
        // 5000 letters exceed MaxNameLength. The player is kept with the first part of the name
        // instead of being dropped.
        File.WriteAllText(_data.File("Players.json"), "{\"array\":[{\"id\":0,\"name\":\"" + new string('a', 5000) + "\"}]}");
        GameData.LoadPlayerList();
        Assert.Equal(new string('a', PlayerFile.MaxNameLength), Assert.Single(GameData.players!).name);
    }

    [Fact]
    public void A_file_larger_than_any_player_list_is_kept_aside_unread()
    {
        // The name alone fills MaxFileBytes and the JSON around it goes over. The text is well
        // formed, so it is the size that gets it set aside, not a parsing error.
        File.WriteAllText(_data.File("Players.json"), "{\"array\":[{\"id\":0,\"name\":\"" + new string('a', (int)PlayerFile.MaxFileBytes) + "\"}]}");
        GameData.LoadPlayerList();

        Assert.Empty(GameData.players!);
        Assert.Single(Directory.GetFiles(_data.Path, "Players.json.corrupt*"));
    }

    [Fact]
    public void A_file_from_before_water_and_limits_loads_with_everyone_drinking_and_is_written_back_the_same()
    {
        const string older = "{\"array\":[{\"id\":0,\"name\":\"Ann\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":0},"
            + "{\"id\":1,\"name\":\"Bo\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":1}]}";
        File.WriteAllText(_data.File("Players.json"), older);
        GameData.LoadPlayerList();

        Assert.All(GameData.players!, p => Assert.False(p.water));
        Assert.All(GameData.players!, p => Assert.Equal(0, p.sipLimit));
        GameData.SavePlayers();
        // Compared as exact text: water and sipLimit at their defaults must not be written, or an
        // old file would change merely by being loaded and saved.
        Assert.Equal(older, File.ReadAllText(_data.File("Players.json")));
    }

    [Fact]
    public void Water_and_a_limit_are_saved_beside_every_member_an_older_game_reads()
    {
        // One player has water, one a limit of 10 and one neither, so both the written and the
        // omitted form are covered.
        GameData.players = new() { new player { name = "Ann", water = true }, new player { name = "Bo", sipLimit = 10 }, new player { name = "Cleo" } };
        GameData.SavePlayers();

        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_data.File("Players.json"))))
        {
            var rows = doc.RootElement.GetProperty("array").EnumerateArray().ToList();
            Assert.Equal(["Ann", "Bo", "Cleo"], rows.Select(r => r.GetProperty("name").GetString()));
            // The older members must be present in each row, with id and avatarIndex following the
            // position, whatever newer members stand beside them.
            Assert.All(rows, (r, i) =>
            {
                Assert.Equal(i, r.GetProperty("id").GetInt32());
                Assert.Equal(i, r.GetProperty("avatarIndex").GetInt32());
                Assert.Equal(0, r.GetProperty("score").GetInt32());
                Assert.Equal(System.Text.Json.JsonValueKind.Null, r.GetProperty("dashboardobj").ValueKind);
            });
            // Cleo has no water set, so the member is left out instead of being written as false.
            Assert.False(rows[2].TryGetProperty("water", out _));
        }

        GameData.LoadPlayerList();
        // Absent members load as false and 0, so leaving them out loses nothing.
        Assert.Equal([true, false, false], GameData.players!.Select(p => p.water));
        Assert.Equal([0, 10, 0], GameData.players!.Select(p => p.sipLimit));
    }

    [Theory]
    [InlineData("\"water\":\"yes\",\"sipLimit\":\"ten\"")]
    [InlineData("\"water\":[1],\"sipLimit\":{}")]
    public void Damaged_water_or_limit_members_read_as_unset_and_keep_the_player(string members)
    {
        // Text, an array and an object stand where a flag and a number belong. Each reads as its
        // default, so a bad setting does not cost the player.
        File.WriteAllText(_data.File("Players.json"), "{\"array\":[{\"id\":0,\"name\":\"Ann\"," + members + "}]}");
        GameData.LoadPlayerList();

        var ann = Assert.Single(GameData.players!);
        Assert.Equal("Ann", ann.name);
        Assert.False(ann.water);
        Assert.Equal(0, ann.sipLimit);
    }
}
