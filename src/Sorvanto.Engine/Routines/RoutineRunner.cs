using System.Collections;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Timing;

namespace Sorvanto.Engine.Routines;

/// <summary>Runs cooperative routines: each resumes once a frame until its current wait is over.</summary>
public sealed class RoutineRunner(FrameClock clock)
{
    public FrameClock Clock { get; } = clock;

    public int Count => 0;

    public Routine Start(IEnumerator routine, Element? owner = null) => throw new NotImplementedException();

    public void Stop(Routine routine) => throw new NotImplementedException();

    public void StopAll(Element owner) { }

    /// <summary>Advances every running routine once; a routine that throws is logged and ends.</summary>
    public void Update() { }
}
