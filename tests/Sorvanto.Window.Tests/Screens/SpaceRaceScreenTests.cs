/*
 * Drives one mini-game from start to finish inside a real window and judges it by the pixels of
 * captured frames as well as by its state flags. The test does its work inside a window.Run
 * callback: a step changes the race, game.Settle lets time pass, game.Capture takes the picture,
 * and the private checks count pixels in an element's rectangle. Element rectangles are in canvas
 * units, so they go through Design before they are compared with a picture.
 */
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.SpaceRace;
using Sorvanto.Window.Tests.Infrastructure;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>Space Race over a real round: the rules, the countdown, a race under way with a trap, a burst and a winner, and the result.</summary>
[Collection(WindowCollection.Name)]
public sealed class SpaceRaceScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    [Theory]
    [InlineData("English", 1920, 1080)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1920, 1080)]
    [InlineData("Russian", 1280, 720)]
    public void Rules_countdown_a_race_and_the_result(string language, int width, int height)
    {
        string name = $"spacerace-{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, 5, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            // The fixed seed makes the random draws repeat from run to run, so the language and
            // size cases can be compared.
            var race = SpaceRaceLayout.Build(round.miniGameLayer, round, new Random(3));
            game.Settle();
            var png = game.Capture($"{name}-rules");
            AssertBrightIn(png, Design(race.frame.InstructionText.Element.CanvasRect), "the rules text");
            AssertColourIn(png, Design(race.frame.ControlsText.Element.CanvasRect), Theme.Yellow, "the keys line");

            race.Play();
            game.Settle(1.4);
            png = game.Capture($"{name}-countdown");
            AssertColourIn(png, Design(race.GameText_tmp.Element.CanvasRect), Theme.Yellow, "the countdown's number");
            // The countdown is still showing at 1.4 seconds; five more must carry it into the
            // race, because the lanes are driven by hand from here.
            game.Settle(5);
            Assert.True(race.IsRacing);

            // Lane 0 is caught in a trap, lane 1 takes a speed booster, lane 2 crosses first, lane 3 trails.
            Steps(race.lanes[0], 20);
            // RacerX is read after the twenty steps, so the trap lies 20 ahead of where the racer
            // now stands and is met within the 0.25 second settle. Lane 3 gets its trap 300 ahead
            // instead, to stay free in the same picture.
            race.lanes[0].PlaceBooster(speed: false, race.lanes[0].RacerX + 20, template: 1);
            Steps(race.lanes[1], 30);
            race.lanes[1].PlaceBooster(speed: true, race.lanes[1].RacerX + 20);
            Finish(race.lanes[2]);
            Steps(race.lanes[3], 12);
            race.lanes[3].PlaceBooster(speed: false, race.lanes[3].RacerX + 300);
            game.Settle(0.25);
            png = game.Capture($"{name}-play");
            Assert.True(race.lanes[0].IsTrapped);
            Assert.True(race.lanes[2].ShowsWinner && race.lanes[2].ShowsBadge);
            // Lanes 1 and 3 are still running and must show their own colour; lane 0 is trapped
            // and lane 2 has won, so those are checked for their word instead.
            foreach (int lane in new[] { 1, 3 })
                AssertColourIn(png, Design(race.lanes[lane].controlButton.Element.CanvasRect), SpaceRaceLayout.LaneColors[lane], $"lane {lane}'s button");
            foreach (int lane in new[] { 0, 2 })
                AssertBrightIn(png, Design(race.lanes[lane].ButtonParts.stateText.Element.CanvasRect), $"the word on lane {lane}'s button");

            // Lane 0 is not driven home: the result has to appear with the other three finished.
            Finish(race.lanes[1]);
            Finish(race.lanes[3]);
            game.Settle(1.6);
            png = game.Capture($"{name}-result");
            Assert.True(race.IsShowingResult);
            AssertColourIn(png, Design(race.GameOverResult_tmp.Element.CanvasRect), Theme.Yellow, "the result");
            AssertColourIn(png, Design(race.finishButton.Element.CanvasRect), Theme.Mint, "the continue button");

            race.EndMinigame6();
            game.Settle(0.3);
            Assert.True(race.Element.IsDestroyed);
        });
    }

    private static void Steps(LaneObjManage lane, int steps)
    {
        for (int i = 0; i < steps; i++) lane.MoveCharacter();
    }

    /// <summary>
    /// Needs a lane that can still reach the end, as the loop stops only on isFinishRun and has no
    /// step limit.
    /// </summary>
    private static void Finish(LaneObjManage lane)
    {
        while (!lane.isFinishRun) lane.MoveCharacter();
    }

    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 200, $"No bright ink in {what}.");

    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 100, $"{what} is missing.");
}
