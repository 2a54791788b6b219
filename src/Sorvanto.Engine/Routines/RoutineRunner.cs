using System.Collections;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Timing;
using Sorvanto.Engine.Web;

namespace Sorvanto.Engine.Routines;

/// <summary>
/// Runs cooperative routines: each resumes once a frame until its current wait is over.
/// A routine runs up to its first wait as soon as it is started. Yield values: null (one frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, any <see cref="IWaitable"/>
/// (<see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a web request, a <see cref="Routine"/>),
/// or a nested <see cref="IEnumerator"/>, which runs to its end before the outer one goes on.
/// A waitable that is already over costs no frame.
/// </summary>
public sealed class RoutineRunner(FrameClock clock)
{
    private readonly List<Routine> _routines = new();

    public FrameClock Clock { get; } = clock;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int running = 0;
            foreach (var routine in _routines)
                if (routine.IsRunning) running++;
            return running;
        }
    }

    /// <summary>
    /// Starts a routine and runs it to its first wait. With an owner, the routine stops when the
    /// owner is destroyed or no longer active in the hierarchy; an owner that is already gone refuses it.
    /// </summary>
    public Routine Start(IEnumerator routine, Element? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(routine, owner);
        if (owner != null && !IsOwnerAlive(owner))
        {
            Log.Error($"Routine {handle.Name} not started: its owner '{owner}' is destroyed or inactive.");
            return handle;
        }
        handle.IsRunning = true;
        _routines.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(Routine routine) => Finish(routine);

    public void StopAll(Element owner)
    {
        foreach (var routine in _routines)
            if (ReferenceEquals(routine.Owner, owner)) Finish(routine);
    }

    /// <summary>Advances every running routine once; a routine that throws is logged and ends.</summary>
    public void Update()
    {
        // Routines started during this pass were stepped by Start and wait for the next frame.
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning) continue;
            if (routine.Owner != null && !IsOwnerAlive(routine.Owner)) { Finish(routine); continue; }
            if (routine.LastStepFrame == Clock.FrameCount || IsWaiting(routine)) continue;
            Step(routine);
        }
        _routines.KeepWhere(static routine => routine.IsRunning);
    }

    /// <summary>
    /// A routine waiting for a time asks for a frame then; one waiting for a web answer asks for none (the
    /// answer wakes the loop); one waiting a frame or for any other condition is looked at every frame.
    /// </summary>
    public void RequestFrames(FrameNeeds needs)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning) continue;
            switch (routine.Kind)
            {
                case WaitKind.ScaledTime: needs.RequestAt(routine.Deadline); break;
                case WaitKind.RealTime: needs.RequestAtRealTime(routine.Deadline); break;
                case WaitKind.Waitable when routine.Waitable is WebRequest { IsDone: false }: break;
                default: needs.RequestEveryFrame(); break;
            }
        }
    }

    private static bool IsOwnerAlive(Element owner) => !owner.IsDestroyed && owner.ActiveInHierarchy;

    private bool IsWaiting(Routine routine) => routine.Kind switch
    {
        WaitKind.ScaledTime => Clock.Time + FrameClock.Tolerance < routine.Deadline,
        WaitKind.RealTime => Clock.RealTime + FrameClock.Tolerance < routine.Deadline,
        WaitKind.Waitable => routine.Waitable!.KeepWaiting,
        _ => false,
    };

    // Resumes the routine until it yields a wait or ends.
    private void Step(Routine routine)
    {
        routine.LastStepFrame = Clock.FrameCount;
        while (routine.IsRunning)
        {
            var body = routine.Stack[^1];
            bool moved;
            try
            {
                moved = body.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"Routine {routine.Name} failed and was stopped.", exception);
                Finish(routine);
                return;
            }
            if (!routine.IsRunning) return; // it stopped itself
            if (!moved)
            {
                routine.Stack.RemoveAt(routine.Stack.Count - 1);
                if (routine.Stack.Count == 0) { Finish(routine); return; }
                continue; // the outer body goes on in the same frame
            }
            if (Wait(routine, body.Current)) return;
        }
    }

    // Records what the routine waits on; false when the yield was a nested body to run at once.
    private bool Wait(Routine routine, object? yielded)
    {
        routine.Waitable = null;
        switch (yielded)
        {
            case null:
                routine.Kind = WaitKind.Frame;
                return true;
            case WaitForSeconds wait:
                routine.Kind = WaitKind.ScaledTime;
                routine.Deadline = Clock.Time + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                routine.Kind = WaitKind.RealTime;
                routine.Deadline = Clock.RealTime + wait.Seconds;
                return true;
            // Already over (an answer that came in meanwhile): the routine goes on in this frame.
            case IWaitable { KeepWaiting: false }:
                return false;
            case IWaitable waitable:
                routine.Kind = WaitKind.Waitable;
                routine.Waitable = waitable;
                return true;
            case IEnumerator nested:
                routine.Stack.Add(nested);
                return false;
            default:
                Log.Error($"Routine {routine.Name} yielded an unsupported {yielded.GetType().Name} and was stopped.");
                Finish(routine);
                return true;
        }
    }

    private static void Finish(Routine routine)
    {
        routine.IsRunning = false;
        routine.Waitable = null;
        routine.Stack.Clear();
    }
}
