using Sorvanto.Engine.Elements;

namespace Sorvanto.Push;

/// <summary>An in-app message on show: a button hands its action on and closes it; Escape just closes it.</summary>
public sealed class InAppMessagePanel : Component
{
    public DueMessage Message = null!;

    /// <summary>Told of the pressed button's action; the panel is already closed by then.</summary>
    public event Action<DueButton>? Pressed;

    /// <summary>Gone from the screen, by a button or by Escape.</summary>
    public event Action? Closed;

    public bool IsOpen => IsAttached && !Element.IsDestroyed;

    public override void Start() => Host!.Input.Back.Push(Element, Element.Destroy);

    public override void OnDestroy() => Closed?.Invoke();

    public void Press(DueButton button)
    {
        if (!IsOpen) return;
        Element.Destroy();
        Pressed?.Invoke(button);
    }
}
