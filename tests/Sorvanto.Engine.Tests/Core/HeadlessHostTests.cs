/*
 * Checks the headless host that the other tests stand on: how it records drawn glyphs as texts,
 * steps time, refuses what it cannot do and runs steady frames without allocating. Small nested
 * components supply the load, one drawing glyphs at fixed places and one moving its element in
 * each update. Tests act on a fresh host and read the outcome from its clock, its recorder or the
 * exception it throws.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Engine.Tests.Core;

public class HeadlessHostTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>Draws its lines glyph by glyph, skipping spaces as a real text layout does.</summary>
    private sealed class Lines(params string[] lines) : Component
    {
        public override void Draw(DrawContext context)
        {
            const float size = 40;
            for (int line = 0; line < lines.Length; line++)
                for (int i = 0; i < lines[line].Length; i++)
                    if (lines[line][i] != ' ')
                        context.Renderer.DrawGlyph(FontFace.Text, lines[line][i], new Vector2(i * size / 2, line * size * 1.2f), size, Color.White);
        }
    }

    [Fact]
    public void Glyph_runs_are_recorded_as_texts_with_their_canvas_rectangle()
    {
        _host.Root.Child("Label", new Vector2(400, 100), new Vector2(100, 0)).AddComponent(new Lines("Hello world", "again"));
        _host.Root.Child("Other", new Vector2(400, 100)).AddComponent(new Lines("Second"));
        _host.Step();

        // Part of a text is enough to find it: the match returned also holds the second line.
        var text = _host.RequireText("Hello world");

        Assert.Equal("Hello world\nagain", text.Text);
        // The centred label starts at 540 + 100 - 200 = 440 and 960 - 50 = 910. Eleven places of
        // 20 give the width; the second line starts 48 down and is 40 high.
        RectAssert.Equal(new RectF(440, 910, 11 * 20, 48 + 40), text.Rect);
        Assert.Equal(["Hello world\nagain", "Second"], _host.Recorder.Texts().Select(t => t.Text));
        var missing = Assert.Throws<InvalidOperationException>(() => _host.RequireText("Goodbye"));
        // The error names the texts that were there, so a failing test shows what was drawn
        // instead.
        Assert.Contains("Hello world", missing.Message);
    }

    [Fact]
    public void Run_until_steps_until_the_condition_holds_and_fails_when_it_never_does()
    {
        _host.RunUntil(() => _host.Clock.Time >= 1.0);
        Assert.InRange(_host.Clock.Time, 1.0, 1.0 + HeadlessHost.FrameSeconds);

        // Time goes on from about 1.0, so giving up after 2 more seconds leaves the clock just
        // past 3.0.
        var timeout = Assert.Throws<TimeoutException>(() => _host.RunUntil(() => false, maxSeconds: 2));
        Assert.Contains("2 s", timeout.Message);
        Assert.InRange(_host.Clock.Time, 3.0, 3.1);
    }

    [Fact]
    public void Step_seconds_runs_whole_frames_covering_the_time()
    {
        _host.StepSeconds(0.5);
        Assert.Equal(30, _host.Clock.FrameCount);
    }

    [Fact]
    public void The_headless_window_says_clearly_that_it_has_no_screenshots()
    {
        var error = Assert.Throws<NotSupportedException>(() => _host.Window.SaveScreenshot("x.png"));
        Assert.Contains("Raylib window", error.Message);
        Assert.False(_host.Backend.Audio.IsAvailable);
    }

    [Fact]
    public void Tapping_an_element_that_is_not_on_screen_is_a_test_fault()
    {
        // Two ways to be off screen: inactive within the tree, and never added to it.
        var hidden = _host.Root.Child("Hidden", new Vector2(10, 10));
        hidden.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => _host.Tap(hidden));
        Assert.Throws<InvalidOperationException>(() => _host.Tap(new Element("Loose")));
    }

    /// <summary>Moves one element every frame so the layout pass has work in every frame.</summary>
    private sealed class Wobble : Component
    {
        private int _frame;
        /// <summary>
        /// Counts through 0 to 6 and starts again, so each position differs from the one before and
        /// the layout stays dirty.
        /// </summary>
        public override void Update() => Element.AnchoredPosition = new Vector2(_frame++ % 7, 0);
    }

    [Fact]
    public void The_steady_state_frame_allocates_nothing()
    {
        var screen = _host.Root.Add(new Element("Screen").Stretch());
        screen.AddComponent(new VerticalLayoutGroup { Spacing = 4, Padding = Padding.All(8) });
        for (int i = 0; i < 20; i++)
        {
            var (row, _) = screen.BoxChild("Row" + i, new Vector2(600, 40));
            row.AddComponent(new HorizontalLayoutGroup { Spacing = 2 });
            for (int j = 0; j < 4; j++) row.BoxChild("Cell" + j, new Vector2(100, 40));
            row.AddComponent(new Lines("Row " + i));
        }
        screen.ChildList[3].AddComponent<Wobble>();
        screen.AddComponent(new Physics.BoxCollider { IsTrigger = true, Tag = "Screen" });
        screen.ChildList[0].AddComponent(new Physics.BoxCollider { Tag = "Row" });
        // A held key, the colliders and the moving mouse keep input and physics busy too, so the
        // measured frames are not idle ones.
        _host.Script.Hold(Key.Q);
        // Warm-up: what is allocated once, on first use, must be over before measuring.
        _host.Step(30);

        // Lives outside the measured action, so the mouse moves on to new places if the action is
        // run again.
        int x = 100;
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                _host.Script.MouseWindowPosition = new Vector2(x++, 300);
                _host.Step();
            }
        }));
    }
}
