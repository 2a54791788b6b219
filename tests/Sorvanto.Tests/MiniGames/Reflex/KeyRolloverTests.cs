using Sorvanto.MiniGames.Reflex;

namespace Sorvanto.Tests.MiniGames.Reflex;

/// <summary>When the group is told that the keyboard reports too few keys, and what number it is told.</summary>
public sealed class KeyRolloverTests
{
    /// <summary>The same frame, sixty times a second, for that long.</summary>
    private static void Hold(KeyRollover rollover, double seconds, int keys, int fingers, int players = 7, bool gathering = true)
    {
        for (int frame = 0; frame < Math.Round(seconds * 60); frame++) rollover.Update(keys, fingers, players, gathering, 1.0 / 60);
    }

    [Theory]
    [InlineData(6, 6, 7, 4.0, true)]
    [InlineData(6, 6, 7, 3.9, false)]
    // The mouse makes the seventh finger: the group is one finger each and nothing holds it back.
    [InlineData(6, 7, 7, 10, false)]
    // One key held alone is a group still gathering, whatever the keyboard.
    [InlineData(1, 1, 2, 10, false)]
    [InlineData(2, 2, 3, 4.0, true)]
    public void The_notice_comes_after_four_seconds_stuck_at_the_most_keys_seen_short_of_the_players(int keys, int fingers, int players, double seconds, bool shown)
    {
        var rollover = new KeyRollover();

        Hold(rollover, seconds, keys, fingers, players);

        Assert.Equal(shown, rollover.IsShown);
        Assert.Equal(keys, rollover.MostHeld);
    }

    [Fact]
    public void Stuck_below_the_most_keys_seen_is_a_group_still_gathering()
    {
        var rollover = new KeyRollover();
        Hold(rollover, 0.5, keys: 4, fingers: 4, players: 4);

        Hold(rollover, 10, keys: 3, fingers: 3, players: 4);

        Assert.False(rollover.IsShown);
    }

    [Fact]
    public void A_key_more_than_ever_raises_the_limit_and_takes_the_notice_away_until_the_group_is_stuck_again()
    {
        var rollover = new KeyRollover();
        Hold(rollover, 4, keys: 5, fingers: 5);
        Assert.True(rollover.IsShown);

        Hold(rollover, 1, keys: 6, fingers: 6);
        Assert.False(rollover.IsShown);
        Hold(rollover, 3, keys: 6, fingers: 6);
        Assert.True(rollover.IsShown);
        Assert.Equal(6, rollover.MostHeld);
    }

    [Fact]
    public void Once_told_it_stays_while_keys_drop_in_and_out_and_goes_during_a_countdown()
    {
        var rollover = new KeyRollover();
        Hold(rollover, 4, keys: 6, fingers: 6);

        Hold(rollover, 1, keys: 5, fingers: 5);
        Assert.True(rollover.IsShown);
        Hold(rollover, 1, keys: 6, fingers: 7, gathering: false);
        Assert.False(rollover.IsShown);
        // The group made it once: a new gathering starts the wait afresh.
        Hold(rollover, 3, keys: 6, fingers: 6);
        Assert.False(rollover.IsShown);
    }
}
