using System.Numerics;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.UI.Layout;

namespace Sorvanto.Engine.Elements;

/// <summary>
/// A node of the retained tree: a rectangle placed in its parent by anchors, pivot and offsets
/// (the model of a rect transform), with components that give it looks and behaviour.
/// Local space has its origin at the element's top-left corner and y growing downwards.
/// </summary>
public class Element
{
    private readonly List<Element> _children = new();
    private readonly List<Component> _components = new();
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _scale = Vector2.One;
    private float _rotation;
    private bool _activeSelf = true;

    public Element(string name = "Element") => Name = name;

    public string Name { get; set; }
    public string? Tag { get; set; }

    /// <summary>Kept when a screen change tears the others down.</summary>
    public bool DontDestroy { get; set; }

    public Element? Parent { get; private set; }
    public IReadOnlyList<Element> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    // The frame passes walk these directly: indexing a List<T> neither allocates nor dispatches through an interface.
    internal List<Element> ChildList => _children;
    internal List<Component> ComponentList => _components;

    /// <summary>The host whose tree holds this element, or null.</summary>
    public GameHost? Host { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    // ---- rect transform ----

    /// <summary>Anchor corners as fractions of the parent rectangle (0,0 = top-left).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; MarkLayoutDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; MarkLayoutDirty(); } }
    /// <summary>The point (fraction of the own size) that the position places and that scale and rotation turn about.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; MarkLayoutDirty(); } }
    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; MarkTransformDirty(); } }
    /// <summary>Size added to the distance between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; MarkLayoutDirty(); } }
    public Vector2 Scale { get => _scale; set { if (_scale == value) return; _scale = value; MarkTransformDirty(); } }
    /// <summary>Clockwise, in degrees.</summary>
    public float Rotation { get => _rotation; set { if (_rotation == value) return; _rotation = value; MarkTransformDirty(); } }

    /// <summary>The element's size after layout, in its own units.</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Maps local space to design-canvas units; valid after the layout pass.</summary>
    public Matrix3x2 LocalToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The element's own rectangle: (0, 0, width, height).</summary>
    public RectF LocalRect => new(0, 0, Size.X, Size.Y);

    /// <summary>The bounds of the element in design-canvas units, after layout.</summary>
    public RectF CanvasRect => LocalRect.Transform(LocalToCanvas);

    public Vector2 CanvasCenter => Vector2.Transform(Size / 2, LocalToCanvas);

    /// <summary>Whether a canvas point falls inside the element's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var toLocal) && LocalRect.Contains(Vector2.Transform(canvasPoint, toLocal));

    /// <summary>Working values of the layout pass.</summary>
    internal LayoutNode Layout;

    /// <summary>Set when something changed that needs the layout pass to run over this subtree.</summary>
    public bool LayoutDirty { get; internal set; } = true;

    /// <summary>Also tells the host that the picture changed.</summary>
    public void MarkLayoutDirty()
    {
        Host?.NotePictureChange();
        for (var e = this; e != null && !e.LayoutDirty; e = e.Parent) e.LayoutDirty = true;
    }

    /// <summary>Position, scale or rotation changed: sizes stay, only matrices move.</summary>
    public void MarkTransformDirty() => MarkLayoutDirty();

    /// <summary>Anchors and offsets to fill the parent, inset by the given margins.</summary>
    public Element Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-left - right, -top - bottom);
        _anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        MarkLayoutDirty();
        return this;
    }

    /// <summary>Places the element at one anchor point of its parent with a fixed size.</summary>
    public Element Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        _anchoredPosition = position;
        MarkLayoutDirty();
        return this;
    }

    // ---- activity ----

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.Parent)
                if (!e._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Parent?.MarkLayoutDirty();
        MarkLayoutDirty();
    }

    // ---- tree ----

    public T Add<T>(T child) where T : Element
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the element under a new parent (last sibling, or at <paramref name="index"/>).</summary>
    public void SetParent(Element? parent, int index = -1)
    {
        if (ReferenceEquals(parent, Parent) && index < 0) return;
        for (var p = parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become its own descendant.");
        Parent?.MarkLayoutDirty();
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
            parent.MarkLayoutDirty();
        }
        SetHostRecursive(parent?.Host);
        LayoutDirty = false;
        MarkLayoutDirty();
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Later siblings draw over earlier ones and are hit first.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        Parent.MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void SetHostRecursive(GameHost? host)
    {
        if (ReferenceEquals(Host, host)) return;
        Host = host;
        foreach (var child in _children) child.SetHostRecursive(host);
    }

    internal void RemoveChildInternal(Element child) => _children.Remove(child);

    /// <summary>The descendant at a slash-separated path of names ("Mask/Ticker"), or null.</summary>
    public Element? Find(string path)
    {
        Element? current = this;
        var rest = path.AsSpan();
        while (current != null && rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            Element? next = null;
            foreach (var child in current._children)
                if (!child.IsDestroyed && name.SequenceEqual(child.Name)) { next = child; break; }
            current = next;
        }
        return current;
    }

    /// <summary>Like <see cref="Find"/>, but a missing element is a layout fault and fails loudly.</summary>
    public Element Require(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{PathFromRoot}' has no element at '{path}'.");

    public T Require<T>(string path) where T : Component =>
        Require(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{PathFromRoot}/{path}' has no {typeof(T).Name}.");

    public string PathFromRoot => Parent == null ? Name : Parent.PathFromRoot + "/" + Name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{typeof(T).Name} is already attached.");
        _components.Add(component);
        component.Attach(this);
        // A new layout group, fitter or text changes how this element measures.
        MarkLayoutDirty();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of a type on this element or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e != null; e = e.Parent)
        {
            var found = e.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- templates and destruction ----

    /// <summary>Copies this element with its subtree and components (a template instance).</summary>
    public Element Clone(Element? parent = null)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed and cannot be cloned.");
        var map = new CloneMap();
        var copy = CopyTree(map);
        // Every component copy exists before any CloneFor runs, so references may point either way in the tree.
        PrepareComponentCopies(this, map);
        CopyComponents(this, copy, map);
        if (parent != null) copy.SetParent(parent);
        return copy;
    }

    private Element CopyTree(CloneMap map)
    {
        var copy = (Element)MemberwiseCloneShallow();
        map.Add(this, copy);
        foreach (var child in _children)
        {
            var childCopy = child.CopyTree(map);
            childCopy.Parent = copy;
            copy._children.Add(childCopy);
        }
        return copy;
    }

    private Element MemberwiseCloneShallow()
    {
        var copy = new Element(Name)
        {
            Tag = Tag, _anchorMin = _anchorMin, _anchorMax = _anchorMax, _pivot = _pivot,
            _anchoredPosition = _anchoredPosition, _sizeDelta = _sizeDelta, _scale = _scale,
            _rotation = _rotation, _activeSelf = _activeSelf,
        };
        return copy;
    }

    private static void PrepareComponentCopies(Element original, CloneMap map)
    {
        foreach (var component in original._components) map.Add(component, component.ShallowCopy());
        foreach (var child in original._children) PrepareComponentCopies(child, map);
    }

    private static void CopyComponents(Element original, Element copy, CloneMap map)
    {
        foreach (var component in original._components)
        {
            var componentCopy = component.CloneFor(map);
            componentCopy.Started = false;
            copy.AddComponent(componentCopy);
        }
        for (int i = 0; i < original._children.Count; i++)
            CopyComponents(original._children[i], copy._children[i], map);
    }

    /// <summary>
    /// Destroys the element and its subtree at the end of the frame's update work, before layout and drawing (at once when it is in no host):
    /// its components are told, and its routines, timed calls and tweens stop.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Host != null && ReferenceEquals(Host.Root, this)) throw new InvalidOperationException("The root element cannot be destroyed.");
        if (Host != null) Host.ScheduleDestroy(this);
        else DestroyNow();
    }

    /// <summary>Set while the element waits in its host's end-of-frame destroy list.</summary>
    internal bool DestroyScheduled { get; set; }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        IsDestroyed = true;
        for (int i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            try { component.OnDestroy(); }
            catch (Exception ex) { Log.Error($"{component.GetType().Name} on '{PathFromRoot}' failed in OnDestroy", ex); }
        }
        Host?.ForgetElement(this);
        Parent?.RemoveChildInternal(this);
        Parent?.MarkLayoutDirty();
        Parent = null;
        Host = null;
    }

    public override string ToString() => PathFromRoot;
}
