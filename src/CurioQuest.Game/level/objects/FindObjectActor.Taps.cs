using CurioQuest.Engine.Physics;

namespace Content.Scripts.Games.FindObject.Gameplay.Actor;

public sealed partial class FindObjectActor : IColliderPointerHandler, ITriggerHandler
{
    public BoxCollider2D? collider2D;
    public BoxCollider2D? contactArea;

    public void OnPointerPress(ColliderPointerEvent pointer) => ReportPress();

    public void OnPointerClick(ColliderPointerEvent pointer) => ReportClick();

    /// <summary>Scenery lying over the object gives up its taps, so a tap there reaches the object.</summary>
    public void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (other.GameObject != GameObject && other.GameObject.CompareTag(ENVIRONMENT_TAG))
        {
            other.Enabled = false;
        }
    }

    private void SetupTapArea()
    {
        collider2D = GetComponent<BoxCollider2D>();
        if (collider2D == null)
        {
            // A fresh box fits the sprite by itself.
            collider2D = GameObject.AddComponent<BoxCollider2D>();
        }

        // A second, trigger-only box finds scenery lying over the object.
        contactArea = GameObject.AddComponent<BoxCollider2D>();
        contactArea.Size = collider2D.Size;
        contactArea.Offset = collider2D.Offset;
        contactArea.IsTrigger = true;
    }
}
