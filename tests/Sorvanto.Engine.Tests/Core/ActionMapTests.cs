/*
 * Checks how an ActionMap turns key presses and button clicks into named actions, using a headless
 * host fed by scripted input. Map binds Q and A to "left" and P to "right" and writes down each
 * action in _heard. A test calls Map, drives input through one or more frames and compares the
 * list, so both the number and the order of the actions count.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Core;

public class ActionMapTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Attaches to the root unless given an element; the hidden-screen test passes its own, so that
    /// hiding it takes the map along.
    /// </summary>
    private ActionMap Map(Element? on = null)
    {
        var map = (on ?? _host.Root).AddComponent(new ActionMap())
            .Bind("left", Key.Q).Bind("left", Key.A).Bind("right", Key.P);
        map.On("left", () => _heard.Add("left")).On("right", () => _heard.Add("right"));
        return map;
    }

    [Fact]
    public void A_held_key_acts_once_whatever_the_system_repeats_and_again_after_it_is_let_go()
    {
        Map();
        _host.HoldKey(Key.Q);
        // The system's repeat: more presses of a key that stays down.
        for (int i = 0; i < 5; i++)
        {
            // Q is already down here, so these five presses must add nothing: the two expected
            // entries come from the first hold and the one after the release.
            _host.Script.Press(Key.Q);
            _host.Step();
        }
        _host.ReleaseKey(Key.Q);
        _host.HoldKey(Key.Q);

        Assert.Equal(["left", "left"], _heard);
    }

    [Fact]
    public void A_key_down_and_up_within_one_frame_still_counts()
    {
        Map();

        _host.PressKey(Key.A);
        _host.PressKey(Key.A);

        Assert.Equal(["left", "left"], _heard);
    }

    [Fact]
    public void Keys_down_in_one_frame_act_in_the_order_they_were_pressed_and_unbound_keys_do_nothing()
    {
        Map();

        // The script gathers all three keys before a single Step, so they go down in the same
        // frame. Z is bound to nothing, yet still shows in KeysWentDown.
        _host.Script.Hold(Key.P);
        _host.Script.Hold(Key.Z);
        _host.Script.Hold(Key.Q);
        _host.Step();

        Assert.Equal(["right", "left"], _heard);
        Assert.Equal([Key.P, Key.Z, Key.Q], _host.Input.KeysWentDown);
    }

    [Fact]
    public void A_key_held_while_the_map_was_hidden_does_not_act_when_it_shows_again()
    {
        var screen = _host.Root.Child("Screen", new Vector2(400, 400));
        Map(screen);
        screen.SetActive(false);
        _host.HoldKey(Key.Q);
        _host.PressKey(Key.P);
        Assert.Empty(_heard);

        screen.SetActive(true);
        // Q has been down since before the screen was shown, so this press is a repeat and not a
        // new one.
        _host.Script.Press(Key.Q);
        _host.Step();
        Assert.Empty(_heard);

        _host.PressKey(Key.P);
        Assert.Equal(["right"], _heard);
    }

    [Fact]
    public void A_bound_button_acts_when_clicked_and_not_while_it_takes_no_clicks()
    {
        var map = Map();
        var element = _host.Root.Child("Lane", new Vector2(200, 100));
        element.AddComponent(new Image());
        var button = element.AddComponent(new Button());
        map.Bind("right", button);
        _host.Step();

        _host.Tap(element);
        button.Interactable = false;
        _host.Tap(element);

        Assert.Equal(["right"], _heard);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        var map = Map();
        // "left" now has three handlers in order: Map's own, this one and "after". The throw must
        // stop neither neighbour.
        map.On("left", () => throw new InvalidOperationException("boom-in-left"));
        map.On("left", () => _heard.Add("after"));

        _host.PressKey(Key.Q);

        Assert.Equal(["left", "after"], _heard);
        Assert.Single(log.Errors("\"left\""));
    }
}
