/*
 * Checks the choice of drinks, water or a sip limit that a player carries, and the water line that
 * follows from it. The choice is held in the player's water and sipLimit fields: PlayerCare.Next
 * steps it, and the other PlayerCare methods read it together with the score. CareLines then turns
 * the players on water into text for a card or the dashboard. Each test builds its own players and
 * calls these methods directly, so no game has to run.
 */
using myclass;
using Sorvanto.Round;
using Sorvanto.Setup;

namespace Sorvanto.Tests.Care;

public sealed class PlayerCareTests
{
    /// <summary>
    /// An unknown key comes back as it is, so a label built from another key fails the comparison
    /// visibly. The $ takes the number: a limit of 5 gives "Max 5".
    /// </summary>
    private static readonly Func<string, string> English = key => key switch
    {
        "Players/care none" => "Drinks",
        "Players/care water" => "Water",
        "Players/care limit" => "Max $",
        _ => key,
    };

    [Fact]
    public void The_pill_goes_through_water_and_every_limit_and_back_to_drinking()
    {
        var p = new player { name = "Ann" };
        var labels = new List<string> { PlayerCare.Label(p, English) };
        for (int i = 0; i < 6; i++)
        {
            PlayerCare.Next(p);
            labels.Add(PlayerCare.Label(p, English));
        }
        Assert.Equal(["Drinks", "Water", "Max 5", "Max 10", "Max 15", "Max 20", "Drinks"], labels);
        // The label alone would not show a water flag or a limit left over from an earlier step,
        // so both fields are checked.
        Assert.False(p.water);
        Assert.Equal(0, p.sipLimit);
    }

    /// <summary>
    /// Limits of 0 and -3 would pass a plain score &gt;= limit test, so they must be ruled out
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 50, false, false)]
    [InlineData(5, 4, false, false)]
    [InlineData(5, 5, true, true)]
    [InlineData(5, 9, true, true)]
    [InlineData(-3, 9, false, false)]   // a file's odd limit is no limit
    [InlineData(1000, 999, false, false)]
    public void A_limit_turns_to_water_once_reached(int limit, int score, bool reached, bool water)
    {
        var p = new player { sipLimit = limit, score = score };
        Assert.Equal(reached, PlayerCare.ReachedLimit(p));
        Assert.Equal(water, PlayerCare.DrinksWater(p));
    }

    /// <summary>
    /// The score is the one before the sips are added: 3 + 2 meets a limit of 5, while 3 + 1 falls
    /// short.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2, true)]
    [InlineData(5, 3, 1, false)]
    [InlineData(5, 5, 1, false)]  // reached before: told once only
    [InlineData(5, 3, 0, false)]
    [InlineData(0, 3, 9, false)]
    public void Reaching_the_limit_is_seen_on_the_sips_that_cross_it(int limit, int score, int added, bool reaches) =>
        Assert.Equal(reaches, PlayerCare.ReachesLimitWith(new player { sipLimit = limit, score = score }, added));

    /// <summary>
    /// A player is named only if on water and mentioned in the text by placeholder; in the second
    /// row Bo is on water, but the card lacks {Player2}. With 0 sips there is no line at all.
    /// </summary>
    [Theory]
    // text, sips, first water, second water, the line (none for no line)
    [InlineData("{Player1} drinks {sips} sip(s).", 3, true, false, "Ann")]
    [InlineData("{Player1} drinks {sips} sip(s).", 3, false, true, null)]
    [InlineData("{Player1} and {Player2} drink {sips}.", 2, true, true, "Ann, Bo")]
    [InlineData("{Player1} gives {Player2} {sips}.", 2, false, true, "Bo")]
    [InlineData("Everybody drinks {sips}.", 2, true, true, null)]
    [InlineData("{Player1} tells a story.", 0, true, false, null)]
    public void A_card_with_sips_names_its_water_players(string text, int sips, bool firstWater, bool secondWater, string? names)
    {
        var first = new player { name = "Ann", water = firstWater };
        var second = new player { name = "Bo", water = secondWater };
        var shown = CareLines.UnderCard("composed", text, sips, first, second, "Sips of water for $");
        Assert.Equal(names == null ? "composed" : "composed\n<color=#4FC3F7>Sips of water for " + names + "</color>", shown);
    }

    [Fact]
    public void A_typed_angle_bracket_in_a_name_cannot_open_a_tag_in_the_water_line()
    {
        var shown = CareLines.UnderCard("", "{Player1} drinks {sips}.", 1, new player { name = "A<b>", water = true }, new player(), "Water for $");
        // Only the opening bracket is replaced. The empty card text still leaves its line break in
        // front.
        Assert.Equal("\n<color=#4FC3F7>Water for A‹b></color>", shown);
        Assert.Equal("Water: A‹b>", CareLines.OnDashboard([new player { name = "A<b>", water = true }], "Water: $"));
    }
}
