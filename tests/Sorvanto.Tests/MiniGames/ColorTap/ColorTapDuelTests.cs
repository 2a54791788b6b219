/*
 * Plays the two-player colour duel through ColorTapTable, which opens the game, sets up the words
 * and moves the clock to a given word or to the result. The usual order is SetWords, Play, ToWord,
 * then taps or keys, and ToResult when the outcome matters. Ann has the left side and seat 1, Bo
 * the right side and seat 2. Scores, button states and the central text are read from the game,
 * and the last test calls the result text's Compose directly.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.ColorTap;

namespace Sorvanto.Tests.MiniGames.ColorTap;

/// <summary>The duel as the two players see it: the countdown, the words, the taps and keys, the scores and the result.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ColorTapDuelTests
{
    [Fact]
    public void The_rules_and_the_board_name_both_players_and_show_every_key()
    {
        using var table = new ColorTapTable();
        var game = table.Game;

        Assert.True(game.frame.InstructionPanel.ActiveSelf);
        Assert.StartsWith("Ann vs Bo!", game.frame.InstructionText.Content);
        Assert.Equal("Ann: click the left side or press Left Shift or A. Bo: click the right side or press Right Shift or L.",
            game.frame.ControlsText.Content);
        Assert.Equal(("Ann", "Bo"), (game.player1name.Content, game.player2name.Content));
        Assert.Equal(("0", "0"), (game.player1score_tmp.Content, game.player2score_tmp.Content));
        // The mouse hint is left out and both lists are sorted, so only the set of key labels
        // counts and not their order on the panel.
        foreach (var (panel, keys) in new[] { (game.player1click, new[] { "Left Shift", "A" }), (game.player2click, new[] { "Right Shift", "L" }) })
            Assert.Equal(keys.Order(), panel.Element.Require("Keys").Children.Where(c => c.Name != "mouse")
                .Select(c => c.Require<Text>("Label").Content).Order());
        Assert.False(game.closeminigame1Button.Element.ActiveSelf);
        Assert.InRange(game.numberofsips, 1, 5);
    }

    /// <summary>
    /// Times are in frames, 60 to the second: the countdown changes at 60 and 120, word i appears
    /// at 180 + 48 * i since 48 frames are 0.8 s, and the result comes at 180 + 15 * 48 = 900.
    /// </summary>
    [Fact]
    public void Play_counts_down_three_two_one_then_flashes_fifteen_words_of_0_8_s_each_and_ends_with_the_result()
    {
        using var table = new ColorTapTable();
        var game = table.Game;
        // Read before Play, because the questions are already drawn when the screen opens. The
        // colour tag takes the base colour and the text takes the second colour's name.
        var words = game.questionColor.Select(q => $"<color=#{q.basecolorcode}>{q.secondcolor_name}</color>").ToList();
        table.Play();

        // Two words in a row may be alike: a new word is a new text or a new question number.
        var shown = new List<(int Frame, string Text, bool Taps)> { (0, table.Central, game.player1click.Interactable) };
        int question = game.iquestion;
        // Runs to frame 960, a full second past the result, so a text that changed again would add
        // a twentieth entry.
        for (int frame = 2; frame <= 960; frame++)
        {
            table.Step();
            if (table.Central == shown[^1].Text && game.iquestion == question) continue;
            shown.Add((frame, table.Central, game.player1click.Interactable));
            question = game.iquestion;
        }

        var expected = new List<(int, string, bool)> { (0, "3", false), (60, "2", false), (120, "1", false) };
        for (int i = 0; i < 15; i++) expected.Add((180 + 48 * i, words[i], true));
        // The first 18 entries are three countdown numbers and fifteen words; the nineteenth is
        // the result.
        Assert.Equal(expected, shown.Take(18));
        Assert.Equal(19, shown.Count);
        Assert.Equal(900, shown[18].Frame);
        Assert.False(shown[18].Taps);
        Assert.True(game.HasResult);
        Assert.True(game.closeminigame1Button.Element.ActiveSelf);
        Assert.Equal(1, table.Bench.Count("Gameplay_Play_Minigame_0"));
        Assert.Equal(0, table.Bench.Count("Gameplay_Skip_Minigame_0"));
    }

    /// <summary>
    /// A null key stands for a mouse tap on that side.
    /// </summary>
    public static TheoryData<string, Key?> EveryInput => new()
    {
        { "left", null }, { "left", Key.LeftShift }, { "left", Key.A },
        { "right", null }, { "right", Key.RightShift }, { "right", Key.L },
    };

    /// <summary>
    /// Eight matching words give 8 points and the other seven cost 14, so the tapper ends at -6.
    /// The other player stays at 0 without tapping and wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryInput))]
    public void Tapping_every_word_scores_one_per_word_in_its_own_colour_and_minus_two_per_other(string side, Key? key)
    {
        using var table = new ColorTapTable();
        table.SetWords(same: 8);
        table.Play();
        bool left = side == "left";
        for (int i = 0; i < 15; i++)
        {
            table.ToWord(i);
            if (key is { } k) table.Press(k);
            else if (left) table.TapLeft();
            else table.TapRight();
        }
        table.ToResult();

        var game = table.Game;
        Assert.Equal(left ? (-6, 0) : (0, -6), (game.player1score, game.player2score));
        Assert.Equal(left ? ("-6", "0") : ("0", "-6"), (game.player1score_tmp.Content, game.player2score_tmp.Content));
        // Ann (seat 1) plays left, Bo (seat 2) right: the tapper lost.
        Assert.Equal(left ? 1 : 2, game.iPlayerLoser);
        Assert.StartsWith(left ? "Bo wins the duel! Ann, drink " : "Ann wins the duel! Bo, drink ", table.Central);
    }

    /// <summary>
    /// The mouse and both keys of a side share one tap per word, so Ann's four attempts bring one
    /// point and one pop-up. Bo's side is counted separately, and the next word opens both again.
    /// </summary>
    [Fact]
    public void A_second_tap_on_the_same_word_does_nothing_while_the_other_player_may_still_tap()
    {
        using var table = new ColorTapTable();
        table.SetWords(same: 15);
        table.Play();
        table.ToWord(0);
        var game = table.Game;

        table.TapLeft();
        table.TapLeft();
        table.Press(Key.LeftShift);
        table.Press(Key.A);
        Assert.Equal((1, 0), (game.player1score, game.player2score));
        Assert.False(game.player1click.Interactable);
        Assert.Single(game.player1effect_spawnpoint.Children);

        table.Press(Key.L);
        Assert.Equal((1, 1), (game.player1score, game.player2score));

        table.ToWord(1);
        Assert.True(game.player1click.Interactable);
        table.Press(Key.A);
        Assert.Equal((2, 1), (game.player1score, game.player2score));
    }

    [Fact]
    public void A_held_key_counts_once_and_its_repeats_never()
    {
        using var table = new ColorTapTable();
        table.SetWords(same: 15);
        table.Play();
        table.ToWord(0);
        var host = table.Bench.Host;

        host.HoldKey(Key.RightShift);
        Assert.Equal(1, table.Game.player2score);

        // Still held into the next word, the system repeats the press: no tap.
        table.ToWord(1);
        // These presses arrive without a release in between, as key repeat does, so the game has
        // to remember that the key is down.
        for (int i = 0; i < 5; i++) host.Script.Press(Key.RightShift);
        host.Step();
        Assert.Equal(1, table.Game.player2score);

        // Only after a release is the key a new tap, and it counts on the word that is still
        // showing.
        host.ReleaseKey(Key.RightShift);
        host.HoldKey(Key.RightShift);
        Assert.Equal(2, table.Game.player2score);
    }

    [Fact]
    public void Taps_during_the_countdown_and_after_the_result_count_nothing()
    {
        using var table = new ColorTapTable();
        table.SetWords(same: 15);
        table.Play();
        // Halfway through the three-second countdown.
        table.RunUntil(1.5);
        table.Press(Key.A);
        table.Press(Key.L);
        Assert.False(table.Game.player1click.Interactable);

        table.ToResult();
        table.Press(Key.LeftShift);
        table.Press(Key.RightShift);

        Assert.Equal((0, 0), (table.Game.player1score, table.Game.player2score));
        Assert.Empty(table.Game.player1effect_spawnpoint.Children);
        Assert.Equal("It's a draw", table.Central);
    }

    [Theory]
    [InlineData(true, "+1")]
    [InlineData(false, "-2")]
    public void A_tap_pops_up_its_points_a_word_and_its_picture_then_the_pop_up_goes(bool same, string points)
    {
        using var table = new ColorTapTable();
        // With 15 or 0 matching words, the first word's kind is certain wherever the shuffle puts
        // it.
        table.SetWords(same: same ? 15 : 0);
        table.Play();
        table.ToWord(0);

        table.TapRight();

        var game = table.Game;
        var popUp = Assert.Single(game.player2effect_spawnpoint.Children);
        Assert.Equal(points, popUp.Require<Text>("point_tmp").Content);
        // The term holds several words joined by ~ and the pop-up shows one of them, so the test
        // accepts any from the list.
        var words = App.Loc.Get(same ? "MiniGame/minigame1 good" : "MiniGame/minigame1 wrong").Split('~');
        Assert.Contains(popUp.Require<Text>("word_tmp").Content, words);
        var picture = popUp.Require<Image>("img").Sprite;
        Assert.NotNull(picture);
        Assert.Same(same ? game.rightsprite : game.wrongsprite, picture);
        Assert.Equal(same ? 1 : -2, game.player2score);

        table.Bench.Host.StepSeconds(ScorePopUp.Seconds + 0.1);
        Assert.Empty(game.player2effect_spawnpoint.Children);
    }

    [Fact]
    public void The_sips_of_a_duel_are_drawn_from_one_to_five()
    {
        // Forty fresh tables have to show all five values and nothing outside them.
        var drawn = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            using var table = new ColorTapTable();
            drawn.Add(table.Game.numberofsips);
        }
        Assert.Equal([1, 2, 3, 4, 5], drawn.Order());
    }

    /// <summary>
    /// Pairs language i with 1 + i % 5 sips, so the sixth language is back at 1 and the numbers
    /// that call for different word forms are spread over the languages.
    /// </summary>
    public static TheoryData<string, int> LanguagesAndSips()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < Languages.All.Count; i++) data.Add(Languages.All[i], 1 + i % 5);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSips))]
    public void The_result_names_winner_and_loser_and_the_sips_in_every_language(string language, int sips)
    {
        using var table = new ColorTapTable(language: language);
        table.SetWords(same: 15);
        // Replaces the number drawn at opening, before the result text is made from it.
        table.Game.numberofsips = sips;
        table.Play();
        table.ToWord(3);
        // One tap on a matching word makes it 1 to 0, enough for Ann to win and for Bo, seat 2, to
        // drink.
        table.TapLeft();
        table.ToResult();

        string result = table.Central;
        Assert.Contains("Ann", result);
        Assert.Contains("Bo", result);
        Assert.Contains(sips.ToString(), result);
        // Every placeholder and sip-word marker was filled.
        Assert.DoesNotContain("{", result);
        Assert.DoesNotContain("$", result);
        Assert.DoesNotContain("(", result);
        Assert.Equal(2, table.Game.iPlayerLoser);
    }

    [Fact]
    public void A_name_holding_a_dollar_or_a_placeholder_is_shown_as_typed()
    {
        // The names hold the same marks as the template. Replacing one mark after another over the
        // whole text would turn Ca$h into Ca3h and could fill the {loser} inside the second name,
        // so inserted names must not be searched again.
        Assert.Equal("Ca$h wins! {loser}Jo, drink 3.",
            ColorTapResultText.Compose("{winner} wins! {loser}, drink $.", "Ca$h", "{loser}Jo", 3));
    }
}
