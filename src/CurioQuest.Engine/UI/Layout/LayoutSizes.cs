namespace CurioQuest.Engine.UI;

/// <summary>What an element asks of a layout along one axis: at least <see cref="Min"/>, ideally
/// <see cref="Preferred"/>, and a share <see cref="Flexible"/> of whatever space is left over.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    public static LayoutSizes Fixed(float size) => new(size, size, 0f);
}

/// <summary>Position (from the start edge, inward) and length of one child along one axis.</summary>
public readonly record struct LayoutSlot(float Offset, float Size);
