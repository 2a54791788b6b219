/*
 * Checks MiniGameCycle.TakeNext by itself, without a session. The caller owns the list and the
 * position, which goes in by ref so that each call carries on where the last one stopped. Play
 * makes one call per slot and collects the game types, with a seeded Random so that a run can be
 * repeated.
 */
using myclass;
using Sorvanto.Round;

namespace Sorvanto.Tests.Round;

public sealed class MiniGameCycleTests
{
    private static List<MiniGame> Games(params int[] indexes) => indexes.Select(i => new MiniGame { index = i, minPlayer = 2 }).ToList();

    private static List<int> Play(List<MiniGame> list, int slots, ref int position, Func<MiniGame, bool>? playable = null, int seed = 7)
    {
        var random = new Random(seed);
        var played = new List<int>();
        for (int i = 0; i < slots; i++)
        {
            // Every slot asked for here must get a game; without a filter all games count as
            // playable.
            Assert.True(MiniGameCycle.TakeNext(list, ref position, playable ?? (_ => true), random, out int type));
            played.Add(type);
        }
        return played;
    }

    [Fact]
    public void The_first_pass_follows_the_chosen_order_and_every_later_pass_plays_each_game_once()
    {
        // Reflex, Bomb, Space Race.
        var list = Games(1, 6, 5);
        var shared = list;
        int position = 0;

        var played = Play(list, 30, ref position);

        // Thirty slots over three games make ten passes. Pass 0 must keep the order 1, 6, 5, while
        // passes 1 to 9 are sorted before comparing, as their order is shuffled.
        Assert.Equal([1, 6, 5], played.Take(3));
        for (int pass = 1; pass < 10; pass++)
            Assert.Equal([1, 5, 6], played.Skip(pass * 3).Take(3).Order());
        // Not one order for ever: the passes are shuffled.
        Assert.True(Enumerable.Range(1, 9).Select(p => string.Join(",", played.Skip(p * 3).Take(3))).Distinct().Count() > 1);
        // The list object itself is reshuffled (the session's choice shares it).
        Assert.Same(shared, list);
    }

    [Fact]
    public void One_chosen_game_is_played_at_every_slot_and_the_position_stays_at_zero()
    {
        var list = Games(6);
        int position = 0;

        Assert.Equal(Enumerable.Repeat(6, 8), Play(list, 8, ref position));
        // With a single game the position moves from 0 to 1, which is the list's length, and so
        // wraps back to 0 each time.
        Assert.Equal(0, position);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    [InlineData(-1, 2)]
    public void A_position_past_the_end_of_a_shorter_list_starts_again_at_the_first(int position, int count)
    {
        // The games are numbered from 0, so type 0 in the result means the first of the list.
        // Position 3 of 3 is just past the end, 5 of 1 far past it, and -1 lies before the start.
        var list = Games(Enumerable.Range(0, count).ToArray());

        var played = Play(list, 1, ref position);

        Assert.Equal([0], played);
    }

    [Fact]
    public void A_game_the_round_cannot_play_is_passed_over_and_none_playable_is_no_game()
    {
        var list = Games(4, 0, 3);
        int position = 0;

        var played = Play(list, 2, ref position, g => g.index != 4);

        // Game 4 at position 0 is refused, so the first slot goes to 0 and the second to 3.
        Assert.Equal([0, 3], played);
        // When nothing can be played the search must end with false and type -1 rather than go
        // round the list for ever. An empty list gives false as well.
        Assert.False(MiniGameCycle.TakeNext(list, ref position, _ => false, new Random(1), out int type));
        Assert.Equal(-1, type);
        Assert.False(MiniGameCycle.TakeNext(Games(), ref position, _ => true, new Random(1), out _));
    }
}
