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
        GameData.players = new() { new player { id = 5, name = "Ann", avatarIndex = 5 }, new player { id = 9, name = "Ωмega", avatarIndex = 1 }, new player { id = 2, name = "Zoë" } };
        GameData.SavePlayers();

        Assert.Equal("{\"array\":[{\"id\":0,\"name\":\"Ann\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":0},"
            + "{\"id\":1,\"name\":\"Ωмega\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":1},"
            + "{\"id\":2,\"name\":\"Zoë\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":2}]}",
            File.ReadAllText(_data.File("Players.json")));

        GameData.LoadPlayerList();
        Assert.Equal(new[] { "Ann", "Ωмega", "Zoë" }, GameData.players!.Select(p => p.name));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_list_and_creates_nothing()
    {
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
        File.WriteAllText(_data.File("Players.json"), damaged);
        GameData.LoadPlayerList();

        Assert.Empty(GameData.players!);
        var aside = Assert.Single(Directory.GetFiles(_data.Path, "Players.json.corrupt*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_behind()
    {
        GameData.players = new() { new player { name = "Ann" } };
        GameData.SavePlayers();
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
        File.WriteAllText(_data.File("Players.json"), stored);
        GameData.LoadPlayerList();

        Assert.Equal(kept.Split(','), GameData.players!.Select(p => p.name));
        Assert.Empty(Directory.GetFiles(_data.Path, "Players.json.corrupt*"));
    }

    [Fact]
    public void A_name_longer_than_the_field_allows_is_cut_to_its_limit()
    {
        File.WriteAllText(_data.File("Players.json"), "{\"array\":[{\"id\":0,\"name\":\"" + new string('a', 5000) + "\"}]}");
        GameData.LoadPlayerList();
        Assert.Equal(new string('a', PlayerFile.MaxNameLength), Assert.Single(GameData.players!).name);
    }

    [Fact]
    public void A_file_larger_than_any_player_list_is_kept_aside_unread()
    {
        File.WriteAllText(_data.File("Players.json"), "{\"array\":[{\"id\":0,\"name\":\"" + new string('a', (int)PlayerFile.MaxFileBytes) + "\"}]}");
        GameData.LoadPlayerList();

        Assert.Empty(GameData.players!);
        Assert.Single(Directory.GetFiles(_data.Path, "Players.json.corrupt*"));
    }
}
