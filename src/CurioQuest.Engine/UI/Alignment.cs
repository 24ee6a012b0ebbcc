namespace CurioQuest.Engine.UI;

/// <summary>
/// Where a block (text, or the children of a layout group) sits in its rectangle, vertical part first; for world
/// text and text draw commands, which point of the block the position names.
/// </summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>0 for lower, 0.5 for middle, 1 for upper (y up).</summary>
    public static float Vertical(this Alignment alignment) => 1f - (((int)alignment / 3) * 0.5f);
}
