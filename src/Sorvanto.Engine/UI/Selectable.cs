using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.UI;

/// <summary>
/// What buttons and toggles share: interactable or not, a graphic tinted by state, and a small
/// squeeze of the element while pressed. A click (press and release on the element) acts.
/// </summary>
public abstract class Selectable : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private Image? _target;
    private SelectableColors _colors = SelectableColors.Default;
    private bool _interactable = true, _down, _inside, _squeezed;
    private Vector2 _restScale = Vector2.One;
    private SelectionState? _shown;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _down = false;
            RefreshLook();
        }
    }

    /// <summary>The graphic whose <see cref="Image.Tint"/> follows the state.</summary>
    public Image? TargetGraphic
    {
        get => _target;
        set { _target = value; _shown = null; RefreshLook(); }
    }

    public SelectableColors Colors
    {
        get => _colors;
        set { _colors = value; _shown = null; RefreshLook(); }
    }

    /// <summary>Scale of the element while pressed, relative to its scale before the press.</summary>
    public float PressedScale { get; set; } = 0.96f;

    /// <summary>False when switched off here, inactive, or under a canvas group that is not interactable.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && !GroupForbids();

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : _down && _inside ? SelectionState.Pressed
        : _inside ? SelectionState.Highlighted
        : SelectionState.Normal;

    // A canvas group above can change without telling us, so the look is checked every frame.
    public override void Update() => RefreshLook();

    // The look follows pointers and state that others change: a frame comes with either.
    public override void RequestFrames(FrameNeeds needs) { }

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        _down = _inside = true;
        RefreshLook();
    }

    public void OnPointerUp(PointerEvent e)
    {
        _down = false;
        RefreshLook();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        _inside = true;
        RefreshLook();
    }

    public void OnPointerExit(PointerEvent e)
    {
        _inside = false;
        RefreshLook();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        e.Used = true;
        Clicked();
    }

    protected abstract void Clicked();

    protected override void OnAttached() => RefreshLook();

    public override Component CloneFor(CloneMap map)
    {
        var copy = (Selectable)base.CloneFor(map);
        copy._down = copy._inside = copy._squeezed = false;
        copy._shown = null;
        return copy;
    }

    protected void RefreshLook()
    {
        if (!IsAttached) return;
        var state = State;
        if (state == _shown) return;
        _shown = state;
        var graphic = TargetGraphic;
        if (graphic != null) graphic.Tint = _colors.For(state);
        Squeeze(state == SelectionState.Pressed);
    }

    private void Squeeze(bool pressed)
    {
        if (pressed == _squeezed) return;
        _squeezed = pressed;
        if (pressed)
        {
            _restScale = Element.Scale;
            Element.Scale = _restScale * PressedScale;
        }
        else Element.Scale = _restScale;
    }

    private bool GroupForbids()
    {
        for (var e = Element; e != null; e = e.Parent)
            if (e.GetComponent<CanvasGroup>() is { Interactable: false }) return true;
        return false;
    }
}
