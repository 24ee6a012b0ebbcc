namespace CurioQuest.Engine.UI;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Everything is drawn, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are dropped (the first line always stays) and long unwrapped lines are cut.</summary>
    Truncate,

    /// <summary>Like <see cref="Truncate"/>, and the last line kept ends in an ellipsis.</summary>
    Ellipsis,
}

/// <summary>Everything besides the text itself that decides where its glyphs go.</summary>
public readonly record struct TextStyle(
    float FontSize,
    Alignment Alignment = Alignment.UpperLeft,
    bool Wrap = true,
    TextOverflow Overflow = TextOverflow.Overflow,
    bool BestFit = false,
    float MinSize = 10f,
    float MaxSize = 40f,
    float LineSpacing = 1f);
