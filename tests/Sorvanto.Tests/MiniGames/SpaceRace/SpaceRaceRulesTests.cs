/*
 * Checks the race's rules by calling RacerDraw, BoosterLaneDraw and RaceResultText directly, with
 * no bench or frames. The draws are repeated over many fixed seeds and their outcomes gathered in
 * sets, so a test can require that every allowed outcome turns up and no other does, and still
 * give the same answer on each run. The text tests pass a term through SipWord, some with terms
 * loaded from the language files and some with a term written in the test.
 */
using myclass;
using Sorvanto.Engine.Text;
using Sorvanto.MiniGames.SpaceRace;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.MiniGames.SpaceRace;

/// <summary>Who races, where the boosters go and what the result says, without a screen.</summary>
public sealed class SpaceRaceRulesTests
{
    /// <summary>
    /// The id is also the place in the list, which lets the tests look up a racer's player with
    /// players[r.id]. Avatars start at 10 so that they cannot be mistaken for ids.
    /// </summary>
    private static List<player> Players(int count) =>
        Enumerable.Range(0, count).Select(i => new player { id = i, name = "P" + i, avatarIndex = 10 + i }).ToList();

    [Fact]
    public void Five_players_race_the_current_player_in_lane_0_and_three_of_the_other_four_drawn_at_random()
    {
        var players = Players(5);
        var sittingOut = new HashSet<int>();
        var inLaneOne = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            var racers = RacerDraw.Draw(players, players[2], new Random(seed));

            Assert.Equal(4, racers.Count);
            Assert.Equal(2, racers[0].id);
            Assert.Equal(4, racers.Select(r => r.id).Distinct().Count());
            // The racers must be new objects and not the round's own players; the next check makes
            // sure the copies keep name and avatar.
            Assert.All(racers, r => Assert.DoesNotContain(players, p => ReferenceEquals(p, r)));
            Assert.All(racers, r => Assert.Equal((players[r.id].name, players[r.id].avatarIndex), (r.name, r.avatarIndex)));
            sittingOut.Add(players.Single(p => racers.All(r => r.id != p.id)).id);
            inLaneOne.Add(racers[1].id);
        }
        // Player 2 is the current one, so it never sits out or stands in lane 1, while each of the
        // other four must do both at least once in the 200 draws.
        Assert.Equal([0, 1, 3, 4], sittingOut.Order());
        Assert.Equal([0, 1, 3, 4], inLaneOne.Order());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 3)]
    public void Up_to_four_players_all_race_the_current_player_first_the_others_shuffled(int count, int current)
    {
        var players = Players(count);
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 100; seed++)
        {
            var racers = RacerDraw.Draw(players, players[current], new Random(seed));
            Assert.Equal(current, racers[0].id);
            Assert.Equal(Enumerable.Range(0, count), racers.Select(r => r.id).Order());
            orders.Add(string.Join(",", racers.Select(r => r.id)));
        }
        int others = count - 1;
        // The shuffled players can stand in (count - 1)! orders, and all must turn up: four
        // players give 1 * 2 * 3 = 6, and one player gives 1.
        Assert.Equal(Enumerable.Range(1, Math.Max(others, 1)).Aggregate(1, (a, b) => a * b), orders.Count);
    }

    /// <summary>
    /// The allowed lanes are the lanes less the finished ones and the previous one, in rising order
    /// because the test sorts what it drew. In the last row lane 0 is both finished and previous,
    /// which leaves lane 1.
    /// </summary>
    public static TheoryData<int[], int[], int, int[]> LaneDraws => new()
    {
        // lanes, finished lanes, previous lane, the lanes the draw may give
        { [0, 1, 2, 3], [], 2, [0, 1, 3] },
        { [0, 1, 2, 3], [1], 2, [0, 3] },
        { [0, 1, 2, 3], [0, 3], 1, [2] },
        { [0, 1], [], 0, [1] },
        { [0, 1, 2], [2, 0], 0, [1] },
    };

    [Theory]
    [MemberData(nameof(LaneDraws))]
    public void A_booster_goes_to_a_lane_still_racing_other_than_the_last_boosters(int[] lanes, int[] finished, int previous, int[] allowed)
    {
        // One working list is handed to all 300 draws.
        var open = new List<int>();
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
            drawn.Add(BoosterLaneDraw.Draw(lanes, finished, previous, new Random(seed), open));

        Assert.Equal(allowed, drawn.Order());
    }

    /// <summary>
    /// In each row nothing is left once the finished lanes and the previous one are taken out. The
    /// draw then gives None and does not fall back on the previous lane, whatever the seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, new[] { 2, 0 }, 1)]
    [InlineData(new[] { 0 }, new int[0], 0)]
    public void With_only_the_last_boosters_lane_left_no_booster_comes(int[] lanes, int[] finished, int previous)
    {
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(BoosterLaneDraw.None, BoosterLaneDraw.Draw(lanes, finished, previous, new Random(seed), new List<int>()));
    }

    [Theory]
    [InlineData("English", 1, "Ann came in last! Drink 1 sip.")]
    [InlineData("English", 3, "Ann came in last! Drink 3 sips.")]
    [InlineData("French (France)", 1, "Ann ferme la marche\u00a0! Bois 1 gorgée.")]
    [InlineData("French (France)", 4, "Ann ferme la marche\u00a0! Bois 4 gorgées.")]
    [InlineData("German", 1, "Ann kommt als Letztes ins Ziel! Trink 1 Schluck.")]
    [InlineData("German", 5, "Ann kommt als Letztes ins Ziel! Trink 5 Schlücke.")]
    [InlineData("Russian", 2, "Ann — последнее место! Выпей 2 глотка.")]
    [InlineData("Russian", 5, "Ann — последнее место! Выпей 5 глотков.")]
    public void The_result_names_the_loser_with_the_sips_and_their_word(string language, int sips, string expected)
    {
        var term = TermsFile.Load(Path.Combine(RepoPaths.Terms, language + ".json"))[RaceResultText.Term];

        // The name goes in last, after SipWord has dealt with the number and the word, so nothing
        // in a name can be taken for a marker.
        Assert.Equal(expected, RaceResultText.SipWord(term, sips, language).Replace("{Player1}", "Ann"));
    }

    /// <summary>
    /// The number is filled in for every language, but "(s)" is only resolved where the language
    /// name has a rule: "French" and "French (Canada)" keep it. The English row shows that the rule
    /// works on the marker and not on the word before it.
    /// </summary>
    [Theory]
    [InlineData("French", 1, "Drink 1 gorgée(s) {AtoZ}")]
    [InlineData("French (Canada)", 3, "Drink 3 gorgée(s) {AtoZ}")]
    [InlineData("French (France)", 1, "Drink 1 gorgée {AtoZ}")]
    [InlineData("French (France)", 3, "Drink 3 gorgées {AtoZ}")]
    [InlineData("English", 2, "Drink 2 gorgées {AtoZ}")]
    public void French_counts_only_under_its_full_name_and_the_letter_placeholder_stays(string language, int sips, string expected)
    {
        Assert.Equal(expected, RaceResultText.SipWord("Drink {sips} gorgée(s) {AtoZ}", sips, language));
    }
}
