/*
 * Runs box colliders through whole frames of a headless host to check triggers, destruction and
 * point queries. Body puts a tagged 100×100 box under the root with a Contacts listener beside its
 * collider, and Contacts logs what it hears as strings in order. A test moves or destroys
 * elements, steps the host so that physics sees the change, then compares the full log, which also
 * shows up repeated or missing events. xUnit makes a new instance for each test, so host and
 * elements are not shared.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Physics;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class PhysicsTests
{
    private readonly HeadlessHost _host = new();

    private sealed class Contacts : Component, ITriggerHandler
    {
        public readonly List<string> Heard = new();
        public void OnTriggerEnter(BoxCollider other) => Heard.Add("enter " + other.Tag);
        public void OnTriggerExit(BoxCollider other) => Heard.Add("exit " + other.Tag);
    }

    /// <summary>
    /// Positions are offsets from the canvas centre, so two bodies of one row overlap when their x
    /// values differ by less than 100. The tag must be set, since contacts are heard by tag.
    /// </summary>
    private (Element, Contacts) Body(string tag, Vector2 position, bool trigger = true)
    {
        var element = _host.Root.Child(tag, new Vector2(100, 100), position);
        element.Tag = tag;
        element.AddComponent(new BoxCollider { IsTrigger = trigger });
        return (element, element.AddComponent<Contacts>());
    }

    [Fact]
    public void Overlapping_tagged_colliders_enter_once_and_exit_once()
    {
        var (ship, shipContacts) = Body("Ship", new Vector2(-300, 0));
        var (_, rockContacts) = Body("Rock", Vector2.Zero, trigger: false);
        _host.Step(2);
        Assert.Empty(shipContacts.Heard);

        // At -50 the ship spans x -100 to 0 and the rock -50 to 50, so they overlap. Several steps
        // pass in each place to show that a lasting overlap is not reported again.
        ship.AnchoredPosition = new Vector2(-50, 0);
        _host.Step(4);
        ship.AnchoredPosition = new Vector2(-300, 0);
        _host.Step(3);

        Assert.Equal(["enter Rock", "exit Rock"], shipContacts.Heard);
        Assert.Equal(["enter Ship", "exit Ship"], rockContacts.Heard);
    }

    private sealed class Mover : Component
    {
        public Vector2? To;

        public override void Update()
        {
            if (To is { } to) Element.AnchoredPosition = to;
            // Clearing the target makes the move happen once. Otherwise the next Update would put
            // the ship back at -50 after the test has moved it away, and no exit would be heard.
            To = null;
        }
    }

    [Fact]
    public void A_move_meets_what_it_touches_in_the_frame_it_is_made()
    {
        var (ship, contacts) = Body("Ship", new Vector2(-300, 0));
        Body("Rock", Vector2.Zero, trigger: false);
        var mover = ship.AddComponent<Mover>();
        _host.Step();

        // Moved by the frame's own work, and by a test between frames.
        mover.To = new Vector2(-50, 0);
        // A single step has to hold both Update's move and the contact it causes.
        _host.Step();
        Assert.Equal(["enter Rock"], contacts.Heard);
        ship.AnchoredPosition = new Vector2(-300, 0);
        _host.Step();
        Assert.Equal(["enter Rock", "exit Rock"], contacts.Heard);
    }

    [Fact]
    public void A_collider_destroyed_in_this_frame_makes_no_new_contact_and_no_exit()
    {
        var (ship, contacts) = Body("Ship", new Vector2(-300, 0));
        var (rock, _) = Body("Rock", Vector2.Zero, trigger: false);
        var (dust, _) = Body("Dust", new Vector2(300, 0));
        _host.Step();
        // The ship now spans 200 to 300 and meets Dust at 250 to 350, while the rock ends at 50.
        ship.AnchoredPosition = new Vector2(250, 0);
        _host.Step();
        Assert.Equal(["enter Dust"], contacts.Heard);

        dust.Destroy();
        // This would leave Dust and touch the rock, but both are destroyed before the step, so
        // neither an exit nor an enter may follow.
        ship.AnchoredPosition = new Vector2(50, 0);
        rock.Destroy();
        _host.Step(2);

        Assert.Equal(["enter Dust"], contacts.Heard);
    }

    [Fact]
    public void Untagged_or_solid_pairs_make_no_contact()
    {
        var (_, a) = Body("A", Vector2.Zero, trigger: false);
        var (_, b) = Body("B", new Vector2(10, 0), trigger: false);
        // Overlaps both solid bodies as a trigger but gets no tag, so A and B must stay silent
        // about it too.
        var untagged = _host.Root.Child("Plain", new Vector2(100, 100));
        untagged.AddComponent(new BoxCollider { IsTrigger = true });

        _host.Step(3);

        Assert.Empty(a.Heard);
        Assert.Empty(b.Heard);
    }

    [Fact]
    public void A_point_query_finds_the_top_most_collider_optionally_by_tag()
    {
        var (back, _) = Body("Fly", Vector2.Zero);
        var (front, _) = Body("Leaf", new Vector2(40, 0));
        _host.Step();
        // At x 560 the point lies in both Fly (490 to 590) and Leaf (550 to 630). Leaf was added
        // later and is on top.
        var point = new Vector2(540 + 20, 960);

        Assert.Same(front.GetComponent<BoxCollider>(), _host.Physics.OverlapPoint(point));
        Assert.Same(back.GetComponent<BoxCollider>(), _host.Physics.OverlapPoint(point, "Fly"));
        Assert.Null(_host.Physics.OverlapPoint(new Vector2(10, 10)));

        front.SetActive(false);
        Assert.Same(back.GetComponent<BoxCollider>(), _host.Physics.OverlapPoint(point));
    }

    [Fact]
    public void Collider_size_and_offset_are_in_local_units()
    {
        var element = _host.Root.Child("Scaled", new Vector2(100, 100));
        element.Scale = new Vector2(2);
        var collider = element.AddComponent(new BoxCollider { Size = new Vector2(20, 20), Offset = new Vector2(30, 0) });
        _host.Step();

        // The scale of 2 doubles both values: the offset of 30 moves the centre to 540 + 60 = 600,
        // and the size of 20 becomes 40, giving x 580 to 620. The element's own centre at 540 is
        // therefore outside its collider.
        RectAssert.Equal(new Graphics.RectF(540 + 40, 960 - 20, 40, 40), collider.CanvasBounds);
        Assert.Same(collider, _host.Physics.OverlapPoint(new Vector2(600, 960)));
        Assert.Null(_host.Physics.OverlapPoint(new Vector2(540, 960)));
    }
}
