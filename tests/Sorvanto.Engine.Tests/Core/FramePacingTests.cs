/*
 * Checks when a paced host runs a frame, when it draws one and how long it waits between them, all
 * on a manual clock so that no real time passes. Two counters matter: the clock's frame count
 * rises with each frame run, while FramesDrawn rises when a frame is really drawn, so a resting
 * host can run frames and draw none. Most tests let the scene settle with RunFor, then measure a
 * span with DrawnDuring. StepWhere instead adds no time of its own, which leaves the pacer's waits
 * to move the clock.
 */
using System.Collections;
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Core;

using Text = Sorvanto.Engine.UI.Text;

/// <summary>A host with pacing on, on the manual clock: what it draws, and how long it sleeps in between.</summary>
public class FramePacingTests
{
    /// <summary>
    /// The scene starts without red, so a red command in the recorder proves that a scheduled
    /// change has run and been drawn.
    /// </summary>
    private static readonly Color Red = new(255, 0, 0);

    private readonly HeadlessHost _host = new();
    private readonly Image _card;

    /// <summary>
    /// Pacing is switched on before the first step, and that step draws the card, so each test
    /// starts with a picture already on screen.
    /// </summary>
    public FramePacingTests()
    {
        _host.Pacing.Enabled = true;
        _host.Pacing.FramePeriod = HeadlessHost.FrameSeconds;
        _card = _host.Root.Child("Card", new Vector2(200)).AddComponent(new Image { Color = Color.White });
        _host.Step();
    }

    /// <summary>Moves a little every frame and never says what it needs, as a forgotten animation would.</summary>
    private sealed class Drifter : Component
    {
        public override void Update() => Element.AnchoredPosition += new Vector2(1, 0);
    }

    [Fact]
    public void A_host_with_nothing_going_on_sleeps_and_draws_nothing_new()
    {
        // Buttons and scroll areas look at their state every frame, but only input or others change it.
        var button = _host.Root.Child("Button", new Vector2(300, 120), new Vector2(0, 400));
        // The inner call runs first: the image is on the element before the button that points to
        // it.
        button.AddComponent(new Button { TargetGraphic = button.AddComponent(new Image()) });
        _host.Root.Child("List", new Vector2(400)).AddComponent(new ScrollArea());
        // Lets the new elements be laid out and drawn, so that the counts below start from a still
        // picture.
        RunFor(0.2);
        long frames = _host.Clock.FrameCount;

        long drawn = DrawnDuring(5);

        Assert.Equal(0, drawn);
        // Only the longest rest wakes it, twice a second, to look at what nobody announced.
        Assert.InRange(_host.Clock.FrameCount - frames, 9, 11);
        // Nine waits are looked at because five seconds hold about ten half-second rests. Each may
        // fall short of the longest rest by up to two frames.
        Assert.All(_host.Waiter.Waits.TakeLast(9), wait => Assert.InRange(wait, FramePacer.LongestRest - 2 * HeadlessHost.FrameSeconds, FramePacer.LongestRest));
        // The recorder still holds the last picture drawn, so the card stays visible although the
        // five seconds drew nothing.
        Assert.Contains(_host.Recorder.Commands, c => c.Color == Color.White);
    }

    public static TheoryData<string> DueThings => ["timed call", "real-time timed call", "routine", "real-time routine", "timed call at half speed"];

    [Theory]
    [MemberData(nameof(DueThings))]
    public void A_due_thing_wakes_the_sleeping_host_at_its_time_and_its_change_is_drawn(string thing)
    {
        // Brings the host to rest first; otherwise frames left over from the start could hide a
        // missing wake-up.
        RunFor(1);
        double start = _host.ManualClock.Seconds, due = 2;
        void Paint() => _card.Color = Red;
        switch (thing)
        {
            case "timed call": _host.Timers.After(due, Paint); break;
            case "real-time timed call": _host.Timers.After(due, Paint, realTime: true); break;
            case "routine": _host.Routines.Start(After(new WaitForSeconds(due), Paint)); break;
            case "real-time routine": _host.Routines.Start(After(new WaitForSecondsRealtime(due), Paint)); break;
            case "timed call at half speed":
                // At half speed one game second lasts two real ones, so a delay of due / 2 = 1
                // still ends 2 seconds from now on the manual clock.
                _host.Clock.TimeScale = 0.5;
                _host.Timers.After(due / 2, Paint);
                break;
        }
        long frames = _host.Clock.FrameCount;

        _host.RunUntil(() => _host.Recorder.Commands.Any(c => c.Color == Red), maxSeconds: 5);

        Assert.InRange(_host.ManualClock.Seconds - start, due, due + 2 * HeadlessHost.FrameSeconds);
        // Two seconds at the full rate would be about 120 frames, while resting needs a handful,
        // so 12 separates the two clearly.
        Assert.True(_host.Clock.FrameCount - frames < 12, $"{thing}: {_host.Clock.FrameCount - frames} frames ran while it waited; the host did not sleep.");
    }

