using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion;

/// <summary>
/// What an animator state does to its element: a procedural motion driven by the time spent in the state.
/// A state object belongs to one animator (it may keep the element's values from <see cref="Enter"/>);
/// cloning a template clones it.
/// </summary>
public abstract class MotionState
{
    public virtual void Enter(Element element) { }

    /// <param name="elapsed">Seconds since the state was entered.</param>
    public abstract void Update(Element element, double elapsed);

    public virtual void Exit(Element element) { }

    /// <summary>Whether the motion still moves <paramref name="elapsed"/> seconds into the state; a state that does not say is taken to move.</summary>
    public virtual bool MovesAt(double elapsed) => true;

    public virtual MotionState Clone() => (MotionState)MemberwiseClone();
}
