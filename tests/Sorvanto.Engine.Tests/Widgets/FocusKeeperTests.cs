/*
 * Runs a HeadlessHost with two text fields and two buttons, of which only Insert carries a
 * FocusKeeper, tied to the first field. Taps, keys and typing go through the host, so the tests
 * see focus and text as the input system leaves them. xUnit builds the class anew for each test,
 * so no text, focus or recorded edit end carries over.
 */
using System.Numerics;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Widgets;

using Widgets = Sorvanto.Engine.UI.Widgets;

/// <summary>A button that writes into a text field, and the field's edit, caret and focus around it.</summary>
public class FocusKeeperTests
{
    private readonly HeadlessHost _host = new();
    private readonly TextField _field, _other;
    private readonly Button _insert, _plain;
    private readonly List<string> _ends = new();

    public FocusKeeperTests()
    {
        _field = Widgets.TextField(_host.Root, "Text", name: "Field");
        _field.Element.Place(new Vector2(0.5f), Theme.FieldSize, new Vector2(0, -600));
        _field.OnEndEdit += _ends.Add;
        _insert = Widgets.PrimaryButton(_host.Root, "+ X", () => _field.InsertAtCaret("X"), name: "Insert");
        _insert.Element.Place(new Vector2(0.5f), Theme.ButtonSize, new Vector2(0, -300));
        _insert.Element.AddComponent(new FocusKeeper { Field = _field });
        _plain = Widgets.PrimaryButton(_host.Root, "Plain", name: "Plain");
        _plain.Element.Place(new Vector2(0.5f), Theme.ButtonSize, new Vector2(0, 0));
        _other = Widgets.TextField(_host.Root, "Other", name: "Other");
        _other.Element.Place(new Vector2(0.5f), Theme.FieldSize, new Vector2(0, 300));
        _host.Step();
    }

    [Fact]
    public void Pressing_a_keeper_leaves_the_edit_and_the_caret_where_they_were()
    {
        _host.Tap(_field.Element);
        _host.Type("ab");
        _host.PressKey(Key.Left);

        // The caret stands between a and b. The 1 typed while the button is held goes in there,
        // the click on release adds X, and 2 follows: a1b, a1Xb, a1X2b.
        _host.PointerDown(_insert.Element.CanvasCenter);
        _host.Type("1");
        _host.PointerUp(_insert.Element.CanvasCenter);
        _host.Type("2");

        Assert.Same(_field, _host.Input.Focused);
        Assert.True(_field.IsFocused);
        Assert.Equal("a1X2b", _field.Text);
        Assert.Empty(_ends);
    }

    [Fact]
    public void A_keeper_pressed_while_the_field_rests_gives_it_the_focus_with_the_caret_at_the_end()
    {
        _field.Text = "ab";

        // The tap both focuses the field and inserts X at the end, so c lands after it: ab, abX,
        // abXc.
        _host.Tap(_insert.Element);
        _host.Type("c");

        Assert.True(_field.IsFocused);
        Assert.Equal("abXc", _field.Text);
    }

    [Fact]
    public void Any_other_button_still_ends_the_edit()
    {
        _host.Tap(_field.Element);
        _host.Type("ab");

        _host.Tap(_plain.Element);
        _host.Type("c");

        Assert.False(_field.IsFocused);
        Assert.Equal(["ab"], _ends);
        Assert.Equal("ab", _field.Text);
    }

    [Fact]
    public void Tab_passes_over_a_keeper_both_ways()
    {
        _host.Tap(_field.Element);

        // Both buttons come between the two fields, in creation order and on the canvas, and Tab
        // stops at neither.
        _host.PressKey(Key.Tab);
        Assert.Same(_other, _host.Input.Focused);
        _host.PressKey(Key.Tab, shift: true);
        Assert.Same(_field, _host.Input.Focused);
    }
}
