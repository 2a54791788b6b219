/*
 * Checks how GameHost chooses between drawing a whole frame and repainting parts of a kept
 * picture. The host runs on a manual clock and a KeepingRenderer, which notes the kind of each
 * frame and the regions of the latest one, and passes the drawing on to a recorder. A test builds
 * its elements, runs a few frames until the host has settled into repaints, then runs the frames
 * it is about and reads Last, Regions or Frames. The small nested components stand for different
 * sorts of decoration.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Media;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Tests.Core;

using Text = Sorvanto.Engine.UI.Text;

/// <summary>
/// On a renderer that keeps its pictures, a frame in which only decorations moved repaints just the
/// regions where they were and are; anything else draws whole.
/// </summary>
public class DecorationRepaintTests
{
    private readonly ManualClock _clock = new();
    private readonly KeepingRenderer _renderer;
    private readonly GameHost _host;

    public DecorationRepaintTests()
    {
        var measurer = new FixedTextMeasurer();
        _renderer = new KeepingRenderer(measurer);
        // Every part but the renderer and the clock is a silent or scripted one; the renderer has
        // to implement IRepaintingRenderer for repaints to be possible at all.
        _host = new GameHost(new GameBackend(new HeadlessWindow(Orientation.Portrait), _renderer, measurer, new FakeGraphicsDevice(),
            new SilentAudio(), new ScriptedInput(), _clock));
        _host.Root.BoxChild("Background", _host.CanvasSize);
        Step();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves only here, and before the frame, so each frame sees a later time and
            // motion driven by the clock advances by the same amount in every run.
            _clock.Advance(HeadlessHost.FrameSeconds);
            _host.RunFrame();
        }
    }

    private Element Bobbing(string name, Vector2 size, Vector2 position)
    {
        var (element, _) = _host.Root.BoxChild(name, size, position);
        // Ambient is what makes the host count this motion as decoration; the frames it causes may
        // then be repaints.
        element.AddComponent(new Animator { Ambient = true }).AddState("Bob", new IdleBob(40, 1));
        return element;
    }

    [Fact]
    public void A_decoration_alone_repaints_where_it_was_and_where_it_is_and_nowhere_else()
    {
        var bob = Bobbing("Bob", new Vector2(100), new Vector2(-300, -600));
        var (farAway, _) = _host.Root.BoxChild("Far", new Vector2(100), new Vector2(300, 600));
        // New elements need whole frames first, and a repaint needs a kept picture to work on.
        // Three frames are enough to get past both.
        Step(3);
        var before = bob.CanvasRect;

        Step();

        var after = bob.CanvasRect;
        Assert.NotEqual(before, after);
        Assert.Equal(FrameKind.Repaint, _renderer.Last);
        var region = Assert.Single(_renderer.Regions);
        RectAssert.Contains(region, before);
        RectAssert.Contains(region, after);
        Assert.False(region.Overlaps(farAway.CanvasRect));
        // The box covers 100 × 100, so the region must stay under 20000 square units: room for
        // both places and a margin, but not for a repaint of much else.
        Assert.True(region.Width * region.Height < 2 * (after.Width * after.Height), $"{region} is much larger than the bobbing box.");
    }

    [Fact]
    public void Play_draws_whole_keeping_only_the_first_of_a_run_and_decoration_alone_takes_up_the_repaints_again()
    {
        Bobbing("Bob", new Vector2(100), new Vector2(-300, -600));
        var (mover, _) = _host.Root.BoxChild("Mover", new Vector2(100), new Vector2(300, 600));
        Step(3);
        Assert.Equal(FrameKind.Repaint, _renderer.Last);
        _renderer.Frames.Clear();

        for (int i = 0; i < 3; i++)
        {
            // A position set from outside any decorating component counts as play, so the frame is
            // drawn whole even though Bob alone would allow a repaint.
            mover.AnchoredPosition += new Vector2(5, 0);
            Step();
        }
        Step(2);

        // The first moving frame is kept in case the motion ends there. The next two are direct,
        // since keeping each would be wasted. The fourth has no play but also no kept picture, so
        // it draws whole and keeps; the fifth can repaint.
        Assert.Equal([FrameKind.Kept, FrameKind.Direct, FrameKind.Direct, FrameKind.Kept, FrameKind.Repaint], _renderer.Frames);
    }

    [Fact]
    public void Wiggling_text_is_decoration_repainted_around_its_glyphs()
    {
        var title = _host.Root.Child("Title", new Vector2(600, 120), new Vector2(0, -500));
        title.AddComponent(new Text { Content = "<wiggle>Party</wiggle>", RichText = true, FontSize = 80 });
        Step(3);

        Step();

        Assert.Equal(FrameKind.Repaint, _renderer.Last);
        var region = Assert.Single(_renderer.Regions);
        var glyphs = _renderer.Recorder.Texts().Single(t => t.Text.Contains('P'));
        RectAssert.Contains(region, glyphs.Rect);
        // The title is centred 500 units above the middle and y grows downwards, so a region
        // ending above the middle holds the glyphs without spreading over the canvas.
        Assert.True(region.Bottom < _host.CanvasSize.Y / 2, $"{region} reaches far below the title.");
    }

    /// <summary>Moves its own pieces every frame and says it only decorates, as falling confetti does.</summary>
    private sealed class Drift : Component
    {
        public override void Update()
        {
            foreach (var piece in Element.ChildList) piece.AnchoredPosition += new Vector2(0, 4);
        }

        /// <summary>
        /// This request is what marks the moves made in Update as decoration; the pieces themselves
        /// carry nothing that says so.
        /// </summary>
        public override void RequestFrames(FrameNeeds needs) => needs.RequestAmbientFrames();
    }

    [Fact]
    public void What_a_decorating_component_moves_of_its_own_is_repainted_piece_by_piece()
    {
        var shower = _host.Root.Child("Shower", _host.CanvasSize);
        shower.AddComponent(new Drift());
        var left = shower.BoxChild("Left", new Vector2(60), new Vector2(-400, -700)).Element;
        var right = shower.BoxChild("Right", new Vector2(60), new Vector2(400, 700)).Element;
        Step(3);

        Step();

        Assert.Equal(FrameKind.Repaint, _renderer.Last);
        // The shower is as large as the canvas, so two regions show that the moved pieces are
        // measured and not the element that moves them.
        Assert.Equal(2, _renderer.Regions.Count);
        Assert.Contains(_renderer.Regions, r => r.Contains(left.CanvasCenter));
        Assert.Contains(_renderer.Regions, r => r.Contains(right.CanvasCenter));
    }

    /// <summary>Looks different every half second by the clock, as a caret blinks, and asks for the frame that shows it.</summary>
    private sealed class Blink : Component
    {
        public override void Draw(DrawContext context)
        {
            // Gives the next half second strictly after now: at 0.3 it is floor(1.6) / 2 = 0.5,
            // and at exactly 0.5 it is floor(2) / 2 = 1, so a frame on the boundary does not ask
            // for itself again.
            context.Element.Host!.Pacing.Drawn.RequestAt(Math.Floor(context.Time * 2 + 1) / 2);
            if (IsShownAt(context.Time)) context.Renderer.FillRect(context.Rect, Color.White);
        }

        /// <summary>
        /// Shown in the even half seconds: 0.3 gives 0 and is shown, 0.7 gives 1 and is hidden, 1.2
        /// gives 2 and is shown.
        /// </summary>
        public static bool IsShownAt(double time) => (int)(time * 2) % 2 == 0;
    }

    [Fact]
    public void A_look_that_changes_by_the_clock_is_repainted_where_it_is_in_every_repaint()
    {
        var caret = _host.Root.Child("Caret", new Vector2(4, 60), new Vector2(300, 0));
        caret.AddComponent(new Blink());
        Bobbing("Bob", new Vector2(100), new Vector2(-300, -600));
        Step(3);
        _renderer.Frames.Clear();

        // The blink turns twice a second: 40 frames see it turn on and off.
        bool wasShown = Blink.IsShownAt(_host.Clock.Time);
        for (int i = 0; i < 40; i++)
        {
            Step();
            bool shown = Blink.IsShownAt(_host.Clock.Time);
            Assert.Equal(FrameKind.Repaint, _renderer.Last);
            // The caret's place must also be repainted in the frame that hides it, or the old
            // caret would stay in the kept picture. When it was hidden before and still is, there
            // is nothing to draw or clear.
            if (shown || wasShown) Assert.Contains(_renderer.Regions, r => RectAssert.Holds(r, caret.CanvasRect));
            wasShown = shown;
        }
    }

    public static TheoryData<string> WholeFrameCauses => ["large decoration", "decoration that cannot be measured", "repainting off", "no keeping"];

    [Theory]
    [MemberData(nameof(WholeFrameCauses))]
    public void Frames_draw_whole_when_a_repaint_would_miss_something_or_save_nothing(string cause)
    {
        Bobbing("Bob", new Vector2(100), new Vector2(-300, -600));
        // Bob alone would lead to repaints, so each case adds one reason against them. Sky covers
        // 0.9 × 0.9 = 81% of the canvas, Broken throws while drawing, and the last two switch the
        // feature off at the host or at the renderer.
        switch (cause)
        {
            case "large decoration": Bobbing("Sky", _host.CanvasSize * 0.9f, Vector2.Zero); break;
            case "decoration that cannot be measured": Bobbing("Broken", new Vector2(50), Vector2.Zero).AddComponent(new Throws()); break;
            case "repainting off": _host.RepaintsDecorations = false; break;
            case "no keeping": _renderer.CanKeep = false; break;
        }
        Step(3);
        _renderer.Frames.Clear();

        Step(20);

        Assert.DoesNotContain(FrameKind.Repaint, _renderer.Frames);
        // Whole frames in a row are not kept: a copy would only cost.
        Assert.Equal(FrameKind.Direct, _renderer.Last);
    }

    private sealed class Throws : Component
    {
        public override void Draw(DrawContext context) => throw new InvalidOperationException("no look");
    }

    [Fact]
    public void Many_scattered_decorations_are_joined_into_a_few_regions_that_hold_them_all()
    {
        var pieces = new List<Element>();
        // The boxes run diagonally from (-450, -800) to (450, 730), far enough apart that no two
        // overlap, so any sharing of a region comes from joining.
        for (int i = 0; i < 10; i++)
            pieces.Add(Bobbing($"Bob{i}", new Vector2(30), new Vector2(-450 + i * 100, -800 + i * 170)));
        Step(3);

        Step();

        Assert.Equal(FrameKind.Repaint, _renderer.Last);
        Assert.InRange(_renderer.Regions.Count, 1, DecorationRegions.MostRegions);
        foreach (var piece in pieces) Assert.Contains(_renderer.Regions, r => RectAssert.Holds(r, piece.CanvasRect));
    }

    [Fact]
    public void A_screen_where_nothing_moves_shows_its_kept_picture_without_drawing()
    {
        Step(3);

        Step();

        // With nothing moving the frame still counts as a repaint, but one without regions: the
        // kept picture is shown as it is.
        Assert.Equal(FrameKind.Repaint, _renderer.Last);
        Assert.Empty(_renderer.Regions);
    }

    /// <summary>
    /// Direct leaves no picture behind, Kept draws whole and leaves one, and Repaint changes parts
    /// of the one already there.
    /// </summary>
    private enum FrameKind { Direct, Kept, Repaint }

    /// <summary>Records what a window renderer would be asked: the frames' kinds and the regions repainted.</summary>
    private sealed class KeepingRenderer(ITextMeasurer measurer) : IRepaintingRenderer
    {
        private bool _kept;

        public RecordingRenderer Recorder { get; } = new(measurer);
        public List<FrameKind> Frames { get; } = new();
        public List<RectF> Regions { get; } = new();
        /// <summary>
        /// Needs at least one frame on record, so after Frames.Clear a Step must come before this
        /// is read.
        /// </summary>
        public FrameKind Last => Frames[^1];

        public bool CanKeep { get; set; } = true;
        public bool HasKeptPicture => _kept;

        public void BeginFrame(Vector2 canvasSize, Color clear) => Begin(FrameKind.Direct, canvasSize, clear);
        public void BeginKeptFrame(Vector2 canvasSize, Color clear) => Begin(FrameKind.Kept, canvasSize, clear);

        public void BeginRepaint(Vector2 canvasSize)
        {
            // Holds the host to the order of calls: a repaint may follow a kept frame or another
            // repaint, but not a direct one.
            Assert.True(_kept, "A repaint needs a kept picture.");
            Begin(FrameKind.Repaint, canvasSize, Color.Transparent);
        }

        private void Begin(FrameKind kind, Vector2 canvasSize, Color clear)
        {
            Frames.Add(kind);
            // Regions describes the latest frame alone, while Frames grows until a test clears it.
            Regions.Clear();
            // A repaint leaves the picture usable, so repaints can follow each other without a new
            // kept frame.
            _kept = kind != FrameKind.Direct;
            Recorder.BeginFrame(canvasSize, clear);
        }

        /// <summary>
        /// Only the rectangle is noted; nothing is clipped or cleared, because the tests judge the
        /// regions asked for and not pixels.
        /// </summary>
        public void BeginRegion(in RectF canvasRect, Color clear) => Regions.Add(canvasRect);
        public void EndRegion() { }
        public void EndFrame() => Recorder.EndFrame();
        public void SetTransform(in Matrix3x2 localToCanvas) => Recorder.SetTransform(localToCanvas);
        public void PushClip(in RectF canvasRect) => Recorder.PushClip(canvasRect);
        public void PopClip() => Recorder.PopClip();
        public void FillRect(in RectF rect, Color color, float cornerRadius = 0f) => Recorder.FillRect(rect, color, cornerRadius);
        public void FillRectGradient(in RectF rect, Color top, Color bottom) => Recorder.FillRectGradient(rect, top, bottom);
        public void StrokeRect(in RectF rect, Color color, float thickness, float cornerRadius = 0f) => Recorder.StrokeRect(rect, color, thickness, cornerRadius);
        public void FillCircle(Vector2 center, float radius, Color color) => Recorder.FillCircle(center, radius, color);
        public void DrawSprite(Sprite sprite, in RectF rect, Color tint, FillMethod fill = FillMethod.Horizontal, float fillAmount = 1f) => Recorder.DrawSprite(sprite, rect, tint, fill, fillAmount);
        public void DrawGlyph(FontFace font, int codepoint, Vector2 position, float size, Color color) => Recorder.DrawGlyph(font, codepoint, position, size, color);
    }
}
