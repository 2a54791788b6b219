using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;

namespace Sorvanto.Engine.UI;

/// <summary>
/// A viewport that clips its content and scrolls it by the wheel and by dragging, with a little
/// inertia after a drag and no overscroll. It sits on the viewport element and moves
/// <see cref="Content"/>, a child anchored to the viewport's top-left (see <see cref="AddContent"/>),
/// by owning that child's anchored position on the scrolled axes.
/// </summary>
public sealed class ScrollArea : Component, IClipsChildren, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _offset, _movedThisFrame;

    public Element? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units scrolled by one notch of the wheel.</summary>
    public float WheelStep { get; set; } = 120f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity { get; private set; }
    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled from its start, in the viewport's units.</summary>
    public Vector2 ScrollOffset => _offset;

    /// <summary>How far the content can scroll: the part of it that does not fit the viewport.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var max = Vector2.Max(Vector2.Zero, Content.Size - Element.Size);
            return new Vector2(Horizontal ? max.X : 0, Vertical ? max.Y : 0);
        }
    }

    /// <summary>0 at the start (top, left), 1 at the end (bottom, right); 0 on an axis that cannot scroll.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? _offset.X / max.X : 0, max.Y > 0 ? _offset.Y / max.Y : 0);
        }
        set
        {
            Velocity = Vector2.Zero;
            SetOffset(Vector2.Clamp(value, Vector2.Zero, Vector2.One) * MaxOffset);
        }
    }

    /// <summary>Creates the content child, stretched across the viewport on the axes that do not scroll.</summary>
    public Element AddContent(string name = "Content")
    {
        var content = new Element(name)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = new Vector2(Horizontal ? 0 : 1, Vertical ? 0 : 1),
            Pivot = Vector2.Zero,
            SizeDelta = Element.Size,
        };
        if (!Horizontal) content.SizeDelta = content.SizeDelta with { X = 0 };
        if (!Vertical) content.SizeDelta = content.SizeDelta with { Y = 0 };
        Content = Element.Add(content);
        return content;
    }

    /// <summary>Scrolls the least distance that brings a descendant of the content fully into view.</summary>
    public void ScrollTo(Element target)
    {
        Host?.UpdateLayout();
        if (!Matrix3x2.Invert(Element.LocalToCanvas, out var canvasToViewport)) return;
        var rect = target.LocalRect.Transform(target.LocalToCanvas * canvasToViewport);
        var offset = _offset;
        if (Vertical) offset.Y += Reveal(rect.Y, rect.Bottom, Element.Size.Y);
        if (Horizontal) offset.X += Reveal(rect.X, rect.Right, Element.Size.X);
        Velocity = Vector2.Zero;
        SetOffset(offset);
    }

    /// <summary>The shift that brings the span [start, end] inside [0, size], its start first when it is too long.</summary>
    private static float Reveal(float start, float end, float size)
    {
        if (start < 0 || end - start > size) return start;
        return end > size ? end - size : 0;
    }

    public override void Update()
    {
        float dt = (float)(Host?.Clock.RealDeltaTime ?? 0);
        if (IsDragging)
        {
            if (dt > 0) Velocity = Vector2.Lerp(Velocity, _movedThisFrame / dt, MathF.Min(1, dt * 10));
            _movedThisFrame = Vector2.Zero;
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            var before = _offset;
            SetOffset(_offset + Velocity * dt);
            var velocity = Velocity * MathF.Pow(DecelerationRate, dt);
            // A glide stops at either end and once it is too slow to see.
            if (_offset.X == before.X) velocity.X = 0;
            if (_offset.Y == before.Y) velocity.Y = 0;
            Velocity = velocity.Length() < 1 ? Vector2.Zero : velocity;
        }
        SetOffset(_offset);
    }

    public override void RequestFrames(FrameNeeds needs)
    {
        if (IsDragging || (Inertia && Velocity != Vector2.Zero)) needs.RequestEveryFrame();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
        _movedThisFrame = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        var before = _offset;
        SetOffset(_offset - ToViewport(e.Delta));
        _movedThisFrame += _offset - before;
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public void OnScroll(PointerEvent e, float wheelDelta)
    {
        Velocity = Vector2.Zero;
        var step = wheelDelta * WheelStep;
        SetOffset(Vertical ? _offset with { Y = _offset.Y - step } : _offset with { X = _offset.X - step });
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (ScrollArea)base.CloneFor(map);
        copy.Velocity = Vector2.Zero;
        copy.IsDragging = false;
        copy._movedThisFrame = Vector2.Zero;
        return copy;
    }

    private Vector2 ToViewport(Vector2 canvasDelta) =>
        Matrix3x2.Invert(Element.LocalToCanvas, out var inverse) ? Vector2.TransformNormal(canvasDelta, inverse) : canvasDelta;

    private void SetOffset(Vector2 offset)
    {
        _offset = Vector2.Clamp(offset, Vector2.Zero, MaxOffset);
        if (Content == null) return;
        var position = Content.AnchoredPosition;
        var wanted = new Vector2(Horizontal ? -_offset.X : position.X, Vertical ? -_offset.Y : position.Y);
        if (wanted != position) Content.AnchoredPosition = wanted;
    }
}
