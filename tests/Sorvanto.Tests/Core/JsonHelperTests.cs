/*
 * Checks the JSON forms JsonHelper writes and reads: the {"array":[…]} wrapper of stored lists and
 * the bare arrays read by getJsonArray. Reading is lenient about unknown members, numbers sent as
 * text and a lost final brace, while TryFromStoredList reports other damage through its result and
 * error text.
 */
using myclass;
using Sorvanto.Core;

namespace Sorvanto.Tests.Core;

public class JsonHelperTests
{
    [Fact]
    public void Integer_lists_are_written_compactly_in_the_array_form()
    {
        Assert.Equal("{\"array\":[3,5,8]}", JsonHelper.ToJson(new List<int> { 3, 5, 8 }));
        Assert.Equal("{\"array\":[]}", JsonHelper.ToJson(new List<int>()));
    }

    [Fact]
    public void Bare_arrays_are_read()
    {
        Assert.Equal(new[] { 3, 5, 8 }, JsonHelper.getJsonArray<int>("[3,5,8]"));
    }

    [Fact]
    public void Players_are_written_member_by_member_in_declaration_order()
    {
        var json = JsonHelper.ToJson(new List<player> { new() { id = 0, name = "Ωмega \"Q\"", score = 0, avatarIndex = 0 } });
        // Quotes are escaped but the Greek and Cyrillic letters stay as they are, and a null
        // dashboardobj is still written out.
        Assert.Equal("{\"array\":[{\"id\":0,\"name\":\"Ωмega \\\"Q\\\"\",\"score\":0,\"dashboardobj\":null,\"avatarIndex\":0}]}", json);
    }

    [Fact]
    public void Records_take_members_of_their_own_names_only()
    {
        // Names are matched by exact case, so the later "Title" does not overwrite "title", and
        // the unknown object is passed over.
        var json = "[{\"id\":7,\"categoryId\":3,\"title\":\"Team\",\"colorcode\":\"FF0000\",\"chalenges\":[{\"id\":1}],\"unknown\":{\"x\":[1]},\"Title\":\"ignored\"}]";
        var c = Assert.Single(JsonHelper.getJsonArray<Category>(json));
        Assert.Equal(7, c.id);
        Assert.Equal(3, c.categoryId);
        Assert.Equal("Team", c.title);
        // Members absent from the text keep their defaults: null for the description, false for
        // the flag.
        Assert.Null(c.description);
        Assert.False(c.new_category);
    }

    [Fact]
    public void A_dashboard_reference_in_a_player_file_is_skipped()
    {
        // The reference is an object in the text, yet it reads as null, and the avatarIndex after
        // it must still be reached.
        var p = Assert.Single(JsonHelper.getJsonArray<player>("[{\"id\":1,\"name\":\"Ann\",\"dashboardobj\":{\"instanceID\":1234},\"avatarIndex\":1}]"));
        Assert.Equal("Ann", p.name);
        Assert.Null(p.dashboardobj);
        Assert.Equal(1, p.avatarIndex);
    }

    [Theory]
    [InlineData("{\"array\":[4,9]}", new[] { 4, 9 })]
    [InlineData("{\"array\":[4,9]", new[] { 4, 9 })]     // a lost final brace is still read
    [InlineData("{\"array\":[]}", new int[0])]
    public void Stored_lists_are_unwrapped(string stored, int[] expected)
    {
        Assert.Equal(expected, JsonHelper.FromStoredList<int>(stored));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"array\":null}")]
    [InlineData("[\"x\"]")]
    public void Damaged_text_is_reported_not_thrown(string text)
    {
        // Well-formed JSON can fail too: a null array is not an empty list, and "x" is no integer.
        // A lost closing bracket, as in [1,2, is not repaired the way a lost final brace is.
        Assert.False(JsonHelper.TryFromStoredList<int>(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Numbers_sent_as_text_are_still_read()
    {
        // "12" and "5" arrive in quotes and must end up as the integers 12 and 5.
        var c = Assert.Single(JsonHelper.getJsonArray<Chalenge>("[{\"id\":\"12\",\"timer\":\"5\",\"question\":\"Q\"}]"));
        Assert.Equal(12, c.id);
        Assert.Equal(5, c.timer);
    }
}
