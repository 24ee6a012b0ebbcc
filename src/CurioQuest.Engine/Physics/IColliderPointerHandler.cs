namespace CurioQuest.Engine.Physics;

/// <summary>
/// Implemented by behaviours on an object with a <see cref="BoxCollider2D"/> to hear the primary pointer:
/// press on the top-most collider under it, release (always to the collider the press began on) and click
/// (released over that same collider). Implement only what you need.
/// </summary>
public interface IColliderPointerHandler
{
    void OnPointerPress(ColliderPointerEvent pointer)
    {
    }

    void OnPointerRelease(ColliderPointerEvent pointer)
    {
    }

    void OnPointerClick(ColliderPointerEvent pointer)
    {
    }
}
