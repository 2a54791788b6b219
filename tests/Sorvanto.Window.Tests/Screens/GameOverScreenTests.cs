/*
 * Opens the game-over screen with prepared scores and checks the ranking, then the poll and the
 * tips laid over it. Scores and, for the poll, the games counter are stored before the screen
 * opens, because it works from them as it starts. Each test then waits out the entrance effects
 * and counts coloured pixels in areas taken partly from live elements and partly from fixed canvas
 * rectangles. AssertRankingShown chooses between a one-column and a two-column check by the number
 * of players.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.GameOver;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The game-over screen after the celebration: a small and a full table, a draw, and the poll and tips panels over it.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameOverScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>Past the rows' entrance and the confetti: the screen as it stays while the table talks.</summary>
    private const double Celebration = ConfettiShower.Seconds + 1.2;

    [Theory]
    [InlineData("English", 3, false, 1920, 1080)]
    [InlineData("English", 15, false, 1920, 1080)]
    [InlineData("English", 3, true, 1280, 720)]
    [InlineData("English", 15, true, 1280, 720)]
    [InlineData("Russian", 15, false, 1920, 1080)]
    public void The_ranking(string language, int players, bool draw, int width, int height)
    {
        // A draw adds its own part, as in "gameover-english-3-draw-1280x720", which keeps its
        // pictures apart from those of an ordinary ranking.
        string name = $"gameover-{language.ToLowerInvariant()}-{players}{(draw ? "-draw" : "")}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            // With three players the totals are 9, 6 and 3. In a draw the second seat gets 3 * 3 =
            // 9 too, giving 9, 9 and 3.
            GameData.PlayerScoreList = Scores(players, draw);
            game.Open(GameOverManager.ScreenName);
            game.Settle(Celebration);
            var png = game.Capture(name);
            AssertRankingShown(png, players);
        });
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_poll_and_the_tips_over_it(string language)
    {
        string tag = language.ToLowerInvariant();
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1920, 1080);
            // Sets the games counter straight to the number at which the poll is due, so no games
            // have to be played first. It has to happen before the screen opens.
            App.Prefs.SetInt(PollPanel.GameCountKey, PollPanel.GamesBeforePoll);
            GameData.PlayerScoreList = Scores(6, draw: false);
            game.Open(GameOverManager.ScreenName);
            game.Settle(GameOverPollManager.DelayOnGameOver + 0.8);
            Assert.True(GameOverPollManager.OpenOn(game.Host)!.IsShown);
            // Each accent must cover more than one two-hundredth of the whole picture, about
            // 10,368 pixels at 1920×1080. That is far more than a stray icon or line of text would
            // give.
            var png = game.Capture($"gameover-poll-{tag}");
            // The three answers of each question are pink, sky and mint pills.
            foreach (var accent in (Color[])[Theme.Pink, Theme.Sky, Theme.Mint])
                Assert.True(png.Count(new RectF(0, 0, png.Width, png.Height), c => Colors.Near(c, accent, 30)) > png.Width * png.Height / 200,
                    $"The poll's {accent} answers are missing.");

            var poll = GameOverPollManager.OpenOn(game.Host)!;
            // Kept from before the vote, to prove below that answering the first question does not
            // move the second.
            var second = poll.poll2_obj.CanvasRect;
            poll.VotePoll1(0);
            game.Settle(0.4);
            png = game.Capture($"gameover-poll-answered-{tag}");
            Assert.Equal(second, poll.poll2_obj.CanvasRect);
            var viewport = window.Run(r => r.Renderer.Viewport);
            Assert.True(png.Count(viewport.ToWindow(poll.thanks1_obj.Require("Badge").CanvasRect), c => Colors.Near(c, Theme.Mint, 40)) > 300,
                "The thanks are missing where the first question was.");

            // The poll is closed before the tips open, so its mint and yellow parts cannot be
            // counted as the tips' own.
            poll.CloseForNow();
            TipsPanel.Open(GameOverManager.instance!.Element);
            game.Settle(0.6);
            var tips = TipsManager.OpenOn(game.Host)!;
            png = game.Capture($"gameover-tips-{tag}");
            // Centred on the canvas: 260 units are free on the left, and 260 + 1400 = 1660 leaves
            // 260 on the right.
            var titleBand = viewport.ToWindow(new RectF(260, 120, 1400, 120));
            Assert.True(png.Count(titleBand, c => Colors.Near(c, Theme.Yellow, 40)) > 300, "The tips title is missing.");
            // The longest page of the language, beside its arrows.
            int longest = Enumerable.Range(0, TipsPage.All.Length).MaxBy(i => App.Loc.Get(TipsPage.All[i].TextTerm).Length);
            // The index of the longest page is also the number of steps to it from the first page:
            // index 3 takes three steps, and index 0 takes none.
            for (int i = 0; i < longest; i++) tips.NextPage();
            game.Settle(0.4);
            game.Capture($"gameover-tips-longest-{tag}");
        });
    }

    /// <summary>Totals that fall from the first seat down; a draw gives the first two the same total.</summary>
    private static List<player> Scores(int count, bool draw) =>
        WindowGame.ManyNames.Take(count)
            .Select((n, i) => new player { id = i, name = n, avatarIndex = i % 12, score = draw && i == 1 ? 3 * count : 3 * (count - i) })
            .ToList();

    /// <summary>
    /// The screen must be open and settled, since the card's place is read from the live
    /// GameOverManager instance.
    /// </summary>
    private void AssertRankingShown(Png png, int players)
    {
        var viewport = window.Run(r => r.Renderer.Viewport);
        var card = GameOverManager.instance!.countSipsGameOverPanel.CanvasRect;
        // The first row, below the card's heading, shows a name and a total in light ink.
        var firstRow = new RectF(card.X + 40, card.Y + GameOverLayout.ViewportTop, card.Width / 2 - 60, 90);
        Assert.True(png.Count(viewport.ToWindow(firstRow), Colors.Bright) > 150, "The first result row shows no name or score.");
        var title = viewport.ToWindow(new RectF(60, 50, 640, 160));
        Assert.True(png.Count(title, c => Colors.Near(c, Theme.Yellow, 40)) > 300, "The winner's title is missing.");
        if (players > RankingGrid.OneColumnMax)
        {
            // The first area ends 20 units left of the card's middle (40 + half - 60), and this
            // one starts 20 units right of it. Neither can pick up ink from the other column.
            var secondColumn = firstRow with { X = card.X + card.Width / 2 + 20 };
            Assert.True(png.Count(viewport.ToWindow(secondColumn), Colors.Bright) > 150, "The second column of results is empty.");
        }
        else
        {
            // A short list gets a card that ends a little below its last row.
            float rowsEnd = card.Y + GameOverLayout.ViewportTop + RankingGrid.For(players, GameOverLayout.ViewportSize).ContentHeight;
            // Measures the space between the last row and the card's bottom edge. The lower bound
            // gives one unit for rounding, and the upper one catches a card that stayed too tall
            // for its few rows.
            Assert.InRange(card.Bottom - rowsEnd, GameOverLayout.ViewportBottom - 1, GameOverLayout.ShortestCard / 2);
        }
    }
}
