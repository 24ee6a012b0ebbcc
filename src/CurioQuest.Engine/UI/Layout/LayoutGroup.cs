using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Places the active children of its element (those not marked to ignore layout). The canvas measures every
/// group from the leaves up, then sizes and places from the root down, and only when something changed.
/// With <see cref="FitWidth"/> or <see cref="FitHeight"/> the group's own element takes the size its children
/// need, which is what a scrolled list's content wants.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutSource
{
    private readonly List<RectTransform> children = new();
    private Padding padding;
    private Alignment childAlignment = Alignment.UpperLeft;
    private bool fitWidth;
    private bool fitHeight;
    private LayoutSizes width;
    private LayoutSizes height;
    private Vector2 measuredAt;

    public Padding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public Alignment ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// <summary>The element's width becomes the width its children need.</summary>
    public bool FitWidth
    {
        get => fitWidth;
        set => Set(ref fitWidth, value);
    }

    /// <summary>The element's height becomes the height its children need.</summary>
    public bool FitHeight
    {
        get => fitHeight;
        set => Set(ref fitHeight, value);
    }

    protected RectTransform Rect => (RectTransform)Transform;

    /// <summary>The children taking part in the layout, as of the last measure.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren => children;

    public LayoutSizes GetLayoutSizes(int axis) => axis == 0 ? width : height;

    internal void Measure()
    {
        children.Clear();
        var all = Transform.ChildList;
        for (var i = 0; i < all.Count; i++)
        {
            var child = all[i];
            if (child is RectTransform rect && child.GameObject.ActiveInHierarchy && !child.GameObject.IsDestroyPending
                && child.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                children.Add(rect);
            }
        }

        measuredAt = Rect.LaidOutSize;
        (width, height) = MeasureChildren(children);
    }

    /// <summary>Before the group's own rectangle is resolved: take the measured size on the fitted axes.</summary>
    internal void FitOwnSize()
    {
        if (fitWidth)
        {
            Rect.SetDrivenSize(0, width.Preferred);
        }

        if (fitHeight)
        {
            Rect.SetDrivenSize(1, height.Preferred);
        }
    }

    internal void Arrange()
    {
        // Measuring happens before this group's own size is known; when that size turned out different, what
        // depends on it (a flexible grid's columns, wrapped text) is measured again in a second pass.
        if (Rect.LaidOutSize != measuredAt)
        {
            Rect.Canvas?.WantSecondPass();
        }

        ArrangeChildren(children, Rect.LaidOutSize);
    }

    protected abstract (LayoutSizes Width, LayoutSizes Height) MeasureChildren(IReadOnlyList<RectTransform> layoutChildren);

    protected abstract void ArrangeChildren(IReadOnlyList<RectTransform> layoutChildren, Vector2 size);

    /// <summary>What a child asks for along an axis: its layout element's overrides over its content's wishes.</summary>
    protected static LayoutSizes SizesOf(RectTransform child, int axis)
    {
        var content = new LayoutSizes(0f, 0f, 0f);
        LayoutElement? element = null;
        var components = child.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is LayoutElement { IsActiveAndEnabled: true } found)
            {
                element = found;
            }
            else if (component is ILayoutSource source and Behaviour { IsActiveAndEnabled: true })
            {
                var sizes = source.GetLayoutSizes(axis);
                content = new LayoutSizes(Math.Max(content.Min, sizes.Min), Math.Max(content.Preferred, sizes.Preferred), Math.Max(content.Flexible, sizes.Flexible));
            }
        }

        return element?.Apply(axis, content) ?? content;
    }

    /// <summary>
    /// Puts a child at <paramref name="left"/>, <paramref name="top"/> (from the group's top-left corner, inward)
    /// with the given size, anchored to that corner so its own pivot is kept.
    /// </summary>
    protected static void PlaceChild(RectTransform child, float left, float top, float childWidth, float childHeight)
    {
        var pivot = child.Pivot;
        var topLeft = new Vector2(0f, 1f);
        child.Drive(topLeft, topLeft, pivot, new Vector2(left + (pivot.X * childWidth), -(top + ((1f - pivot.Y) * childHeight))), new Vector2(childWidth, childHeight));
    }

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            (Transform as RectTransform)?.MarkLayoutDirty();
        }
    }

    protected override void OnEnable() => (Transform as RectTransform)?.MarkLayoutDirty();

    protected override void OnDisable() => (Transform as RectTransform)?.MarkLayoutDirty();
}
