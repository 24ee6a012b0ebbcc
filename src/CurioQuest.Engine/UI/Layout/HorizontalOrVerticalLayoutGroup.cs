/*
 * Implements rows and columns together, with IsVertical selecting the axis along which children
 * follow one another. Measuring and arranging both start with Gather, which copies each child's
 * requested and own sizes into scratch arrays. LinearLayout turns those into totals for the parent
 * or into slots, one per child and axis, which ArrangeChildren hands to PlaceChild. The arrays are
 * reused between calls and can be longer than the child list, so they must be sliced to the
 * current count.
 */
using System.Numerics;

namespace CurioQuest.Engine.UI;

/// <summary>A row or a column: children one after another with spacing, aligned and optionally sized by the group.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlChildWidth;
    private bool controlChildHeight;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;
    /// <summary>
    /// Entry i in each of these arrays belongs to child i of the list last gathered; entries past
    /// that count are leftovers.
    /// </summary>
    private LayoutSizes[] sizesX = Array.Empty<LayoutSizes>();
    private LayoutSizes[] sizesY = Array.Empty<LayoutSizes>();
    private float[] currentX = Array.Empty<float>();
    private float[] currentY = Array.Empty<float>();
    private LayoutSlot[] slotsX = Array.Empty<LayoutSlot>();
    private LayoutSlot[] slotsY = Array.Empty<LayoutSlot>();

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>The group sets the children's widths from what they ask for; otherwise it keeps their own widths.</summary>
    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set => Set(ref controlChildWidth, value);
    }

    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set => Set(ref controlChildHeight, value);
    }

    /// <summary>Controlled children share out the spare width (as if each were flexible).</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>
    /// True when Y is the stacking axis and X the cross axis, false for the reverse.
    /// </summary>
    protected abstract bool IsVertical { get; }

    protected override (LayoutSizes Width, LayoutSizes Height) MeasureChildren(IReadOnlyList<RectTransform> layoutChildren)
    {
        Gather(layoutChildren);
        var n = layoutChildren.Count;
        // Exactly one of the two totals is taken along the stacking axis; the other goes across
        // it.
        var width = LinearLayout.Total(sizesX.AsSpan(0, n), currentX.AsSpan(0, n), Padding.Horizontal, spacing, controlChildWidth, alongAxis: !IsVertical);
        var height = LinearLayout.Total(sizesY.AsSpan(0, n), currentY.AsSpan(0, n), Padding.Vertical, spacing, controlChildHeight, alongAxis: IsVertical);
        return (width, height);
    }

    protected override void ArrangeChildren(IReadOnlyList<RectTransform> layoutChildren, Vector2 size)
    {
        // Gathered again rather than reused from measuring, because the group's laid-out size may
        // have changed since, and own sizes are resolved against it.
        Gather(layoutChildren);
        var n = layoutChildren.Count;
        var alignX = ChildAlignment.Horizontal();
        // Slot offsets on Y run downwards from the top, so the vertical fraction is inverted.
        var alignDown = 1f - ChildAlignment.Vertical();
        if (IsVertical)
        {
            // Both branches fill the X and the Y slots for all n children, which the placing loop
            // relies on. Spacing goes only to the stacking axis.
            LinearLayout.AlongAxis(sizesY.AsSpan(0, n), currentY.AsSpan(0, n), size.Y, Padding.Top, Padding.Bottom, spacing, controlChildHeight, childForceExpandHeight, alignDown, slotsY.AsSpan(0, n));
            LinearLayout.AcrossAxis(sizesX.AsSpan(0, n), currentX.AsSpan(0, n), size.X, Padding.Left, Padding.Right, controlChildWidth, childForceExpandWidth, alignX, slotsX.AsSpan(0, n));
        }
        else
        {
            LinearLayout.AlongAxis(sizesX.AsSpan(0, n), currentX.AsSpan(0, n), size.X, Padding.Left, Padding.Right, spacing, controlChildWidth, childForceExpandWidth, alignX, slotsX.AsSpan(0, n));
            LinearLayout.AcrossAxis(sizesY.AsSpan(0, n), currentY.AsSpan(0, n), size.Y, Padding.Top, Padding.Bottom, controlChildHeight, childForceExpandHeight, alignDown, slotsY.AsSpan(0, n));
        }

        for (var i = 0; i < n; i++)
        {
            PlaceChild(layoutChildren[i], slotsX[i].Offset, slotsY[i].Offset, slotsX[i].Size, slotsY[i].Size);
        }
    }

    private void Gather(IReadOnlyList<RectTransform> layoutChildren)
    {
        var n = layoutChildren.Count;
        // Checking one array is enough because all six grow together. Growth at least doubles, so
        // 5 children after a capacity of 4 allocate 8, and adding children one by one does not
        // reallocate each time. Old contents can be dropped since the loop below refills the
        // sizes.
        if (sizesX.Length < n)
        {
            var capacity = Math.Max(n, sizesX.Length * 2);
            sizesX = new LayoutSizes[capacity];
            sizesY = new LayoutSizes[capacity];
            currentX = new float[capacity];
            currentY = new float[capacity];
            slotsX = new LayoutSlot[capacity];
            slotsY = new LayoutSlot[capacity];
        }

        for (var i = 0; i < n; i++)
        {
            var child = layoutChildren[i];
            sizesX[i] = SizesOf(child, 0);
            sizesY[i] = SizesOf(child, 1);
            // The child's own size within this group, kept beside the requested sizes because an
            // axis the group does not control keeps it.
            var own = child.OwnSizeIn(Rect.LaidOutSize);
            currentX[i] = own.X;
            currentY[i] = own.Y;
        }
    }
}
