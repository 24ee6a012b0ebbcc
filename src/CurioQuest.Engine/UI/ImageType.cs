namespace CurioQuest.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces by the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Part of the sprite, revealed from one edge by the fill amount.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}
