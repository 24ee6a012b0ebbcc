namespace CurioQuest.Engine.Physics;

/// <summary>
/// Implemented by behaviours on an object with a <see cref="BoxCollider2D"/> to hear trigger contacts: two
/// boxes start or stop overlapping and at least one of them is a trigger. Both sides hear it.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(BoxCollider2D other)
    {
    }

    void OnTriggerExit2D(BoxCollider2D other)
    {
    }
}
