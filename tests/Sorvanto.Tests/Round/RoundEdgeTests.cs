/*
 * Puts the round into unusual situations: too few players, packs with nothing left, a deck played
 * past its end, very long texts, pictures that may be switched off and two controls in one frame.
 * Most tests deal from small made-up packs through OpenWith, so the exact card ids can be
 * predicted; the picture tests take real categories from the shared service. The round deals a
 * pack from its last card to its first, and the expected ids depend on that. Steps between an
 * action and its check let the host process frames, layout or downloads.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.Round;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

[Collection(GameStateCollection.Name)]
public sealed class RoundEdgeTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    /// <summary>
    /// Ignores the downloaded categories and gives the round just these packs. Passing the same
    /// dataFolder to two sessions lets the second find what the first one saved.
    /// </summary>
    private RoundSession OpenWith(List<Category> packs, int players = 3, string? dataFolder = null, Action? before = null) =>
        RoundSession.Open(live.Root, players, countSips: false, _ => packs, dataFolder, before: before);

    /// <summary>
    /// The category id is derived from the row id, so Pack(1, ...) belongs to category 41.
    /// </summary>
    private static Category Pack(int rowId, params int[] ids) =>
        RoundSession.Pack(rowId, 40 + rowId, ids.Select(id => RoundSession.Card(id)).ToArray());

    /// <summary>
    /// RoundSession.Open also stops waiting when the notice is shown, which is how a session
    /// without any card can be opened at all.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_round_without_two_players_never_deals_and_offers_the_way_back(int players)
    {
        using var session = OpenWith([Pack(1, 1, 2)], players);
        var round = session.Round;
        Assert.True(round.notice.IsShown);
        Assert.Equal(App.Loc.Get("Round/too few players"), round.notice.message.Content);
        Assert.Equal(0, GameData.QuestionDone);
        Assert.Null(round.chalengeCurrent);
        // Gives a late deal the time to happen, to show that the round really stays at zero.
        session.Host.StepSeconds(1);
        Assert.Equal(0, GameData.QuestionDone);
        session.Tap(round.notice.back.Element);
        Assert.Equal(Game.PlayersScreen, session.Host.Screens.Current);
    }

    /// <summary>
    /// The dislike list is stored as ids joined by slashes, so "11/12" empties the first pack
    /// before the round opens. Card 21 is then the only one left and has to repeat.
    /// </summary>
    [Fact]
    public void A_pack_whose_cards_were_all_disliked_gives_way_to_the_others_and_then_the_round_says_so()
    {
        using var session = OpenWith([Pack(1, 11, 12), Pack(2, 21)], before: () => App.Prefs.SetString(DislikeList.Key, "11/12"));
        var round = session.Round;
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(21, round.chalengeCurrent!.id);
            Assert.False(round.notice.IsShown);
            // The last pass does not advance, so that card 21 is still on screen to be disliked.
            if (i < 4) session.Advance();
        }
        session.Dislike();
        // Dislike taps without a frame afterwards, so the round needs this one to find that
        // nothing is left.
        session.Host.Step();
        Assert.True(round.notice.IsShown);
        Assert.Equal(App.Loc.Get("Round/no challenges left"), round.notice.message.Content);
        session.Tap(round.notice.back.Element);
        Assert.Equal(Game.CategoriesScreen, session.Host.Screens.Current);
    }

    [Fact]
    public void No_pack_at_all_says_there_is_nothing_to_deal()
    {
        using var session = OpenWith([]);
        Assert.True(session.Round.notice.IsShown);
        Assert.Equal(App.Loc.Get("Round/no challenges left"), session.Round.notice.message.Content);
    }

    /// <summary>
    /// Cards come from the end of the pack: the first game deals 4 and 3, the second goes on with 2
    /// and 1 and then starts over with 4 and 3.
    /// </summary>
    [Fact]
    public void A_pack_continues_in_the_next_game_where_the_last_one_left_it_and_starts_over_when_done()
    {
        using var data = new TempFolder();
        // The first session is closed before the second opens, since both use the same static
        // state and data folder. The folder itself is declared earlier and so is removed last.
        using (var first = OpenWith([Pack(5, 1, 2, 3, 4)], dataFolder: data.Path))
        {
            Assert.Equal(4, first.Round.chalengeCurrent!.id);
            first.Advance();
            Assert.Equal(3, first.Round.chalengeCurrent!.id);
        }
        using var second = OpenWith([Pack(5, 1, 2, 3, 4)], dataFolder: data.Path);
        var dealt = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            dealt.Add(second.Round.chalengeCurrent!.id);
            second.Advance();
        }
        Assert.Equal([2, 1, 4, 3], dealt);
        // The fourth Advance has already dealt card 2, so the new pass holds 4, 3 and 2. The key
        // ends in the pack's row id, 5, and not in its category id, 45.
        Assert.Equal("{\"array\":[4,3,2]}", App.Prefs.GetString("Ids_Seen_5"));
    }

    [Fact]
    public void The_uncounted_game_goes_on_past_its_thousandth_slot()
    {
        using var session = OpenWith([Pack(1, 1, 2, 3)]);
        var round = session.Round;
        // Jumps close to the end of the first 1000 slots instead of playing them; five steps from
        // 998 lead to 1003.
        GameData.QuestionDone = 998;
        for (int i = 0; i < 5; i++) session.Advance();
        Assert.Equal(1003, GameData.QuestionDone);
        // 1005 is a multiple of five, like slots 5 and 10 that mini-games take early in a round,
        // so the pattern carries on into the added slots.
        Assert.Equal(DeckPattern.MiniGame, round.SlotAt(1005));
        // The deck grew by a second block of 1000 rather than starting again at its first slot.
        Assert.Equal(2000, round.chalengeTypeList.Count);
        Assert.Equal(DeckPattern.Card, round.SlotAt(1001)); // 7 × 143, but no own challenge is loaded
        Assert.NotNull(session.Panel);
    }

    [Fact]
    public void Names_sips_and_the_letter_are_put_into_the_card()
    {
        using var session = OpenWith([RoundSession.Pack(1, 60, RoundSession.Card(1, "{Player1} and {Player2}: {sips} sip(s), a city with {AtoZ} or {AtoZ}"))], players: 2);
        var round = session.Round;
        for (int i = 0; i < 4; i++)
        {
            var current = round.players[round.iUserSelected].name;
            var other = round.players[1 - round.iUserSelected].name;
            var sips = round.currentChalengeSips;
            Assert.InRange(sips, 1, 5);
            // The back reference \1 demands the same letter in both places, so {AtoZ} is drawn
            // once per card and not once per placeholder.
            Assert.Matches($"^<b>{current}</b> and <b>{other}</b>: {sips} sips?, a city with ([A-Z]) or \\1$", session.CardText);
            // The "(s)" ending is resolved by number: one sip gives "sip," and any other number
            // "sips,".
            Assert.Equal(sips == 1, session.CardText.Contains(" sip,"));
            Assert.Equal("<wiggle>Card 1</wiggle>", round.tmpTitle.Content);
            Assert.Equal("Pack 60", round.modetmp.Content);
            session.Advance();
        }
    }

    /// <summary>
    /// The long text is card 2 because the last card of a pack is dealt first; the short card 1
    /// follows after one Advance.
    /// </summary>
    [Fact]
    public void A_long_card_text_shrinks_to_fit_the_card_and_a_short_one_stays_large()
    {
        var longText = string.Join(" ", Enumerable.Repeat("{Player1} tells {Player2} a story about a very long night out.", 6));
        using var session = OpenWith([RoundSession.Pack(1, 61, RoundSession.Card(1, "{Player1} drinks."), RoundSession.Card(2, longText))]);
        var text = session.Round.tmpChalenge;
        session.Host.Step();
        Assert.InRange(text.UsedFontSize, Theme.MinTextSize, 60);
        // Half a unit of tolerance absorbs rounding in the measured text height.
        Assert.True(text.ContentSize.Y <= text.Element.Size.Y + 0.5f, $"{text.ContentSize.Y} > {text.Element.Size.Y}");

        session.Advance();
        session.Host.Step();
        // Shrinking must not carry over: the next short text is back at its full font size.
        Assert.Equal(text.FontSize, text.UsedFontSize);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_five_second_card_shows_its_panel_and_the_picture_behind_it(bool soft, bool pictureShown)
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 8).ToList(),
            before: () => GameData.Soft = soft);
        var round = session.Round;
        // With Soft on no picture will ever appear, so the wait also ends once no request is in
        // flight.
        session.Host.RunUntil(() => round.imgBackground.Element.ActiveSelf || session.Host.Web.InFlightCount == 0, 5);
        session.Host.Step();
        var panel = round.tmpTitle.Element.Require("5secondsPanel");
        Assert.True(panel.ActiveSelf);
        var instruction = panel.Require<Engine.UI.Text>("TimerInstruction/Text").Content;
        // The wording depends on the raw question: a player placeholder makes it a single-player
        // task, otherwise one for the group.
        Assert.Equal(App.Loc.Get(round.chalengeCurrent!.question!.Contains("{Player") ? "Game/5secSingle" : "Game/5secGroup"), instruction);
        Assert.Equal(round.isFiveSecSingle, round.chalengeCurrent.question.Contains("{Player"));
        Assert.Equal(pictureShown, round.imgBackground.Element.ActiveSelf);
        // The picture file is in the data folder only when it is shown, so with Soft on it is not
        // even downloaded.
        Assert.Equal(pictureShown, File.Exists(session.Game.DataFile("81.jpg")));
        Assert.Equal(pictureShown, round.picturePlate.ActiveSelf);
        if (pictureShown)
        {
            Assert.Equal(new System.Numerics.Vector2(1920, 1080), round.imgBackground.Element.SizeDelta);
            Assert.NotNull(round.imgBackground.Sprite);
            // Every control of the card panel, on either of its faces, lies on the plate and not on the picture.
            session.Host.UpdateLayout();
            var plate = round.picturePlate.CanvasRect;
            foreach (var part in new[] { "Countdown/Ring", "Countdown/Start", "Countdown/Restart", "LikeDislike/Like", "LikeDislike/Dislike", "LikeDislike/Note" })
            {
                var rect = round.likedislikeobj!.Require(part).CanvasRect;
                Assert.True(rect.X >= plate.X && rect.Right <= plate.Right && rect.Y >= plate.Y && rect.Bottom <= plate.Bottom, $"{part} at {rect} is off the plate {plate}.");
            }
        }
    }

    /// <summary>
    /// Soft holds back the picture of category 8 but not that of category 7.
    /// </summary>
    [Fact]
    public void Category_seven_always_loads_its_picture_and_a_later_card_of_another_pack_hides_it()
    {
        using var session = RoundSession.Open(live.Root, 3, countSips: false, levels => levels.Where(c => c.categoryId == 7).ToList(),
            before: () => GameData.Soft = true);
        var round = session.Round;
        session.Host.RunUntil(() => round.imgBackground.Element.ActiveSelf, 5);
        Assert.True(File.Exists(session.Game.DataFile("71.jpg")));

        // Swaps the packs in mid-round, so that the next card must come from category 41, which
        // has neither picture nor five-second panel.
        round.listChalenge.Clear();
        round.listChalenge.Add(Pack(1, 1, 2));
        session.Advance();
        Assert.False(round.imgBackground.Element.ActiveSelf);
        Assert.False(round.picturePlate.ActiveSelf);
        Assert.False(round.tmpTitle.Element.Require("5secondsPanel").ActiveSelf);
    }

    [Theory]
    [InlineData("like, next")]
    [InlineData("next, like")]
    [InlineData("like, like")]
    [InlineData("next, next")]
    public void Two_controls_in_one_frame_deal_one_card(string order)
    {
        using var session = OpenWith([Pack(1, 1, 2, 3, 4, 5, 6)]);
        var round = session.Round;
        session.Advance();
        session.Advance();
        int dealt = GameData.QuestionDone;
        var card = round.chalengeCurrent;

        // The handlers are called directly because session.Tap would step a frame after each one,
        // and the two controls have to fall into the same frame.
        foreach (var control in order.Split(", "))
            if (control == "like") round.clicklikedislike(true);
            else round.clicknextManager();
        session.Host.Step(3);

        Assert.Equal(dealt + 1, GameData.QuestionDone);
        Assert.NotSame(card, round.chalengeCurrent);
        // The block against a second deal must be lifted again, so a later control deals as usual.
        session.Advance();
        Assert.Equal(dealt + 2, GameData.QuestionDone);
    }
}
