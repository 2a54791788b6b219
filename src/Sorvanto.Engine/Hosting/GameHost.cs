using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Screens;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.UI.Layout;
using Sorvanto.Engine.Web;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Owns the frame loop. One frame: clock → screen change → web answers and input dispatch → timed calls
/// → routines → tweens and animators → controllers' per-frame work → layout of dirty elements → trigger
/// contacts → destroyed elements removed → layout of what those two changed → draw, when anything changed.
/// With <see cref="Pacing"/> on, a frame in which nothing is going on draws nothing new, and the loop
/// sleeps in the window's event wait until input or the next due thing.
/// Contacts work on this frame's layout, so a move made in this frame's work meets what it touches in
/// this frame; the second layout pass visits only what the contacts moved and the destroyed elements left.
/// Everything runs on the one thread that calls <see cref="RunFrame"/>.
/// </summary>
public class GameHost
{
    private readonly ComponentUpdater _updater;
    private readonly FrameRenderer _renderer;
    private readonly List<Element> _destroyQueue = new();
    private readonly FrameNeeds _needs;
    private readonly DecorationRegions _decorationRegions;
    private long _drawnOthers = -1, _drawnDecorative;
    private bool _drewLastFrame, _lastDrawnWhole;
    private (int Width, int Height, bool Active) _drawnWindow;

    public GameHost(GameBackend backend, Orientation orientation = Orientation.Portrait)
    {
        Backend = backend;
        Orientation = orientation;
        Clock = new FrameClock(backend.RealTime);
        Timers = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Motion = new MotionRunner(Clock) { Changes = Changes };
        Web = new WebClient(backend.RealTime) { AnswerArrived = backend.Waiter is { } waiter ? waiter.Wake : null };
        Root = new Element("Root") { Host = this };
        Input = new GameInput(this);
        Physics = new PhysicsWorld(Root);
        Screens = new ScreenManager(this);
        _updater = new ComponentUpdater(this);
        _needs = new FrameNeeds(Clock);
        Pacing = new FramePacer(Clock);
        _renderer = new FrameRenderer(backend.Renderer, backend.TextMeasurer, Pacing.Drawn);
        _decorationRegions = new DecorationRegions(backend.TextMeasurer);
    }

    public GameBackend Backend { get; }
    public FrameClock Clock { get; }
    public Scheduler Timers { get; }
    public RoutineRunner Routines { get; }
    public MotionRunner Motion { get; }
    public WebClient Web { get; }
    public GameInput Input { get; }
    public PhysicsWorld Physics { get; }
    public ScreenManager Screens { get; }

    /// <summary>The design canvas: every screen's elements live below it.</summary>
    public Element Root { get; }

    public Orientation Orientation { get; private set; }

    /// <summary>The design canvas of the current orientation: 1080×1920 or 1920×1080.</summary>
    public Vector2 CanvasSize => Orientation.CanvasSize();

    /// <summary>How the canvas sits in the window right now.</summary>
    public CanvasMapping Mapping => new(CanvasSize, new Vector2(Backend.Window.Width, Backend.Window.Height));

    /// <summary>What the canvas is cleared to before drawing.</summary>
    public Color Background
    {
        get => _background;
        set
        {
            if (_background == value) return;
            _background = value;
            NotePictureChange();
        }
    }

    private Color _background = new(26, 16, 46);

    /// <summary>When frames draw and how long the loop sleeps between them; off unless the window game turns it on.</summary>
    public FramePacer Pacing { get; }

    /// <summary>Decorations stand still in their rest pose (animators marked ambient, wiggling text, confetti).</summary>
    public bool ReducedMotion
    {
        get => Motion.ReducedMotion;
        set => Motion.ReducedMotion = value;
    }

    /// <summary>Frames drawn since the host started; with pacing on, fewer than frames run.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Whether a frame in which only decorations moved repaints just where they were and are, on a
    /// renderer that keeps its pictures; off, every drawn frame is drawn whole.
    /// </summary>
    public bool RepaintsDecorations { get; set; } = true;

    /// <summary>Of the frames drawn, those that repainted only where decorations moved.</summary>
    public long FramesRepainted { get; private set; }

    /// <summary>Counts changes to what the picture shows; a frame whose counts match the drawn ones has nothing new to draw.</summary>
    internal PictureChanges Changes { get; } = new();

    internal void NotePictureChange() => Changes.Note();

    private bool PictureChanged => Changes.Others != _drawnOthers || Changes.Decorative != _drawnDecorative;

    /// <summary>Runs last in every frame, after the draw: where the frame's changes are handed to the disk.</summary>
    public event Action? FrameEnded;

