/*
 * Feeds clicks, opens and permission changes into a recording push service and checks what the
 * game does: pages opened in the browser, the RateClicked preference, triggers sent back and log
 * lines. The constructor starts a game on a dead root, since these actions need no content
 * service. App is static state, so Dispose resets it after the game has closed.
 */
using Sorvanto.Core;
using Sorvanto.Engine.Logging;
using Sorvanto.Push;
using Sorvanto.Services;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Push;

[Collection(GameStateCollection.Name)]
public sealed class InAppActionTests : IDisposable
{
    private const string DeadRoot = "http://127.0.0.1:1/";
    private const string Store = "https://store.example/sorvanto";
    private readonly RecordingPush _push = new();
    private readonly LogCapture _log = new();
    private readonly GameUnderTest _game;

    public InAppActionTests()
    {
        _game = new GameUnderTest(DeadRoot, push: _push, adjust: o => o with { StoreUrl = Store, PushAppId = "11111111-2222-4333-8444-555555555555" });
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
        App.Reset();
    }

    /// <summary>
    /// The two flags and the empty address show up in the log line as "Click Message", "Close
    /// Message" and "Click Url".
    /// </summary>
    private static InAppMessageAction Click(string name) => new(name, true, true, "");

    [Fact]
    public void The_push_component_starts_the_service_with_the_deployments_app_id_once()
    {
        Assert.NotNull(PushInit.instance);
        Assert.Equal("11111111-2222-4333-8444-555555555555", _push.AppId);
        // A second component (the first screen built again) removes itself and keeps the first.
        var first = PushInit.instance;
        // Adds a second component by hand; it gets one step to remove itself, after which the root
        // must hold a single PushInit.
        _game.Host.Root.Add(new Engine.Elements.Element("PushInit")).AddComponent(new PushInit());
        _game.Host.Step();
        Assert.Same(first, PushInit.instance);
        Assert.Single(_game.Host.Root.Children, e => e.Name == "PushInit");
    }

    [Fact]
    public void A_plain_rateapp_rates_and_a_json_contactus_opens_the_support_page()
    {
        // Starting from 4, the click leaves 6 in the preferences but sends "5" as the trigger, so
        // the two values are checked separately.
        App.Prefs.SetInt("RateClicked", 4);
        _push.Click(Click("rateapp"));
        Assert.Equal(Store, Assert.Single(_game.Browser.Opened).Url);
        Assert.Equal(6, App.Prefs.GetInt("RateClicked"));
        Assert.Equal("5", _push.Triggers["RateClicked"]);

        // A click name may be a plain word or JSON, in which case its "action" decides.
        _push.Click(Click("""{"id":"m-7","action":"contactus"}"""));
        Assert.Equal(2, _game.Browser.Opened.Count);
        Assert.Contains("support/new_ticket/", _game.Browser.Opened[1].Url);

        Assert.True(_log.Has(LogLevel.Info, "Click Name: rateapp\nClick Message: TrueClose Message: TrueClick Url: "));
        Assert.True(_log.Has(LogLevel.Info, "In-App Message opened with action.clickName rateapp"));
    }

    /// <summary>
    /// The cases are an unknown word, an unknown JSON action, JSON without an action, broken JSON
    /// and an empty name. None may throw or act, but the name is still logged.
    /// </summary>
    [Theory]
    [InlineData("openurl")]
    [InlineData("""{"id":"m-8","action":"uninstall"}""")]
    [InlineData("""{"id":"m-9"}""")]
    [InlineData("{not json")]
    [InlineData("")]
    public void Any_other_action_changes_nothing(string clickName)
    {
        _push.Click(Click(clickName));
        Assert.Empty(_game.Browser.Opened);
        Assert.False(App.Prefs.HasKey("RateClicked"));
        Assert.Empty(_push.Triggers);
        Assert.True(_log.Has(LogLevel.Info, "In-App Message opened with action.clickName " + clickName));
    }

    [Fact]
    public void A_permission_change_is_only_logged()
    {
        // The new state comes first and the old one second, so (true, false) is logged as "False
        // To True".
        _push.ChangePermission(true, false);
        Assert.True(_log.Has(LogLevel.Info, "Current Notification Permission False To True"));
        _push.Open("anything");
        Assert.Empty(_game.Browser.Opened);
    }
}
