namespace Sorvanto.Engine.Elements;

/// <summary>While a template is cloned: the original element of each copy, so that references inside the subtree follow.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Element, Element> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(Element original, Element copy) => _map[original] = copy;

    /// <summary>The copy of an element inside the cloned subtree; an element outside it maps to itself.</summary>
    public Element? Remap(Element? original) =>
        original != null && _map.TryGetValue(original, out var copy) ? copy : original;

    public T? Remap<T>(T? original) where T : Component
    {
        if (original == null || !original.IsAttached) return original;
        var copy = Remap(original.Element);
        if (copy == null || ReferenceEquals(copy, original.Element)) return original;
        int index = original.Element.IndexOfComponent(original);
        return index >= 0 && index < copy.Components.Count ? copy.Components[index] as T : original;
    }
}
