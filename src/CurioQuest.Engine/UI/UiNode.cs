using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// One element as it stands this frame, in draw order: what the canvas draws and what the event system hits.
/// Kept in a reused array so that an idle frame allocates nothing.
/// </summary>
internal struct UiNode
{
    public RectTransform Rect;
    public Graphic? Graphic;
    public Matrix3x2 ToCanvas;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;

    /// <summary>Clip rectangle in canvas units, when a clipping ancestor exists.</summary>
    public Rect Clip;
    public bool Clipped;

    /// <summary>For a clipping element: the index just past its last descendant, where its clip ends.</summary>
    public int ClipEnd;
    public bool StartsClip;

    /// <summary>For a clipping element: the rectangle its descendants are cut to (canvas units).</summary>
    public Rect ChildClip;
}
