using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>Answers a tap on something that cannot be used yet (a lock): the owner shakes it and plays a click.</summary>
public sealed class TapNudge : Behaviour, IPointerClickHandler
{
    public Action? Tapped { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Tapped?.Invoke();
}
