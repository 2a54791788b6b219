/*
 * Checks the behaviour a mini-game inherits from MiniGameController, with Probe as a game that has
 * no play of its own. The Bench helper sets up a round of three players, and
 * bench.Open(Probe.Build) puts the probe on the screen and runs a frame so it starts. The tests
 * then act through the frame's buttons, Escape or Finish. What reached the round is read in order
 * from bench.Round.Calls, and RoundBacks tells whether an Escape went past the game.
 */
using myclass;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.MiniGames;

namespace Sorvanto.Tests.MiniGames;

[Collection(GameStateCollection.Name)]
public sealed class MiniGameContractTests
{
    /// <summary>A mini-game with nothing but the shared contract: its finish hands back what the test says.</summary>
    private sealed class Probe : MiniGameController
    {
        /// <summary>
        /// Tells a skip, which leaves it at 0, from a press on the play button, which makes it 1.
        /// </summary>
        public int Plays;
        public override int Index => 3;
        protected override void OnPlay() => Plays++;
        /// <summary>
        /// Ends the probe with a result of the test's choice, going through the same HandBack a
        /// real game uses.
        /// </summary>
        public void Finish(MiniGameResult result) => HandBack(result);

        public static Probe Build(Element parent, IMiniGameRound round)
        {
            var frame = MiniGameFrameLayout.Build(parent, 3, Color.Hex("4FC3F7"));
            // The probe sits on the frame's root, so when its element is destroyed the whole
            // screen goes with it. Round and frame are set before it is attached.
            return frame.Root.AddComponent(new Probe { round = round, frame = frame });
        }
    }

    private static MiniGameBench Bench(bool countSips) => new(new StandInRound(["Ann", "Bo", "Cleo"], countSips));

    [Theory]
    [InlineData(true, new[] { "no mini-game after" })]
    [InlineData(false, new[] { "no mini-game after", "card panel" })]
    public void Skip_counts_its_event_leaves_the_card_underneath_and_removes_the_screen(bool countSips, string[] calls)
    {
        using var bench = Bench(countSips);
        var game = bench.Open(Probe.Build);

        bench.Tap(game.frame.SkipButton.Element);

        Assert.Equal(calls, bench.Round.Calls);
        Assert.Equal(1, bench.Count("Gameplay_Skip_Minigame_3"));
        Assert.Equal(0, game.Plays);
        Assert.True(game.Element.IsDestroyed);
    }

    /// <summary>
    /// A result asks only for what it fills in. Sips = 0 is still recorded as "sips 0", while the
    /// row that leaves Sips out logs no sips and gives each loser a number of their own, as in
    /// "Ann=5".
    /// </summary>
    public static TheoryData<bool, MiniGameResult, string[]> HandBacks() => new()
    {
        { true, new MiniGameResult { Sips = 4, Losers = [new player { name = "Bo" }], NewCardPanel = true },
            ["sips 4", "dashboard", "losers Bo", "card panel"] },
        { true, new MiniGameResult { Sips = 0 }, ["sips 0", "dashboard"] },
        { true, new MiniGameResult { Sips = 2, AlsoCardSips = true }, ["sips 2", "card sips 2", "dashboard"] },
        { true, new MiniGameResult { LosersWithSips = [new PlayerAndSip { Player = new player { name = "Ann" }, sipCount = 5 }] },
            ["dashboard", "losers Ann=5"] },
        // Without counting the next card comes with its own panel: no second one over it.
        { false, new MiniGameResult { Sips = 4, Losers = [new player { name = "Bo" }], NewCardPanel = true }, ["sips 4", "next card"] },
    };

    [Theory]
    [MemberData(nameof(HandBacks))]
    public void The_hand_back_goes_to_the_dashboard_or_the_next_card_once(bool countSips, MiniGameResult result, string[] calls)
    {
        using var bench = Bench(countSips);
        var game = bench.Open(Probe.Build);
        bench.Tap(game.frame.PlayButton.Element);

        game.Finish(result);
        // A second result, before any frame has run, must leave no trace in the log.
        game.Finish(result);
        bench.Host.Step();

        Assert.Equal(calls, bench.Round.Calls);
        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(0, bench.Count("Gameplay_Skip_Minigame_3"));
    }

    [Fact]
    public void Escape_skips_on_the_rules_asks_during_play_and_never_reaches_the_round()
    {
        using var bench = Bench(countSips: false);
        var game = bench.Open(Probe.Build);
        bench.Tap(game.frame.PlayButton.Element);
        Assert.Equal(1, game.Plays);
        bench.Host.StepSeconds(0.5);
        Assert.False(game.frame.InstructionPanel.ActiveSelf);

        bench.Escape();
        Assert.True(game.IsAskingToStop);
        // While the question is up, Escape means playing on; leaving takes the stop button.
        bench.Escape();
        Assert.False(game.IsAskingToStop);
        Assert.False(game.IsFinished);

        bench.Tap(game.frame.CloseButton.Element);
        Assert.True(game.IsAskingToStop);
        bench.Tap(game.frame.StopButton.Element);

        Assert.Equal(["card panel"], bench.Round.Calls);
        Assert.True(game.Element.IsDestroyed);
        Assert.Equal(0, bench.RoundBacks);
        // With the game gone, the round's own back handler is on top again, so this Escape reaches
        // it.
        bench.Escape();
        Assert.Equal(1, bench.RoundBacks);
    }

    [Fact]
    public void Escape_on_the_rules_is_the_skip_and_the_close_control_waits_for_play()
    {
        using var bench = Bench(countSips: true);
        var game = bench.Open(Probe.Build);
        // There is nothing to stop before play, so the close control stays hidden on the rules.
        Assert.False(game.frame.CloseButton.Element.ActiveSelf);

        bench.Escape();

        Assert.Equal(["no mini-game after"], bench.Round.Calls);
        Assert.Equal(1, bench.Count("Gameplay_Skip_Minigame_3"));
        Assert.Equal(0, bench.RoundBacks);
    }

    [Fact]
    public void The_screen_swallows_taps_meant_for_the_round_behind()
    {
        using var bench = Bench(countSips: false);
        var behind = bench.Screen.Add(new Element("CardPanel"));
        behind.Place(new System.Numerics.Vector2(0.5f), new System.Numerics.Vector2(400, 400));
        int taps = 0;
        behind.AddComponent(new Engine.UI.Button()).OnClick += () => taps++;
        behind.AddComponent(new Engine.UI.Image());
        // Puts the panel at the bottom of the screen's children; the game, opened after it, lies
        // on top.
        behind.SetAsFirstSibling();
        var game = bench.Open(Probe.Build);
        bench.Tap(game.frame.PlayButton.Element);
        bench.Host.StepSeconds(0.5);

        // Aimed at the panel's own place, where its button would count the tap if the game let it
        // through.
        bench.Tap(behind);

        Assert.Equal(0, taps);
    }
}