    public static TheoryData<string> Beats => ["wiggling text", "tween"];

    [Theory]
    [MemberData(nameof(Beats))]
    public void A_wait_ending_between_two_beats_of_the_cap_gets_its_frame_when_it_ends(string beside)
    {
        // The tween is handled here because AddDecoration would turn any name it does not know
        // into wiggling text.
        if (beside == "tween") _host.Motion.Play(new Tween(_card.Element, "x", 60, p => _card.Element.AnchoredPosition = new Vector2(p * 500, 0)));
        else AddDecoration(beside);
        RunFor(0.5);
        // 12.3 frames of the cap: a frame on the cap's beat would come 0.7 of a frame late.
        const double due = 0.205;
        // NaN means not painted yet. It is unequal even to itself, so the condition below has to
        // ask IsNaN.
        double start = _host.Clock.Time, paintedAt = double.NaN;
        _host.Routines.Start(After(new WaitForSeconds(due), () => { _card.Color = Red; paintedAt = _host.Clock.Time; }));

        StepWhere(() => !double.IsNaN(paintedAt), 1);

        // Six decimals are far finer than a frame, so a paint moved to the next beat, about 0.012
        // s later, would fail.
        Assert.Equal(start + due, paintedAt, 6);
        _host.Step(1, frameSeconds: 0);
        Assert.Contains(_host.Recorder.Commands, c => c.Color == Red);
    }

    /// <summary>Asks every frame for a frame a little after the last one, or at a time already gone.</summary>
    private sealed class Nagger(double after) : Component
    {
        /// <summary>
        /// Runs anew each frame, so the request keeps moving along with the clock: with -1 it lies
        /// a second in the past, with 0.001 a millisecond ahead.
        /// </summary>
        public override void RequestFrames(FrameNeeds needs) => needs.RequestAt(Host!.Clock.Time + after);
    }

    /// <summary>
    /// A time already gone must not beat the normal 60 frames a second; a time just ahead may raise
    /// the rate, but no further than one frame per ShortestGap.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 60)]
    [InlineData(0.001, 1 / FramePacer.ShortestGap)]
    public void Asking_every_frame_for_a_frame_due_at_once_never_spins_the_loop(double after, double mostFramesPerSecond)
    {
        AddDecoration("wiggling text");
        _host.Root.Child("Nagger", new Vector2(10)).AddComponent(new Nagger(after));
        double start = _host.ManualClock.Seconds;
        long frames = _host.Clock.FrameCount;

        StepWhere(() => _host.ManualClock.Seconds - start >= 1, 2);

        Assert.InRange(_host.Clock.FrameCount - frames, mostFramesPerSecond - 2, mostFramesPerSecond + 1);
    }

    /// <summary>Runs frames as the loop does, each when the pacer planned it, until the condition holds.</summary>
    private void StepWhere(Func<bool> condition, double maxSeconds)
    {
        double end = _host.ManualClock.Seconds + maxSeconds;
        // Guards against a loop that runs frames without waiting: the clock would then stand still
        // and the time limit would never be reached. The bound is 1000 frames per allowed second.
        long mostFrames = _host.Clock.FrameCount + (long)(maxSeconds * 1000);
        while (!condition())
        {
            Assert.True(_host.ManualClock.Seconds < end, "the condition did not hold in time");
            Assert.True(_host.Clock.FrameCount < mostFrames, "the loop spins: frames come with no time between them");
            _host.Step(1, frameSeconds: 0);
        }
    }

