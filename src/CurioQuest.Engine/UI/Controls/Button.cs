namespace CurioQuest.Engine.UI;

/// <summary>Calls <see cref="OnClick"/> when tapped: pressed and released over it, without a drag, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke(World.Log);
        }
    }
}
