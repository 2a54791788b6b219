/*
 * Checks the life of elements and components on a headless host: when they start, update, draw,
 * are destroyed, found and cloned. Probe components write their start, update and destroy calls
 * into the shared _calls list, so most order checks compare that list after a number of steps.
 * Drawing checks read the recorder's commands instead, through DrawnColours. Work that must happen
 * in the middle of a frame is put into a probe's OnUpdate.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class ElementLifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    private sealed class Probe(List<string> calls, string name) : Component
    {
        /// <summary>
        /// Runs inside Update, after the call has been noted, so an update that throws still leaves
        /// its entry in the list.
        /// </summary>
        public Action? OnUpdate;
        public override void Start() => calls.Add(name + " start");
        public override void Update()
        {
            calls.Add(name + " update");
            OnUpdate?.Invoke();
        }
        public override void OnDestroy() => calls.Add(name + " destroyed");
    }

    private Probe AddProbe(Element element, string name) => element.AddComponent(new Probe(_calls, name));

    [Fact]
    public void Start_runs_once_before_the_first_update_of_the_first_active_frame()
    {
        var element = _host.Root.Child("A", new Vector2(10, 10));
        element.SetActive(false);
        AddProbe(element, "a");
        // While inactive the probe gets neither Start nor Update; Start is put off until the
        // element's first active frame and not lost.
        _host.Step();
        Assert.Empty(_calls);

        element.SetActive(true);
        _host.Step(2);

        Assert.Equal(["a start", "a update", "a update"], _calls);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        var element = _host.Root.Child("A", new Vector2(10, 10));
        var spawner = AddProbe(element, "a");
        // The hook clears itself, otherwise every later update would add one more "b".
        spawner.OnUpdate = () => { AddProbe(element, "b"); spawner.OnUpdate = null; };

        _host.Step();
        Assert.Equal(["a start", "a update"], _calls);
        _host.Step();
        Assert.Equal(["a start", "a update", "a update", "b start", "b update"], _calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_subtree()
    {
        var panel = _host.Root.Child("Panel", new Vector2(100, 100));
        var child = panel.Child("Child", new Vector2(50, 50));
        AddProbe(child, "child");
        var killer = AddProbe(_host.Root.Child("Killer", new Vector2(1, 1)), "killer");
        _host.Step();
        _calls.Clear();

        killer.OnUpdate = () =>
        {
            panel.Destroy();
            // The second call is deliberate: the count at the end shows that OnDestroy still runs
            // once. Until the frame is over, the panel stays in the tree and can be found.
            panel.Destroy();
            Assert.False(panel.IsDestroyed);
            Assert.Same(panel, _host.Root.Find("Panel"));
        };
        _host.Step();

        Assert.True(panel.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(_host.Root.Find("Panel"));
        Assert.Null(panel.Parent);
        Assert.Equal(1, _calls.Count(c => c == "child destroyed"));
    }

    [Fact]
    public void Destroying_outside_a_host_is_immediate_and_the_root_cannot_be_destroyed()
    {
        // An element outside a host has no end of frame to wait for, so the whole subtree is gone
        // when Destroy returns.
        var loose = new Element("Loose");
        var inner = loose.Add(new Element("Inner"));
        AddProbe(inner, "inner");

        loose.Destroy();

        Assert.True(inner.IsDestroyed);
        Assert.Equal(["inner destroyed"], _calls);
        Assert.Throws<InvalidOperationException>(() => _host.Root.Destroy());
    }

    [Fact]
    public void An_inactive_subtree_neither_updates_nor_draws()
    {
        var panel = _host.Root.Child("Panel", new Vector2(100, 100));
        var child = panel.Child("Child", new Vector2(50, 50));
        child.AddComponent(new Box { Color = Color.Hex("#FF0000") });
        AddProbe(child, "child");
        panel.SetActive(false);

        _host.Step();

        Assert.Empty(_calls);
        Assert.Equal(0, _host.Recorder.Count(Hosting.Headless.DrawKind.FillRect));
        // Hiding a parent does not change the child's own flag, so the child comes back with its
        // parent unless it was hidden itself.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Later_siblings_draw_over_earlier_ones()
    {
        var red = _host.Root.Child("Red", new Vector2(10, 10));
        red.AddComponent(new Box { Color = Color.Hex("#FF0000") });
        var blue = _host.Root.Child("Blue", new Vector2(10, 10));
        blue.AddComponent(new Box { Color = Color.Hex("#0000FF") });
        _host.Step();
        Assert.Equal([Color.Hex("#FF0000"), Color.Hex("#0000FF")], DrawnColours());

        // Sibling order is drawing order, so moving blue to the front of the list puts it
        // underneath red.
        blue.SetAsFirstSibling();
        _host.Step();

        Assert.Equal([Color.Hex("#0000FF"), Color.Hex("#FF0000")], DrawnColours());
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_down_and_a_faded_out_group_draws_nothing()
    {
        var outer = _host.Root.Child("Outer", new Vector2(100, 100));
        var outerGroup = outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = outer.Child("Inner", new Vector2(50, 50));
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        inner.AddComponent<Box>();
        _host.Step();
        // The two groups multiply: 0.5 × 0.5 = 0.25, and 0.25 × 255 = 63.75, rounded to 64. Only
        // the inner element has a look, hence the single colour.
        Assert.Equal(64, DrawnColours().Single().A);

        outerGroup.Alpha = 0;
        _host.Step();
        // At zero the box is left out of the commands altogether, not recorded with a transparent
        // colour.
        Assert.Empty(DrawnColours());
    }

    /// <summary>
    /// Keeps the order of drawing. The recorder holds just the latest frame, which is why the
    /// sibling test finds two colours again after its second step.
    /// </summary>
    private List<Color> DrawnColours() =>
        _host.Recorder.Commands.Where(c => c.Kind == Hosting.Headless.DrawKind.FillRect).Select(c => c.Color).ToList();

    [Fact]
    public void Update_exceptions_are_logged_with_their_stack_and_the_game_runs_on()
    {
        using var log = new LogCapture();
        var broken = AddProbe(_host.Root.Child("Broken", new Vector2(1, 1)), "broken");
        // The hook stays in place and throws in each of the three frames. Three errors therefore
        // also show that a failing component goes on being updated.
        broken.OnUpdate = () => throw new InvalidOperationException("controller bug");
        AddProbe(_host.Root.Child("Healthy", new Vector2(1, 1)), "healthy");

        _host.Step(3);

        var errors = log.Errors("Probe on 'Root/Broken' failed in Update");
        Assert.Equal(3, errors.Count);
        Assert.Contains("controller bug", errors[0]);
        // The lambda is defined in this class, so its name turns up in the logged stack trace.
        Assert.Contains(nameof(ElementLifecycleTests), errors[0]);
        Assert.Equal(3, _calls.Count(c => c == "healthy update"));
        Assert.Equal(3, _host.Recorder.FramesDrawn);
    }

    [Fact]
    public void Find_walks_a_path_of_names_and_require_fails_loudly()
    {
        var panel = _host.Root.Child("Panel", new Vector2(10, 10));
        var ticker = panel.Child("Mask", new Vector2(10, 10)).Child("Ticker", new Vector2(10, 10));
        ticker.AddComponent<Box>();

        Assert.Same(ticker, panel.Find("Mask/Ticker"));
        Assert.NotNull(panel.Require<Box>("Mask/Ticker"));
        Assert.Null(panel.Find("Mask/Nope"));
        // Find answers null for a missing path, while Require throws and names both the full path
        // of the starting element and the part that was not found.
        var missing = Assert.Throws<InvalidOperationException>(() => panel.Require("Mask/Nope"));
        Assert.Contains("'Root/Panel' has no element at 'Mask/Nope'", missing.Message);
        // The element exists here but has no CanvasGroup; Require treats a missing component like
        // a missing element.
        Assert.Throws<InvalidOperationException>(() => panel.Require<CanvasGroup>("Mask/Ticker"));
    }

    /// <summary>Holds references into its own subtree and one outside it, with no cloning code of its own.</summary>
    private sealed class Holder : Component
    {
        public Element? Title;
        public Box? TitleBox;
        public Element? Outside;
        private Element? _hidden;

        public Element? Hidden => _hidden;
        /// <summary>
        /// Sets the private field and returns the holder, so it can be chained to the initialiser.
        /// It lets the clone test cover a field that is not public.
        /// </summary>
        public Holder Hide(Element element) { _hidden = element; return this; }
    }

    [Fact]
    public void A_clone_copies_the_subtree_and_its_components_and_remaps_references_inside_it()
    {
        var outside = _host.Root.Child("Outside", new Vector2(10, 10));
        var template = _host.Root.Child("Template", new Vector2(200, 100));
        var title = template.Child("Title", new Vector2(100, 50));
        var titleBox = title.AddComponent(new Box { Color = Color.Hex("#123456") });
        template.AddComponent(new Holder { Title = title, TitleBox = titleBox, Outside = outside }.Hide(title));
        AddProbe(template, "template");
        // The template has started before it is cloned, so the copy must not take over the started
        // state.
        _host.Step();

        var copy = template.Clone(_host.Root);
        _host.Step();

        var holder = copy.GetComponent<Holder>()!;
        // A reference to something inside the template now points to its counterpart in the copy,
        // for elements, components and the private field alike; Outside lies beyond the subtree
        // and stays the same object.
        Assert.Same(copy.Find("Title"), holder.Title);
        Assert.NotSame(title, holder.Title);
        Assert.Same(holder.Title!.GetComponent<Box>(), holder.TitleBox);
        Assert.Equal(Color.Hex("#123456"), holder.TitleBox!.Color);
        Assert.Same(outside, holder.Outside);
        Assert.Same(holder.Title, holder.Hidden);
        Assert.Same(_host.Root, copy.Parent);
        // One start is the template's and one the copy's. Both land in the same list, since the
        // cloned probe goes on writing to _calls.
        Assert.Equal(2, _calls.Count(c => c == "template start"));
    }
}