    /// <summary>
    /// The first advance hands out the wait, and the action runs when the scheduler resumes the
    /// routine, so its time shows when the wait ended.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    public static TheoryData<string> Play => ["tween", "animator", "component that says nothing"];

    [Theory]
    [MemberData(nameof(Play))]
    public void Play_keeps_the_full_frame_rate_long_after_the_last_input(string play)
    {
        var mover = _host.Root.Child("Mover", new Vector2(50));
        switch (play)
        {
            case "tween": _host.Motion.Play(new Tween(mover, "x", 60, p => mover.AnchoredPosition = new Vector2(p * 500, 0))); break;
            case "animator": mover.AddComponent(new Animator()).AddState("bob", new IdleBob()); break;
            case "component that says nothing": mover.AddComponent(new Drifter()); break;
        }
        // Goes well past the quiet time without input, where mere decoration would already have
        // slowed down.
        RunFor(FramePacer.QuietSeconds + 2);
        int waits = _host.Waiter.Waits.Count;

        long drawn = DrawnDuring(1);

        Assert.InRange(drawn, 59, 61);
        // An unchanged count means that the pacer put no sleep between these frames.
        Assert.Equal(waits, _host.Waiter.Waits.Count);
    }

    [Theory]
    [InlineData("ambient animator")]
    [InlineData("wiggling text")]
    public void Decoration_slows_to_the_ambient_rate_once_nobody_plays_and_comes_back_at_input(string decoration)
    {
        // The first second runs at the full rate without any input, so a fresh host counts as
        // recently used. The quiet span is measured after a further QuietSeconds, and a moved
        // mouse is enough to end it.
        AddDecoration(decoration);

        long early = DrawnDuring(1);
        RunFor(FramePacer.QuietSeconds);
        long quiet = DrawnDuring(2);
        _host.Script.MouseWindowPosition = new Vector2(10, 10);
        long afterInput = DrawnDuring(1);

        Assert.InRange(early, 59, 61);
        Assert.InRange(quiet, 2 * FramePacer.AmbientFramesPerSecond - 2, 2 * FramePacer.AmbientFramesPerSecond + 1);
        Assert.InRange(afterInput, 59, 61);
    }

    [Fact]
    public void Reduced_motion_holds_decorations_in_their_rest_pose_and_lets_the_host_rest_while_play_moves_on()
    {
        // Set before the decorations exist, so the position read below is the rest pose and not a
        // point within a bob.
        _host.ReducedMotion = true;
        var bobbing = AddDecoration("ambient animator");
        var rest = bobbing.AnchoredPosition;
        AddDecoration("wiggling text");
        _host.Root.Child("Plain", new Vector2(600, 100), new Vector2(0, 300)).AddComponent(new Text { Content = "Wavy title" });
        RunFor(1);

        Assert.Equal(0, DrawnDuring(2));
        Assert.Equal(rest, bobbing.AnchoredPosition);
        // The wiggling title lies as flat as the plain one.
        var heights = _host.Recorder.Texts().Where(t => t.Text == "Wavy title").Select(t => t.Rect.Height).ToList();
        // Makes sure that both titles were recorded before their heights are compared by index.
        Assert.Equal(2, heights.Count);
        Assert.Equal(heights[0], heights[1]);

        // The same bobbing state without Ambient counts as play, so reduced motion neither stops
        // it nor lowers its rate.
        var play = _host.Root.Child("Play", new Vector2(50));
        play.AddComponent(new Animator()).AddState("bob", new IdleBob());
        var before = play.AnchoredPosition;
        Assert.InRange(DrawnDuring(1), 59, 61);
        Assert.NotEqual(before, play.AnchoredPosition);
    }

    [Theory]
    [InlineData("expose")]
    [InlineData("resize")]
    [InlineData("focus")]
    public void A_window_event_redraws_the_still_picture(string windowEvent)
    {
        RunFor(1);
        long drawn = _host.FramesDrawn;

        switch (windowEvent)
        {
            case "expose": _host.Waiter.EventAfter(0.1); break;
            case "resize": _host.Window.Resize(800, 1200); break;
            case "focus": _host.Window.IsActive = false; break;
        }
        RunFor(0.3);

        // Exactly one more: the event must cause a redraw, and the host must then go back to rest.
        Assert.Equal(drawn + 1, _host.FramesDrawn);
    }

