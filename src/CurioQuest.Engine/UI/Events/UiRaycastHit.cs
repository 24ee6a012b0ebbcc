using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>The top-most graphic under a screen point.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, Canvas Canvas, bool Interactable)
{
    public GameObject GameObject => Graphic.GameObject;
}
