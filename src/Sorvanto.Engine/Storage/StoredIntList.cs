namespace Sorvanto.Engine.Storage;

/// <summary>
/// A list of integers kept under a preferences key. Only the store changes it, so that every change
/// is written; <see cref="Version"/> counts the changes, for readers that keep something built from it.
/// </summary>
public sealed class StoredIntList
{
    private int[] _items = [];

    public int Count { get; private set; }

    /// <summary>The values, in the order they were added; valid until the next change.</summary>
    public ReadOnlySpan<int> Values => _items.AsSpan(0, Count);

    public int Version { get; private set; }

    internal void Add(int value)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Math.Max(16, _items.Length * 2));
        _items[Count++] = value;
        Version++;
    }

    internal void Set(ReadOnlySpan<int> values)
    {
        if (values.Length > _items.Length) _items = new int[values.Length];
        values.CopyTo(_items);
        Count = values.Length;
        Version++;
    }
}
