/*
 * Plays whole game starts and answers the notification permission panel by tap or by key, then
 * looks at the panel and at the stored preferences. Two askers share that panel: the start-up,
 * whose answer is stored under OSNotificationAccept, and the players' warning, whose answer leaves
 * the preferences alone. Tests that need an earlier start run one game, save the preferences,
 * close it and open another on the same data folder.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.Push;
using Sorvanto.Setup;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Push;

/// <summary>The desktop's permission panel, asked by the start-up and by the warning panel, on the real push service.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PermissionTests(LiveContentService live) : IDisposable, IClassFixture<LiveContentService>
{
    private const string Panel = "NotificationPermission";
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case begins with an empty folder while
    /// the starts inside it share one.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        App.Reset();
        _data.Dispose();
    }

    private GameUnderTest Start() =>
        new(live.Root, _data.Path, adjust: o => o with { Push = new DesktopPush(new RecordingNotifier()) });

    private static Element? PanelOf(GameUnderTest game) => game.Host.Root.Find(Panel);

    private static void Answer(GameUnderTest game, string button)
    {
        game.Host.Tap(game.Host.Root.Require($"{Panel}/Panel/Card/{button}"));
        // The tap needs a frame to take effect before callers look for the panel again.
        game.Host.Step();
    }

    [Theory]
    [InlineData("NotNow", 0)]
    [InlineData("Allow", 1)]
    public void The_start_up_asks_once_and_keeps_the_answer(string button, int stored)
    {
        using (var first = Start())
        {
            first.RunStartUp();
            // The question outlives the loading screen and stays in front of the player screen.
            Assert.Equal(PlayerManager.ScreenName, first.Host.Screens.Current);
            Assert.Same(PanelOf(first), first.Host.Root.Children[^1]);
            Assert.Equal(App.Loc.Get("Notifications/text"), first.Host.Root.Require<Text>($"{Panel}/Panel/Card/Text").Content);
            // No key at all means the question is still open; a stored 0 would already be an
            // answer.
            Assert.False(App.Prefs.HasKey("OSNotificationAccept"));

            Answer(first, button);

            Assert.Null(PanelOf(first));
            // The fallback of -1 tells a missing key from the 0 that NotNow stores.
            Assert.Equal(stored, App.Prefs.GetInt("OSNotificationAccept", -1));
            Assert.Equal(1, App.Prefs.GetInt("AdjustTrackingAccept"));
            App.Prefs.Save();
        }
        using var second = Start();
        second.RunStartUp();
        // A panel that came up late would be missed by looking at once, so two seconds pass first.
        second.Host.StepSeconds(2);
        Assert.Null(PanelOf(second));
        Assert.Equal(stored, App.Prefs.GetInt("OSNotificationAccept"));
    }

    [Fact]
    public void Escape_answers_not_now()
    {
        using var game = Start();
        game.RunStartUp();
        game.Host.PressKey(Key.Escape);
        game.Host.Step();
        Assert.Null(PanelOf(game));
        Assert.Equal(0, App.Prefs.GetInt("OSNotificationAccept", -1));
        // The key is used up by the panel and does not also leave the player screen.
        Assert.Equal(PlayerManager.ScreenName, game.Host.Screens.Current);
    }

    [Fact]
    public void The_warning_panels_request_stores_nothing()
    {
        // An earlier start answered the game's question; the desktop itself never heard an answer.
        using (var earlier = Start())
        {
            // Starting from 0 makes a wrong write visible: Allow would turn it into 1 if this
            // request stored its answer.
            App.Prefs.SetInt("OSNotificationAccept", 0);
            App.Prefs.Save();
        }
        using var game = Start();
        game.RunStartUp();
        Assert.Null(PanelOf(game));
        var warning = game.Host.Root.Require("Players").GetComponentInChildren<ManageWarning>();
        Assert.NotNull(warning);
        warning!.clickok();
        game.Host.Step();
        Assert.NotNull(PanelOf(game));

        Answer(game, "Allow");

        Assert.Equal(0, App.Prefs.GetInt("OSNotificationAccept"));
        // The start-up's question sets this key with its answer, so its absence shows that path
        // was not taken.
        Assert.False(App.Prefs.HasKey("AdjustTrackingAccept"));
        // The desktop remembers, so the next warning asks nothing.
        warning.clickok();
        game.Host.Step();
        Assert.Null(PanelOf(game));
    }
}
