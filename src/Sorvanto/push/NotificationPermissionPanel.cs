using Sorvanto.Engine.Elements;

namespace Sorvanto.Push;

/// <summary>
/// The desktop's stand-in for a phone's permission prompt. It stays in front across screen changes until
/// answered; Escape counts as "Not now". Every request made while it is open hears the one answer.
/// </summary>
public sealed class NotificationPermissionPanel : Component
{
    private readonly List<Action<bool>> _listeners = new();

    public bool IsOpen => IsAttached && !Element.IsDestroyed;

    public override void Start() => Host!.Input.Back.Push(Element, NotNow);

    // It stays in front of every screen opened under it, so Escape reaches it before their panels.
    public override void Update()
    {
        if (!ReferenceEquals(Host!.Input.Back.Top, Element)) Host.Input.Back.Push(Element, NotNow);
    }

    private void NotNow() => Answer(false);

    public void Listen(Action<bool> answered) => _listeners.Add(answered);

    public void Answer(bool allowed)
    {
        if (!IsOpen) return;
        Element.Destroy();
        foreach (var listener in _listeners) listener(allowed);
        _listeners.Clear();
    }
}
