using System.Numerics;
using System.Runtime.CompilerServices;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Physics;

/// <summary>
/// Trigger contacts between tagged box colliders, found once a frame on the canvas, and point queries.
/// The host lays out before the contact pass, so contacts see the positions of this frame's work;
/// point queries see those of the last layout.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxCollider> _colliders = new();
    private HashSet<ColliderPair> _contacts = new(), _current = new();
    private readonly List<ColliderPair> _entered = new(), _exited = new();
    private readonly Element _root;

    internal PhysicsWorld(Element root) => _root = root;

    /// <summary>The top-most active collider under a canvas point (optionally only those with a tag), or null.</summary>
    public BoxCollider? OverlapPoint(Vector2 canvasPoint, string? tag = null) => TopMost(_root, canvasPoint, tag);

    /// <summary>Finds this frame's contacts and tells both sides of every contact that began or ended.</summary>
    internal void Step()
    {
        _colliders.Clear();
        Collect(_root);
        _current.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (string.IsNullOrEmpty(a.Tag)) continue;
            var boundsA = a.CanvasBounds;
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if ((!a.IsTrigger && !b.IsTrigger) || string.IsNullOrEmpty(b.Tag) || !boundsA.Overlaps(b.CanvasBounds)) continue;
                var pair = new ColliderPair(a, b);
                _current.Add(pair);
                if (!_contacts.Contains(pair)) _entered.Add(pair);
            }
        }
        foreach (var pair in _contacts)
            if (!_current.Contains(pair) && !IsLeaving(pair.A) && !IsLeaving(pair.B)) _exited.Add(pair);
        (_contacts, _current) = (_current, _contacts);
        _current.Clear();
        _colliders.Clear();

        for (int i = 0; i < _entered.Count; i++) Notify(_entered[i], enter: true);
        for (int i = 0; i < _exited.Count; i++) Notify(_exited[i], enter: false);
        _entered.Clear();
        _exited.Clear();
    }

    /// <summary>Destroyed, or going at the end of this frame with an element above it.</summary>
    private static bool IsLeaving(BoxCollider collider)
    {
        for (var e = collider.Element; e != null; e = e.Parent)
            if (e.IsDestroyed || e.DestroyScheduled) return true;
        return false;
    }

    private void Collect(Element element)
    {
        // An element on its way out at the end of this frame makes no new contacts.
        if (!element.ActiveSelf || element.IsDestroyed || element.DestroyScheduled) return;
        var components = element.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider { Enabled: true } collider) _colliders.Add(collider);
        var children = element.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private static BoxCollider? TopMost(Element element, Vector2 point, string? tag)
    {
        if (!element.ActiveSelf || element.IsDestroyed) return null;
        var children = element.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (TopMost(children[i], point, tag) is { } found) return found;
        var components = element.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is BoxCollider { Enabled: true } collider && (tag == null || collider.Tag == tag) && collider.ContainsCanvasPoint(point))
                return collider;
        return null;
    }

    private static void Notify(ColliderPair pair, bool enter)
    {
        Tell(pair.A, pair.B, enter);
        Tell(pair.B, pair.A, enter);
    }

    private static void Tell(BoxCollider self, BoxCollider other, bool enter)
    {
        if (self.Element.IsDestroyed) return;
        var components = self.Element.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].Enabled) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{components[i].GetType().Name} on '{self.Element.PathFromRoot}' failed in {(enter ? "OnTriggerEnter" : "OnTriggerExit")}", ex);
            }
        }
    }

    /// <summary>An unordered pair: (a, b) and (b, a) are the same contact.</summary>
    private readonly struct ColliderPair(BoxCollider a, BoxCollider b) : IEquatable<ColliderPair>
    {
        public BoxCollider A { get; } = a;
        public BoxCollider B { get; } = b;

        public bool Equals(ColliderPair other) =>
            (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) || (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

        public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
    }
}
