/*
 * Checks buttons and toggles by calling their pointer handlers directly, with no host or input
 * system between. Each class builds one widget on a WidgetTree and records what its event reports,
 * as a click count or a list of values. The tests compare that record with the visible result: the
 * graphic's tint and the element's scale for a button, the checkmark's active flag for a toggle.
 * Both classes also clone their widget to check that copy and source stay apart.
 */
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Tests.Widgets.Support;
using Sorvanto.Engine.UI;

namespace Sorvanto.Engine.Tests.Widgets;

public class ButtonTests
{
    private readonly WidgetTree _tree = new(new Vector2(1000, 1000));
    private readonly Button _button;
    private readonly Image _image;
    private int _clicks;

    public ButtonTests()
    {
        var element = _tree.Add("Button", new Vector2(300, 100));
        _image = element.AddComponent(new Image());
        _button = element.AddComponent(new Button { TargetGraphic = _image });
        _button.OnClick += () => _clicks++;
    }

    [Fact]
    public void A_click_raises_OnClick_and_marks_the_event_used()
    {
        var e = WidgetTree.Pointer();
        _button.OnPointerClick(e);

        Assert.Equal(1, _clicks);
        Assert.True(e.Used);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_shows_the_disabled_tint()
    {
        _button.Interactable = false;
        // The press is sent as well as the click, since a disabled button must not shrink either;
        // the scale checked below stays at one.
        _button.OnPointerDown(WidgetTree.Pointer());
        _button.OnPointerClick(WidgetTree.Pointer());

        Assert.Equal(0, _clicks);
        Assert.Equal(SelectionState.Disabled, _button.State);
        Assert.Equal(_button.Colors.Disabled, _image.Tint);
        Assert.Equal(Vector2.One, _button.Element.Scale);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below_it()
    {
        var group = _tree.Root.AddComponent(new CanvasGroup { Interactable = false });
        // This click comes before Update, so the group must already count at the moment of the
        // click, not only once a frame has run.
        _button.OnPointerClick(WidgetTree.Pointer());
        _button.Update();

        Assert.Equal(0, _clicks);
        Assert.Equal(_button.Colors.Disabled, _image.Tint);

        group.Interactable = true;
        // No pointer event follows the change of the group, so Update is what brings the tint back
        // in step.
        _button.Update();
        Assert.Equal(_button.Colors.Normal, _image.Tint);
    }

    [Fact]
    public void Pressing_tints_and_squeezes_and_releasing_restores_both()
    {
        // A resting scale other than one shows that the squeeze multiplies it, 2 * 0.96 = 1.92,
        // and that release returns to 2 and not to 1.
        _button.Element.Scale = new Vector2(2);

        _button.OnPointerDown(WidgetTree.Pointer());
        Assert.Equal((SelectionState.Pressed, _button.Colors.Pressed), (_button.State, _image.Tint));
        Assert.Equal(new Vector2(2 * 0.96f), _button.Element.Scale);

        _button.OnPointerExit(WidgetTree.Pointer()); // dragged off: no longer looks pressed
        Assert.Equal(SelectionState.Normal, _button.State);
        Assert.Equal(new Vector2(2), _button.Element.Scale);

        // Enter comes before up, so the release happens over the button and ends in Highlighted,
        // not Normal.
        _button.OnPointerEnter(WidgetTree.Pointer());
        _button.OnPointerUp(WidgetTree.Pointer());
        Assert.Equal((SelectionState.Highlighted, _button.Colors.Highlighted), (_button.State, _image.Tint));
        Assert.Equal(new Vector2(2), _button.Element.Scale);
    }

    [Fact]
    public void Disabling_while_pressed_releases_the_squeeze()
    {
        _button.OnPointerDown(WidgetTree.Pointer());
        // No pointer up follows, so the change of Interactable alone has to undo the scale.
        _button.Interactable = false;

        Assert.Equal(Vector2.One, _button.Element.Scale);
        Assert.Equal(_button.Colors.Disabled, _image.Tint);
    }

    [Fact]
    public void A_clone_tints_its_own_graphic_and_starts_without_listeners()
    {
        // The graphic sits on a child, whose copy exists only after the button's copy is made.
        var template = _tree.Add("Row", new Vector2(300, 100));
        var face = template.Add(new Element("Face")).AddComponent(new Image());
        var original = template.AddComponent(new Button { TargetGraphic = face });
        int originalClicks = 0;
        original.OnClick += () => originalClicks++;

        var copyElement = template.Clone(_tree.Root);
        var copy = copyElement.GetComponent<Button>()!;
        copy.OnPointerClick(WidgetTree.Pointer());
        copy.OnPointerDown(WidgetTree.Pointer());

        // The copy's reference must lead to the Face below the copy; if it still led to the
        // template's, pressing the copy would tint the template.
        Assert.Same(copyElement.Find("Face")!.GetComponent<Image>(), copy.TargetGraphic);
        Assert.Equal(copy.Colors.Pressed, copy.TargetGraphic!.Tint);
        Assert.Equal(copy.Colors.Normal, face.Tint);
        Assert.Equal(0, originalClicks);
    }
}

public class ToggleTests
{
    private readonly WidgetTree _tree = new(new Vector2(1000, 1000));
    private readonly Toggle _toggle;
    private readonly Element _check;
    private readonly List<bool> _changes = new();

    public ToggleTests()
    {
        var element = _tree.Add("Toggle", new Vector2(300, 100));
        _check = element.Add(new Element("Checkmark"));
        _toggle = element.AddComponent(new Toggle { Checkmark = _check });
        _toggle.OnValueChanged += _changes.Add;
    }

    [Fact]
    public void Clicks_flip_it_and_report_each_new_value()
    {
        // The toggle starts off, and its checkmark is hidden before the first click.
        Assert.False(_check.ActiveSelf);

        _toggle.OnPointerClick(WidgetTree.Pointer());
        Assert.True(_check.ActiveSelf);
        _toggle.OnPointerClick(WidgetTree.Pointer());

        Assert.Equal([true, false], _changes);
        Assert.False(_toggle.IsOn);
        Assert.False(_check.ActiveSelf);
    }

    [Fact]
    public void Setting_without_notify_shows_the_state_silently_and_setting_the_same_value_says_nothing()
    {
        _toggle.SetIsOnWithoutNotify(true);
        Assert.True(_check.ActiveSelf);

        // Already true from the silent call, so nothing changes and nothing is reported.
        _toggle.IsOn = true;
        Assert.Empty(_changes);

        _toggle.IsOn = false;
        Assert.Equal([false], _changes);
    }

    [Fact]
    public void A_disabled_toggle_does_not_flip()
    {
        _toggle.Interactable = false;
        _toggle.OnPointerClick(WidgetTree.Pointer());

        Assert.False(_toggle.IsOn);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_clone_shows_its_own_checkmark()
    {
        var copyElement = _toggle.Element.Clone(_tree.Root);
        var copy = copyElement.GetComponent<Toggle>()!;

        copy.OnPointerClick(WidgetTree.Pointer());

        Assert.True(copyElement.Find("Checkmark")!.ActiveSelf);
        // The clone took a checkmark of its own along as a child, so the source's stays hidden.
        // The empty list shows that the source's listener was not copied.
        Assert.False(_check.ActiveSelf);
        Assert.Empty(_changes);
    }
}
