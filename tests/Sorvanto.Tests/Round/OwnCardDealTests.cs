/*
 * Checks how challenges written by the group itself get from the content service into a round.
 * Without sip counting they are dealt at the own slots of the deck; with it, the submit of a
 * dashboard puts one in place of the card just dealt. Open seeds the challenges before the round
 * starts and waits until they are fetched, since an own slot with nothing loaded deals an ordinary
 * card. Own cards are known by id 0, and AssertOwnLook is run on ordinary cards too, to show that
 * the special look is taken off again.
 */
using System.Numerics;
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.UI;
using Sorvanto.OwnChallenges;
using Sorvanto.Round;
using Sorvanto.Tests.OwnChallenges;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Round;

/// <summary>The group's own challenges in play, written on the real content service for this device's writer id.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OwnCardDealTests(LiveContentService live) : IClassFixture<LiveContentService>, IAsyncLifetime
{
    /// <summary>
    /// Each language has two challenges switched on and one switched off. A right fetch thus finds
    /// exactly two, and a third would show that the language or the switch had been ignored.
    /// </summary>
    private static readonly OwnText[] TwoLanguages =
    [
        new("Three for {Player1}"),
        new("Everybody drinks {sips} sip(s)"),
        new("Switched off", On: false),
        new("Zwei für {Player2}", "German"),
        new("Eins", "German"),
        new("Aus", "German", On: false),
    ];

    private readonly RecordingPush _push = new();
    private FaultServer _fault = null!;

    /// <summary>
    /// xUnit creates the class anew for each test and awaits this before it and DisposeAsync after
    /// it, so a fault set in one test does not reach the next.
    /// </summary>
    public async Task InitializeAsync()
    {
        _fault = await FaultServer.StartAsync();
        _fault.RealRoot = live.Root;
    }

    public async Task DisposeAsync() => await _fault.DisposeAsync();

    /// <summary>Cards of our own without timers, so every card panel shows its like and dislike at once.</summary>
    private static List<Category> PlainPack(List<Category> _) =>
        [RoundSession.Pack(900, 50, Enumerable.Range(1, 40).Select(id => RoundSession.Card(id)).ToArray())];

    private RoundSession Open(int players, bool countSips, string language, Action seed, Func<List<Category>, List<Category>>? packs = null,
        string? root = null)
    {
        var session = RoundSession.Open(root ?? live.Root, players, countSips, packs, language: language, before: () =>
        {
            App.Push = _push;
            // AssertOwnLook expects the rating prompt to be hidden, so a due date left in the
            // preferences is removed first.
            App.Prefs.DeleteKey(Game.RateDueKey);
            seed();
        });
        session.Host.RunUntil(() => session.Round.OwnChallengesFetched, 15);
        return session;
    }

    /// <summary>
    /// The pattern is also false while there is no current card, so callers need no null check.
    /// </summary>
    private static bool OwnOnScreen(Game round) => round.chalengeCurrent is { id: 0 };

    private static void AssertOwnLook(Game round, bool own)
    {
        var badge = round.modelogo.Element.Parent!.Require(OwnCardLook.BadgeName);
        Assert.Equal(own, badge.ActiveSelf);
        Assert.Equal(own, round.imgBlankBG.OutlineColor == OwnCardLook.Accent);
        // For an ordinary card only the badge and the outline are settled; title, background and
        // the rest depend on the card itself.
        if (!own) return;
        Assert.Equal(App.Loc.Get(Game.OwnHeadingTerm), round.modetmp.Content);
        Assert.NotNull(round.ownChalIcon);
        Assert.Same(round.ownChalIcon, round.modelogo.Sprite);
        Assert.True(round.modelogo.Element.ActiveSelf);
        Assert.Equal("", round.tmpTitle.Content);
        Assert.False(round.imgBackground.Element.ActiveSelf);
        Assert.False(round.tmpTitle.Element.Require("5secondsPanel").ActiveSelf);
        Assert.False(round.objRateUs.ActiveSelf);
    }

    [Theory]
    [InlineData("German", new[] { "Zwei für <b>{Player2}</b>", "Eins" })]
    [InlineData("English", new[] { "Three for <b>{Player1}</b>", "Everybody drinks {sips} sip(s)" })]
    public void Without_sip_counting_own_slots_deal_the_switched_on_challenges_of_the_language_each_drawn_anew(string language, string[] stored)
    {
        using var session = Open(4, countSips: false, language, OwnCardSeed.Before(TwoLanguages));
        var round = session.Round;
        // Storing puts bold tags round a player placeholder but leaves {sips} as it is. Both sides
        // are sorted, since the order of the fetched list does not matter.
        Assert.Equal(stored.Order(), round.listOwnChalenges.Select(q => q.content!).Order());
        Assert.All(round.listOwnChalenges, q => Assert.Equal((1, language, GameData.WriterId), (q.onn, q.language, q.user)));
        Assert.Equal("2", _push.Tags[Game.OwnAmountTag]);

        var dealt = new List<string>();
        while (GameData.QuestionDone < 300)
        {
            int k = GameData.QuestionDone + 1;
            // The slot is asked for before the advance, because an own card moves the counter by
            // two and the number dealt could not be told from it afterwards.
            bool ownSlot = round.SlotAt(k) == DeckPattern.Own;
            session.Advance();
            Assert.Equal(ownSlot, OwnOnScreen(round));
            AssertOwnLook(round, ownSlot);
            Assert.DoesNotContain("{Player", session.CardText);
            Assert.DoesNotContain("{sips}", session.CardText);
            if (!ownSlot)
            {
                Assert.Equal(k, GameData.QuestionDone);
                continue;
            }
            // The own card comes without a card panel and uses up the slot after it too.
            Assert.Equal(k + 1, GameData.QuestionDone);
            Assert.Null(session.Panel);
            Assert.Equal((0, "", 0, 0, 0), (round.chalengeCurrent!.id, round.chalengeCurrent.title, round.chalengeCurrent.like,
                round.chalengeCurrent.dislike, round.chalengeCurrent.timer));
            // The question of the current card still has its placeholders, while the text on
            // screen has names and numbers. That is why the dealt cards can be compared with the
            // stored texts at the end.
            dealt.Add(round.chalengeCurrent.question!);
        }
        // Slots 143 and 286 are always own slots; the others that are come one time in two.
        Assert.InRange(dealt.Count, 2, 60);
        Assert.Equal(stored.Order(), dealt.Distinct().Order());
    }

    [Fact]
    public void With_sip_counting_the_dashboard_after_an_own_slot_puts_an_own_card_in_place_of_the_card_just_dealt()
    {
        const string typed = "{Player1} and {Player2} share {sips} sip(s)";
        using var session = Open(5, countSips: true, "English", OwnCardSeed.Before(new OwnText(typed)), PlainPack);
        var round = session.Round;
        Assert.Equal("1", _push.Tags[Game.OwnAmountTag]);
        Assert.Equal(3, round.chalengeTypeList.Count(s => s == DeckPattern.Own));

        // ownSips is -1 unless the last card was an own one. Then it holds that card's sips, which
        // the next dashboard must ask for instead of those of the card it replaced.
        int dashboards = 0, ownSips = -1;
        var replacedAt = new List<int>();
        while (session.Host.Screens.Current == Game.ScreenName && !round.isGameOver)
        {
            if (!session.Dashboard.dashboardIsShow)
            {
                session.Tap(round.clicknextbutton.Element);
                continue;
            }
            dashboards++;
            if (ownSips >= 0) Assert.Equal(ownSips, round.sipsInDashboard);
            ownSips = -1;
            int q = GameData.QuestionDone;
            // Panel and card are kept from before the submit, as the submit is what may swap the
            // card.
            var panel = session.Panel;
            var replaced = round.chalengeCurrent!;
            session.SubmitDashboard();
            // The last submit ends the game and puts no new card in place, so there is nothing
            // left to compare.
            if (round.isGameOver) break;
            session.Host.Step();
            if (!OwnOnScreen(round))
            {
                // Without an own slot the submit must leave the very card that was already dealt.
                Assert.Same(replaced, round.chalengeCurrent);
                AssertOwnLook(round, own: false);
                continue;
            }
            replacedAt.Add(q);
            AssertOwnLook(round, own: true);
            // The own card takes one more number: submitted at 8, the counter goes to 9, and at 14
            // it goes to 15.
            Assert.Equal(q + 1, GameData.QuestionDone);
            // The panel of the card that gave way stays for the own card.
            Assert.NotNull(panel);
            Assert.Same(panel, session.Panel);
            ownSips = round.currentChalengeSips;
            Assert.InRange(ownSips, 1, 5);
            // {Player1} is the player whose turn it is, so the start of the text is known. The
            // second name is left open and only the text around it is checked, with "sip" in the
            // singular for 1.
            var names = $"<b>{round.players[round.iUserSelected].name}</b> and <b>";
            Assert.StartsWith(names, session.CardText);
            Assert.EndsWith($"</b> share {ownSips} sip{(ownSips == 1 ? "" : "s")}", session.CardText);
            if (replacedAt.Count == 1)
            {
                // Its dislike is a dislike of id 0, which keeps no pack's card away.
                session.Dislike();
                session.Host.Step();
                Assert.Equal("0", App.Prefs.GetString("SorvantoDislikeList"));
            }
        }
        // Own slots 7 and 13 each replace the card after them and use up one more slot; slot 21 comes after the last card.
        Assert.Equal([8, 14], replacedAt);
        // Each card played has one dashboard. The game for five players has 21 cards, and the two
        // own cards use up one extra number each, which leaves 19.
        Assert.Equal(19, dashboards);
        session.Host.RunUntil(() => session.Host.Screens.Current == Game.GameOverScreen, 2);
    }

    [Theory]
    [InlineData(Fault.None)]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Garbage)]
    [InlineData(Fault.TruncatedJson)]
    [InlineData(Fault.Hang)]
    public void A_failed_or_empty_fetch_deals_no_own_card_and_turns_every_own_slot_into_a_card(Fault fault)
    {
        // This writer's challenges are all in German; an English game finds none even when the fetch works.
        using var session = RoundSession.Open(_fault.Root, 3, countSips: true, PlainPack, language: "English", before: () =>
        {
            App.Push = _push;
            // Only the German texts are written, so the case without a fault gets a proper but
            // empty answer and must end like the failed ones.
            OwnCardSeed.Write(TwoLanguages.Where(t => t.Language == "German").ToArray());
            if (fault != Fault.None) _fault.Set("jsonselect", fault);
        });
        var round = session.Round;
        if (fault == Fault.Hang)
        {
            // Until the time-out the own slots are there, but with nothing loaded they deal ordinary cards.
            Assert.False(round.OwnChallengesFetched);
            Assert.Contains(DeckPattern.Own, round.chalengeTypeList);
        }
        // The wait also has to outlast the fetch's own time-out, which is what ends the hanging
        // case.
        session.Host.RunUntil(() => round.OwnChallengesFetched, 15);

        Assert.Empty(round.listOwnChalenges);
        Assert.Equal("0", _push.Tags[Game.OwnAmountTag]);
        // The own slots are turned into card slots and not removed, so the deck keeps its 24
        // entries.
        Assert.Equal(24, round.chalengeTypeList.Count);
        Assert.DoesNotContain(DeckPattern.Own, round.chalengeTypeList);
        // Sixteen cards go beyond 7 and 13, the own slots met in the counted game above.
        while (GameData.QuestionDone < 16)
        {
            session.Advance();
            Assert.False(OwnOnScreen(round));
            AssertOwnLook(round, own: false);
        }
    }

    [Fact]
    public void Quotes_emoji_and_bold_come_through_the_service_into_the_dealt_text()
    {
        // The text mixes what quoting or encoding could spoil on the way: both kinds of quotes,
        // emoji, a long dash, a backslash and bold tags typed by the writer next to those added
        // for the names.
        const string typed = "It's \"{Player1}\"'s turn 🍻 — <b>loud</b>: {Player2}, drink {sips} sip(s) 😅 'cheers' \\o/";
        using var session = Open(2, countSips: true, "English", OwnCardSeed.Before(new OwnText(typed)), PlainPack);
        var round = session.Round;
        Assert.Equal(OwnChallengeText.Stored(typed), Assert.Single(round.listOwnChalenges).content);

        while (!OwnOnScreen(round)) session.Advance();
        // The step gives the round time to settle before its text and layout are read.
        session.Host.Step();

        // With two players, 1 minus the selected index is the other one: 0 gives 1, and 1 gives 0.
        string current = round.players[round.iUserSelected].name!, other = round.players[1 - round.iUserSelected].name!;
        int sips = round.currentChalengeSips;
        var word = sips == 1 ? "sip" : "sips";
        Assert.Equal($"It's \"<b>{current}</b>\"'s turn 🍻 — <b>loud</b>: <b>{other}</b>, drink {sips} {word} 😅 'cheers' \\o/", session.CardText);

        // Read returns the characters a player sees and a bold flag for each, so this shows that
        // the tags work as markup and do not appear as text.
        var (visible, bold) = EditorDriver.Read(round.tmpChalenge);
        Assert.Equal($"It's \"{current}\"'s turn 🍻 — loud: {other}, drink {sips} {word} 😅 'cheers' \\o/", visible);
        Assert.Equal([current, "loud", other], BoldRuns(visible, bold));

        var logo = round.modelogo.Element;
        var badge = logo.Parent!.Require(OwnCardLook.BadgeName);
        // The badge must lie centred on the logo, come before it among its siblings so that the
        // logo is drawn on top, and be wider so that it shows around the edge.
        Assert.True(Vector2.Distance(logo.CanvasCenter, badge.CanvasCenter) < 0.5f);
        Assert.True(badge.SiblingIndex < logo.SiblingIndex);
        Assert.True(badge.Size.X > logo.Size.X);
    }

    /// <summary>
    /// Cuts the visible text into its unbroken bold stretches. For "a bc" with only the last two
    /// characters bold, start is 2, the inner loop stops at 4 and the result is "bc". The flags
    /// must be at least as many as the characters.
    /// </summary>
    private static List<string> BoldRuns(string visible, bool[] bold)
    {
        var runs = new List<string>();
        for (int i = 0; i < visible.Length; i++)
        {
            if (!bold[i]) continue;
            int start = i;
            while (i < visible.Length && bold[i]) i++;
            // At this point i is on the first character that is not bold, or at the end, so the
            // step of the outer loop passes over nothing that belongs to a run.
            runs.Add(visible[start..i]);
        }
        return runs;
    }
}
