using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// Relays what happens to a scroll area: a press anywhere in it (on an entry too), the potential drag that press
/// starts, the drag's beginning and end, and the release.
/// </summary>
public sealed class ScrollRectEventsHandler : Behaviour
{
    private ScrollArea? area;

    public event Action? onBeginDrag;

    public event Action? onEndDrag;

    /// <summary>Raised with true right after <see cref="onEndDrag"/>.</summary>
    public event Action<bool>? onEndDragWithState;

    public event Action? onInitializePotentionDrag;

    public event Action? onPointerUp;

    public event Action? onPointerDown;

    /// <summary>The scroll area relayed: the one on this object unless set.</summary>
    public ScrollArea? Area
    {
        get => area;
        set
        {
            Unsubscribe();
            area = value;
            if (IsActiveAndEnabled)
            {
                Subscribe();
            }
        }
    }

    /// <summary>
    /// The level list's way with the camera: a press, a potential drag or a drag's beginning stops panning; the
    /// release, the drag's end and a tap on <paramref name="hintButton"/> allow it again.
    /// </summary>
    public void BlockCamera(CameraHandlerBlocker blocker, Button? hintButton = null)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        onPointerDown += blocker.StopMapScrolling;
        onInitializePotentionDrag += blocker.StopMapScrolling;
        onBeginDrag += blocker.StopMapScrolling;
        onPointerUp += blocker.StartMapScrolling;
        onEndDrag += blocker.StartMapScrolling;
        hintButton?.OnClick.AddListener(blocker.StartMapScrolling);
    }

    protected override void OnEnable()
    {
        area ??= GetComponent<ScrollArea>();
        Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (area is null)
        {
            return;
        }

        Unsubscribe();
        area.PointerPressedInside += Pressed;
        area.PointerReleasedInside += Released;
        area.DraggingChanged += Dragging;
    }

    private void Unsubscribe()
    {
        if (area is null)
        {
            return;
        }

        area.PointerPressedInside -= Pressed;
        area.PointerReleasedInside -= Released;
        area.DraggingChanged -= Dragging;
    }

    private void Pressed(PointerEventData _)
    {
        onPointerDown?.Invoke();
        onInitializePotentionDrag?.Invoke();
    }

    private void Released(PointerEventData _) => onPointerUp?.Invoke();

    private void Dragging(bool started)
    {
        if (started)
        {
            onBeginDrag?.Invoke();
            return;
        }

        onEndDrag?.Invoke();
        onEndDragWithState?.Invoke(true);
    }
}
