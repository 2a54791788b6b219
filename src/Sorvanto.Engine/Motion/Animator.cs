using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Motion;

/// <summary>
/// A state machine of procedural motions, steered by named triggers, booleans and integers.
/// The first state added is the entry state. Once its element is in a host, the host's
/// <see cref="MotionRunner"/> drives it each frame (it registers in <see cref="Start"/>).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The "from" of a transition that may leave any state.</summary>
    public const string AnyState = "*";

    // Not readonly: a clone gets lists of its own.
    private List<(string Name, MotionState Motion)> _states = new();
    private List<AnimatorTransition> _transitions = new();
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private int _current = -1;
    // A parameter changed since the last advance: a transition may be due.
    private bool _poked;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UsesRealTime { get; set; }

    /// <summary>
    /// The motion only decorates (a bobbing picture, an icon's idle motion): it may run at a lower rate
    /// while nobody plays, and stands still in reduced motion. Play's motions leave it false.
    /// </summary>
    public bool Ambient { get; set; }

    /// <summary>False once nothing will move without a new trigger, parameter or state: the state stands still and no timed exit is ahead.</summary>
    public bool IsMoving
    {
        get
        {
            if (_states.Count == 0) return false;
            if (_current < 0 || _poked) return true;
            if (_states[_current].Motion.MovesAt(StateTime)) return true;
            string current = _states[_current].Name;
            foreach (var transition in _transitions)
                if (transition.ExitTime is { } exit && StateTime < exit && (transition.From == current || transition.From == AnyState)) return true;
            return false;
        }
    }

    /// <summary>The state now playing (the entry state until the first frame).</summary>
    public string CurrentState => _current >= 0 ? _states[_current].Name : _states.Count > 0 ? _states[0].Name : "";

    /// <summary>Seconds spent in the current state.</summary>
    public double StateTime { get; private set; }

    /// <summary>Raised with the state's name whenever a state is entered, the entry state included.</summary>
    public event Action<string>? OnStateEntered;

    internal MotionRunner? Runner { get; set; }

    public Animator AddState(string name, MotionState motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"The animator already has a state \"{name}\".");
        _states.Add((name, motion));
        return this;
    }

    /// <summary>Adds a transition between states that exist already; an unknown state is a layout fault.</summary>
    public Animator AddTransition(AnimatorTransition transition)
    {
        if (transition.From != AnyState && IndexOf(transition.From) < 0) throw new InvalidOperationException($"The animator has no state \"{transition.From}\".");
        if (IndexOf(transition.To) < 0) throw new InvalidOperationException($"The animator has no state \"{transition.To}\".");
        _transitions.Add(transition);
        return this;
    }

    public void SetTrigger(string name) { _triggers.Add(name); _poked = true; }
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool value) { _bools[name] = value; _poked = true; }
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool value) && value;
    public void SetInteger(string name, int value) { _integers[name] = value; _poked = true; }
    public int GetInteger(string name) => _integers.TryGetValue(name, out int value) ? value : 0;

    /// <summary>Jumps to a state at once, whatever the transitions say.</summary>
    public void Play(string state)
    {
        int index = IndexOf(state);
        if (index < 0) throw new InvalidOperationException($"The animator has no state \"{state}\".");
        Enter(index);
    }

    public override void Start() => Host?.Motion.Register(this);

    internal void Advance(double seconds)
    {
        _poked = false;
        if (_states.Count == 0) return;
        if (_current < 0) Enter(0);
        else
        {
            StateTime += seconds;
            int next = NextState();
            if (next >= 0) Enter(next);
        }
        _states[_current].Motion.Update(Element, StateTime);
    }

    /// <summary>Leaves the state playing, which puts the element back in its rest pose; the entry state starts again when it moves next.</summary>
    internal void Rest()
    {
        if (_current < 0) return;
        _states[_current].Motion.Exit(Element);
        _current = -1;
        StateTime = 0;
    }

    private int NextState()
    {
        string current = _states[_current].Name;
        foreach (var transition in _transitions)
        {
            bool fromAny = transition.From == AnyState;
            if (!fromAny && transition.From != current) continue;
            // From any state, only a trigger restarts the state already playing; a lasting bool would restart it every frame.
            if (fromAny && transition.To == current && transition.Trigger == null) continue;
            if (!Holds(transition)) continue;
            if (transition.Trigger != null) _triggers.Remove(transition.Trigger);
            return IndexOf(transition.To);
        }
        return -1;
    }

    private bool Holds(AnimatorTransition transition) =>
        (transition.Trigger == null || _triggers.Contains(transition.Trigger))
        && (transition.Bool == null || GetBool(transition.Bool) == transition.BoolValue)
        && (transition.Integer == null || GetInteger(transition.Integer) == transition.IntegerValue)
        && (transition.ExitTime is not { } exitTime || StateTime >= exitTime);

    private void Enter(int index)
    {
        if (_current >= 0) _states[_current].Motion.Exit(Element);
        _current = index;
        StateTime = 0;
        _states[index].Motion.Enter(Element);
        OnStateEntered?.Invoke(_states[index].Name);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// A template's copy gets its own states and parameters, starting at the entry state. It is the copy
    /// that the other components of the cloned subtree were pointed at.
    /// </summary>
    public override Component CloneFor(CloneMap map)
    {
        var copy = (Animator)base.CloneFor(map);
        copy._states = new List<(string Name, MotionState Motion)>(_states.Count);
        foreach (var (name, motion) in _states) copy._states.Add((name, motion.Clone()));
        copy._transitions = new List<AnimatorTransition>(_transitions);
        copy._triggers = new HashSet<string>(StringComparer.Ordinal);
        copy._bools = new Dictionary<string, bool>(StringComparer.Ordinal);
        copy._integers = new Dictionary<string, int>(StringComparer.Ordinal);
        copy._current = -1;
        copy.StateTime = 0;
        copy.OnStateEntered = null;
        copy.Runner = null;
        return copy;
    }
}
