/*
 * Runs an animator's state graph frame by frame on a manual clock and checks which states it
 * enters and what they do to the element. The constructor builds one shared graph and registers it
 * with a runner that belongs to no host. Tests then set parameters and step frames, and a
 * parameter takes effect on the next frame, while Play acts at once. Entering a state uses up a
 * frame with state time 0, so the frame counts below are often one more than the motion needs.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;

using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Services.Motion;

public class AnimatorTests
{
    private readonly FrameStepper _time = new();
    private readonly MotionRunner _runner;
    private readonly Element _element = new("bomb");
    private readonly Animator _animator;
    private readonly List<string> _entered = new();
    /// <summary>
    /// Held in a field so that stepping frames creates no new delegate, which the allocation test
    /// would count.
    /// </summary>
    private readonly Action _update;

    public AnimatorTests()
    {
        _runner = new MotionRunner(_time.Clock);
        _update = _runner.Update;
        // Idle is added first and is the entry state. States come before the transitions, because
        // AddTransition refuses a target that does not exist yet.
        _animator = _element.AddComponent<Animator>()
            .AddState("Idle", new IdleBob(amplitude: 10, period: 1))
            .AddState("Pop", new PopIn(duration: 0.5))
            .AddState("Shake", new Shake(magnitude: 5))
            .AddState("Spin", new Spin(180))
            .AddTransition(new AnimatorTransition("Idle", "Pop", Trigger: "pop"))
            .AddTransition(new AnimatorTransition("Pop", "Idle", ExitTime: 0.5))
            .AddTransition(new AnimatorTransition(Animator.AnyState, "Shake", Bool: "danger"))
            .AddTransition(new AnimatorTransition("Shake", "Idle", Bool: "danger", BoolValue: false))
            .AddTransition(new AnimatorTransition("Idle", "Spin", Integer: "level", IntegerValue: 3));
        _animator.OnStateEntered += _entered.Add;
        _runner.Register(_animator);
    }

    /// <summary>
    /// 0.125 is exact in binary, so sums such as 4 × 0.125 = 0.5 carry no rounding and times can be
    /// compared exactly.
    /// </summary>
    private void Frames(int count, double seconds = 0.125) => _time.Frames(count, seconds, _update);

    [Fact]
    public void The_entry_state_is_entered_on_the_first_frame_and_plays_its_motion()
    {
        // The current state is already named before any frame, but the entered event waits for the
        // first one.
        Assert.Equal("Idle", _animator.CurrentState);
        Frames(1);
        Assert.Equal(["Idle"], _entered);
        Frames(2); // a quarter period of the bob: at its top
        Assert.Equal(new Vector2(0, 10), _element.AnchoredPosition);
    }

    [Fact]
    public void A_trigger_leads_on_once_and_an_exit_time_leads_back()
    {
        Frames(1);
        _animator.SetTrigger("pop");
        // This frame takes the trigger and enters Pop at time 0, so the scale is still zero.
        Frames(1);
        Assert.Equal("Pop", _animator.CurrentState);
        Assert.Equal(Vector2.Zero, _element.Scale); // pops in from nothing
        Frames(4);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(Vector2.One, _element.Scale); // the pop left the element as it found it
        // Long enough for Pop to be entered a second time if the trigger were still set.
        Frames(4);
        Assert.Equal(["Idle", "Pop", "Idle"], _entered); // the trigger was used up
    }

    [Fact]
    public void A_reset_trigger_no_longer_fires()
    {
        Frames(1);
        _animator.SetTrigger("pop");
        _animator.ResetTrigger("pop");
        Frames(3);
        Assert.Equal("Idle", _animator.CurrentState);
    }

    [Fact]
    public void A_bool_from_any_state_holds_the_state_without_restarting_it()
    {
        _element.AnchoredPosition = new Vector2(20, 30);
        // Leaves Idle 0.125 s into its bob, away from the rest position. Shake and the later Idle
        // must not take that offset as their new base, or the element would drift from (20, 30).
        Frames(2);
        _animator.SetBool("danger", true);
        Assert.True(_animator.GetBool("danger"));
        // One frame enters Shake and four more give 0.5 s of state time. The condition from any
        // state stays true all along, so Shake must not be entered again from itself.
        Frames(5);
        Assert.Equal(["Idle", "Shake"], _entered);
        Assert.Equal(0.5, _animator.StateTime, 6);
        _animator.SetBool("danger", false);
        Frames(1);
        Assert.Equal("Idle", _animator.CurrentState);
        // Four frames are 0.5 s, half of the bob's period of 1, where its offset is zero again.
        Frames(4); // a whole bob period later the element is back where it started
        Assert.Equal(new Vector2(20, 30), _element.AnchoredPosition);
    }

    [Fact]
    public void An_integer_condition_and_a_direct_play()
    {
        Frames(1);
        // The integer must equal 3 for the transition, so 2 leaves the animator in Idle.
        _animator.SetInteger("level", 2);
        Frames(1);
        Assert.Equal("Idle", _animator.CurrentState);
        _animator.SetInteger("level", 3);
        Frames(5); // entered, then half a second at 180°/s
        Assert.Equal("Spin", _animator.CurrentState);
        Assert.Equal(90f, _element.Rotation, 3);
        // Play needs no frame: the rotation added by Spin is undone and the entered event is
        // raised before it returns.
        _animator.Play("Idle");
        Assert.Equal(0f, _element.Rotation);
        Assert.Equal("Idle", _entered[^1]);
    }

    [Fact]
    public void An_inactive_element_holds_its_animator_still()
    {
        Frames(1);
        _element.SetActive(false);
        Frames(4);
        Assert.Equal(0, _animator.StateTime);
        _element.SetActive(true);
        // The 0.5 s spent inactive is not made up afterwards; only this frame counts.
        Frames(1);
        Assert.Equal(0.125, _animator.StateTime);
    }

    [Fact]
    public void A_destroyed_element_or_KillAll_stops_the_driving()
    {
        var other = new Element("other").AddComponent<Animator>().AddState("Spin", new Spin());
        _runner.Register(other);
        Assert.Equal(2, _runner.AnimatorCount);
        // Called before any frame has run, so not even the entry state may be reported.
        _runner.KillAll(_element);
        other.Element.Destroy();
        Frames(1);
        Assert.Equal(0, _runner.AnimatorCount);
        Assert.Empty(_entered);
    }

    [Fact]
    public void Starting_in_a_host_registers_with_the_hosts_runner()
    {
        var host = new Sorvanto.Engine.Hosting.Headless.HeadlessHost();
        var animator = host.Root.Add(new Element("a")).AddComponent<Animator>().AddState("Idle", new Still());
        animator.Start();
        // A second Start must not register the animator twice, or it would be driven twice per
        // frame.
        animator.Start();
        Assert.Equal(1, host.Motion.AnimatorCount);
    }

    [Fact]
    public void A_cloned_template_animates_on_its_own()
    {
        Frames(1);
        var copy = _element.Clone().GetComponent<Animator>()!;
        _runner.Register(copy);
        // Set before the copy has entered its first state, so the trigger has to outlast the entry
        // frame. Pop then begins on the second frame, at scale zero, while the original keeps its
        // own state and scale.
        copy.SetTrigger("pop");
        Frames(2); // the copy enters its entry state first
        Assert.Equal("Pop", copy.CurrentState);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(Vector2.One, _element.Scale);
        Assert.Equal(Vector2.Zero, copy.Element.Scale);
    }

    /// <summary>
    /// Holds a reference to a component elsewhere in the template, which Clone must redirect to the
    /// matching component of the copy.
    /// </summary>
    private sealed class Steers : Component
    {
        public Animator Target = null!;
    }

    [Fact]
    public void A_component_of_the_template_that_steers_its_animator_steers_the_copys_in_the_copy()
    {
        var template = new Element("template");
        var look = template.Add(new Element("look"));
        var animator = look.AddComponent<Animator>().AddState("Idle", new Still()).AddState("Pop", new PopIn(0.5));
        template.AddComponent(new Steers { Target = animator });

        var copy = template.Clone();
        var steered = copy.GetComponent<Steers>()!.Target;

        Assert.Same(copy.Require<Animator>("look"), steered);
        steered.Play("Pop");
        Assert.Equal("Pop", steered.CurrentState);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_a_loud_fault() =>
        Assert.Throws<InvalidOperationException>(() => _animator.AddTransition(new AnimatorTransition("Idle", "Explode", Trigger: "boom")));

    [Fact]
    public void Driving_animators_does_not_allocate_in_steady_state()
    {
        // State entries happen in these warm-up frames, so the measured 50 frames only drive
        // Shake.
        Frames(2);
        _animator.SetBool("danger", true);
        Frames(2);
        Assert.Equal(0, Allocations.Quietest(() => _time.Frames(50, 0.125, _update)));
    }
}
