/*
 * Pins down the vote game's plain rules with fixed inputs and exact outputs, with no game or
 * screen running. It covers the wording of the vote count, the reading of dares from their three
 * joined texts, the ranking of votes with ties, and the line break in long names. Every test calls
 * static helpers and builds its own data, so the tests share no state and can run in any order.
 */
using myclass;
using Sorvanto.MiniGames.VoteAFriend;

namespace Sorvanto.Tests.MiniGames.VoteAFriend;

public sealed class VoteRulesTests
{
    /// <summary>
    /// The total is fixed at 5, so {all} becomes 5. The ending follows the counter, not the number
    /// shown: shown 2 with counter 1 stays "Ballot cast: 2/5". Regional names differ: "French
    /// (Canada)" and "Spanish (Mexico)" have their marker resolved, while "German (Austria)" and
    /// Russian keep theirs in brackets.
    /// </summary>
    [Theory]
    // language, text, shown, counter, expected
    [InlineData("English", "Ballot(s) cast: {current}/{all}", 0, 0, "Ballot cast: 0/5")]
    [InlineData("English", "Ballot(s) cast: {current}/{all}", 1, 1, "Ballot cast: 1/5")]
    [InlineData("English", "Ballot(s) cast: {current}/{all}", 2, 2, "Ballots cast: 2/5")]
    // After the last vote the number shown is one past the counter.
    [InlineData("English", "Ballot(s) cast: {current}/{all}", 5, 4, "Ballots cast: 5/5")]
    [InlineData("English", "Ballot(s) cast: {current}/{all}", 2, 1, "Ballot cast: 2/5")]
    [InlineData("English (US)", "vote(s) {current}", 3, 3, "votes 3")]
    [InlineData("French (France)", "{current} vote(s) sur {all}", 0, 0, "0 vote sur 5")]
    [InlineData("French (Canada)", "{current} vote(s)", 3, 3, "3 votes")]
    [InlineData("Spanish", "{current} de {all} ha(n) votado", 1, 1, "1 de 5 ha votado")]
    [InlineData("Spanish (Mexico)", "{current} ha(n) votado", 3, 3, "3 han votado")]
    [InlineData("German", "Entscheidung(en): {current}/{all}", 4, 4, "Entscheidungen: 4/5")]
    [InlineData("German (Austria)", "Entscheidung(en): {current}", 4, 4, "Entscheidung(en): 4")]
    [InlineData("Italian", "Voti(o): {current} su {all}", 1, 1, "Voto: 1 su 5")]
    [InlineData("Italian", "Voti(o): {current} su {all}", 3, 3, "Voti: 3 su 5")]
    [InlineData("Russian", "Голосов(s): {current}/{all}", 3, 3, "Голосов(s): 3/5")]
    // Without "{current}" nothing is filled, not even the ending.
    [InlineData("English", "Ballot(s) cast", 3, 3, "Ballot(s) cast")]
    public void The_count_line_fills_its_numbers_and_its_ending_follows_the_counter(string language, string text, int shown, int counter, string expected) =>
        Assert.Equal(expected, VoteCountText.Fill(text, shown, 5, counter, language));

    /// <summary>
    /// The dare's number comes from the first list alone. The 9 and 0 in the one-winner list and
    /// the 2 in the tie list are ignored, because entries are paired by position.
    /// </summary>
    [Fact]
    public void Dares_are_read_by_position_with_the_text_between_the_first_and_second_underscore()
    {
        var problems = new List<string>();
        var dares = DareList.Read("1_Who sings? Drink {sips}.&7_Who dances?", "9_{Player1} sings!&0_{Player1} dances_badly", "1_{Player1} sing!&2_{Player1} dance!", problems);

        Assert.Equal([1, 7], dares.Select(d => d.challengId));
        Assert.Equal(["Who sings? Drink {sips}.", "Who dances?"], dares.Select(d => d.challengeShow_str));
        Assert.Equal(["{Player1} sings!", "{Player1} dances"], dares.Select(d => d.challenge1winner_str));
        Assert.Equal(["{Player1} sing!", "{Player1} dance!"], dares.Select(d => d.challengewinners_str));
        // A second underscore costs only the text after it: the problem is reported, yet dare 7
        // stays in the list.
        Assert.Equal(["one-winner text 2 has a second \"_\"; the rest is dropped: \"0_{Player1} dances_badly\""], problems);
    }

