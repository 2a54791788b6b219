using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class ScreenManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _opened = new();

    public ScreenManagerTests()
    {
        _host.Screens.Register("Players", Orientation.Portrait, root => root.Child("PlayersPanel", new Vector2(100, 100)));
        _host.Screens.Register("Game", Orientation.Landscape, root => root.Child("Board", new Vector2(100, 100)));
        _host.Screens.OnScreenOpened += _opened.Add;
    }

    [Fact]
    public void Opening_takes_effect_on_the_next_frame()
    {
        _host.Screens.Open("Players");
        Assert.Null(_host.Screens.Current);
        Assert.Null(_host.Root.Find("Players/PlayersPanel"));

        _host.Step();

        Assert.Equal("Players", _host.Screens.Current);
        Assert.NotNull(_host.Root.Find("Players/PlayersPanel"));
        Assert.Equal(["Players"], _opened);
    }

    [Fact]
    public void A_screen_change_tears_down_all_but_the_survivors_and_turns_the_window()
    {
        _host.Screens.Open("Players");
        _host.Step();
        var old = _host.Root.Require("Players/PlayersPanel");
        var overlay = _host.Root.Child("Waiting", new Vector2(1080, 1920));
        overlay.DontDestroy = true;
        var spinner = overlay.Child("Spinner", new Vector2(10, 10));

        _host.Screens.Open("Game");
        _host.Step();

        Assert.True(old.IsDestroyed);
        Assert.False(overlay.IsDestroyed);
        Assert.False(spinner.IsDestroyed);
        Assert.Equal(Orientation.Landscape, _host.Window.Orientation);
        Assert.Equal(new Vector2(1920, 1080), _host.Root.Size);
        Assert.True(_host.Window.Width > _host.Window.Height);
        // The survivor stays in front of the new screen.
        Assert.Equal(["Game", "Waiting"], _host.Root.Children.Select(c => c.Name));
        Assert.NotNull(_host.Root.Find("Game/Board"));
    }

    [Fact]
    public void What_a_screen_attaches_to_its_own_element_goes_with_it()
    {
        var heard = new List<string>();
        _host.Screens.Register("Loader", Orientation.Portrait, screen => screen.AddComponent(new Listener(heard)));
        _host.Screens.Open("Loader");
        _host.Step();
        _host.Screens.Open("Players");
        _host.Step();
        Assert.Equal(["destroyed"], heard);
    }

    private sealed class Listener(List<string> heard) : Component
    {
        public override void OnDestroy() => heard.Add("destroyed");
    }

    [Fact]
    public void The_last_request_before_a_frame_wins()
    {
        _host.Screens.Open("Game");
        _host.Screens.Open("Players");
        _host.Step();

        Assert.Equal(["Players"], _opened);
        Assert.Null(_host.Root.Find("Board"));
    }

    [Fact]
    public void Unknown_and_duplicate_screens_are_refused()
    {
        Assert.Throws<ArgumentException>(() => _host.Screens.Open("Nope"));
        Assert.Throws<InvalidOperationException>(() => _host.Screens.Register("Game", Orientation.Landscape, _ => { }));
    }

    [Fact]
    public void A_failing_build_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        _host.Screens.Register("Broken", Orientation.Portrait, _ => throw new InvalidOperationException("layout bug"));

        _host.Screens.Open("Broken");
        _host.Step();

        Assert.Single(log.Errors("Building screen 'Broken' failed"));
        Assert.Equal("Broken", _host.Screens.Current);
        Assert.Equal(1, _host.Recorder.FramesDrawn);
    }
}
