/*
 * Covers how the next card of a category is chosen and what is remembered about it in the
 * preferences. The picker walks the list from its end, passing over cards in the category's seen
 * list or in the dislike list shared by all categories, and records what it deals. Tests that call
 * Picker() get a new picker and dislike list over the same preferences, so whatever carries over
 * between calls must have been stored. The later tests cover stored text that is damaged,
 * incomplete or in the older layout.
 */
using Sorvanto.Core;
using myclass;
using Sorvanto.Engine.Storage;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

public sealed class ChallengePickerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Preferences _prefs;

    /// <summary>
    /// The test framework builds a new instance for each test case, so no case sees the lists
    /// another one stored.
    /// </summary>
    public ChallengePickerTests() => _prefs = GamePreferences.Open(_folder.File("preferences.json"));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Cards get the ids 1 to the given count, so an expected id is also the card's place in the
    /// list. The row id varies while the second number stays 40, which lets a test tell which of
    /// the two names the seen list.
    /// </summary>
    private static Category Pack(int rowId, int cards) => RoundSession.Pack(rowId, 40, Enumerable.Range(1, cards).Select(i => RoundSession.Card(i)).ToArray());

    private ChallengePicker Picker() => new(_prefs, new DislikeList(_prefs));

    private List<int> Seen(int rowId) => SeenList.Read(_prefs, rowId);

    [Fact]
    public void Cards_come_in_reverse_list_order_and_start_over_at_the_last_when_all_were_seen()
    {
        var pack = Pack(12, 10);
        var picker = Picker();
        // ToList makes the ten draws happen once, here; a lazy sequence would deal further cards
        // whenever it was enumerated.
        var taken = Enumerable.Range(0, 10).Select(_ => picker.Take(pack)!.id).ToList();
        Assert.Equal([10, 9, 8, 7, 6, 5, 4, 3, 2, 1], taken);
        Assert.Equal(10, Seen(12).Count);

        // With all ten cards seen, the eleventh draw empties the list and begins again at the end,
        // so only card 10 is stored afterwards.
        Assert.Equal(10, picker.Take(pack)!.id);
        Assert.Equal([10], Seen(12));
        Assert.Equal("{\"array\":[10]}", _prefs.GetString("Ids_Seen_12"));
    }

    [Fact]
    public void The_seen_list_outlives_the_game_and_belongs_to_the_category_row()
    {
        var pack = Pack(12, 5);
        Picker().Take(pack);
        Picker().Take(pack);
        Assert.Equal(3, Picker().Take(pack)!.id);
        // 40 is the pack's other number; nothing may be stored under it.
        Assert.Empty(Seen(40));
        Assert.Equal([5, 4, 3], Seen(12));
    }

    [Fact]
    public void Disliked_cards_never_come_again_and_a_card_disliked_twice_stands_twice()
    {
        var pack = Pack(1, 4);
        var dislikes = new DislikeList(_prefs);
        var picker = new ChallengePicker(_prefs, dislikes);
        dislikes.Add(4);
        dislikes.Add(4);
        dislikes.Add(2);
        Assert.Equal("4/4/2", _prefs.GetString(DislikeList.Key));
        // Cards 3 and 1 are left. Once both are seen the list starts over, although 4 and 2 were
        // never dealt: disliked cards must not hold up the restart.
        Assert.Equal([3, 1, 3, 1], Enumerable.Range(0, 4).Select(_ => picker.Take(pack)!.id));
        // Disliked elsewhere, filtered in every category.
        Assert.Equal(3, picker.Take(RoundSession.Pack(2, 41, RoundSession.Card(4), RoundSession.Card(3)))!.id);
    }

    [Theory]
    [InlineData("4/2", 2, true, "4")]
    [InlineData("4/2/4", 4, true, "4/2")]
    // Only the last dislike can be taken back: an earlier one, or a card never disliked, stays as it is.
    [InlineData("4/2", 4, false, "4/2")]
    [InlineData("4/2", 9, false, "4/2")]
    public void Taking_back_a_dislike_removes_only_the_last_one_of_that_card(string list, int card, bool taken, string after)
    {
        var dislikes = new DislikeList(_prefs);
        foreach (var id in list.Split('/')) dislikes.Add(int.Parse(id));

        Assert.Equal(taken, dislikes.TakeBackLast(card));

        Assert.Equal(after, _prefs.GetString(DislikeList.Key));
        // The card may be dealt again only if no other dislike of it remains: taking 4 back from
        // "4/2/4" leaves "4/2", so it is still refused.
        Assert.Equal(!after.Split('/').Contains(card.ToString()), dislikes.Pass(card));
    }

    [Fact]
    public void A_category_whose_every_card_was_disliked_gives_none_and_keeps_its_seen_list()
    {
        var pack = Pack(1, 2);
        var dislikes = new DislikeList(_prefs);
        var picker = new ChallengePicker(_prefs, dislikes);
        picker.Take(pack);
        dislikes.Add(1);
        dislikes.Add(2);
        // Finding nothing to deal must not clear the seen list as a normal restart does; card 2
        // from the first draw is still in it below.
        Assert.Null(picker.Take(pack));
        Assert.Null(picker.Take(RoundSession.Pack(3, 42)));
        Assert.Equal([2], Seen(1));
    }

    /// <summary>
    /// Not JSON at all, a string among the numbers, and text cut off inside the array. None is read
    /// in part: the pack starts at its last card, 3, and the damaged text is overwritten.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"array\":[1,\"x\"]}")]
    [InlineData("{\"array\":[1,2")]
    public void A_damaged_seen_list_counts_as_empty_and_is_written_anew(string stored)
    {
        _prefs.SetString("Ids_Seen_7", stored);
        Assert.Equal(3, Picker().Take(Pack(7, 3))!.id);
        Assert.Equal("{\"array\":[3]}", _prefs.GetString("Ids_Seen_7"));
    }

    [Fact]
    public void Seen_and_dislike_lists_an_older_version_kept_as_text_are_dealt_from_and_move_to_the_lists_file()
    {
        var file = _folder.File("old.json");
        File.WriteAllText(file, """{"ints":{"todaygamecount":2},"strings":{"Ids_Seen_12":"{\"array\":[10,9]}","SorvantoDislikeList":"8/8/6","CategoriesSelected":"{\"array\":[0,7]}"}}""");
        var prefs = GamePreferences.Open(file);
        // 10 and 9 were seen and 8 is disliked, which leaves 7; this proves that both old lists
        // were read.
        Assert.Equal(7, new ChallengePicker(prefs, new DislikeList(prefs)).Take(Pack(12, 10))!.id);
        // The file is read directly below, so pending changes have to be written first.
        prefs.Flush();

        var stored = File.ReadAllText(file);
        Assert.DoesNotContain("Ids_Seen_12", stored);
        Assert.DoesNotContain("SorvantoDislikeList", stored);
        Assert.Contains("CategoriesSelected", stored);
        var again = GamePreferences.Open(file);
        Assert.Equal("{\"array\":[10,9,7]}", again.GetString("Ids_Seen_12"));
        Assert.Equal("8/8/6", again.GetString(DislikeList.Key));
        Assert.Equal(2, again.GetInt("todaygamecount"));
        // After reopening, 7 counts as seen and 6 as disliked, so 5 is next.
        Assert.Equal(5, new ChallengePicker(again, new DislikeList(again)).Take(Pack(12, 10))!.id);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 10 })]
    [InlineData(new[] { 4, 3, 2 })]
    [InlineData(new[] { -5, 0, int.MaxValue, int.MinValue })]
    public void A_seen_list_reads_as_the_text_older_versions_wrote(int[] ids)
    {
        // Stored as numbers but read back as text, the list must match the JSON form exactly, also
        // when it is empty or holds negative and extreme ids.
        _prefs.SetList(SeenList.Key(3), ids);
        Assert.Equal(JsonHelper.ToJson(ids.ToList()), _prefs.GetString(SeenList.Key(3)));
        Assert.Equal(string.Join("/", ids), SlashJoinedIdListText.Instance.Format(ids));
    }

    [Fact]
    public void A_list_without_its_final_brace_is_still_read()
    {
        // Here the array itself is complete, so 3 and 2 count as seen and 1 is dealt, unlike the
        // text cut off inside the array above.
        _prefs.SetString("Ids_Seen_7", "{\"array\":[3,2]");
        Assert.Equal(1, Picker().Take(Pack(7, 3))!.id);
    }

    [Fact]
    public void Parts_of_the_dislike_list_that_are_not_numbers_filter_nothing()
    {
        // The "x" and the empty part between the two slashes are skipped without losing the 2
        // after them.
        _prefs.SetString(DislikeList.Key, "3/x//2");
        var dislikes = new DislikeList(_prefs);
        Assert.False(dislikes.Pass(3));
        Assert.False(dislikes.Pass(2));
        Assert.True(dislikes.Pass(1));
        Assert.True(new DislikeList(GamePreferences.Open(_folder.File("other.json"))).Pass(5));
        // Id 0 is refused even when nothing has been disliked.
        Assert.False(new DislikeList(GamePreferences.Open(_folder.File("other.json"))).Pass(0));
    }
}
