/*
 * Checks how the screen manager opens, replaces and turns screens. Two screens are registered in
 * the constructor, a portrait "Players" and a landscape "Game", and every opened name is collected
 * in _opened. Open only files a request; the frame run by Step tears down the old screen, builds
 * the new one under an element of its name and raises OnScreenOpened, so tests look at the tree
 * after a step. Orientation belongs to the canvas and is fixed by the screen or follows the
 * window's shape, while the window's own size is never changed by a screen.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class ScreenManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _opened = new();

    /// <summary>
    /// The build callbacks receive the screen's own element, not the canvas root, which is why
    /// panels are later found as "Players/PlayersPanel".
    /// </summary>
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
        // Right after the request nothing has been built and there is no current screen.
        Assert.Null(_host.Screens.Current);
        Assert.Null(_host.Root.Find("Players/PlayersPanel"));

        _host.Step();

        Assert.Equal("Players", _host.Screens.Current);
        Assert.NotNull(_host.Root.Find("Players/PlayersPanel"));
        Assert.Equal(["Players"], _opened);
    }

    public static TheoryData<string> PlayAskers => ["routine", "timed call"];

    [Theory]
    [MemberData(nameof(PlayAskers))]
    public void A_screen_a_routine_or_timed_call_asks_for_is_drawn_in_that_frame(string asker)
    {
        // No other screen here uses this colour, so finding it among the draw commands proves that
        // the new screen was drawn.
        var green = new Color(0, 255, 0);
        _host.Screens.Register("Scores", Orientation.Portrait, root => root.Child("Panel", new Vector2(100)).AddComponent(new UI.Image { Color = green }));
        _host.Screens.Open("Players");
        _host.Step();
        // Stays at -1 until Ask has run, which is the signal to stop running frames.
        long askedIn = -1;
        void Ask() { _host.Screens.Open("Scores"); askedIn = _host.Clock.FrameCount; }
        if (asker == "routine") _host.Routines.Start(After(0.1, Ask));
        else _host.Timers.After(0.1, Ask);

        // Stops with the frame in which the request was made, so the checks below allow no extra
        // frame between asking and drawing.
        _host.RunUntil(() => askedIn >= 0, 1);

        Assert.Equal("Scores", _host.Screens.Current);
        Assert.Contains(_host.Recorder.Commands, c => c.Color == green);
        Assert.Null(_host.Root.Find("Players/PlayersPanel"));
        Assert.Equal(["Players", "Scores"], _opened);
    }

    /// <summary>
    /// Runs the action from inside a routine, after the wait, so that the request comes from the
    /// routine's part of the frame.
    /// </summary>
    private static System.Collections.IEnumerator After(double seconds, Action then)
    {
        yield return new Routines.WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void A_screen_change_tears_down_all_but_the_survivors_and_turns_the_canvas_not_the_window()
    {
        _host.Screens.Open("Players");
        _host.Step();
        var old = _host.Root.Require("Players/PlayersPanel");
        // Hangs under the canvas root beside the screen, and DontDestroy keeps it through the
        // change. The spinner has no mark of its own and survives through its parent.
        var overlay = _host.Root.Child("Waiting", new Vector2(1080, 1920));
        overlay.DontDestroy = true;
        var spinner = overlay.Child("Spinner", new Vector2(10, 10));

        _host.Screens.Open("Game");
        _host.Step();

        Assert.True(old.IsDestroyed);
        Assert.False(overlay.IsDestroyed);
        Assert.False(spinner.IsDestroyed);
        Assert.Equal(Orientation.Landscape, _host.Orientation);
        Assert.Equal(new Vector2(1920, 1080), _host.Root.Size);
        // The canvas has become 1920×1080, but the window keeps the size it had.
        Assert.Equal((1080, 1920), (_host.Window.Width, _host.Window.Height));
        // The survivor stays in front of the new screen.
        Assert.Equal(["Game", "Waiting"], _host.Root.Children.Select(c => c.Name));
        Assert.NotNull(_host.Root.Find("Game/Board"));
    }

    [Theory]
    [InlineData(1280, 720, Orientation.Landscape)]
    [InlineData(720, 1280, Orientation.Portrait)]
    [InlineData(900, 900, Orientation.Portrait)]
    public void A_screen_that_follows_the_window_opens_in_its_shape(int width, int height, Orientation expected)
    {
        _host.Screens.RegisterFollowingWindow("Setup", root => root.Child("Card", new Vector2(10, 10)));
        // The shape is set before opening, so the first build already has the right orientation. A
        // square window counts as portrait.
        _host.Window.Resize(width, height);
        _host.Screens.Open("Setup");
        _host.Step();

        Assert.Equal(expected, _host.Orientation);
        Assert.Equal(expected.CanvasSize(), _host.Root.Size);
        Assert.Equal((width, height), (_host.Window.Width, _host.Window.Height));
    }

    [Fact]
    public void A_screen_that_follows_the_window_turns_with_it_and_tells_every_part_hidden_or_not()
    {
        var told = new List<(string, Orientation)>();
        _host.Screens.RegisterFollowingWindow("Setup", root =>
        {
            // One listener sits on the screen's element and one in a panel that is then switched
            // off, so the test covers both active and inactive parts.
            root.AddComponent(new Turner("screen", told));
            var panel = root.Child("Panel", new Vector2(10, 10));
            panel.AddComponent(new Turner("hidden panel", told));
            panel.SetActive(false);
        });
        var turns = new List<Orientation>();
        _host.Screens.OnOrientationChanged += turns.Add;
        _host.Screens.Open("Setup");
        _host.Step();
        // Opening in the shape the window already has is not a turn, so nobody is told.
        Assert.Empty(told);

        _host.Window.Resize(1600, 900);
        _host.Step();
        Assert.Equal(new Vector2(1920, 1080), _host.Root.Size);
        Assert.Equal([("screen", Orientation.Landscape), ("hidden panel", Orientation.Landscape)], told);

        // A minimised window has no shape: the canvas stays as it was.
        _host.Window.Resize(0, 0);
        _host.Step(3);
        _host.Window.Resize(700, 1000);
        _host.Step();
        Assert.Equal(Orientation.Portrait, _host.Orientation);
        Assert.Equal([Orientation.Landscape, Orientation.Portrait], turns);
        // Two listeners times two real turns. The minimised window in between added nothing.
        Assert.Equal(4, told.Count);
    }

    [Fact]
    public void An_element_placed_for_both_orientations_and_its_clone_move_when_the_canvas_turns()
    {
        // Filled in by the build callback, which runs during Step; the variable must not be read
        // before that.
        Element card = null!;
        _host.Screens.RegisterFollowingWindow("Setup", root =>
        {
            // The first placement is for portrait, the second for landscape.
            card = root.Child("Card", Vector2.Zero).PlaceFor(
                Placement.At(new Vector2(0.5f, 0), new Vector2(900, 400), new Vector2(0, 600)),
                Placement.At(new Vector2(1, 0), new Vector2(800, 300), new Vector2(-40, 100)));
        });
        _host.Screens.Open("Setup");
        _host.Step();
        // The card hangs from the middle of the top edge: 1080 / 2 - 900 / 2 = 90, and 600 down.
        RectAssert.Equal(new RectF(90, 600, 900, 400), card.CanvasRect);
        // Cloned before the turn, so the copy has to carry both placements and not just the
        // current rectangle.
        var copy = card.Clone(card.Parent);

        _host.Window.Resize(1920, 1080);
        _host.Step();
        // Now it hangs from the top-right corner: 1920 - 40 - 800 = 1080, and 100 down.
        RectAssert.Equal(new RectF(1080, 100, 800, 300), card.CanvasRect);
        RectAssert.Equal(new RectF(1080, 100, 800, 300), copy.CanvasRect);
    }

    [Fact]
    public void A_screen_of_fixed_orientation_stays_so_whatever_the_window_does()
    {
        // In both halves the window has the opposite shape of the screen, so following the window
        // by mistake would show.
        _host.Window.Resize(1280, 720);
        _host.Screens.Open("Players");
        _host.Step();
        Assert.Equal(Orientation.Portrait, _host.Orientation);

        _host.Window.Resize(720, 1280);
        _host.Screens.Open("Game");
        _host.Step(2);
        Assert.Equal(Orientation.Landscape, _host.Orientation);
        Assert.Equal((720, 1280), (_host.Window.Width, _host.Window.Height));
    }

    private sealed class Turner(string name, List<(string, Orientation)> told) : Component, IOrientationAware
    {
        public void OrientationChanged(Orientation orientation) => told.Add((name, orientation));
    }

    [Fact]
    public void What_a_screen_attaches_to_its_own_element_goes_with_it()
    {
        var heard = new List<string>();
        // The component goes on the element handed to the build callback, not on a child, which
        // shows that this element is destroyed along with its contents.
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

        // The first request is dropped altogether: "Game" is not opened for a moment and raises no
        // event.
        Assert.Equal(["Players"], _opened);
        Assert.Null(_host.Root.Find("Board"));
    }

    [Fact]
    public void Unknown_and_duplicate_screens_are_refused()
    {
        // An unknown name fails at the call itself, not later in the frame that would build it.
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
        // The screen counts as current even though its build threw, and the frame is still drawn
        // once.
        Assert.Equal("Broken", _host.Screens.Current);
        Assert.Equal(1, _host.Recorder.FramesDrawn);
    }
}
