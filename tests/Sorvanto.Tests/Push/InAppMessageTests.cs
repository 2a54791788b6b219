/*
 * Puts messages into the live content service and follows them to the in-app panel or, while the
 * window is inactive, to a recording desktop notifier. Hold stores a message for one language,
 * Start prepares the preferences and runs the game in that language, and WaitForPanel steps the
 * host until the messenger has a panel open. The service is shared by the whole class, so each
 * test uses a language of its own to keep its messages from reaching the others.
 */
using Sorvanto.ContentService.Messaging;
using Sorvanto.Core;
using Sorvanto.Engine.UI;
using Sorvanto.Push;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Push;

/// <summary>Messages held by the real content service, shown by the desktop push service in the player screen.</summary>
[Collection(GameStateCollection.Name)]
public sealed class InAppMessageTests(LiveContentService live) : IDisposable, IClassFixture<LiveContentService>
{
    private const string Store = "https://store.example/sorvanto";
    private readonly TempFolder _data = new();
    private readonly RecordingNotifier _notifier = new();

    public void Dispose()
    {
        App.Reset();
        _data.Dispose();
    }

    /// <summary>
    /// Blocks on the asynchronous call so that the message is stored before the test goes on. The
    /// language becomes the target "language:Danish", for example.
    /// </summary>
    private void Hold(string id, string language, params (string Label, string Action)[] buttons) =>
        live.Service.Parts.Push.ApplyAsync([new MessagingChange.PutMessage(new InAppMessage(id, "Title " + id, "Text of " + id,
            buttons.Select(b => new MessageButton(b.Label, b.Action)).ToList(), MessageTarget.Parse("language:" + language, out _)!))],
            default).GetAwaiter().GetResult();

    /// <summary>The desktop already has an answer (and, unless asked otherwise, the warning was confirmed today).</summary>
    private void Answered(bool warningConfirmed = true)
    {
        // Written to the game's own preferences file, so it has to be saved before the game is
        // created and reads it.
        var prefs = new Sorvanto.Engine.Storage.Preferences(_data.File(Sorvanto.Engine.Storage.Preferences.DefaultFileName));
        prefs.SetInt(DesktopPush.PermissionKey, 1);
        prefs.SetInt("OSNotificationAccept", 1);
        if (warningConfirmed) PlayersDailyPrompts.ConfirmWarning(prefs, DateTime.Now);
        prefs.Save();
    }

    private GameUnderTest Start(string language, bool warningConfirmed = true)
    {
        Answered(warningConfirmed);
        var game = new GameUnderTest(live.Root, _data.Path, language: language, adjust: o => o with
        {
            Push = new DesktopPush(_notifier), StoreUrl = Store,
        });
        game.RunStartUp();
        return game;
    }

    /// <summary>
    /// Gives null when the element, the messenger or an open panel is missing, so "not shown" needs
    /// no separate cases.
    /// </summary>
    private static InAppMessagePanel? Shown(GameUnderTest game) =>
        game.Host.Root.Find("InAppMessages")?.GetComponent<InAppMessenger>()?.Open;

    private static InAppMessagePanel WaitForPanel(GameUnderTest game)
    {
        game.Host.RunUntil(() => Shown(game) != null, 10);
        // Looks again after the wait and turns a missing panel into an exception, so callers get a
        // panel that is not null.
        return Shown(game) ?? throw new InvalidOperationException("no message came up");
    }

    [Fact]
    public void A_due_message_comes_up_once_and_its_button_acts()
    {
        Hold("welcome-danish", "Danish", ("Bedøm os", "rateapp"), ("Senere", "close"));
        string writer;
        using (var game = Start("Danish"))
        {
            var panel = WaitForPanel(game);
            Assert.Contains("Title welcome-danish", game.Host.Root.Require<Text>("InAppMessage/Panel/Card/Title").Content);
            Assert.Equal("Bedøm os", game.Host.Root.Require<Button>("InAppMessage/Panel/Card/Button0").Label().Content);
            writer = GameData.WriterId!;

            game.Host.Tap(game.Host.Root.Require("InAppMessage/Panel/Card/Button0"));
            game.Host.Step();

            Assert.False(panel.IsOpen);
            Assert.Equal(Store, Assert.Single(game.Browser.Opened).Url);
            // The click reaches the service with a delay. Waiting until nothing is due for this
            // writer keeps the game from closing first, which would leave the message due on the
            // next start.
            game.Host.RunUntil(() => live.Service.Parts.Push.DueMessagesAsync(writer, "Danish", default).GetAwaiter().GetResult().Count == 0, 10);
            // The second start uses the same folder, so the state of this run is saved before the
            // game is closed.
            App.Prefs.Save();
        }
        using var again = Start("Danish");
        // Allows time for a message to come up, so that its absence means something.
        again.Host.StepSeconds(3);
        Assert.Null(Shown(again));
    }

    [Fact]
    public void In_the_background_a_message_goes_to_the_desktop_and_waits_for_the_player()
    {
        using var game = Start("Finnish");
        game.Host.StepSeconds(1);
        Hold("news-finnish", "Finnish", ("Selvä", "close"));
        // The window is made inactive before the check is asked for, so the message is found while
        // the player is away.
        game.Host.Window.IsActive = false;
        game.Host.Root.Require("InAppMessages").GetComponent<InAppMessenger>()!.Check();
        game.Host.RunUntil(() => _notifier.Shown.Count > 0, 10);
        Assert.Equal(("Title news-finnish", "Text of news-finnish"), Assert.Single(_notifier.Shown));
        game.Host.StepSeconds(3);
        // The notification does not use the message up: no panel opens in the background, and it
        // comes up once the window is active again.
        Assert.Null(Shown(game));

        game.Host.Window.IsActive = true;
        WaitForPanel(game);
        // Escape closes it like "close": nothing happens and it does not come back.
        game.Host.PressKey(Sorvanto.Engine.Input.Key.Escape);
        game.Host.Step();
        Assert.Null(Shown(game));
        Assert.Empty(game.Browser.Opened);
        // Still one notification: coming back and closing the panel must not send a second.
        Assert.Single(_notifier.Shown);
    }

    [Fact]
    public void A_message_waits_while_a_pop_up_is_in_front()
    {
        Hold("later-dutch", "Dutch", ("Oké", "close"));
        // Leaving the warning unconfirmed makes it open on the Players screen, which supplies the
        // pop-up this test needs.
        using var game = Start("Dutch", warningConfirmed: false);
        var warning = game.Host.Root.Require("Players").GetComponentInChildren<ManageWarning>()!;
        Assert.True(warning.IsOpen);
        game.Host.StepSeconds(3);
        Assert.Null(Shown(game));

        // Confirming the warning is the only change before the wait, so it is what lets the held
        // message through.
        warning.clickok();
        WaitForPanel(game);
    }
}
