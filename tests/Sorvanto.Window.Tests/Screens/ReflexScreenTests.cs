/*
 * Plays Reflex in a real window with key events sent by xdotool, judging it by captures and by the
 * state of the game's own run. KeysTo sends the keys and runs frames until the game's input
 * agrees, while HeldKeys guarantees their release when its scope ends. The two tests with keys
 * wait for a phase or a panel before each capture. The language test sends no keys: it puts each
 * text in place by hand and measures it against its box.
 */
using System.Diagnostics;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames.Reflex;
using Sorvanto.Window.Tests.Infrastructure;
using static Raylib_cs.Raylib;
using static Sorvanto.Window.Tests.Infrastructure.RoundStage;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>
/// Reflex over a real round, played with real keys sent to the window (xdotool): the rules, the keys
/// held in the countdown, the release signal, the result with the last key's mark, and the notice of a
/// keyboard that reports too few keys.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReflexScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>
    /// The order is the players' order: player 1 holds the first key. The length also serves as the
    /// number of players in the first test.
    /// </summary>
    private static readonly Key[] Keys = [Key.S, Key.D, Key.K, Key.L];

    [Theory]
    [InlineData("English", 1920, 1080)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1920, 1080)]
    [InlineData("Russian", 1280, 720)]
    public void Rules_keys_held_the_signal_and_the_result(string language, int width, int height)
    {
        string name = $"reflex-{language.ToLowerInvariant()}-{width}x{height}";
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, width, height);
            var round = Open(game, Keys.Length, true, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            var reflex = (MiniGame2Manager)round.OpenMiniGame(MiniGame2Manager.Number)!;
            reflex.gameduration = 3;
            game.Settle(0.5);
            var png = game.Capture($"{name}-rules");
            AssertBrightIn(png, Design(reflex.frame.InstructionText.Element.CanvasRect), "the rules");
            AssertColourIn(png, Design(reflex.frame.ControlsText.Element.CanvasRect), Theme.Yellow, "the keys line");

            reflex.Play();
            game.Settle(0.4);
            // Created before the keys go down, so they are let go even if pressing them fails
            // halfway. Declared after the game, it is disposed of first.
            using var held = new HeldKeys(Keys);
            KeysTo(game, "keydown", Keys);
            // The run reaches the countdown only with a finger down for each player, which is why
            // all four keys are sent before this wait.
            game.RunUntil(() => reflex.run.Phase == ReflexPhase.Countdown, "the countdown");
            game.Settle(1.2);
            png = game.Capture($"{name}-play");
            // Marks are kept by finger id, so each key is translated first; a key without a mark
            // fails here.
            foreach (var key in Keys)
                AssertInkIn(png, Design(reflex.effectMarks.Of(KeyFingerMap.FingerId(key))!.CanvasRect), $"{key}'s mark");
            AssertBrightIn(png, Design(reflex.display_tmp.Element.CanvasRect), "the countdown");

            game.RunUntil(() => reflex.run.Phase == ReflexPhase.Release, "the signal");
            game.Settle(0.4);
            png = game.Capture($"{name}-signal");
            AssertColourIn(png, Design(reflex.gameFinishObj.Require("Burst").CanvasRect), Theme.Orange, "the signal's burst");

            // The second player first, then the first, the fourth and the third.
            foreach (int player in new[] { 2, 1, 4, 3 })
            {
                // Players count from 1 and the array from 0, so the keys go up in the order D, S,
                // L, K.
                KeysTo(game, "keyup", Keys[player - 1]);
                // A pause between releases, so that the game sees them one after another and the
                // order is beyond doubt.
                game.Settle(0.15);
            }
            game.RunUntil(() => reflex.HasResult, "the result");
            game.Settle(0.8);
            png = game.Capture($"{name}-result");
            // K belongs to player 3, the last to let go. Of the four marks only this one may
            // remain.
            var kept = reflex.effectMarks.Of(KeyFingerMap.FingerId(Key.K));
            Assert.NotNull(kept);
            Assert.Equal(1, reflex.effectMarks.Count);
            AssertInkIn(png, Design(kept.CanvasRect), "the last key's mark");
            AssertColourIn(png, Design(reflex.result_tmp.Element.CanvasRect), Theme.Yellow, "the result");
            AssertColourIn(png, Design(reflex.endGameButton.Element.CanvasRect), Theme.Mint, "the end button");

            reflex.SetUpLoserSips();
            game.Settle(0.3);
            Assert.True(reflex.Element.IsDestroyed);
        });
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_keyboard_short_of_keys_is_told_in_plain_words(string language)
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            game.Turn(window, Orientation.Landscape, 1920, 1080);
            // Five players but only four keys: the run stays one finger short, as with a keyboard
            // that cannot report more.
            var round = Open(game, 5, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            var reflex = (MiniGame2Manager)round.OpenMiniGame(MiniGame2Manager.Number)!;
            game.Settle(0.5);
            reflex.Play();
            game.Settle(0.4);
            // The block ends before the mini-game is skipped, so the keys are let go while it is
            // still open.
            using (new HeldKeys(Keys))
            {
                KeysTo(game, "keydown", Keys);
                game.RunUntil(() => reflex.keyboardLimitPanel.ActiveSelf, "the keyboard notice");
                game.Settle(0.5);
                var png = game.Capture($"reflex-{language.ToLowerInvariant()}-keyboard-limit");
                AssertBrightIn(png, Design(reflex.keyboardLimitText.Element.CanvasRect), "the notice");
                AssertBrightIn(png, Design(reflex.keyboardLimitSkip.Element.CanvasRect), "the notice's skip");
            }
            reflex.SkipMinigame2();
            game.Settle(0.3);
            Assert.True(reflex.Element.IsDestroyed);
        });
    }

    /// <summary>
    /// Goes through all available languages in one round, with a fresh mini-game for each, instead
    /// of opening a game for every language.
    /// </summary>
    [Fact]
    public void Every_language_fits_its_texts()
    {
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, "English");
            game.Turn(window, Orientation.Landscape, 1280, 720);
            var round = Open(game, 9, false, Pack(0, Card("Cheers!", "{Player1} raises a toast to {Player2}.")));
            foreach (var language in App.Loc.AvailableLanguages)
            {
                // Switched before the mini-game opens, since Messages later takes its terms from
                // that instance.
                App.Loc.SetLanguage(language);
                var reflex = (MiniGame2Manager)round.OpenMiniGame(MiniGame2Manager.Number)!;
                game.Settle(0.4);
                AssertFits(reflex.frame.InstructionText, language, "rules");
                AssertFits(reflex.frame.ControlsText, language, "keys");

                reflex.Play();
                foreach (var message in Messages(reflex))
                {
                    reflex.display_tmp.Content = message;
                    game.Settle(0.05);
                    AssertFits(reflex.display_tmp, language, "the message");
                }
                // Shown by hand, because without keys the run never gets to the signal, the notice
                // or the result.
                reflex.gameFinishObj.SetActive(true);
                reflex.keyboardLimitPanel.SetActive(true);
                // Placeholders are filled as in play, so the measured text has its real length and
                // not that of the raw term.
                reflex.keyboardLimitText.Content = App.Loc.Get(MiniGame2Manager.KeyboardLimitTerm).Replace(MiniGame2Manager.KeyCountPlaceholder, "6");
                reflex.result_tmp.Element.SetActive(true);
                reflex.result_tmp.Content = ((Sorvanto.MiniGames.IRoundView)round).FinalString(App.Loc.Get(MiniGame2Manager.ResultTerm).Replace("$", "5"), 5);
                game.Settle(0.4);
                AssertFits(reflex.gameFinishObj.Require<Text>("Burst/Text"), language, "the signal");
                AssertFits(reflex.keyboardLimitText, language, "the keyboard notice");
                AssertFits(reflex.result_tmp, language, "the result");
                // Each pass removes its own instance, so the next language does not open over the
                // previous one.
                reflex.Element.Destroy();
                game.Settle(0.1);
            }
        });
    }

    /// <summary>What the message says in each moment of a run of nine players, from the game's own terms.</summary>
    private static IEnumerable<string> Messages(MiniGame2Manager reflex)
    {
        var messages = new ReflexMessages(reflex.plstouchscreen_str, reflex.countplayer_str, reflex.dontmove_str, reflex.toomuch_str, reflex.ready_str, reflex.go_str);
        // Made for nine players, like the round. The run moves on between the yields, so the
        // messages are for no finger, eight, all nine, 3.5 advanced against the 3 given here, and
        // a tenth finger.
        var run = new ReflexRun(9, 3);
        yield return messages.For(run);
        for (int finger = 1; finger <= 8; finger++) run.Land(finger, 0);
        yield return messages.For(run);
        run.Land(9, 0);
        yield return messages.For(run);
        run.Advance(3.5);
        yield return messages.For(run);
        run.Land(10, 4);
        yield return messages.For(run);
    }

    private static void AssertFits(Text text, string language, string what)
    {
        // Size and content are read after the caller has settled some frames; measured at once,
        // they could still belong to the previous text.
        var size = text.Element.Size;
        var content = text.ContentSize;
        Assert.True(content.X <= size.X + 1 && content.Y <= size.Y + 1,
            $"{what} in {language} needs {content} in a box of {size}: \"{text.Content}\"");
        Assert.True(text.UsedFontSize >= Theme.MinTextSize, $"{what} in {language} shrank to {text.UsedFontSize}.");
    }

    /// <summary>
    /// Presses or lets go of keys as the X server's keyboard would, with the pointer over the window
    /// (without a window manager the keyboard follows the pointer), and runs frames until the game sees it.
    /// </summary>
    private static void KeysTo(WindowGame game, string action, params Key[] keys)
    {
        // The pointer goes 12 pixels inside the right edge at half height: for a window of 1280 by
        // 720 at the origin that is 1268, 360.
        var at = GetWindowPosition();
        XDoTool("mousemove", ((int)at.X + GetScreenWidth() - 12).ToString(), ((int)at.Y + GetScreenHeight() / 2).ToString());
        // One call carries all the keys, named by their labels in lower case, so four keys go down
        // together and not over several processes.
        XDoTool([action, .. keys.Select(k => FingerKeys.LabelOf(k).ToLowerInvariant())]);
        bool down = action == "keydown";
        // The events reach the window on their own time; returning earlier would let the caller
        // act on a state the game has not seen. For keyup the wait is for each key to read as up.
        game.RunUntil(() => keys.All(k => game.Host.Input.IsKeyDown(k) == down), $"xdotool {action} to arrive");
    }

    /// <summary>Lets go of the keys in the X server whatever happens, so no later test starts with keys held.</summary>
    private sealed class HeldKeys(Key[] keys) : IDisposable
    {
        /// <summary>
        /// Sent for the whole set, including keys the test has already let go. Unlike KeysTo it
        /// runs no frames and does not wait for the game.
        /// </summary>
        public void Dispose() => XDoTool(["keyup", .. keys.Select(k => FingerKeys.LabelOf(k).ToLowerInvariant())]);
    }

    private static void XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        // Added one by one, so each argument reaches xdotool whole and needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start; install it (apt-get install xdotool; ./test.sh does).");
        process.WaitForExit();
        // A failed call stops the test here with xdotool's own error text, instead of as a later
        // wait running out.
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
    }

    /// <summary>
    /// Asks for the viewport on each call, so the result follows the current window size. The tests
    /// call it from inside window.Run, so Run has to accept a nested call.
    /// </summary>
    private RectF Design(RectF area) => window.Run(raylib => raylib.Renderer.Viewport).ToWindow(area);

    /// <summary>
    /// The limit is exclusive: exactly 200 bright pixels still fail.
    /// </summary>
    private static void AssertBrightIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, Colors.Bright) > 200, $"No bright ink in {what}.");

    // A mark in any of the party colours: plenty of strongly coloured pixels.
    private static void AssertInkIn(Png png, RectF area, string what) =>
        Assert.True(png.Count(area, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120) > 400, $"{what} is missing.");

    /// <summary>
    /// A tolerance of 40 lets softened edges count, and more than 100 such pixels are needed, so a
    /// few stray ones do not pass.
    /// </summary>
    private static void AssertColourIn(Png png, RectF area, Color colour, string what) =>
        Assert.True(png.Count(area, c => Colors.Near(c, colour, 40)) > 100, $"{what} is missing.");
}
