namespace CurioQuest.Engine.UI;

/// <summary>How a scroll area treats content dragged past its ends.</summary>
public enum ScrollMovement
{
    /// <summary>Content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>Content stretches past an end with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>Content stops at its ends.</summary>
    Clamped,
}
