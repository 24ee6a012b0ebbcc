using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>Relays pointer presses and releases on its interface element (beside a button, it hears them too).</summary>
public sealed class PointerEventsHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public event Action<PointerEventData>? onPointerDown;

    public event Action<PointerEventData>? onPointerUp;

    public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke(eventData);
}
