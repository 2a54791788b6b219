using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.UI;

/// <summary>
/// A widget's reference to a component on another element, made to survive template cloning:
/// a clone's descendant components are copied after its ancestors', so the copy is looked up on first use.
/// </summary>
internal struct ComponentLink<T> where T : Component
{
    private T? _component;
    private Element? _pendingElement;
    private int _pendingIndex;

    public T? Get()
    {
        // Until the copy's components exist (asked during the clone itself) the answer is null, and the question stays open.
        if (_pendingElement != null && _pendingIndex < _pendingElement.Components.Count)
        {
            _component = _pendingElement.Components[_pendingIndex] as T;
            _pendingElement = null;
        }
        return _pendingElement == null ? _component : null;
    }

    public void Set(T? component)
    {
        _component = component;
        _pendingElement = null;
    }

    /// <summary>The link for a clone: to the copy when the component lies inside the cloned subtree.</summary>
    public ComponentLink<T> Remapped(CloneMap map)
    {
        var component = Get();
        if (component == null) return default;
        if (!component.IsAttached) return this;
        var copy = map.Remap(component.Element);
        if (copy == null || ReferenceEquals(copy, component.Element)) return this;
        return new ComponentLink<T> { _pendingElement = copy, _pendingIndex = component.Element.IndexOfComponent(component) };
    }
}
