using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>One pointer (a finger, or the mouse) as the event system sees it while it is down.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id, or -1 for the mouse.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, bottom-left origin, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element that got the press (the first with a press handler above the hit graphic).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element that receives the drag, once one started.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The element under the pointer now (the hit graphic's), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a tap: released over the pressed element, this is a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the pressed element is under the pointer (for pressed looks).</summary>
    public bool IsOverPress { get; internal set; }

    /// <summary>The wheel's steps for scroll events.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the canvas that was hit, for handlers that move content.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
}
