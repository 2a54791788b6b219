using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Tests.Support;

namespace Sorvanto.Tests.Core;

[Collection(GameStateCollection.Name)]
public sealed class UsageEventTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingPush _push = new();
    private readonly RecordingBrowser _browser = new();
    private readonly EventManager _events;

    public UsageEventTests()
    {
        TestApp.Start(_host, _data);
        // The recorders go in after the app has started and before the manager is added, so that
        // nothing it sends can miss them.
        App.Analytics = _analytics;
        App.Push = _push;
        App.Browser = _browser;
        GameData.GetAppUrl = "https://store.example/sorvanto";
        _events = _host.Root.Add(new Element("Events")).AddComponent<EventManager>();
    }

    public void Dispose()
    {
        // The manager is marked DontDestroy and is reachable through a static Instance, so it is
        // removed explicitly, with a step for the host to act on it while App is still set up.
        _events.Element.Destroy();
        _host.Step();
        App.Reset();
        _data.Dispose();
    }

    [Fact]
    public void Each_occurrence_is_counted_and_sent_with_its_count()
    {
        _events.IncreaseTrigger("Game_Start", true, true, true, false);
        _events.IncreaseTrigger("Game_Start", true, true, true, false);

        Assert.Equal(2, App.Prefs.GetInt("Game_Start"));
        // The count is sent as text and includes the occurrence being sent, so the first event
        // carries "1" and not "0".
        Assert.Equal(new[] { "1", "2" }, _analytics.Sent.Select(s => s.Parameters["count"]));
        Assert.All(_analytics.Sent, s => Assert.Equal("Game_Start", s.Name));
    }

    [Fact]
    public void Without_analytics_the_count_grows_and_nothing_is_sent()
    {
        // Only the first flag differs from the calls in the test above. It switches off the
        // sending, not the counting.
        _events.IncreaseTrigger("CountSip", false, true, true, false);
        Assert.Equal(1, App.Prefs.GetInt("CountSip"));
        Assert.Empty(_analytics.Sent);
    }

    [Fact]
    public void One_rate_action_adds_two_and_each_channel_sees_its_own_count()
    {
        // Starting from 4, the action counts twice: push is given 5, analytics 6, and 6 is what
        // stays stored. A start other than zero shows that the counts continue from the stored
        // value.
        App.Prefs.SetInt("RateClicked", 4);
        Special.RateUs();

        Assert.Equal(6, App.Prefs.GetInt("RateClicked"));
        Assert.Equal("5", _push.Triggers["RateClicked"]);
        Assert.Equal("5", _push.Tags["RateClicked"]);
        Assert.Equal("6", Assert.Single(_analytics.Sent).Parameters["count"]);
        Assert.Equal("https://store.example/sorvanto", Assert.Single(_browser.Opened).Url);
    }

    [Fact]
    public void Losing_the_window_twice_counts_two_pauses_and_regaining_it_nothing()
    {
        // One step with the window still active comes first, so that the loss below is seen as a
        // change.
        _host.Step();
        for (int i = 0; i < 2; i++)
        {
            _host.Window.IsActive = false;
            // Each change needs a step of its own; switching off and on again between two steps
            // could pass unseen.
            _host.Step();
            _host.Window.IsActive = true;
            _host.Step();
        }
        Assert.Equal(2, App.Prefs.GetInt("App_Closed"));
        Assert.Equal(2, _analytics.Sent.Count(s => s.Name == "App_Closed"));
    }

    [Fact]
    public void A_second_event_manager_removes_itself()
    {
        var second = _host.Root.Add(new Element("Events2")).AddComponent<EventManager>();
        // Whether the second manager gives way is checked after a step. The first must remain the
        // Instance and be marked to survive screen changes.
        _host.Step();
        Assert.Same(_events, EventManager.Instance);
        Assert.True(second.Element.IsDestroyed);
        Assert.True(_events.Element.DontDestroy);
    }

    [Fact]
    public void Removing_an_event_deletes_its_count_and_tag()
    {
        _events.IncreaseTrigger("Scene_Level_Opened", true, true, true, false);
        // The tag is set by hand, so that there is surely one to delete along with the stored
        // count.
        _push.SetTag("Scene_Level_Opened", "1");
        _events.RemoveEvent("Scene_Level_Opened", true);
        Assert.False(App.Prefs.HasKey("Scene_Level_Opened"));
        Assert.Contains("Scene_Level_Opened", _push.DeletedTags);
    }

    [Fact]
    public void A_term_without_translation_gives_an_empty_text()
    {
        // An unknown term gives empty text, not null or the term itself; the known one shows that
        // the lookup works at all.
        Assert.Equal("", Special.GetLocText("No/such term"));
        Assert.Equal("English [en-US]", Special.GetLocText("Settings/language"));
    }
}
