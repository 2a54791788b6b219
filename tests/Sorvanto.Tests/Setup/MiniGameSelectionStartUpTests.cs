/*
 * Starts the game twice on one data folder to show that the mini-game choice survives on disk. The
 * first run opens the panel, ticks games 4 and 1 and closes; the second opens it again and reads
 * the ticks. The tests of the panels alone use a bench, while here the catalogue and its pictures
 * come from the real start-up, served from the content of the LiveContentService fixture.
 */
using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Setup;

/// <summary>The panel over a real start of the game: the loader's catalogue, and the choice kept across starts.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MiniGameSelectionStartUpTests(LiveContentService live) : IClassFixture<LiveContentService>
{
    [Fact]
    public void The_choice_made_after_a_start_is_ticked_again_after_the_next_start()
    {
        using var data = new TempFolder();
        // The first game must be disposed before the second starts, because both use the same
        // folder and the same static App and GameData.
        using (var first = StartWithPlayers(data.Path, 3))
        {
            var screen = EmptyScreen(first);
            MiniGameSelection.OpenOnCategoryScreen(screen);
            first.Host.StepSeconds(0.7);
            var tiles = screen.Require("SelectMinigamePanel/Panel/Tiles");
            Assert.Equal(["0", "1", "2", "3", "4", "5", "6"], tiles.Children.Select(t => t.Name));
            Assert.All(tiles.Children, t => Assert.NotNull(t.Require<Image>("Mask/Icon").Sprite));

            first.Host.Tap(tiles.Require("4"));
            first.Host.Tap(tiles.Require("1"));
            first.Host.Tap(screen.Require("SelectMinigamePanel/Panel/Close"));
        }

        using var second = StartWithPlayers(data.Path, 3);
        // Read before the panel opens again, so the value can only come from what the first run
        // left in the folder.
        Assert.Equal("{\"array\":[1,4]}", App.Prefs.GetString(MiniGameSelection.SavedKey));
        var again = EmptyScreen(second);
        MiniGameSelection.OpenOnCategoryScreen(again);
        second.Host.Step();
        var ticked = again.Require("SelectMinigamePanel/Panel/Tiles").Children.Where(t => t.Require("Mask/Ticker").ActiveSelf).Select(t => t.Name);
        Assert.Equal(["1", "4"], ticked);
        Assert.Equal(4, App.Prefs.GetInt(MiniGameSelection.OpenedEvent)); // two openings, each counted twice
    }

    private GameUnderTest StartWithPlayers(string dataFolder, int players)
    {
        var game = new GameUnderTest(live.Root, dataFolder);
        game.RunStartUp();
        // The players are set after the start-up has run. Three are enough for game 4, which would
        // otherwise be blocked and could not be ticked.
        GameData.players = Enumerable.Range(1, players).Select(i => new player { name = "Player " + i }).ToList();
        return game;
    }

    private static Element EmptyScreen(GameUnderTest game) => game.Host.Root.Add(new Element("Screen")).Stretch();
}
