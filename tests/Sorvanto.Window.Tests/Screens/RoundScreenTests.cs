/*
 * Opens rounds with hand-made cards in a raylib window, brings them to a chosen state, and judges
 * the captured pictures by counting pixels of a brightness or colour inside known areas. A test
 * turns the window first, then opens a round, lets frames run until the motion is over, captures,
 * and asserts. Areas are written in design units and go through Design, which maps them with the
 * viewport of the moment, so one rectangle serves different window sizes. Some checks skip the
 * picture and compare the elements' own rectangles or texts.
 */
using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames;
using Sorvanto.Round;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The round as the table sees it: every kind of card, the like face, the dashboard and the notice, in two window sizes.</summary>
[Collection(WindowCollection.Name)]
public sealed class RoundScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>
    /// The three placeholders sit inside running text, so their replacements lengthen it further.
    /// The text is used to see whether a long card spills over its lower edge.
    /// </summary>
    private const string LongText =
        "{Player1}, stand up, turn to the player on your left and tell them, in your most serious voice, the full story of the " +
        "most embarrassing thing that ever happened to you at a party, a wedding or a family dinner, with every detail you can " +
        "remember and not one of them left out. If the table does not laugh at least once before you finish, drink {sips} sip(s); " +
        "if {Player2} laughs first, they drink instead.";

    /// <summary>
    /// Walks one game through its card states in turn. The variable round is replaced at each Open,
    /// so the checks that follow read the round just opened, and the size in the capture names
    /// keeps the two runs' pictures apart.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_kind_of_card(int width, int height)
    {
        string size = $"{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.Turn(window, Orientation.Landscape, width, height);

            var round = Open(game, 3, false, Pack(7, Card("Fruit Salad", "{Player1}, name three fruits! Miss it? Drink {sips} sip(s).", timer: 5)));
            // The picture does not have to be there as soon as the round opens, so this waits for
            // the state itself and then gives it 0.3 seconds to settle before the capture.
            game.RunUntil(() => round.imgBackground.Element.ActiveSelf, "the five-second picture");
            game.Settle(0.3);
            var png = game.Capture($"round-timer-{size}");
            AssertCardWithInk(png, "the timer card");
            AssertYellowIn(png, PanelArea(0.235f, 300), "the countdown's ring");

            var panel = round.likedislikeobj!.GetComponent<CounterManager>()!;
            panel.StartCountdown();
            // 2.2 seconds into a five-second timer leaves the countdown partway, so this capture
            // shows it running. The wait for the bomb below then covers the rest.
            game.Settle(2.2);
            game.Capture($"round-timer-running-{size}");
            game.RunUntil(() => panel.bombObj.ActiveSelf, "the bomb at the end of the countdown");
            game.Settle(0.3);
            png = game.Capture($"round-bomb-{size}");
            // Looks in the same square where the yellow ring was found, now for orange: the bomb
            // has to take the ring's place on the panel.
            AssertColourIn(png, PanelArea(0.235f, 300), Theme.Orange, "the bomb");

            round = Open(game, 3, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).", colour: 3)));
            png = game.Capture($"round-card-{size}");
            AssertCardWithInk(png, "the plain card");
            AssertColourIn(png, PanelArea(0.3f, 220), Theme.Mint, "the like button");

            round = Open(game, 3, false, Pack(6, Card("The Long Story", LongText, colour: 2)));
            png = game.Capture($"round-long-text-{size}");
            AssertCardWithInk(png, "the long card");
            AssertTextStaysOnCard(png, "the long text");

            round = Open(game, 3, false, Pack(2, Card("Crowd Favourite", "{Player1}, do your best impression of {Player2}.", timer: 30, like: 1840, dislike: 95, colour: 1)));
            // Goes straight to the like face instead of waiting for the card's 30-second timer to
            // run out.
            round.likedislikeobj!.GetComponent<CounterManager>()!.OpenLikeDislike();
            game.Settle(2.2);
            png = game.Capture($"round-like-face-{size}");
            AssertColourIn(png, PanelArea(0.3f, 220), Theme.Pink, "the dislike button");

            // The team names are set before the round opens, so they are in place when the
            // team-fight card is built.
            GameData.TeamName1 = "Tigers";
            GameData.TeamName2 = "Owls";
            round = Open(game, 6, false, Pack(3, Card("Letter Battle",
                "{Player1} vs {Player2}: take turns naming countries starting with {AtoZ}. The team that runs out first drinks {sips} sip(s) each.", colour: 3)));
            png = game.Capture($"round-team-fight-{size}");
            AssertCardWithInk(png, "the team-fight card");
            Assert.False(round.openSelectMiniGameCanvasBtn.Element.ActiveSelf);

            // A pack without cards leaves nothing to play, and the round must say so with its
            // notice. The area searched, 1000 by 560 from (460, 260), is centred on (960, 540),
            // the middle of the canvas.
            round = Open(game, 3, false, Pack(0));
            Assert.True(round.notice.IsShown);
            png = game.Capture($"round-no-challenges-{size}");
            AssertBrightIn(png, Design(new RectF(460, 260, 1000, 560)), "the notice");
        });
    }

    /// <summary>
    /// Three is the smallest player count here because the test reaches into entries 1 and 2. With
    /// three players, entry 2 is also the last row, the one with the overlong name.
    /// </summary>
    [Theory]
    [InlineData("English", 1280, 720, 3)]
    [InlineData("English", 1920, 1080, 3)]
    [InlineData("English", 1920, 1080, 7)]
    [InlineData("English", 1280, 720, 8)]
    [InlineData("English", 1280, 720, 15)]
    [InlineData("English", 1920, 1080, 15)]
    [InlineData("Russian", 1920, 1080, 15)]
    public void The_dashboard(string language, int width, int height, int players)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            game.SetPlayers(players);
            // A name longer than its row has room for, even at the smallest size.
            GameData.players![players - 1].name = "Alexandra-Konstantina Wolkenstein";
            var round = Open(game, GameData.players, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            round.sipsInDashboard = 3;
            round.showDashboardPanel();
            // Gives two rows a state different from the others, so the capture shows the dashboard
            // with mixed rows.
            round.dashboardManager.childEntries[1].SetSips(3, false);
            round.dashboardManager.childEntries[2].AddMoreSip();
            game.Settle();
            var png = game.Capture($"round-dashboard-{language.ToLowerInvariant()}-{players}-{width}x{height}");
            var dashboard = round.dashboardManager;
            AssertYellowIn(png, Design(dashboard.titleTmp.Element.CanvasRect), "the dashboard's title");
            var rows = dashboard.Element.Require("Card/Rows").CanvasRect;
            // Narrowed to the left 500 units of the rows, so bright shapes further right cannot
            // stand in for missing names.
            AssertBrightIn(png, Design(rows with { Width = 500 }), "the players' names");
            var last = dashboard.childEntries[^1];
            // The ellipsis proves that the name was cut, and the next check that the cut name ends
            // before the toggle begins. Either could hold without the other.
            Assert.EndsWith("…", last.nameTmp.Content);
            Assert.True(last.nameTmp.Element.CanvasRect.Right <= last.playerToggle.Element.CanvasRect.X);
            // The card ends below the rows with room for the submit button, whatever the number of players.
            var card = dashboard.Element.Require("Card").CanvasRect;
            // Measured in design units, so the window size does not matter: rows ending at 800
            // allow a card bottom from 950 to 1000. A card that failed to grow or shrink with its
            // rows would fall outside the range.
            Assert.InRange(card.Bottom - rows.Bottom, 150, 200);
            Assert.True(card.Y >= 0 && card.Bottom <= 1080, "The dashboard runs off the screen.");
        });
    }

    /// <summary>
    /// Checks the Russian card's ink; the dashboard and the empty-pack notice are captured without
    /// a pixel check of their own.
    /// </summary>
    [Fact]
    public void The_round_in_russian()
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "Russian");
            game.Turn(window, Orientation.Landscape, 1920, 1080);
            var round = Open(game, 4, true, Pack(7, Card("Фруктовый салат", "{Player1}, назови три фрукта за пять секунд! Не успел? Пей {sips} глотка.", timer: 5)));
            var png = game.Capture("round-timer-russian");
            AssertCardWithInk(png, "the Russian card");

            round.clicknextManager();
            game.Settle();
            game.Capture("round-dashboard-russian");

            round = Open(game, 3, false, Pack(0));
            game.Capture("round-no-challenges-russian");
        });
    }

    /// <summary>
    /// Both faces of the panel are tried on the same round, because the plate has to stay behind
    /// the controls when the countdown gives way to the like buttons.
    /// </summary>
    [Theory]
    [InlineData("English", 1920, 1080)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1920, 1080)]
    public void The_five_second_picture_stays_behind_a_plate(string language, int width, int height)
    {
        string tag = $"{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            GameData.Soft = false;
            var round = Open(game, 3, false, Pack(8, Card("Quick Fire", "{Player1}, name three rivers in five seconds! Miss it? Drink {sips} sip(s).", timer: 5, like: 420, dislike: 37)));
            game.RunUntil(() => round.imgBackground.Element.ActiveSelf, "the five-second picture");
            game.Settle(0.3);
            var png = game.Capture($"round-picture-timer-{tag}");
            Assert.True(round.picturePlate.ActiveSelf);
            // The path is looked up below likedislikeobj, so it must name an element of the face
            // now showing.
            AssertCalmBehindTheControls(png, round, "Countdown/Restart");

            round.likedislikeobj!.GetComponent<CounterManager>()!.OpenLikeDislike();
            game.Settle(2.2);
            png = game.Capture($"round-picture-like-face-{tag}");
            AssertCalmBehindTheControls(png, round, "LikeDislike/Note");
        });
    }

    /// <summary>
    /// Runs with sips counted and uncounted, since the question offers two buttons in the first
    /// case and three in the second.
    /// </summary>
    [Theory]
    [InlineData("English", true, 1920, 1080)]
    [InlineData("English", false, 1920, 1080)]
    [InlineData("English", false, 1280, 720)]
    [InlineData("Russian", true, 1920, 1080)]
    [InlineData("Russian", false, 1920, 1080)]
    public void The_leave_question(string language, bool countSips, int width, int height)
    {
        string tag = $"{language.ToLowerInvariant()}-{(countSips ? "counted" : "uncounted")}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, 4, countSips, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
            round.AskToLeave();
            game.Settle(0.5);
            var png = game.Capture($"round-leave-{tag}");
            var question = round.leaveQuestion;
            AssertYellowIn(png, Design(question.card.Require("Title").CanvasRect), "the question");
            AssertColourIn(png, Design(question.stay.Element.CanvasRect), Theme.Mint, "stay");
            // The yellow button is looked for in an uncounted game alone, the case in which
            // AssertButtonsApart expects a third button.
            if (!countSips) AssertColourIn(png, Design(question.end.Element.CanvasRect), Theme.Yellow, "end the game");
            AssertButtonsApart(question, countSips);
        });
    }

    /// <summary>
    /// Plays an uncounted game to its summary and compares the totals with the steps taken. Twelve
    /// cards are dealt so that the pack outlasts the clicks below.
    /// </summary>
    [Theory]
    [InlineData("English", 1920, 1080)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1920, 1080)]
    public void The_summary_of_an_uncounted_game(string language, int width, int height)
    {
        string tag = $"{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            GameData.selectedMiniGames = [];
            // For i = 1, 6 and 11 the remainder is 1, so those cards name one player, while the
            // other nine name two. The summary's names thus come from a mix of both kinds.
            var round = Open(game, 5, false, Pack(0, Enumerable.Range(1, 12)
                .Select(i => Card("Cheers!", i % 5 == 1 ? "{Player1} picks a song." : "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")).ToArray()));
            // The card shown on opening and eight clicks make the nine cards expected below.
            for (int i = 0; i < 8; i++)
            {
                round.clicknextManager();
                game.Settle(0.05);
            }
            // What a mini-game that was played to its end hands back.
            ((IMiniGameRound)round).clickNextChalenge();
            game.Settle(0.05);
            round.AskToLeave();
            game.Settle(0.3);
            round.EndGame();
            // Waits a second longer than the roll, so the numbers read and captured below are the
            // final ones and not values on the way up.
            game.Settle(RoundSummary.RollSeconds + 1);
            var png = game.Capture($"round-summary-{tag}");
            // The summary may be null before the game has ended, so it is read after EndGame.
            var summary = round.summary!;
            // Nine cards and one mini-game: the clickNextChalenge call must count as a mini-game
            // and not as a tenth card.
            Assert.Equal(("9", "1"), (summary.cards.Content, summary.miniGames.Content));
            AssertYellowIn(png, Design(summary.Element.Require("Title").CanvasRect), "the summary's title");
            AssertColourIn(png, Design(summary.cards.Element.CanvasRect), Theme.Pink, "the cards played");
            AssertColourIn(png, Design(summary.miniGames.Element.CanvasRect), Theme.Sky, "the mini-games played");
            AssertBrightIn(png, Design(summary.named.Element.CanvasRect), "the names");
        });
    }

    // ---- where things are, in design units of the 1920×1080 canvas ----

    /// <summary>On the plate the ground behind a control is the plate's even night, not the picture's bright drawings.</summary>
    private void AssertCalmBehindTheControls(Png png, Game round, string part)
    {
        // Plate and control are read from the live layout, so the check follows them if the panel
        // is rearranged.
        var control = round.likedislikeobj!.Require(part).CanvasRect;
        var plate = round.picturePlate.CanvasRect;
        // A band of the plate beside the control, where only the plate is drawn.
        var beside = Design(new RectF(plate.X + 8, control.Y, MathF.Max(8, control.X - plate.X - 16), control.Height));
        // Allows stray light pixels in up to a fiftieth of the band: a band of 100 by 60 pixels
        // passes with fewer than 120 of them. The band stops 8 units short of the control, which
        // keeps the control's own edge out of the count.
        Assert.True(png.Count(beside, c => c.R + c.G + c.B > 200) < beside.Width * beside.Height / 50, $"The picture shows beside {part}.");
    }

    /// <summary>
    /// Tests the layout in design units, without a picture.
    /// </summary>
    private static void AssertButtonsApart(LeaveQuestion question, bool countSips)
    {
        var card = question.card.CanvasRect;
        // The list must follow the buttons' order from left to right, as each gap is taken from
        // the one before. Hidden buttons are dropped first, so with two showing the gap is
        // measured between those two.
        var buttons = new[] { question.stay, question.end, question.leave }.Where(b => b.Element.ActiveSelf).Select(b => b.Element.CanvasRect).ToList();
        Assert.Equal(countSips ? 2 : 3, buttons.Count);
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.True(buttons[i].X >= card.X && buttons[i].Right <= card.Right, $"Button {i} leaves the card.");
            // A button starting at 715 after one ending at 700 leaves 15 units and fails. An
            // overlap or a swapped order gives a negative gap and fails too.
            if (i > 0) Assert.True(buttons[i].X - buttons[i - 1].Right >= 20, "The buttons touch.");
        }
    }

    /// <summary>
    /// The viewport is asked for at each call, so an area must be converted after the window has
    /// its size and not kept across a resize.
    /// </summary>
    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    /// <summary>
    /// Centred on (681.6, 588.6), this spans 101.6 to 1261.6 across and 188.6 to 988.6 down. The
    /// ink area in AssertCardWithInk and the strip in AssertTextStaysOnCard are fixed numbers that
    /// depend on it, so move all three together.
    /// </summary>
    private static readonly RectF CardArea = new(681.6f - 580, 588.6f - 400, 1160, 800);

    /// <summary>A square of the card panel on the right, centred at a height given as a share of the panel.</summary>
    private RectF PanelArea(float y, float side) =>
        Design(new RectF(1612.8f - side / 2, 188.6f + 640 * y - side / 2, side, side));

    /// <summary>
    /// Asks for two things: a card surface over more than a third of the area, and bright text in
    /// its middle. At one pixel per unit the area holds 928,000 pixels, so over 309,333 must be
    /// lighter than the ground.
    /// </summary>
    private void AssertCardWithInk(Png png, string what)
    {
        var card = Design(CardArea);
        // The card is not the night ground: it is lighter or more coloured than it.
        Assert.True(png.Count(card, c => c.R + c.G + c.B > 150) > card.Width * card.Height / 3, $"The card is missing in {what}.");
        AssertBrightIn(png, Design(new RectF(160, 460, 1040, 380)), what);
    }

    /// <summary>
    /// The strip starts at 1000, 11.4 units under the card's edge at 988.6, so the edge itself is
    /// not counted. Fewer than 20 bright pixels are let through.
    /// </summary>
    private void AssertTextStaysOnCard(Png png, string what)
    {
        // Nothing white below the card's bottom edge on the left half of the screen.
        var below = Design(new RectF(120, 1000, 1120, 70));
        Assert.True(png.Count(below, Colors.Bright) < 20, $"{what} runs below the card.");
    }

    /// <summary>
    /// The minimum is a fixed number of pixels and does not shrink with the window. At two thirds
    /// of the scale an area holds four ninths of the pixels, so try a new area in the smallest
    /// window.
    /// </summary>
    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 200, $"No bright ink in {what}.");

    private static void AssertYellowIn(Png png, RectF area, string what) => AssertColourIn(png, area, Theme.Yellow, what);

    /// <summary>
    /// Matches within a tolerance of 40, which leaves room for blended edges and shading. The fixed
    /// minimum of 100 pixels is likewise independent of the window's size.
    /// </summary>
    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 100, $"{what} is missing.");
}
