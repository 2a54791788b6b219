/*
 * Checks that clicks shorter than a frame are not lost. The theory feeds an InputFrame a script of
 * polls and compares the button state that each frame sees; the fact runs a complete GameHost on a
 * fake input source and counts what a box receives. Both depend on ReportMouseButton taking the
 * current state together with the number of presses since the last poll, because the state alone
 * would hide a tap that is already over.
 */
using System.Numerics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Tests.Core;

/// <summary>A press and release that both come between two polls, as touchpad tap-to-click sends them.</summary>
public class QuickClickTests
{
    /// <summary>Each poll as "state now/presses since the last poll", and the button state the frames see.</summary>
    [Theory]
    [InlineData("a tap between polls", "up/1 up/0 up/0", "down up up")]
    [InlineData("a press held over frames", "down/1 down/0 down/0 up/0", "down down down up")]
    [InlineData("let go and pressed again between polls", "down/1 down/1 down/0 up/0", "down up down up")]
    [InlineData("two taps between polls", "up/2 up/0 up/0 up/0", "down up down up")]
    [InlineData("a burst of taps replays two", "up/5 up/0 up/0 up/0 up/0 up/0", "down up down up up up")]
    [InlineData("a backend that only reads the state", "down/0 down/0 up/0", "down down up")]
    public void Every_press_shows_for_a_frame_and_every_release_after_it(string story, string polls, string seen)
    {
        var frame = new InputFrame();
        var states = new List<string>();
        foreach (var poll in polls.Split(' '))
        {
            var parts = poll.Split('/');
            // In "up/1 up/0" the first poll finds the button up but with one press counted, so the
            // frame shows down and the next one up. In "down/1 down/1 down/0" the second frame
            // shows up, so that the new press is seen as a press of its own in the third.
            frame.ReportMouseButton(parts[0] == "down", int.Parse(parts[1]));
            states.Add(frame.MouseButtonDown ? "down" : "up");
        }
        Assert.True(seen == string.Join(' ', states), $"{story}: the frames saw {string.Join(' ', states)}, not {seen}.");
    }

    [Fact]
    public void A_button_tapped_between_two_polls_is_clicked_once()
    {
        var input = new TapBetweenPolls();
        var clock = new ManualClock();
        var measurer = new FixedTextMeasurer();
        var host = new GameHost(new GameBackend(new HeadlessWindow(), new RecordingRenderer(measurer), measurer, new FakeGraphicsDevice(), new SilentAudio(), input, clock));
        var (_, box) = host.Root.BoxChild("Button", new Vector2(300, 200));
        // Lays out the box before anything is tapped.
        host.RunFrame();

        // The input source works in window coordinates, so the canvas centre has to be converted
        // first.
        input.Tap(host.Mapping.CanvasToWindow(host.CanvasSize / 2));
        // Press and release are spread over two frames; the third shows that nothing is repeated.
        for (int i = 0; i < 3; i++)
        {
            clock.Advance(HeadlessHost.FrameSeconds);
            host.RunFrame();
        }

        Assert.Equal((1, 1, 1), (box.Downs, box.Ups, box.Clicks));
    }

    /// <summary>Reports a press that was already let go when the frame polls, as the desktop backend does.</summary>
    private sealed class TapBetweenPolls : IInputSource
    {
        private Vector2 _at;
        private int _presses;

        public string? ClipboardText => null;

        public void Tap(Vector2 windowPoint)
        {
            _at = windowPoint;
            _presses++;
        }

        public void Poll(InputFrame frame)
        {
            frame.MouseWindowPosition = _at;
            frame.ReportMouseButton(downNow: false, _presses);
            // Presses are counted per poll. Without this reset each later poll would report the
            // same tap again.
            _presses = 0;
        }
    }
}
