namespace CurioQuest.Engine.Rendering;

public enum SpriteMaskInteraction
{
    None,

    /// <summary>Drawn only inside an active <see cref="SpriteMask"/>; not at all when there is none.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only outside the active masks (a darkening overlay with a hole).</summary>
    VisibleOutsideMask,
}
