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
/// contacts → destroyed elements removed → layout of what those two changed → draw.
/// Contacts work on this frame's layout, so a move made in this frame's work meets what it touches in
/// this frame; the second layout pass visits only what the contacts moved and the destroyed elements left.
/// Everything runs on the one thread that calls <see cref="RunFrame"/>.
/// </summary>
public class GameHost
{
    private readonly ComponentUpdater _updater;
    private readonly FrameRenderer _renderer;
    private readonly List<Element> _destroyQueue = new();

    public GameHost(GameBackend backend, Orientation orientation = Orientation.Portrait)
    {
        Backend = backend;
        Orientation = orientation;
        Clock = new FrameClock(backend.RealTime);
        Timers = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Motion = new MotionRunner(Clock);
        Web = new WebClient(backend.RealTime);
        Root = new Element("Root") { Host = this };
        Input = new GameInput(this);
        Physics = new PhysicsWorld(Root);
        Screens = new ScreenManager(this);
        _updater = new ComponentUpdater(this);
        _renderer = new FrameRenderer(backend.Renderer, backend.TextMeasurer);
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
    public Color Background { get; set; } = new(26, 16, 46);

    /// <summary>Runs last in every frame, after the draw: where the frame's changes are handed to the disk.</summary>
    public event Action? FrameEnded;

    public void RunFrame()
    {
        Clock.Tick();
        Screens.ApplyPending();
        Web.PumpCompletions();
        Input.Update();
        Timers.Update();
        Routines.Update();
        Motion.Update();
        _updater.Run(Root);
        UpdateLayout();
        Physics.Step();
        FlushDestroyed();
        UpdateLayout();
        _renderer.Draw(Root, CanvasSize, Background, Clock.Time);
        FrameEnded?.Invoke();
    }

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