    [Fact]
    public void A_caret_blinks_on_one_frame_at_each_turn()
    {
        var field = _host.Root.Child("Field", new Vector2(400, 80));
        field.AddComponent(new Text { Content = "Ann" });
        field.AddComponent(new TextCaret { Visible = true, Index = 3 });
        RunFor(0.2);
        long frames = _host.Clock.FrameCount;

        long drawn = DrawnDuring(3);

        // Three seconds with a turn every half second give six draws, or seven when one falls on
        // the edge of the span.
        Assert.InRange(drawn, 6, 7);
        Assert.True(_host.Clock.FrameCount - frames < 14, $"{_host.Clock.FrameCount - frames} frames ran for six blinks");
    }

    [Fact]
    public void A_web_answer_wakes_the_waiting_loop()
    {
        var request = _host.Web.Get("not an address");

        // Checked before any step, since the wake itself must come from the answer and not from a
        // frame that happened to run. The text is no valid address, so the request can finish
        // without a network.
        Assert.Equal(1, _host.Waiter.Wakes);
        _host.Step();
        Assert.True(request.IsDone);
    }

    [Fact]
    public void Paced_frames_allocate_nothing_whether_they_rest_draw_decorations_or_wait_for_a_timer()
    {
        AddDecoration("ambient animator");
        AddDecoration("wiggling text");
        var field = _host.Root.Child("Field", new Vector2(400, 80), new Vector2(0, 500));
        field.AddComponent(new Text { Content = "Ann" });
        field.AddComponent(new TextCaret { Visible = true });
        // Flips the card each 0.7 s, so every measured second holds at least one timer call and a
        // real change to draw.
        _host.Timers.Every(0.7, () => _card.Color = _card.Color == Red ? Color.White : Red);
        // Runs past the quiet time, so first-use allocations are over and the decorations are at
        // their ambient rate when measuring starts.
        RunFor(FramePacer.QuietSeconds + 1);

        Assert.Equal(0, Allocations.Quietest(() => RunFor(1)));
    }

    /// <summary>Draws a colour that it changes without telling the host: the picture would freeze.</summary>
    private sealed class Untold : Component
    {
        /// <summary>
        /// A plain field, so assigning it runs no code that could ask for a redraw.
        /// </summary>
        public Color Color = Color.White;
        public override void Draw(DrawContext context) => context.Renderer.FillRect(context.Rect, Color);
    }

    [Fact]
    public void The_undrawn_frame_check_fails_a_change_nobody_told_and_passes_one_that_was()
    {
        // A separate host with the check on and pacing left as it comes; the shared one takes no
        // part here.
        var host = new HeadlessHost { CheckUndrawnFrames = true };
        var untold = host.Root.Child("Untold", new Vector2(100)).AddComponent(new Untold());
        var image = host.Root.Child("Told", new Vector2(100)).AddComponent(new Image());
        host.Step(3);
        long drawn = host.FramesDrawn;

        image.Color = Red;
        host.Step(3);
        // Three steps draw one frame: the image's setter asked for a redraw, and the other two
        // found nothing new.
        Assert.Equal(drawn + 1, host.FramesDrawn);

        untold.Color = Red;
        var failure = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("left undrawn", failure.Message);
    }

    /// <summary>
    /// Any name other than "ambient animator" gives wiggling text. The element is returned so that
    /// a caller can follow its position.
    /// </summary>
    private Element AddDecoration(string decoration)
    {
        var element = _host.Root.Child(decoration, new Vector2(600, 100), new Vector2(0, -300));
        if (decoration == "ambient animator") element.AddComponent(new Animator { Ambient = true }).AddState("bob", new IdleBob());
        else element.AddComponent(new Text { Content = "<wiggle>Wavy title</wiggle>" });
        return element;
    }

    private long DrawnDuring(double seconds)
    {
        long before = _host.FramesDrawn;
        RunFor(seconds);
        return _host.FramesDrawn - before;
    }

    private void RunFor(double seconds)
    {
        // The small allowance absorbs rounding: sixty steps of 1/60 may add up to just under 1,
        // which would otherwise cost an extra frame and upset the counts.
        double end = _host.ManualClock.Seconds + seconds - 1e-9;
        while (_host.ManualClock.Seconds < end) _host.Step();
    }
}
