using System.Collections;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Routines;

/// <summary>
/// A handle to a started routine. Yielding it from another routine waits until it ends.
/// </summary>
public sealed class Routine : IWaitable
{
    // Nested enumerators run inside their parent routine: the top of the stack is the one resumed.
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(IEnumerator body, Element? owner)
    {
        Stack.Add(body);
        Owner = owner;
        Name = body.GetType().Name;
    }

    public bool IsRunning { get; internal set; }

    /// <summary>The element whose destruction or deactivation stops the routine, if any.</summary>
    public Element? Owner { get; }

    /// <summary>The type name of the routine's body, for log lines.</summary>
    public string Name { get; }

    bool IWaitable.KeepWaiting => IsRunning;

    // What the routine waits on now; see RoutineRunner.IsWaiting.
    internal WaitKind Kind;
    internal double Deadline;
    internal IWaitable? Waitable;
    internal long LastStepFrame = -1;
}

internal enum WaitKind { Frame, ScaledTime, RealTime, Waitable }
