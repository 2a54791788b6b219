/*
 * Runs the game against a live content service and reads back from the service's own push store
 * what arrived. Uploads go on while frames run, so the tests step the host with RunUntil until the
 * expected data shows up, then check the rest. The class shares one service: event tests therefore
 * compare with a count taken beforehand, and the settings test removes what it put in. The data
 * folder belongs to one test case and carries the analytics log from one start to the next.
 */
using Sorvanto.Content;
using Sorvanto.ContentService.Messaging;
using Sorvanto.Core;
using Sorvanto.Push;
using Sorvanto.Services;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Push;

/// <summary>What leaves the game for the real content service: tags and triggers per writer id, usage events, remote settings.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PushServiceTests(LiveContentService live) : IDisposable, IClassFixture<LiveContentService>
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        App.Reset();
        _data.Dispose();
    }

    /// <summary>
    /// The analytics log is written to the test's own folder; with analytics off the game gets null
    /// and has no log to upload.
    /// </summary>
    private GameUnderTest Start(bool analytics = true) => new(live.Root, _data.Path, adjust: o => o with
    {
        Push = new DesktopPush(new RecordingNotifier()),
        Analytics = analytics ? new JsonLinesAnalytics(_data.File("analytics.jsonl"), () => DateTimeOffset.Now) : null,
    });

    /// <summary>
    /// Blocks on the store's answer so that it can be called inside the synchronous condition of
    /// RunUntil.
    /// </summary>
    private Dictionary<string, string> TagsOf(string writer) => live.Service.Parts.Push.TagsAsync(writer, default).GetAwaiter().GetResult();

    private Dictionary<string, string> TriggersOf(string writer) =>
        live.Service.Parts.Push.TriggersAsync(writer, default).GetAwaiter().GetResult();

    /// <summary>
    /// Adds up the rows that carry this name; a name the store has not seen gives 0.
    /// </summary>
    private long EventsNamed(string name) => live.Service.Parts.Push.EventCountsAsync(30, default).GetAwaiter().GetResult()
        .Where(c => c.Name == name).Sum(c => c.Count);

    [Fact]
    public void Tags_and_triggers_arrive_for_this_writer_only()
    {
        using var game = Start();
        game.RunStartUp();
        var writer = GameData.WriterId!;
        game.Host.RunUntil(() => TagsOf(writer).ContainsKey("Android"), 10);
        Assert.Equal("1", TagsOf(writer)["Android"]);
        Assert.False(TagsOf(writer).ContainsKey("iOS"));

        Special.IncreaseAmountForPushTrigger("RateClicked");
        App.Push!.SetTag("PlayerNumber", "7");
        // Waits for the tag set last; the trigger set before it is then checked without a wait of
        // its own.
        game.Host.RunUntil(() => TagsOf(writer).ContainsKey("PlayerNumber"), 10);
        Assert.Equal("1", TriggersOf(writer)["RateClicked"]);
        // Raising a trigger also leaves a tag of the same name, so RateClicked is found in both
        // places.
        Assert.Equal(("7", "1"), (TagsOf(writer)["PlayerNumber"], TagsOf(writer)["RateClicked"]));
        Assert.Empty(TagsOf("1234567801234567801"));
    }

    [Fact]
    public void A_tag_set_before_the_writer_id_exists_waits_for_it()
    {
        using var game = Start();
        var push = (DesktopPush)App.Push!;
        var writer = GameData.WriterId!;
        // Takes the id away for three changes and puts it back. Early is set to 1 and then 2
        // meanwhile, and the service must end up with 2, the later value.
        GameData.WriterId = null;
        push.SetTag("Early", "1");
        push.SetTag("Early", "2");
        push.DeleteTag("Gone");
        GameData.WriterId = writer;
        push.SetTrigger("Later", "3");
        game.Host.RunUntil(() => TagsOf(writer).ContainsKey("Early"), 10);
        Assert.Equal("2", TagsOf(writer)["Early"]);
    }

    [Fact]
    public void Tags_and_the_cloud_services_wait_for_a_service_still_starting()
    {
        using var log = new Sorvanto.Engine.Tests.Support.LogCapture();
        // Completed by hand further down, so the test decides when the service counts as started.
        var started = new TaskCompletionSource<StartedService>();
        using var game = new GameUnderTest(live.Root, _data.Path, adjust: o => o with
        {
            Service = ServiceLocation.Starting(started.Task),
            Push = new DesktopPush(new RecordingNotifier()),
            Analytics = new JsonLinesAnalytics(_data.File("analytics.jsonl"), () => DateTimeOffset.Now),
        });
        game.Host.StepSeconds(2);
        var writer = GameData.WriterId!;
        // The service is running already, but the game has not been given its address, so nothing
        // can have reached it.
        Assert.Empty(TagsOf(writer));

        // Hands over the address; the tags set during the wait must now arrive without a new
        // start.
        started.SetResult(new StartedService(ServerBases.OnOneRoot(live.Root, "SorvantoGeo2024")));
        game.Host.RunUntil(() => TagsOf(writer).ContainsKey("Android"), 10);
        Assert.Empty(log.Errors(""));
        // A slow start must not be reported as a failed one.
        Assert.False(log.Has(Sorvanto.Engine.Logging.LogLevel.Warning, "Services did not start"));
    }

    [Fact]
    public void With_analytics_on_the_events_are_sent_once()
    {
        // Other tests on this service may have sent the same event, so only the difference counts.
        long before = EventsNamed("Scene_Loading_Opened");
        using (var game = Start())
        {
            game.RunStartUp();
            game.Host.RunUntil(() => EventsNamed("Scene_Loading_Opened") > before, 10);
            // Keeps running after the first arrival, to give a second sending of the same event
            // time to show.
            game.Host.StepSeconds(2);
        }
        Assert.Equal(before + 1, EventsNamed("Scene_Loading_Opened"));
        Assert.True(File.Exists(_data.File(UsageUpload.SentFileName)));

        // The next start sends only what is new.
        using var again = Start();
        again.RunStartUp();
        // Both starts write to one log. Sending the old event again with the new one would end at
        // before + 3 instead of before + 2.
        again.Host.RunUntil(() => EventsNamed("Scene_Loading_Opened") > before + 1, 10);
        again.Host.StepSeconds(2);
        Assert.Equal(before + 2, EventsNamed("Scene_Loading_Opened"));
    }

    [Fact]
    public void With_analytics_off_nothing_is_sent()
    {
        long before = EventsNamed("Scene_Player_Opened");
        using var game = Start(analytics: false);
        game.RunStartUp();
        game.Host.StepSeconds(3);
        Assert.Equal(before, EventsNamed("Scene_Player_Opened"));
        Assert.False(File.Exists(_data.File("analytics.jsonl")));
        Assert.False(File.Exists(_data.File(UsageUpload.SentFileName)));
    }

    [Fact]
    public async Task Remote_settings_are_taken_at_start()
    {
        // The settings are put in before the game opens, because it takes them while starting.
        await live.Service.Parts.Push.ApplyAsync([new MessagingChange.PutSetting("RatePromptCard", "false"),
            new MessagingChange.PutSetting("StoreUrl", "https://store.example/remote")], default);
        try
        {
            using var game = Start();
            // Only the first setting is waited for; the store address must be in place by the same
            // moment.
            game.Host.RunUntil(() => !RemoteConfig.RatePromptCard, 10);
            Assert.Equal("https://store.example/remote", GameData.GetAppUrl);
        }
        finally
        {
            // Runs even when an assertion fails, or the other tests on this service would start
            // with these settings.
            await live.Service.Parts.Push.ApplyAsync([new MessagingChange.RemoveSetting("RatePromptCard"),
                new MessagingChange.RemoveSetting("StoreUrl")], default);
        }
    }
}
