namespace CurioQuest.Engine.UI;

/// <summary>
/// The arithmetic of a row or a column, one axis at a time, so that the horizontal and vertical groups share it.
/// Offsets run from the start edge inward (left edge for rows, top edge for columns).
/// </summary>
public static class LinearLayout
{
    /// <summary>
    /// Places children one after another along the axis. When sizes are controlled, space short of the preferred
    /// total shrinks children towards their minimum, and space beyond it goes to flexible children (every child
    /// counts as flexible when expansion is forced). Space nobody takes is split by <paramref name="alignment"/>.
    /// </summary>
    public static void AlongAxis(
        ReadOnlySpan<LayoutSizes> children,
        ReadOnlySpan<float> currentSizes,
        float length,
        float paddingStart,
        float paddingEnd,
        float spacing,
        bool controlSize,
        bool forceExpand,
        float alignment,
        Span<LayoutSlot> slots)
    {
        var count = children.Length;
        if (count == 0)
        {
            return;
        }

        var inner = length - paddingStart - paddingEnd - (spacing * (count - 1));
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        for (var i = 0; i < count; i++)
        {
            var sizes = Effective(children[i], currentSizes[i], controlSize, forceExpand);
            totalMin += sizes.Min;
            totalPreferred += sizes.Preferred;
            totalFlexible += sizes.Flexible;
        }

        // 0..1: how far between minimum and preferred sizes the children get; above 1 the rest goes to flexible ones.
        var minToPreferred = totalPreferred > totalMin ? Math.Clamp((inner - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var extra = Math.Max(0f, inner - totalPreferred);
        var used = 0f;
        for (var i = 0; i < count; i++)
        {
            var sizes = Effective(children[i], currentSizes[i], controlSize, forceExpand);
            var size = sizes.Min + ((sizes.Preferred - sizes.Min) * minToPreferred);
            if (totalFlexible > 0f)
            {
                size += extra * sizes.Flexible / totalFlexible;
            }

            slots[i] = new LayoutSlot(0f, size);
            used += size;
        }

        var leftover = inner - used;
        var position = paddingStart + (leftover > 0f ? leftover * alignment : 0f);
        for (var i = 0; i < count; i++)
        {
            slots[i] = slots[i] with { Offset = position };
            position += slots[i].Size + spacing;
        }
    }

    /// <summary>
    /// Sizes and aligns each child across the axis on its own: a controlled child gets its preferred size, or the
    /// whole inner length when expansion is forced or it is flexible.
    /// </summary>
    public static void AcrossAxis(
        ReadOnlySpan<LayoutSizes> children,
        ReadOnlySpan<float> currentSizes,
        float length,
        float paddingStart,
        float paddingEnd,
        bool controlSize,
        bool forceExpand,
        float alignment,
        Span<LayoutSlot> slots)
    {
        var inner = length - paddingStart - paddingEnd;
        for (var i = 0; i < children.Length; i++)
        {
            float size;
            if (!controlSize)
            {
                size = currentSizes[i];
            }
            else if (forceExpand || children[i].Flexible > 0f)
            {
                size = Math.Max(inner, children[i].Min);
            }
            else
            {
                size = Math.Max(children[i].Min, Math.Min(children[i].Preferred, Math.Max(inner, children[i].Min)));
            }

            slots[i] = new LayoutSlot(paddingStart + ((inner - size) * alignment), size);
        }
    }

    /// <summary>The length a row or column wants along its axis: padding, children and the gaps between them.</summary>
    public static LayoutSizes Total(ReadOnlySpan<LayoutSizes> children, ReadOnlySpan<float> currentSizes, float padding, float spacing, bool controlSize, bool alongAxis)
    {
        float min = 0, preferred = 0, flexible = 0;
        for (var i = 0; i < children.Length; i++)
        {
            var sizes = controlSize ? children[i] : LayoutSizes.Fixed(currentSizes[i]);
            if (alongAxis)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
            }
            else
            {
                min = Math.Max(min, sizes.Min);
                preferred = Math.Max(preferred, sizes.Preferred);
            }

            flexible = Math.Max(flexible, sizes.Flexible);
        }

        var gaps = alongAxis && children.Length > 1 ? spacing * (children.Length - 1) : 0f;
        return new LayoutSizes(min + padding + gaps, preferred + padding + gaps, flexible);
    }

    private static LayoutSizes Effective(LayoutSizes sizes, float current, bool controlSize, bool forceExpand)
    {
        if (!controlSize)
        {
            return LayoutSizes.Fixed(current);
        }

        return forceExpand ? sizes with { Flexible = Math.Max(sizes.Flexible, 1f) } : sizes;
    }
}