    /// <summary>
    /// One broken part drops the whole dare, and the others keep their own numbers: with "B"
    /// unnumbered, dares 1 and 3 remain. A trailing "&amp;" makes an empty third entry, which is
    /// reported while dares 1 and 2 stay. A text of one space counts as empty.
    /// </summary>
    [Theory]
    [InlineData("1_A&B&3_C", "1_a&2_b&3_c", "1_x&2_y&3_z", new[] { 1, 3 }, "dare 2 does not start with a number")]
    [InlineData("1_A&2_B", "1_a", "1_x&2_y", new[] { 1 }, "1 one-winner texts for 2 dares")]
    [InlineData("1_A&2_B&", "1_a&2_b", "1_x&2_y", new[] { 1, 2 }, "dare 3 does not start with a number")]
    [InlineData("1_A&2_B", "1_a&2_b", "1_x&2 y", new[] { 1 }, "tie text 2 has no \"_\"")]
    [InlineData("1_A&2_ ", "1_a&2_b", "1_x&2_y", new[] { 1 }, "dare 2 is empty")]
    public void A_broken_entry_is_reported_and_its_dare_left_out(string show, string one, string ties, int[] kept, string problem)
    {
        var problems = new List<string>();
        var dares = DareList.Read(show, one, ties, problems);
        Assert.Equal(kept, dares.Select(d => d.challengId));
        // Only the start of one message is matched, so a case may report further problems or add
        // detail after these words.
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_tally_ranks_by_votes_and_a_tie_names_its_winners_in_seat_order()
    {
        var players = new[] { "Ann", "Bo", "Cleo", "Dan", "Eve" }.Select((n, i) => new player { id = i, name = n }).ToList();
        var tallies = VoteTally.Start(5);
        int[] votes = [4, 1, 2, 4, 1];
        // Before sorting, a tally's index is the player's seat, so votes must be counted first.
        // Seats 0 to 4 end with 0, 2, 1, 0 and 2 votes.
        foreach (int v in votes) tallies[v].playerscore++;

        VoteTally.SortByScore(tallies);
        var winners = new List<player>();
        int count = VoteTally.Winners(tallies, winners);

        Assert.Equal([2, 2, 1, 0, 0], tallies.Select(t => t.playerscore));
        Assert.Equal(2, count);
        // The winners come in the sorted tally's order, Eve (4) before Bo (1). Names puts them
        // back in seat order by looking at the players list.
        Assert.Equal([4, 1], winners.Select(w => w.id));
        Assert.Equal("Bo, Eve", VoteTally.Names(winners, players));
    }

    /// <summary>
    /// "Jean-Marie-Christophe" has hyphens at positions 4 and 10 of 21 characters, and the one
    /// nearer the middle gets the break. Short names, names with a space, names without a hyphen
    /// and names whose only hyphen is at the end stay whole.
    /// </summary>
    [Theory]
    [InlineData("Maximilian-Alexander", "Maximilian-\nAlexander")]
    [InlineData("Anna-Lena", "Anna-Lena")]
    [InlineData("Jean-Marie-Christophe", "Jean-Marie-\nChristophe")]
    [InlineData("Mary Anne-Sophie Lee", "Mary Anne-Sophie Lee")]
    [InlineData("Bartholomew-", "Bartholomew-")]
    [InlineData("Konstantinopolous", "Konstantinopolous")]
    public void A_long_hyphenated_name_breaks_after_its_middle_hyphen(string name, string shown) =>
        Assert.Equal(shown, NameLines.Breakable(name));
}
