/*
 * Opens the game-over screen on an invented night and checks its chart page by pixels, on screen
 * and in the picture that saving writes. Night builds the record, and both tests place it and its
 * players in the static GameData before the screen opens. The page is then reached through
 * GameOverManager.instance, opened and given time to settle before a capture. TempHome stands in
 * for the user's home while saving, so the picture lands in a folder that is deleted afterwards.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.GameOver;
using Sorvanto.MiniGames;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The game-over screen's page of the night: the chart with a small and a full table, and its picture saved for real.</summary>
[Collection(WindowCollection.Name)]
public sealed class NightPageScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 3, 1280, 720, true)]
    [InlineData("English", 15, 1280, 720, false)]
    [InlineData("Russian", 3, 1280, 720, false)]
    [InlineData("Russian", 15, 1280, 720, true)]
    [InlineData("English", 15, 1920, 1080, false)]
    public void The_chart_of_the_night(string language, int players, int width, int height, bool ranking)
    {
        string name = $"gameover-night-{language.ToLowerInvariant()}-{players}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var record = Night(players);
            GameData.PlayerScoreList = record.Players.ToList();
            GameData.Night = record;
            game.Open(GameOverManager.ScreenName);
            game.Settle(0.3);
            // The page covers the ranking and its celebration at once.
            var page = GameOverManager.instance!.night!;
            page.Open();
            game.Settle(0.6);
            var png = game.Capture(name);

            var viewport = window.Run(r => r.Renderer.Viewport);
            var chart = page.Element.Require("ChartCard").CanvasRect;
            var plot = NightPageLayout.Plot;
            // Plot is measured from the chart card's corner, so the card's own place on the canvas
            // is added before the conversion to window pixels.
            var plotOnCanvas = new RectF(chart.X + plot.X, chart.Y + plot.Y, plot.Width, plot.Height);
            // Each of the first colours draws a line of its own across the plot.
            for (int seat = 0; seat < Math.Min(players, 6); seat++)
            {
                // At most six seats are checked: three players give three lines, fifteen still
                // give six. More than 20 pixels near the seat's colour count as a line.
                var color = NightPageLayout.LineColors[seat];
                Assert.True(png.Count(viewport.ToWindow(plotOnCanvas), c => Colors.Near(c, color, 40)) > 20,
                    $"The line of seat {seat + 1} is missing.");
            }
            // Leaves only the lambda; the using declaration still disposes of the game. Rows with
            // ranking set go on to the second picture.
            if (!ranking) return;
            // Back on the ranking, once its celebration is over: the way to the page beside the heading.
            page.Close();
            game.Settle(ConfettiShower.Seconds);
            png = game.Capture(name + "-ranking");
            var button = viewport.ToWindow(GameOverManager.instance!.countSipsGameOverPanel.Require("NightButton").CanvasRect);
            Assert.True(png.Count(button, Colors.Bright) > 100, "The night button shows no label.");
        });
    }

    [Fact]
    public void Saving_writes_the_page_as_a_picture_into_the_pictures_folder()
    {
        // Declared outside window.Run, so the folder is deleted only after the game is disposed of
        // and the picture has been copied and read.
        using var home = new TempHome();
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var record = Night(5);
            GameData.PlayerScoreList = record.Players.ToList();
            GameData.Night = record;
            game.Open(GameOverManager.ScreenName);
            game.Settle(0.3);
            var page = GameOverManager.instance!.night!;
            // Has to be replaced before Save, which is expected to find the pictures folder
            // through this lookup.
            page.environment = home.Environment;
            page.Open();
            game.Settle(0.6);
            page.Save();
            game.Settle(0.3);

            game.Capture("gameover-night-saved");
            var saved = Directory.GetFiles(Path.Combine(home.Path, "Pictures"), "*.png");
            var file = Assert.Single(saved);
            // The notice shows the home folder as a tilde: a file x.png must appear in it as
            // ~/Pictures/x.png.
            Assert.Contains(Path.Combine("~", "Pictures", Path.GetFileName(file)), page.notice.Content);
            // Kept beside the other pictures, to be looked at as the group would get it.
            File.Copy(file, Artifacts.PathFor("gameover-night-saved-file.png"), overwrite: true);
            var picture = Png.Load(file);
            // The file has the window's size, so the viewport's conversion below also holds for
            // positions inside it.
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // The picture is the page without its buttons: no pink save pill.
            var viewport = window.Run(r => r.Renderer.Viewport);
            Assert.True(picture.Count(viewport.ToWindow(page.saveButton.Element.CanvasRect), c => Colors.Near(c, Theme.Pink, 25)) < 50,
                "The save button is in the picture.");
            // Missing from the picture, yet the button must be active on the page once saving is
            // over.
            Assert.True(page.saveButton.Element.ActiveSelf);
        });
    }

    /// <summary>A game of 21 cards: everyone drinks at their own pace, one mini-game on card 5.</summary>
    public static NightRecord Night(int count)
    {
        // Take yields fewer players when the names run out, while the loops below index up to
        // count, so count must not exceed the number of names. Avatars wrap after twelve: seat 12
        // gets avatar 0 again.
        var players = WindowGame.ManyNames.Take(count).Select((n, i) => new player { id = i, name = n, avatarIndex = i % 12 }).ToList();
        var record = new NightRecord(players);
        // Seeded with the player count, so a table of a given size drinks the same from run to run
        // and the captures stay comparable.
        var random = new Random(count);
        for (int card = 1; card <= 21; card++)
        {
            // For each card a seat drinks with a chance of one in three, and then 1 to 5 sips, as
            // the upper bound 6 is excluded.
            for (int seat = 0; seat < count; seat++)
                if (random.Next(3) == 0) players[seat].score += random.Next(1, 6);
            record.DashboardSubmitted(card + 1);
            if (card == 5)
            {
                // The last seat loses. The result is recorded before its 3 sips reach the score,
                // and the dashboard is submitted once more after that, with 5 where the call just
                // above passed 6.
                record.MiniGamePlayed(5, players, new MiniGameResult { Sips = 3, Losers = [players[count - 1]] });
                players[count - 1].score += 3;
                record.DashboardSubmitted(card);
            }
        }
        return record;
    }

    private sealed class TempHome : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("sorvanto-home-").FullName;

        /// <summary>
        /// Answers two names and gives null for others, as if they were unset, so the real user's
        /// settings stay out of the test. The .config folder it names is not created here.
        /// </summary>
        public string? Environment(string name) => name == "HOME" ? Path : name == "XDG_CONFIG_HOME" ? System.IO.Path.Combine(Path, ".config") : null;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
