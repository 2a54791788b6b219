namespace Sorvanto.Engine.Raylib.Drawing;

/// <summary>
/// The meshes of the shapes drawn lately, by what they depend on: a card that stays as it is (moving
/// or recoloured, since meshes are in the element's own space and colourless) is tessellated once. A
/// mesh not drawn for a few frames is dropped and its arrays serve the next new shape, so a shape
/// that changes every frame (a pop-in) costs no allocation.
/// </summary>
internal sealed class TessellationCache
{
    private const int KeptFrames = 2;

    private readonly Dictionary<ShapeKey, Entry> _entries = [];
    private readonly Stack<Entry> _spare = new();
    private readonly List<ShapeKey> _stale = [];
    private int _frame, _wholeFrame;

    private sealed class Entry
    {
        public readonly ShapeMesh Mesh = new();
        public int LastDrawn, LastWhole = -1;
    }

    /// <summary>How many meshes were built so far.</summary>
    public long Tessellations { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The mesh for <paramref name="key"/>; when <paramref name="build"/> comes back true it is empty and the caller fills it.</summary>
    public ShapeMesh Get(in ShapeKey key, out bool build)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            _entries.Add(key, entry);
            Tessellations++;
            build = true;
        }
        else build = false;
        entry.LastDrawn = _frame;
        entry.LastWhole = _wholeFrame;
        return entry.Mesh;
    }

    /// <summary>
    /// Drops what was not drawn in the last frames. A frame that repainted only a part of the picture
    /// drew only a part of its shapes: what the last whole frame drew is kept until the next one.
    /// </summary>
    public void EndFrame(bool whole = true)
    {
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastDrawn >= KeptFrames && (whole || entry.LastWhole == _wholeFrame)) _stale.Add(key);
        foreach (var key in _stale)
        {
            _spare.Push(_entries[key]);
            _entries.Remove(key);
        }
        _stale.Clear();
        _frame++;
        if (whole) _wholeFrame++;
    }
}
