using System.Collections.Concurrent;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Engine.Elements;

/// <summary>
/// Behaviour or looks attached to an element. Controllers, widgets and layout groups are components.
/// </summary>
public abstract class Component
{
    private Element? _element;

    /// <summary>The element this component is attached to.</summary>
    public Element Element => _element ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an element.");

    public bool IsAttached => _element != null;

    /// <summary>The host the element lives in; null while the element is outside any host's tree.</summary>
    public GameHost? Host => _element?.Host;

    private bool _enabled = true;

    /// <summary>A disabled component neither updates nor draws, and layout and pointers ignore it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _element?.MarkLayoutDirty();
        }
    }

    /// <summary>True when enabled and its element is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && _element is { ActiveInHierarchy: true, IsDestroyed: false };

    internal void Attach(Element element)
    {
        _element = element;
        OnAttached();
    }

    /// <summary>Asks the layout pass to run over this component's element again (a layout setting changed).</summary>
    protected void MarkLayoutDirty() => _element?.MarkLayoutDirty();

    /// <summary>Called once, right after the component was added to its element.</summary>
    protected virtual void OnAttached() { }

    internal bool Started { get; set; }

    /// <summary>Called once, before the first <see cref="Update"/>, the first frame the component is active in a host.</summary>
    public virtual void Start() { }

    /// <summary>The per-frame work of controllers; called while active and enabled.</summary>
    public virtual void Update() { }

    /// <summary>
    /// Says, after each <see cref="Update"/>, what frames this component needs while nothing else is going
    /// on. The default keeps frames coming at full rate for every component with an Update of its own, so
    /// one that forgets to say keeps moving; one whose Update only answers input or changes made by others
    /// asks for nothing, one that waits for a time asks for a frame then, and one that only decorates asks
    /// for ambient frames.
    /// </summary>
    public virtual void RequestFrames(FrameNeeds needs)
    {
        if (_ownUpdate) needs.RequestEveryFrame();
    }

    private static readonly ConcurrentDictionary<Type, bool> OwnUpdates = new();

    // Looked up when the component is made, so that no frame pays for the reflection.
    private readonly bool _ownUpdate;

    protected Component() => _ownUpdate = HasOwnUpdate(GetType());

    private static bool HasOwnUpdate(Type type) =>
        OwnUpdates.GetOrAdd(type, static t => t.GetMethod(nameof(Update), Type.EmptyTypes)!.DeclaringType != typeof(Component));

    /// <summary>Sets a field that only changes how the component looks, and tells the host the picture changed.</summary>
    protected void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _element?.Host?.NotePictureChange();
    }

    /// <summary>Draws this component's looks in its element's local space.</summary>
    public virtual void Draw(DrawContext context) { }

    /// <summary>
    /// Whether what <see cref="Draw"/> paints at this opacity leaves nothing below its element's
    /// rectangle showing through; the frame then skips drawing what lies wholly beneath it.
    /// </summary>
    public virtual bool HidesWhatIsBelow(float alpha) => false;

    /// <summary>Called once when its element is destroyed.</summary>
    public virtual void OnDestroy() { }

    /// <summary>
    /// Makes the copy of this component for a cloned element. The default copies every field and points
    /// element and component fields that lie inside the cloned subtree at their copies; overrides call it
    /// first and then fix what else a copy must not share (lists, working state).
    /// </summary>
    public virtual Component CloneFor(CloneMap map)
    {
        var copy = map.CopyOf(this) ?? ShallowCopy();
        CloneReferences.Remap(copy, map);
        return copy;
    }

    /// <summary>A field-by-field copy, not yet attached; made for every component of a subtree before any is remapped.</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._element = null;
        copy.Started = false;
        return copy;
    }
}
