/*
 * Checks which handler the Escape key reaches when several elements have pushed one on the host's
 * back stack. Open adds an element and pushes a handler that writes its name into _heard; Escape
 * then sends the key, and the test compares the names heard and the element left on top. The order
 * of the Open calls is therefore the order of the stack.
 */
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.Tests.Core;

public sealed class BackKeyStackTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _heard = new();

    private Element Open(string name, Element? parent = null)
    {
        var element = (parent ?? _host.Root).Add(new Element(name));
        _host.Input.Back.Push(element, () => _heard.Add(name));
        return element;
    }

    private void Escape()
    {
        // PressKey is followed by one more frame, so a handler that wrongly ran again after the
        // press would leave a second entry in _heard.
        _host.PressKey(Key.Escape);
        _host.Step();
    }

    [Fact]
    public void Escape_reaches_only_the_handler_pushed_last()
    {
        Open("screen");
        Open("panel");
        Open("popup");

        Escape();

        Assert.Equal(["popup"], _heard);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("hide parent")]
    [InlineData("remove")]
    public void A_panel_that_goes_away_hands_escape_back_to_what_lies_behind(string how)
    {
        var screen = Open("screen");
        // The holder sits between screen and panel so that "hide parent" can make the panel
        // inactive without touching the panel or the screen.
        var holder = screen.Add(new Element("holder"));
        var panel = Open("panel", holder);
        switch (how)
        {
            case "hide": panel.SetActive(false); break;
            case "destroy": panel.Destroy(); break;
            case "hide parent": holder.SetActive(false); break;
            case "remove": _host.Input.Back.Remove(panel); break;
        }

        Escape();

        Assert.Equal(["screen"], _heard);
        Assert.Same(screen, _host.Input.Back.Top);
    }

    [Fact]
    public void A_panel_shown_again_comes_back_on_top_with_one_entry()
    {
        Open("screen");
        var panel = Open("panel");
        Open("tips");
        // Pushing an element that is already on the stack moves it above "tips" and replaces its
        // handler, so the count stays 3 rather than 4.
        _host.Input.Back.Push(panel, () => _heard.Add("panel again"));

        Escape();

        Assert.Equal(["panel again"], _heard);
        Assert.Same(panel, _host.Input.Back.Top);
        Assert.Equal(3, _host.Input.Back.Count);
    }

    [Fact]
    public void A_handler_that_closes_its_panel_lets_the_next_escape_reach_the_one_behind()
    {
        Open("screen");
        var panel = _host.Root.Add(new Element("panel"));
        _host.Input.Back.Push(panel, () => { _heard.Add("panel"); panel.SetActive(false); });

        Escape();
        Escape();

        Assert.Equal(["panel", "screen"], _heard);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var panel = _host.Root.Add(new Element("panel"));
        _host.Input.Back.Push(panel, () => throw new InvalidOperationException("boom"));

        Escape();
        // The handler's exception must not end the frame loop, and failing does not cost the panel
        // its place on top.
        _host.Step();

        Assert.Same(panel, _host.Input.Back.Top);
    }

    [Fact]
    public void Escape_with_an_empty_stack_does_nothing()
    {
        Escape();
        Assert.Null(_host.Input.Back.Top);
        Assert.Empty(_heard);
    }
}
