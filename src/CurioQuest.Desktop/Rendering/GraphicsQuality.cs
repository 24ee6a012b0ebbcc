namespace CurioQuest.Desktop.Rendering;

/// <summary>The player's graphics choice in settings.json.</summary>
public enum GraphicsQuality
{
    /// <summary>Low under a software renderer, otherwise the smooth pictures of high without multisampling.</summary>
    Auto,

    /// <summary>No multisampling; bilinear filtering, with one mip level per sample for pictures drawn well below their size.</summary>
    Low,

    /// <summary>4× multisampling; trilinear filtering of mipmapped pictures drawn well below their size.</summary>
    High,
}