    public void RunFrame()
    {
        Clock.Tick(RestUntilDue());
        Changes.Decorations.Clear();
        Screens.ApplyPending();
        Web.PumpCompletions();
        Input.Dispatch();
        Timers.Update();
        Routines.Update();
        // A screen a timed call or a routine asked for (the loading screen's last step) shows in this frame, not the next.
        if (Screens.HasPending) Screens.ApplyPending();
        Motion.Update();
        _needs.Reset();
        _updater.Run(Root, _needs);
        UpdateLayout();
        Physics.Step();
        FlushDestroyed();
        UpdateLayout();
        GatherNeeds();
        bool playChanged = Changes.Others != _drawnOthers || WindowChanged();
        bool changed = playChanged || PictureChanged;
        _drewLastFrame = Pacing.ShouldDraw(changed, Clock.TickedAt);
        if (_drewLastFrame)
        {
            // A look that changes by the clock (a caret's blink) is repainted with the decorations; a window that asked is not.
            bool whole = playChanged || Pacing.DrawRequested;
            Pacing.BeginDraw();
            long othersBefore = Changes.Others;
            // What changes while the frame draws (a field scrolling to its caret) shows in a whole frame,
            // but a repaint may have drawn it only in part: then the next frame draws whole.
            _drawnOthers = DrawFrame(whole) ? othersBefore : Changes.Others;
            _drawnDecorative = Changes.Decorative;
            _drawnWindow = WindowState;
            FramesDrawn++;
        }
        else OnUndrawnFrame();
        Pacing.Plan(_needs, changed, Clock.TickedAt);
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Takes the input in and, when it brought nothing and the next frame is not due yet, sleeps until it is;
    /// returns the seconds slept. A drawn frame has taken the window's events in already (the backend does
    /// that when it shows the picture); after an undrawn one the waiter must, even when it does not sleep.
    /// </summary>
    private double RestUntilDue()
    {
        Input.Poll();
        var source = Backend.RealTime;
        if (Input.HasNews) Pacing.InputArrived(source.Seconds);
        if (!Pacing.Enabled || Input.HasNews || Backend.Waiter is not { } waiter) return 0;
        // A screen asked for, or a change made between frames, shows at once.
        bool atOnce = Screens.HasPending || PictureChanged;
        double start = source.Seconds, wait = atOnce ? 0 : Pacing.NextFrameAt - start;
        // Sleeping less than this costs more than it saves.
        if (wait < ShortestRest) wait = 0;
        if (wait == 0 && _drewLastFrame) return 0;
        // An event that ends the wait early may be an expose or a resize, which only a new picture answers.
        if (waiter.WaitForEvents(wait)) Pacing.RequestDraw();
        Input.Poll();
        double now = source.Seconds;
        if (Input.HasNews) Pacing.InputArrived(now);
        return now - start;
    }

    private const double ShortestRest = 0.0005;

    /// <summary>
    /// Draws the frame: only the regions decorations touch when nothing else changed and the last
    /// picture was kept; otherwise whole. A whole frame is kept for repaints to come when decoration
    /// follows it, not when play changes frame after frame or decoration covers much of the canvas
    /// (then keeping would only add a copy to every frame).
    /// </summary>
    /// <returns>Whether the frame repainted only regions.</returns>
    private bool DrawFrame(bool whole)
    {
        var repainting = RepaintsDecorations ? _renderer.Repainting : null;
        if (repainting is not { CanKeep: true })
        {
            _renderer.Draw(Root, CanvasSize, Background, Clock.Time);
            _decorationRegions.Forget();
            return false;
        }
        bool keep;
        if (whole) keep = !_lastDrawnWhole;
        else
        {
            _decorationRegions.Measure(Changes.Decorations, _renderer.DrawnDecorations, Clock.Time);
            var regions = _decorationRegions.Regions(CanvasSize);
            if (regions != null && repainting.HasKeptPicture)
            {
                        _renderer.Repaint(Root, CanvasSize, Background, Clock.Time, regions);
                _decorationRegions.Drawn();
                _lastDrawnWhole = false;
                FramesRepainted++;
                return true;
            }
            keep = regions != null;
        }
        _renderer.Draw(Root, CanvasSize, Background, Clock.Time, keep);
        _lastDrawnWhole = true;
        _decorationRegions.Measure(Changes.Decorations, _renderer.DrawnDecorations, Clock.Time);
        _decorationRegions.Drawn();
        return false;
    }

    /// <summary>Called for each frame the pacer leaves undrawn.</summary>
    private protected virtual void OnUndrawnFrame() { }

    /// <summary>Draws the tree as this frame would, into another renderer.</summary>
    private protected void DrawInto(FrameRenderer renderer) => renderer.Draw(Root, CanvasSize, Background, Clock.Time);

    private void GatherNeeds()
    {
        if (Screens.HasPending) _needs.RequestEveryFrame();
        Timers.RequestFrames(_needs);
        Routines.RequestFrames(_needs);
        Motion.RequestFrames(_needs);
        Web.RequestFrames(_needs);
    }

    private (int Width, int Height, bool Active) WindowState => (Backend.Window.Width, Backend.Window.Height, Backend.Window.IsActive);

    private bool WindowChanged() => WindowState != _drawnWindow;

    /// <summary>Resizes the root to the orientation's canvas; the window keeps its size and letterboxes the canvas.</summary>
    public void SetOrientation(Orientation orientation)
    {
        Orientation = orientation;
        Root.MarkLayoutDirty();
    }

    /// <summary>Runs the layout pass now, so sizes and canvas positions are current before the frame ends.</summary>
    public void UpdateLayout() => LayoutPass.Run(Root, CanvasSize);

    internal void ScheduleDestroy(Element element)
    {
        if (element.DestroyScheduled) return;
        element.DestroyScheduled = true;
        _destroyQueue.Add(element);
    }

    private void FlushDestroyed()
    {
        // Destroying can schedule more (an OnDestroy closing a panel); the loop picks those up too.
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>Stops what an element owned when it is destroyed.</summary>
    internal void ForgetElement(Element element)
    {
        Routines.StopAll(element);
        Timers.CancelAll(element);
        Motion.KillAll(element);
        Input.Forget(element);
    }
}
