/*
 * Drives a headless host with scripted taps, keys, typing and pastes to check which component
 * holds keyboard focus and what input reaches it. Each test builds elements under the host's root,
 * acts through the host and compares the ordered log kept by the nested focusable component with
 * an exact list. Tests that tap step the host once beforehand, while a test that focuses a
 * component directly goes round the pointer. xUnit makes a new instance for each test, so no focus
 * or log carries over.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Tests.Support;

namespace Sorvanto.Engine.Tests.Core;

public class FocusAndKeyTests
{
    private readonly HeadlessHost _host = new();

    private sealed class Field : Component, IKeyboardFocusable, IRaycastTarget
    {
        public readonly List<string> Heard = new();
        public bool RaycastTarget => true;
        public void OnFocusGained() => Heard.Add("gained");
        public void OnFocusLost() => Heard.Add("lost");
        public void OnKeyPressed(Key key, bool shift, bool control) => Heard.Add($"key {key}{(shift ? " shift" : "")}{(control ? " ctrl" : "")}");
        /// <summary>
        /// Works on whole code points, so an emoji that takes two chars in a string is logged as
        /// one entry.
        /// </summary>
        public void OnTextTyped(int codepoint) => Heard.Add("typed " + char.ConvertFromUtf32(codepoint));
        public void OnPaste(string text) => Heard.Add("paste " + text);
    }

    /// <summary>
    /// The y offset counts from the parent's centre, so these 80-high fields need offsets at least
    /// 80 apart to stay clear of each other.
    /// </summary>
    private Field AddField(Element parent, string name, float y) =>
        parent.Child(name, new Vector2(400, 80), new Vector2(0, y)).AddComponent<Field>();

    [Fact]
    public void Pressing_a_field_focuses_it_and_it_receives_keys_typing_and_pastes()
    {
        var field = AddField(_host.Root, "Name", 0);
        _host.Step();

        _host.Tap(field.Element);
        _host.Type("hé😀");
        _host.PressKey(Key.Backspace);
        _host.PressKey(Key.V, control: true);
        _host.Paste("Anna");

        Assert.Same(field, _host.Input.Focused);
        Assert.Equal(["gained", "typed h", "typed é", "typed 😀", "key Backspace", "key V ctrl", "paste Anna"], field.Heard);
    }

    [Fact]
    public void Control_v_pastes_the_clipboard()
    {
        var field = AddField(_host.Root, "Name", 0);
        _host.Input.Focus(field);
        _host.Script.ClipboardText = "Bob";

        // V without control must stay an ordinary key; with control the field hears the key first
        // and the paste after it.
        _host.PressKey(Key.V);
        _host.PressKey(Key.V, control: true);

        Assert.Equal(["gained", "key V", "key V ctrl", "paste Bob"], field.Heard);
    }

    [Fact]
    public void Pressing_anywhere_else_takes_focus_away()
    {
        var field = AddField(_host.Root, "Name", 0);
        var (button, box) = _host.Root.BoxChild("Button", new Vector2(200, 80), new Vector2(0, 300));
        _host.Step();
        _host.Tap(field.Element);

        _host.Tap(button);
        Assert.Null(_host.Input.Focused);
        Assert.Equal(1, box.Clicks);

        _host.Tap(field.Element);
        // A point near the corner lies outside both centred elements, so focus must go even when
        // the tap hits neither of them.
        _host.Tap(new Vector2(10, 10));
        Assert.Null(_host.Input.Focused);
        Assert.Equal(["gained", "lost", "gained", "lost"], field.Heard);
    }

    [Fact]
    public void Tab_walks_the_active_fields_in_tree_order_and_wraps()
    {
        var a = AddField(_host.Root, "A", -300);
        var panel = _host.Root.Child("Panel", new Vector2(600, 400));
        AddField(panel, "B", 0);
        var hidden = AddField(panel, "Hidden", 100);
        hidden.Element.SetActive(false);
        AddField(_host.Root, "C", 300);
        _host.Step();

        // With nothing focused the first Tab picks A. The walk then enters the panel for B, passes
        // over the inactive field, reaches C and wraps to A on the fourth press; Shift+Tab from A
        // wraps backwards to C.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            _host.PressKey(Key.Tab);
            seen.Add(((Field)_host.Input.Focused!).Element.Name);
        }
        _host.PressKey(Key.Tab, shift: true);
        seen.Add(((Field)_host.Input.Focused!).Element.Name);

        Assert.Equal(["A", "B", "C", "A", "C"], seen);
        Assert.Empty(hidden.Heard);
        // The walk uses up Tab, so the field that has focus at that moment does not hear it as a
        // key.
        Assert.DoesNotContain(a.Heard, h => h.StartsWith("key"));
    }

    [Fact]
    public void The_game_can_take_tab_itself()
    {
        AddField(_host.Root, "A", 0);
        _host.Step();
        int calls = 0;
        // Setting handled through the ref argument stops the built-in walk, which would otherwise
        // have focused A.
        _host.Input.TabPressed += (bool shift, ref bool handled) => { calls++; handled = true; };

        _host.PressKey(Key.Tab);

        Assert.Equal(1, calls);
        Assert.Null(_host.Input.Focused);
    }

    [Fact]
    public void Escape_goes_to_the_back_key_stack_and_does_not_reach_the_field()
    {
        var field = AddField(_host.Root, "A", 0);
        _host.Step();
        _host.Input.Focus(field);
        int backs = 0;
        _host.Input.Back.Push(_host.Root, () => backs++);

        _host.PressKey(Key.Escape);
        _host.Step();

        Assert.Equal(1, backs);
        Assert.Equal(["gained"], field.Heard);
    }

    [Fact]
    public void A_destroyed_or_hidden_field_loses_focus()
    {
        var field = AddField(_host.Root, "A", 0);
        _host.Step();
        _host.Input.Focus(field);

        // Hiding comes without a call to drop focus, so the typed x shows that input after it no
        // longer reaches the field.
        field.Element.SetActive(false);
        _host.Type("x");
        Assert.Null(_host.Input.Focused);

        field.Element.SetActive(true);
        _host.Input.Focus(field);
        field.Element.Destroy();
        _host.Step();
        Assert.Null(_host.Input.Focused);
        Assert.DoesNotContain("typed x", field.Heard);
    }
}
