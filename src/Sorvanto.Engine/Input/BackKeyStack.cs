using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Input;

/// <summary>
/// Who answers the back key (Escape): a screen or panel pushes its handler when it opens, with the element
/// that owns it; the entry goes when that element is hidden or destroyed, and Escape reaches the top entry
/// only. So the front-most thing closes first, whatever order things subscribed in.
/// </summary>
public sealed class BackKeyStack
{
    private readonly struct Entry(Element owner, Action handler)
    {
        public readonly Element Owner = owner;
        public readonly Action Handler = handler;
    }

    private readonly List<Entry> _entries = new();

    /// <summary>Puts <paramref name="handler"/> on top for <paramref name="owner"/>; an owner pushed again moves to the top with its new handler.</summary>
    public void Push(Element owner, Action handler)
    {
        Remove(owner);
        _entries.Add(new Entry(owner, handler));
    }

    /// <summary>Takes the owner's entry off the stack (a panel that hides itself without leaving the tree inactive).</summary>
    public void Remove(Element owner)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Owner, owner)) _entries.RemoveAt(i);
    }

    /// <summary>Whether the owner's entry is on the stack now.</summary>
    public bool Contains(Element owner)
    {
        Prune();
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Owner, owner)) return true;
        return false;
    }

    /// <summary>The owner whose handler the next Escape reaches, or null.</summary>
    public Element? Top
    {
        get
        {
            Prune();
            return _entries.Count > 0 ? _entries[^1].Owner : null;
        }
    }

    public int Count
    {
        get
        {
            Prune();
            return _entries.Count;
        }
    }

    /// <summary>Drops the entries of owners that are hidden, destroyed or out of the tree.</summary>
    internal void Prune()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (!IsShown(_entries[i].Owner)) _entries.RemoveAt(i);
    }

    /// <summary>The back key: the top handler runs; false when nobody is on the stack.</summary>
    internal bool Dispatch()
    {
        Prune();
        if (_entries.Count == 0) return false;
        var top = _entries[^1];
        try { top.Handler(); }
        catch (Exception ex) { Log.Error($"The back-key handler of '{top.Owner.PathFromRoot}' failed", ex); }
        return true;
    }

    private static bool IsShown(Element owner) =>
        owner is { IsDestroyed: false, DestroyScheduled: false, Host: not null } && owner.ActiveInHierarchy;
}
