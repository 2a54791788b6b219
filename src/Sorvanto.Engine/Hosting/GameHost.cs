using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Routines;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.Web;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Owns the frame loop. One frame: clock → input dispatch → timed calls → routines → tweens and
/// animators → controllers' per-frame work → trigger contacts → layout of dirty elements → draw.
/// Everything runs on the one thread that calls <see cref="RunFrame"/>.
/// </summary>
public class GameHost
{
    public GameHost(GameBackend backend)
    {
        Backend = backend;
        Clock = new FrameClock(backend.RealTime);
        Timers = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock);
        Motion = new MotionRunner(Clock);
        Web = new WebClient(backend.RealTime);
        Root = new Element("Root") { Host = this };
    }

    public GameBackend Backend { get; }
    public FrameClock Clock { get; }
    public Scheduler Timers { get; }
    public RoutineRunner Routines { get; }
    public MotionRunner Motion { get; }
    public WebClient Web { get; }

    /// <summary>The design canvas: every screen's elements live below it.</summary>
    public Element Root { get; }

    public void RunFrame() => throw new NotImplementedException();

    internal void ScheduleDestroy(Element element) => throw new NotImplementedException();

    /// <summary>Stops what an element owned when it is destroyed.</summary>
    internal void ForgetElement(Element element)
    {
        Routines.StopAll(element);
        Timers.CancelAll(element);
        Motion.KillAll(element);
    }
}
