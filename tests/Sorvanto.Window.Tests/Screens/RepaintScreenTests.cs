using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.GameOver;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>
/// The screens whose decorations move on their own (wiggling titles, a bobbing emblem over its glow, a
/// breathing button, a turning glow behind the winner, a title under the dashboard's dimmer, the
/// mini-game icons' motions): after many frames that repainted only where decorations moved, the window
/// shows exactly what one whole frame at the same moment shows. The mini-games, whose play changes every
/// frame, are checked with time standing still in the middle of play.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RepaintScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "players", 1280, 720 },
        { "categories", 1280, 720 },
        { "card", 1280, 720 },
        { "dashboard", 1280, 720 },
        { "gameover", 1280, 720 },
        { "players", 720, 1280 },
        { "minigame-panel", 1280, 720 },
        { "minigame-0", 1280, 720 },
        { "minigame-1", 1280, 720 },
        { "minigame-2", 1280, 720 },
        { "minigame-3", 1280, 720 },
        { "minigame-4", 1280, 720 },
        { "minigame-5", 1280, 720 },
        // Not Bomb: its board covers its cells on real time, so no two frames of its play show one moment.
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Repainted_frames_add_up_to_the_whole_picture(string screen, int width, int height)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.Turn(window, width > height ? Orientation.Landscape : Orientation.Portrait, width, height);
            Open(game, screen);
            var shutter = game.Host.Root.AddComponent(new Shutter());
            game.Settle(0.3);
            long repaintedBefore = game.Host.FramesRepainted;

            game.Settle(1.5);

            bool inPlay = screen.StartsWith("minigame-", StringComparison.Ordinal) && screen != "minigame-panel";
            if (!inPlay) Assert.True(game.Host.FramesRepainted - repaintedBefore > 10, $"Only {game.Host.FramesRepainted - repaintedBefore} frames repainted in part.");
            string name = $"repaint-{screen}-{width}x{height}";
            // Time stands still, so the two pictures show one moment (play stops moving: its frames are whole, then kept).
            game.Host.Clock.TimeScale = 0;
            for (int i = 0; i < 3; i++) game.Host.RunFrame();
            long repainted0 = game.Host.FramesRepainted;
            var repainted = shutter.Take(game.Host, name + "-repainted", whole: false);
            Assert.Equal(repainted0 + 1, game.Host.FramesRepainted);
            var whole = shutter.Take(game.Host, name + "-whole", whole: true);
            Assert.Equal(repainted0 + 1, game.Host.FramesRepainted);
            game.Host.Clock.TimeScale = 1;

            AssertSamePicture(whole, repainted, name);
        });
    }

    private static void Open(WindowGame game, string screen)
    {
        switch (screen)
        {
            case "players": game.SetPlayers(4); game.Open("Players"); break;
            case "categories": game.SetPlayers(4); game.Open("Level_New"); break;
            case "card":
                RoundStage.Open(game, 4, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}. You both drink {sips} sip(s).")));
                break;
            case "dashboard":
                var round = RoundStage.Open(game, 4, true, Pack(0, Card("Cheers!", "{Player1} raises a toast. Drink {sips} sip(s).")));
                round.sipsInDashboard = 3;
                round.showDashboardPanel();
                game.Settle();
                break;
            case "minigame-panel":
                game.SetPlayers(4);
                game.Open("Level_New");
                LevelManager.Instance!.InitMiniGamePanel();
                game.Settle();
                break;
            case var _ when screen.StartsWith("minigame-", StringComparison.Ordinal):
                var host = RoundStage.Open(game, 4, true, Pack(0, Card("Cheers!", "{Player1} raises a toast. Drink {sips} sip(s).")));
                host.DestroyLikeDislike();
                var miniGame = host.OpenMiniGame(int.Parse(screen["minigame-".Length..], System.Globalization.CultureInfo.InvariantCulture))
                    ?? throw new InvalidOperationException($"No mini-game {screen}.");
                game.Settle(0.6);
                miniGame.Play();
                game.Settle(0.5);
                break;
            case "gameover":
                GameData.PlayerScoreList = WindowGame.ManyNames.Take(5).Select((n, i) => new player { id = i, name = n, avatarIndex = i, score = 10 - i }).ToList();
                game.Open(GameOverManager.ScreenName);
                // Past the confetti, which covers too much of the screen to repaint in parts.
                game.Settle(ConfettiShower.Seconds + 1);
                break;
        }
    }

    private static void AssertSamePicture(Png expected, Png actual, string name)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differing = 0, firstX = -1, firstY = -1;
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                if (expected[x, y] == actual[x, y]) continue;
                if (differing++ == 0) (firstX, firstY) = (x, y);
            }
        Assert.True(differing == 0,
            $"{name}: {differing} pixels differ from the whole frame, the first at ({firstX}, {firstY}): {(differing > 0 ? $"{expected[firstX, firstY]} whole, {actual[firstX, firstY]} repainted" : "")}.");
    }

    /// <summary>
    /// Asks for a screenshot from within the next frame drawn: unlike adding a capture to the tree,
    /// asking changes nothing in the picture, so the frame is a repaint; or, when asked for a whole
    /// frame, it says its look changed. Both are drawn into the kept picture (a frame drawn straight
    /// to the window may round a blend differently by one in a few pixels).
    /// </summary>
    private sealed class Shutter : Component
    {
        private string? _path;
        private int _look;

        public Png Take(GameHost host, string name, bool whole)
        {
            _path = Artifacts.PathFor(name + ".png");
            string path = _path;
            // A change of look that changes nothing else (a layout pass could move things).
            if (whole) SetLook(ref _look, _look + 1);
            host.RunFrame();
            Assert.Null(_path);
            return Png.Load(path);
        }

        public override void Draw(DrawContext context)
        {
            if (_path == null) return;
            Host!.Backend.Window.SaveScreenshot(_path);
            _path = null;
        }
    }
}
