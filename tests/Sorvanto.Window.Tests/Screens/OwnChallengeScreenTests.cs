/*
 * Takes the own-challenge panel from its list to its editor, in two languages and two window
 * shapes. Write first stores the challenges on the service under this device's writer id, so that
 * the panel has them to load when it opens over the category screen. Each stage is settled,
 * captured and then measured, with pixel counts for text, canvas rectangles for the buttons and
 * ScreenAudit for the whole tree. The last stage works on the field's text and caret alone.
 */
using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.UI;
using Sorvanto.OwnChallenges;
using Sorvanto.Setup;
using Sorvanto.Window.Tests.Infrastructure;

namespace Sorvanto.Window.Tests.Screens;

/// <summary>The own-challenge panel over the category screen: the list of this device's challenges and the editor with a text in it.</summary>
[Collection(WindowCollection.Name)]
public sealed class OwnChallengeScreenTests(WindowFixture window, LiveService live) : IClassFixture<LiveService>
{
    /// <summary>
    /// Each row holds the language, the challenges to store, the text to type and the window's
    /// width and height. The first row alone stores three challenges, the third much longer than
    /// the rest, to try a long entry in the list.
    /// </summary>
    public static TheoryData<string, string[], string, int, int> Cases => new()
    {
        {
            "English",
            [
                "{Player1} swaps seats with {Player2} and drinks {sips} sip(s).",
                "Everybody who has ever sung karaoke drinks.",
                "{Player1} tells the table a secret about the host, or finishes their drink. No excuses, no lies, no changing the subject halfway through!",
            ],
            "{Player1}, show the table the last photo on your phone. Refuse? Drink {sips} sip(s).",
            720, 1280
        },
        {
            "English",
            ["{Player1} swaps seats with {Player2} and drinks {sips} sip(s).", "Everybody who has ever sung karaoke drinks."],
            "{Player1}, show the table the last photo on your phone. Refuse? Drink {sips} sip(s).",
            1280, 720
        },
        {
            "Russian",
            ["{Player1} меняется местами с {Player2} и пьёт {sips} глотка.", "Все, кто пел в караоке, пьют."],
            "{Player1}, покажи всем последнее фото в телефоне. Отказ? Пей {sips} глотка.",
            720, 1280
        },
        {
            "Russian",
            ["{Player1} меняется местами с {Player2} и пьёт {sips} глотка.", "Все, кто пел в караоке, пьют."],
            "{Player1}, покажи всем последнее фото в телефоне. Отказ? Пей {sips} глотка.",
            1280, 720
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_list_and_the_editor(string language, string[] written, string typed, int width, int height)
    {
        string tag = $"{language.ToLowerInvariant()}-{width}x{height}";
        window.Resize(width, height);
        window.Run(raylib =>
        {
            using var game = new WindowGame(raylib, live, language);
            // Has to come before the panel opens, since the panel loads what the service holds at
            // that moment.
            Write(game, language, written);
            game.SetPlayers(4);
            game.Open(LevelManager.ScreenName);

            var panel = OwnChallengeEditor.Open(LevelManager.Instance!.Element);
            game.Host.RunFrame(); // the panel starts loading on its first frame
            // Without the frame above, IsBusy could still be false and this wait would end before
            // loading had begun.
            game.RunUntil(() => !panel.IsBusy, "the own challenges to load");
            game.Settle();
            // An exact count, so a challenge left over under the same writer id would fail the
            // case as well.
            Assert.Equal(written.Length, panel.Shown.Count);
            // Switched off, the last challenge reads quieter.
            panel.SwitchOnOff(panel.Shown[^1]);
            game.Settle(0.4);
            var png = game.Capture($"ownchallenges-list-{tag}");
            // Fetched once and used for the editor too, which holds because the window keeps its
            // size until the end of the case.
            var viewport = window.Run(r => r.Renderer.Viewport);
            Assert.Equal((width, height), (png.Width, png.Height));
            var list = panel.panel.CanvasRect;
            // The title is sought in a band 840 wide around the panel's middle, starting 40 below
            // its top; the first entry is sought from 200 below the top.
            Assert.True(png.Count(viewport.ToWindow(new RectF(list.X + list.Width / 2 - 420, list.Y + 40, 840, 140)), c => Colors.Near(c, Theme.Yellow, 40)) > 300, "The panel's title is missing.");
            Assert.True(png.Count(viewport.ToWindow(new RectF(list.X + 60, list.Y + 200, list.Width - 120, 200)), Colors.Bright) > 400, "The first challenge's text is missing.");
            ScreenAudit.AssertReadableAndWithinTheSides(game.Host.Root, game.Host.CanvasSize, $"ownchallenges-list-{tag}");

            panel.ClickAddChallenge();
            panel.field.Text = typed;
            game.Settle(0.5);
            png = game.Capture($"ownchallenges-editor-{tag}");
            Assert.True(png.Count(viewport.ToWindow(panel.field.Element.CanvasRect), Colors.Bright) > 400, "The typed text is missing from the field.");
            ScreenAudit.AssertReadableAndWithinTheSides(game.Host.Root, game.Host.CanvasSize, $"ownchallenges-editor-{tag}");
            // Every button of the editor lies on the canvas, none under another.
            var buttons = new[] { panel.btnAddPlayer, panel.btnAddSips, panel.btnDiscardAddChallenge, panel.btnConfirmAddChallenge }.Select(b => b.Element.CanvasRect).ToArray();
            var canvas = new RectF(0, 0, game.Host.CanvasSize.X, game.Host.CanvasSize.Y);
            Assert.All(buttons, b => Assert.True(b.X >= 0 && b.Y >= 0 && b.Right <= canvas.Right && b.Bottom <= canvas.Bottom, $"A button at {b} leaves the canvas."));
            // Starting j after i compares each pair once and no button with itself: four buttons
            // make six pairs.
            for (int i = 0; i < buttons.Length; i++)
                for (int j = i + 1; j < buttons.Length; j++) Assert.False(buttons[i].Overlaps(buttons[j]), $"Buttons {i} and {j} overlap.");

            // "+ Player" in the middle of the text: the name goes in at the caret and the field keeps the keyboard.
            var (start, caret, inserted) = language == "English"
                ? ("Cheers to and drink!", 9, "Cheers to {Player1} and drink!")
                : ("Тост за и пей!", 7, "Тост за {Player1} и пей!");
            // The caret is placed last, so neither the new text nor taking the focus can move it
            // afterwards. In English it stands at 9, right after "to" and before the space, so
            // AddPlayer has to put in a space of its own ahead of the name.
            panel.field.Text = start;
            panel.field.Focus();
            panel.field.CaretPosition = caret;
            panel.AddPlayer();
            game.Settle(0.3);
            game.Capture($"ownchallenges-editor-inserted-{tag}");
            Assert.Equal(inserted, panel.field.Text);
            Assert.True(panel.field.IsFocused, "The field lost the keyboard to the button.");
            // The caret must end right behind the closing brace: 19 in the English text, 17 in the
            // Russian one.
            Assert.Equal(inserted.IndexOf('}') + 1, panel.field.CaretPosition);
        });
    }

    /// <summary>Writes the challenges on the service for this device's writer id, the way the editor does.</summary>
    private static void Write(WindowGame game, string language, string[] texts)
    {
        // Called for its effect, the result being dropped: GameData.WriterId is read below as
        // non-null and has to be set by then.
        Loader.WriterId();
        var requests = OwnChallengeRequests.ForGame();
        foreach (var text in texts)
        {
            var insert = requests.Insert(language, GameData.WriterId!, OwnChallengeText.Stored(text));
            // Each insert is finished before the next is sent, so the challenges are stored in the
            // order given.
            game.RunUntil(() => insert.IsDone, "the service to store a challenge");
            // IsDone only says that the request has ended; whether it worked is read here, and the
            // error becomes the test's message.
            Assert.True(OwnChallengeRequests.TryReadNewId(insert, out _, out var error), error);
        }
    }
}
