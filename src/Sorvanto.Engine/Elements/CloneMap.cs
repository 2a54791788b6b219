namespace Sorvanto.Engine.Elements;

/// <summary>While a template is cloned: the copy of each element and component, so that references inside the subtree follow.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Element, Element> _map = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);

    internal void Add(Element original, Element copy) => _map[original] = copy;

    internal void Add(Component original, Component copy) => _components[original] = copy;

    internal Component? CopyOf(Component original) => _components.GetValueOrDefault(original);

    /// <summary>The copy of an element inside the cloned subtree; an element outside it maps to itself.</summary>
    public Element? Remap(Element? original) =>
        original != null && _map.TryGetValue(original, out var copy) ? copy : original;

    /// <summary>The copy of a component inside the cloned subtree, whichever order the components are copied in; one outside maps to itself.</summary>
    public T? Remap<T>(T? original) where T : Component =>
        original != null && _components.TryGetValue(original, out var copy) ? (T)copy : original;
}
