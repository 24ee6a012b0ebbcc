using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// The transform of an interface element: a rectangle placed in its parent's rectangle by anchors, pivot,
/// anchored position and size delta (units are canvas units, y up). Layout writes the pivot's place into the
/// plain transform's local position, so local scale and rotation (what tweens animate) turn the element about
/// its pivot, and a move of the local position is taken over as a move of the anchored position.
/// Create elements with <c>world.CreateObject&lt;RectTransform&gt;(name, parent)</c> or <see cref="CreateChild"/>.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 size = new(100f, 100f);
    private Vector3 placedLocalPosition;
    private bool placed;
    private Canvas? canvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle (fractions of its size) that the anchored position places and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>
    /// Offset of the pivot from the anchors' reference point. Changing it moves the element (and its children)
    /// at once without a new layout, since no size depends on it; slide tweens stay cheap.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => ShiftAnchoredPosition(value);
    }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The size as last laid out, in the element's own units.</summary>
    public Vector2 Size
    {
        get
        {
            Canvas?.EnsureLayout();
            return size;
        }
    }

    /// <summary>The rectangle in the element's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>A visual squeeze about the pivot (a pressed button), applied to drawing and hits but not to layout or the transform.</summary>
    public float FeedbackScale { get; set; } = 1f;

    /// <summary>The rectangle from the last layout, without asking for a new one (drawing and hit tests use it).</summary>
    internal Rect LaidOutRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The canvas this element belongs to (found while laying out; null outside any canvas).</summary>
    public Canvas? Canvas
    {
        get
        {
            if (canvas is null || canvas.IsDestroyPending)
            {
                // The outermost canvas owns the layout; one nested inside it is a plain element.
                canvas = null;
                for (Transform? node = this; node is not null; node = node.Parent)
                {
                    canvas = node.GameObject.GetComponent<Canvas>() ?? canvas;
                }
            }

            return canvas;
        }

        internal set => canvas = value;
    }

    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Local space to canvas space (scale, rotation and position of this element and its ancestors up to the canvas).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var canvas = Canvas;
            canvas?.EnsureLayout();
            var world = LocalToWorldMatrix;
            if (canvas is not null && canvas.Transform.Parent is { } outside)
            {
                world *= outside.WorldToLocalMatrix;
            }

            return new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        }
    }

    /// <summary>Bounds of the element in canvas units (the axis-aligned box around it when rotated).</summary>
    public Rect CanvasRect => Bounds(LocalToCanvas, Rect);

    /// <summary>Bounds of the element in screen pixels, bottom-left origin, y up.</summary>
    public Rect ScreenRect
    {
        get
        {
            var scale = Canvas?.ScaleFactor ?? 1f;
            var r = CanvasRect;
            return new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        }
    }

    /// <summary>True when a screen point falls inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var scale = Canvas?.ScaleFactor ?? 1f;
        if (!Matrix3x2.Invert(LocalToCanvas, out var toLocal))
        {
            return false;
        }

        var local = Vector2.Transform(screenPoint / scale, toLocal);
        return Rect.Contains(local);
    }

    /// <summary>Screen point to the element's own space (pivot origin), for drags and link hits.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var scale = Canvas?.ScaleFactor ?? 1f;
        return Matrix3x2.Invert(LocalToCanvas, out var toLocal) ? Vector2.Transform(screenPoint / scale, toLocal) : Vector2.Zero;
    }

    /// <summary>Anchors at one point (given as fractions of the parent), a plain size and an offset from that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 elementSize, Vector2 offset = default, Vector2? elementPivot = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = elementPivot ?? anchor;
        sizeDelta = elementSize;
        anchoredPosition = offset;
        MarkLayoutDirty();
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2(left - ((left + right) * pivot.X), bottom - ((bottom + top) * pivot.Y));
        MarkLayoutDirty();
        return this;
    }

    /// <summary>Sets the size along one axis keeping the anchors (what a content-size fitter or a layout does).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float length)
    {
        var parentSize = ParentRect?.size ?? Vector2.Zero;
        var span = axis == 0 ? parentSize.X * (anchorMax.X - anchorMin.X) : parentSize.Y * (anchorMax.Y - anchorMin.Y);
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = length - span;
        }
        else
        {
            delta.Y = length - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Creates a child element (an object with a rect transform) as the last child.</summary>
    public RectTransform CreateChild(string name)
    {
        var child = (RectTransform)World.CreateObject<RectTransform>(name, this).Transform;
        MarkLayoutDirty();
        return child;
    }

    /// <summary>Tells the canvas that sizes or places changed so it lays out again before the next use.</summary>
    public void MarkLayoutDirty() => Canvas?.MarkLayoutDirty();

    /// <summary>Sets anchors, pivot, position and size for a layout group without making the canvas lay out again.</summary>
    internal void Drive(Vector2 min, Vector2 max, Vector2 drivenPivot, Vector2 position, Vector2 delta)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = drivenPivot;
        anchoredPosition = position;
        sizeDelta = delta;
    }

    /// <summary>
    /// Moves the anchored position without a new layout: only the pivot moves, so sizes and the children's places
    /// relative to this element stay valid. Scrolling moves content this way every frame.
    /// </summary>
    private void ShiftAnchoredPosition(Vector2 position)
    {
        var delta = position - anchoredPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }

        anchoredPosition = position;
        if (placed)
        {
            Place(LocalPosition + new Vector3(delta, 0f));
        }
        else
        {
            MarkLayoutDirty();
        }
    }

    /// <summary>The size this element gives itself inside a parent of the given size (anchors' span plus size delta).</summary>
    internal Vector2 OwnSizeIn(Vector2 parentSize) => (parentSize * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>The size from the last layout, without asking for a new one (for use during layout).</summary>
    internal Vector2 LaidOutSize => size;

    /// <summary>Sets the size along one axis keeping the anchors, without making the canvas lay out again.</summary>
    internal void SetDrivenSize(int axis, float length)
    {
        var parentSize = ParentRect?.size ?? Vector2.Zero;
        if (axis == 0)
        {
            sizeDelta.X = length - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            sizeDelta.Y = length - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }
    }

    /// <summary>
    /// Takes over a move of the plain local position made since the last layout (by a move tween or game code)
    /// as a move of the anchored position. True when something moved.
    /// </summary>
    internal bool AbsorbExternalMove()
    {
        if (!placed)
        {
            return false;
        }

        var now = LocalPosition;
        if (now == placedLocalPosition)
        {
            return false;
        }

        anchoredPosition += new Vector2(now.X - placedLocalPosition.X, now.Y - placedLocalPosition.Y);
        placedLocalPosition = now;
        return true;
    }

    /// <summary>Resolves this rectangle inside its parent's (given in the parent's own pivot-origin space) and places the pivot.</summary>
    internal void Resolve(Vector2 parentMin, Vector2 parentSize)
    {
        var (pivotPosition, resolvedSize) = RectMath.Resolve(parentMin, parentSize, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        size = resolvedSize;
        Place(new Vector3(pivotPosition, LocalPosition.Z));
    }

    /// <summary>The canvas root covers the canvas from its origin; its pivot sits at the pivot fraction of that area.</summary>
    internal void ResolveAsRoot(Vector2 canvasSize)
    {
        size = canvasSize;
        Place(new Vector3(canvasSize * pivot, 0f));
    }

    private void Place(Vector3 localPosition)
    {
        LocalPosition = localPosition;
        placedLocalPosition = localPosition;
        placed = true;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkLayoutDirty();
        }
    }

    internal static Rect Bounds(Matrix3x2 matrix, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), matrix);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), matrix);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), matrix);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
