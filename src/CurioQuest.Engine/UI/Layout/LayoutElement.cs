using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>Something that can say how large it wants to be: text, a sprite, a layout group.</summary>
public interface ILayoutSource
{
    /// <summary>0 for width, 1 for height. The height of wrapped text depends on the width it was given last.</summary>
    LayoutSizes GetLayoutSizes(int axis);
}

/// <summary>
/// Overrides what a layout group reads from an element: fixed minimum, preferred and flexible sizes (a negative
/// value leaves that one to the element's content), or taking the element out of the layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    private bool ignoreLayout;
    private float minWidth = -1f;
    private float minHeight = -1f;
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth = -1f;
    private float flexibleHeight = -1f;

    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => Set(ref ignoreLayout, value);
    }

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    internal LayoutSizes Apply(int axis, LayoutSizes content)
    {
        var min = axis == 0 ? minWidth : minHeight;
        var preferred = axis == 0 ? preferredWidth : preferredHeight;
        var flexible = axis == 0 ? flexibleWidth : flexibleHeight;
        var resolvedMin = min >= 0f ? min : content.Min;
        var resolvedPreferred = preferred >= 0f ? preferred : content.Preferred;
        return new LayoutSizes(resolvedMin, Math.Max(resolvedMin, resolvedPreferred), flexible >= 0f ? flexible : content.Flexible);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            (Transform as RectTransform)?.MarkLayoutDirty();
        }
    }
}
