using System.Numerics;

namespace CurioQuest.Engine.Input;

/// <summary>
/// The primary pointer of a frame: the first touch when any touch exists, otherwise the left mouse button.
/// Interface and collider dispatch read this so they behave the same for a finger and a mouse.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, bool IsDown, bool WasPressed, bool WasReleased, bool WasCanceled)
{
    /// <summary>The id a mouse pointer reports (touches report their finger id, 0 and up).</summary>
    public const int MouseId = -1;
}
