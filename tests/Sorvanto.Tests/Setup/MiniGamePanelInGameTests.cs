/*
 * Runs the in-game panel through a MiniGamePanelBench for four players: a test may store a choice
 * first, then opens the panel, taps tiles and usually closes it. Results are read back from the
 * preferences, the recorded analytics and GameData.selectedMiniGames. App.Prefs and GameData are
 * static, so the class joins the GameStateCollection collection, which keeps its tests from
 * running in parallel with others there, and every test disposes its bench.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Setup;
using static Sorvanto.Tests.Setup.MiniGamePanelBench;

namespace Sorvanto.Tests.Setup;

/// <summary>The round's mini-game panel: it saves and reports only when it closes, and hands the round its new list.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MiniGamePanelInGameTests
{
    /// <summary>
    /// The net change counts, not the taps: with 0 and 2 saved, tapping 2 and 5 drops 2 and adds 5,
    /// while the kept 0 raises nothing. Tapping 5 twice cancels out.
    /// </summary>
    [Theory]
    [InlineData("{\"array\":[0,2]}", "", "", "")]
    [InlineData("{\"array\":[0,2]}", "2,5", "2", "5")]
    [InlineData("{\"array\":[0,2]}", "5,5", "", "")]
    [InlineData("", "6,0", "", "0,6")]
    [InlineData("{\"array\":[1,3]}", "1,3", "1,3", "")]
    public void Closing_raises_events_for_the_changes_only(string saved, string taps, string unselected, string selected)
    {
        using var bench = new MiniGamePanelBench(4, PanelKind.InGame);
        if (saved.Length > 0) bench.Save(saved);
        bench.Open();
        bench.TapTiles(Indices(taps));
        bench.TapClose();

        foreach (int index in Enumerable.Range(0, 7))
        {
            // Untouched games must read 0, so a stray event for a kept or ignored game fails here
            // too.
            Assert.Equal(Indices(unselected).Contains(index) ? 1 : 0, App.Prefs.GetInt("Gameplay_Minigame_UnSelected_" + index));
            Assert.Equal(Indices(selected).Contains(index) ? 1 : 0, App.Prefs.GetInt("Gameplay_Minigame_Selected_" + index));
        }
        // Only the selections go to analytics, in the order of the catalogue.
        Assert.Equal(Indices(selected).Select(i => "Gameplay_Minigame_Selected_" + i),
            bench.Analytics.Sent.Select(s => s.Name).Where(n => n.StartsWith("Gameplay_Minigame_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_is_saved_before_the_panel_closes()
    {
        using var bench = new MiniGamePanelBench(4, PanelKind.InGame);
        bench.Save("{\"array\":[1]}");
        bench.Open();
        bench.TapTiles(2, 1);
        bench.TapSelectAll();

        Assert.Equal("{\"array\":[1]}", bench.Saved);
        Assert.DoesNotContain(bench.Analytics.Sent, s => s.Name.StartsWith("Gameplay_", StringComparison.Ordinal));
        // Opening during a round leaves this counter alone, whereas opening on the category screen
        // raises it by two.
        Assert.Equal(0, App.Prefs.GetInt("Scene_Mini-Game_Opened"));
    }

    [Fact]
    public void Closing_hands_the_round_its_rebuilt_list()
    {
        using var bench = new MiniGamePanelBench(4, PanelKind.InGame);
        var round = bench.Screen.AddComponent(new RecordingRound());
        bench.Open();
        bench.TapTiles(3, 0);
        Assert.Empty(round.Lists);

        bench.TapClose();
        Assert.Equal([[0, 3]], round.Lists);
    }

    /// <summary>
    /// No IMiniGameListOwner is attached to the screen here, yet the choice must still reach
    /// GameData.
    /// </summary>
    [Fact]
    public void Without_a_round_the_panel_still_closes()
    {
        using var bench = new MiniGamePanelBench(4, PanelKind.InGame);
        bench.Open();
        bench.TapTiles(6);
        bench.TapClose();

        Assert.Null(MiniGamePanelInGame.instance);
        Assert.Equal([6], GameData.selectedMiniGames!.Select(m => m.index));
    }

    private sealed class RecordingRound : Component, IMiniGameListOwner
    {
        public List<List<int>> Lists { get; } = new();

        /// <summary>
        /// Copies the indices at the moment of the call, so the test also proves that the selection
        /// was rebuilt before the round was told.
        /// </summary>
        public void PrepareMinigameList() => Lists.Add(GameData.selectedMiniGames!.Select(m => m.index).ToList());
    }
}
