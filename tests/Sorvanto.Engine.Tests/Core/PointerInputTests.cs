/*
 * Drives mouse, keys and window focus on a headless host and checks which element receives which
 * pointer event. Most tests build boxes around the canvas centre, step once so that the layout
 * exists, send input, then read the counters of the boxes or of small probe components. The host's
 * pointer helpers run a frame themselves, which is why results can be read straight after a call.
 * The probes differ in the interfaces they implement: Catcher only stops pointers, DragProbe and
 * Hover log calls in order, and ExplodingButton throws.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class PointerInputTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>Catches pointers without handling any: events go on to an ancestor.</summary>
    private sealed class Catcher : Component, IRaycastTarget
    {
        public bool RaycastTarget => true;
    }

    /// <summary>
    /// Sums the deltas next to the call log, so a test can check the distance reported as well as
    /// the order of begin, drag and end.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 Moved;
        public void OnBeginDrag(PointerEvent e) => Calls.Add("begin");
        public void OnDrag(PointerEvent e) { Calls.Add("drag"); Moved += e.Delta; }
        public void OnEndDrag(PointerEvent e) => Calls.Add("end");
    }

    /// <summary>
    /// The middle of the 1080×1920 portrait canvas, where a child with no offset is placed.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void The_last_sibling_and_children_before_parents_are_hit_first()
    {
        var (_, back) = _host.Root.BoxChild("Back", new Vector2(400, 400));
        var (frontElement, front) = _host.Root.BoxChild("Front", new Vector2(300, 300));
        var (_, inner) = frontElement.BoxChild("Inner", new Vector2(100, 100));
        _host.Step();

        // The three taps walk outwards: 540 is inside Inner, 660 is past Inner's edge at 590 but
        // inside Front, and 720 is past Front's edge at 690 but inside Back. Each box must get
        // exactly one click.
        _host.Tap(Centre);
        _host.Tap(Centre + new Vector2(120, 0));
        _host.Tap(Centre + new Vector2(180, 0));

        Assert.Equal((1, 1, 1), (inner.Clicks, front.Clicks, back.Clicks));
    }

    [Fact]
    public void A_hit_bubbles_to_the_nearest_ancestor_that_handles_it()
    {
        var (panel, box) = _host.Root.BoxChild("Button", new Vector2(300, 100));
        // The label catches the pointer but has no click handler, so the click has to climb to the
        // button's box.
        panel.Child("Label", new Vector2(200, 50)).AddComponent<Catcher>();
        _host.Step();

        _host.Tap(Centre);

        Assert.Equal(1, box.Clicks);
    }

    [Theory]
    [InlineData(true, true, "front")]
    [InlineData(false, true, "nobody")]
    [InlineData(true, false, "back")]
    [InlineData(false, false, "back")]
    public void Canvas_groups_block_pass_or_mute_pointers(bool interactable, bool blocksRaycasts, string expected)
    {
        var (_, back) = _host.Root.BoxChild("Back", new Vector2(400, 400));
        var (overlay, front) = _host.Root.BoxChild("Overlay", new Vector2(400, 400));
        // The two flags act differently. With BlocksRaycasts on and Interactable off, the overlay
        // still swallows the tap and nobody is clicked. With BlocksRaycasts off, the tap falls
        // through to Back whatever Interactable says.
        overlay.AddComponent(new CanvasGroup { Interactable = interactable, BlocksRaycasts = blocksRaycasts });
        _host.Step();

        _host.Tap(Centre);

        string clicked = front.Clicks > 0 ? "front" : back.Clicks > 0 ? "back" : "nobody";
        Assert.Equal(expected, clicked);
        // A muted or passed-over overlay must not see the press either, not just miss the click.
        Assert.Equal(expected == "front" ? 1 : 0, front.Downs);
    }

    [Fact]
    public void Inactive_elements_are_not_hit()
    {
        var (_, back) = _host.Root.BoxChild("Back", new Vector2(400, 400));
        var (front, frontBox) = _host.Root.BoxChild("Front", new Vector2(400, 400));
        front.SetActive(false);
        _host.Step();

        _host.Tap(Centre);

        Assert.Equal((0, 1), (frontBox.Clicks, back.Clicks));
    }

    [Fact]
    public void Disabled_raycast_targets_let_pointers_through()
    {
        var (_, back) = _host.Root.BoxChild("Back", new Vector2(400, 400));
        var (_, front) = _host.Root.BoxChild("Front", new Vector2(400, 400));
        // The element stays active and drawn; only its part in hit testing is switched off.
        front.RaycastTarget = false;
        _host.Step();

        _host.Tap(Centre);

        Assert.Equal(1, back.Clicks);
    }

    [Fact]
    public void A_small_wobble_still_clicks_but_a_drag_goes_to_the_drag_handler_instead()
    {
        var (list, _) = _host.Root.BoxChild("List", new Vector2(600, 600));
        var probe = list.AddComponent<DragProbe>();
        var (_, row) = list.BoxChild("Row", new Vector2(500, 100));
        _host.Step();

        // Five units of movement stay below the drag threshold, so the row is clicked and the list
        // hears nothing.
        _host.PointerDown(Centre);
        _host.PointerMove(Centre + new Vector2(0, 5));
        _host.PointerUp(Centre + new Vector2(0, 5));
        Assert.Equal(1, row.Clicks);
        Assert.Empty(probe.Calls);

        // Starts on the row, which handles no drags, so the drag goes to the list above it. Five
        // moves of 20 units are enough to turn the press into a drag.
        _host.Drag(Centre, Centre + new Vector2(0, -100), moves: 5);

        Assert.Equal(1, row.Clicks);
        // The row still gets its release after the drag, which makes two with the earlier click;
        // only the click is withheld.
        Assert.Equal(2, row.Ups);
        Assert.Equal("begin", probe.Calls[0]);
        Assert.Equal("end", probe.Calls[^1]);
        Assert.Contains("drag", probe.Calls);
        // The deltas add up to the full travel, so the distance covered before the drag was
        // recognised is not lost.
        Assert.Equal(-100, probe.Moved.Y, 3);
    }

    [Fact]
    public void Releasing_over_another_element_does_not_click()
    {
        var (_, left) = _host.Root.BoxChild("Left", new Vector2(100, 100), new Vector2(-200, 0));
        var (_, right) = _host.Root.BoxChild("Right", new Vector2(100, 100), new Vector2(200, 0));
        _host.Step();

        _host.PointerDown(Centre + new Vector2(-200, 0));
        _host.PointerUp(Centre + new Vector2(200, 0));

        // The release goes to the box that was pressed, so that it can leave its pressed state,
        // while a click needs press and release on the same element.
        Assert.Equal((1, 0, 0), (left.Ups, left.Clicks, right.Clicks));
    }

    [Fact]
    public void The_mouse_finger_goes_through_its_phases()
    {
        var phases = new List<PointerPhase?>();
        // Null stands for a frame without any touch, which tells a finger that has gone from one
        // that has Ended.
        void Record() => phases.Add(_host.Input.TouchCount > 0 ? _host.Input.GetTouch(0).Phase : null);

        _host.PointerDown(Centre); Record();
        _host.Step(); Record();
        _host.PointerMove(Centre + new Vector2(10, 0)); Record();
        _host.PointerUp(Centre + new Vector2(10, 0)); Record();
        _host.Step(); Record();

        Assert.Equal([PointerPhase.Began, PointerPhase.Stationary, PointerPhase.Moved, PointerPhase.Ended, null], phases);
        // The primary pointer keeps its last position after the touch itself is gone.
        Assert.Equal(Centre + new Vector2(10, 0), _host.Input.PrimaryPointer.Position);
    }

    [Fact]
    public void Losing_window_focus_cancels_a_press_without_clicking()
    {
        var (_, box) = _host.Root.BoxChild("Box", new Vector2(400, 400));
        _host.Step();
        _host.PointerDown(Centre);

        // Focus is lost while the button is held, and the next frame must turn the touch into
        // Cancelled.
        _host.Window.IsActive = false;
        _host.Step();

        Assert.Equal(PointerPhase.Cancelled, _host.Input.GetTouch(0).Phase);
        _host.Window.IsActive = true;
        _host.PointerUp(Centre);
        // Cancelling and the later real release together give one Up, not two, and no click.
        Assert.Equal((1, 0), (box.Ups, box.Clicks));
    }

    [Fact]
    public void Held_keys_are_fingers_that_count_as_touches_but_never_press_the_ui()
    {
        // Subtracting the canvas centre turns the key's canvas position into the offset BoxChild
        // expects, so the box lies right under the Q finger and would be pressed if key fingers
        // reached the UI.
        var keyQ = KeyFingerMap.Position(Key.Q, _host.CanvasSize);
        var (_, box) = _host.Root.BoxChild("UnderQ", new Vector2(200, 200), keyQ - new Vector2(540, 960));
        _host.Step();

        _host.PointerDown(Centre);
        _host.HoldKey(Key.Q);
        // Holding D5 runs another frame, so Q is already Stationary when D5 has just Began. Q is
        // held first on purpose: the list below must follow the map's order, not the order of
        // pressing.
        _host.HoldKey(Key.D5);

        var touches = _host.Input.Touches;
        Assert.Equal(3, _host.Input.TouchCount);
        // The mouse first, then the keys in the map's order.
        Assert.Equal([0, 1000 + (int)Key.D5, 1000 + (int)Key.Q], touches.Select(t => t.FingerId));
        var q = touches.Single(t => t.FingerId == KeyFingerMap.FingerId(Key.Q));
        Assert.True(q.IsKeyFinger);
        Assert.Equal(PointerPhase.Stationary, q.Phase);
        Assert.Equal(keyQ, q.Position);
        Assert.Equal(PointerPhase.Began, touches.Single(t => t.FingerId == KeyFingerMap.FingerId(Key.D5)).Phase);

        _host.ReleaseKey(Key.Q);
        // A released key stays in the list for one frame as Ended and is dropped by the next step.
        Assert.Equal(PointerPhase.Ended, _host.Input.Touches.Single(t => t.FingerId == KeyFingerMap.FingerId(Key.Q)).Phase);
        _host.Step();
        Assert.DoesNotContain(_host.Input.Touches, t => t.FingerId == KeyFingerMap.FingerId(Key.Q));
        Assert.Equal((0, 0), (box.Downs, box.Clicks));
    }

    [Fact]
    public void The_key_map_spreads_its_rows_over_the_lower_three_quarters()
    {
        var canvas = new Vector2(1920, 1080);
        var one = KeyFingerMap.Position(Key.D1, canvas);
        var zero = KeyFingerMap.Position(Key.D0, canvas);
        var m = KeyFingerMap.Position(Key.M, canvas);

        // The 1 key sits half of a tenth of the width from the left edge: 1920 / 10 / 2 = 96. The
        // 0 key mirrors it on the right.
        Assert.Equal(96, one.X, 3);
        Assert.Equal(1920 - 96, zero.X, 3);
        Assert.True(one.Y > 1080 / 4f && m.Y < 1080 && m.Y > one.Y);
        Assert.Equal(36, KeyFingerMap.Keys.Length);
        // A key outside the map has no position, so asking for one throws.
        Assert.Throws<ArgumentException>(() => KeyFingerMap.Position(Key.Space, canvas));
    }

    private sealed class Hover : Component, IRaycastTarget, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Heard = new();
        public bool RaycastTarget => true;
        public void OnPointerEnter(PointerEvent e) => Heard.Add("enter");
        public void OnPointerExit(PointerEvent e) => Heard.Add("exit");
    }

    [Fact]
    public void Hovering_enters_and_leaves_without_a_press()
    {
        var hover = _host.Root.Child("Tile", new Vector2(200, 200)).AddComponent<Hover>();
        _host.PointerMove(new Vector2(10, 10));

        _host.PointerMove(Centre);
        // x 590 is still inside the tile, which ends at 640, so this move must not add a second
        // enter.
        _host.PointerMove(Centre + new Vector2(50, 0));
        _host.PointerMove(new Vector2(10, 10));

        Assert.Equal(["enter", "exit"], hover.Heard);
    }

    [Fact]
    public void Handler_exceptions_are_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        var exploding = _host.Root.Child("Exploding", new Vector2(400, 400)).AddComponent<ExplodingButton>();
        _host.Step();

        _host.Tap(Centre);
        _host.Step();

        // The log entry names the component, the element's path and the event. Finding exactly one
        // shows that the exception was caught and reported once.
        Assert.Single(log.Errors("ExplodingButton on 'Root/Exploding' failed handling Click"));
        Assert.Equal(1, exploding.Calls);
    }

    private sealed class ExplodingButton : Component, IPointerClickHandler
    {
        public int Calls;
        public void OnPointerClick(PointerEvent e)
        {
            // Counts before throwing, so the test can tell that the handler ran once and was not
            // called again.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }
}
