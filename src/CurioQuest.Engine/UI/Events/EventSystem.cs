using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Turns the frame's touches (and the mouse when it is not already reported as a touch) into pointer events on
/// interface elements. A press goes to the top-most raycast target (canvas sort order first, then the last drawn
/// element) and captures the pointer until it is released: moves and the release go to the pressed element even
/// off it. A release over the pressed element without a drag in between is a click. Moving farther than
/// <see cref="DragThreshold"/> from the press point starts a drag on the nearest drag receiver above the hit
/// (a scroll area), which ends the press of a button inside it so the button does not click.
/// Handlers are found on the hit element or its nearest ancestor that has them; presses and releases go to every
/// handler on that object (a button and a relay beside it both hear them).
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem system;
    private readonly Dictionary<int, PointerTracker> trackers = new();
    private readonly List<int> seen = new();
    private readonly List<int> stale = new();

    internal EventSystem(UiSystem system) => this.system = system;

    /// <summary>Screen pixels a pointer must move from its press point before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// True when the pointer is held after a press on the interface, or (not held) when it is over a raycast
    /// target.
    /// </summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (trackers.TryGetValue(pointerId, out var tracker) && tracker.Active)
        {
            return tracker.OnUi;
        }

        var input = system.World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerId)
            {
                return Raycast(touch.Position) is not null;
            }
        }

        return pointerId == PointerState.MouseId && Raycast(input.MousePosition) is not null;
    }

    /// <summary>Whether the last press of this pointer landed on an interface element (kept after the release).</summary>
    public bool TookPress(int pointerId) => trackers.TryGetValue(pointerId, out var tracker) && tracker.OnUi;

    /// <summary>True when any held pointer started on the interface.</summary>
    public bool IsAnyPointerOnUi
    {
        get
        {
            foreach (var tracker in trackers.Values)
            {
                if (tracker.Active && tracker.OnUi)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public UiRaycastHit? Raycast(Vector2 screenPoint)
    {
        var canvases = system.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.IsNested)
            {
                continue;
            }

            canvas.Refresh(force: false);
            var point = screenPoint / canvas.ScaleFactor;
            var nodes = canvas.Nodes;
            for (var i = nodes.Length - 1; i >= 0; i--)
            {
                ref readonly var node = ref nodes[i];
                var graphic = node.Graphic;
                if (graphic is null || !graphic.RaycastTarget || !node.BlocksRaycasts || (node.Clipped && !node.Clip.Contains(point)))
                {
                    continue;
                }

                if (Matrix3x2.Invert(node.ToCanvas, out var toLocal) && graphic.HitTest(Vector2.Transform(point, toLocal)))
                {
                    return new UiRaycastHit(graphic, canvas, node.Interactable);
                }
            }
        }

        return null;
    }

    internal void Process(InputState input)
    {
        seen.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            seen.Add(touch.FingerId);
            Handle(touch.FingerId, touch.Position, touch.Phase);
        }

        if (input.Touches.Count == 0 || !input.EmulateTouchWithMouse)
        {
            var mouse = PointerState.MouseId;
            if (input.WasMouseButtonPressed(MouseButton.Left))
            {
                Handle(mouse, input.MousePosition, TouchPhase.Began);
                seen.Add(mouse);
            }
            else if (input.IsMouseButtonDown(MouseButton.Left))
            {
                Handle(mouse, input.MousePosition, TouchPhase.Moved);
                seen.Add(mouse);
            }
            else if (input.WasMouseButtonReleased(MouseButton.Left))
            {
                Handle(mouse, input.MousePosition, TouchPhase.Ended);
                seen.Add(mouse);
            }
        }

        // A pointer that vanished without an end (focus lost, a host glitch) must not keep its capture.
        stale.Clear();
        foreach (var (id, tracker) in trackers)
        {
            if (tracker.Active && !seen.Contains(id))
            {
                stale.Add(id);
            }
        }

        foreach (var id in stale)
        {
            Release(trackers[id], trackers[id].Data.Position, canceled: true);
        }

        if (input.WheelDelta != 0f)
        {
            Scroll(input.MousePosition, input.WheelDelta);
        }
    }

    private void Handle(int id, Vector2 position, TouchPhase phase)
    {
        if (!trackers.TryGetValue(id, out var tracker))
        {
            tracker = new PointerTracker(id);
            trackers[id] = tracker;
        }

        switch (phase)
        {
            case TouchPhase.Began:
                if (tracker.Active)
                {
                    Release(tracker, position, canceled: true);
                }

                Press(tracker, position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (tracker.Active)
                {
                    Move(tracker, position);
                }

                break;
            case TouchPhase.Ended:
                if (tracker.Active)
                {
                    Move(tracker, position);
                    Release(tracker, position, canceled: false);
                }

                break;
            case TouchPhase.Canceled:
                if (tracker.Active)
                {
                    Release(tracker, position, canceled: true);
                }

                break;
        }
    }

    private void Press(PointerTracker tracker, Vector2 position)
    {
        var hit = Raycast(position);
        var data = tracker.Reset(position);
        tracker.Active = true;
        tracker.OnUi = hit is not null;
        if (hit is not { } found)
        {
            return;
        }

        var target = found.GameObject;
        data.ScaleFactor = found.Canvas.ScaleFactor;
        data.PointerCurrentRaycast = target;
        var down = Find<IPointerDownHandler>(target);
        tracker.Click = Find<IPointerClickHandler>(target);
        tracker.Press = (Component?)down ?? (Component?)tracker.Click;
        tracker.Drag = Find<IDragHandler>(target);
        data.PointerPress = tracker.Press?.GameObject;
        data.EligibleForClick = true;
        data.IsOverPress = true;

        if (tracker.Drag is IInitializePotentialDragHandler initialize)
        {
            Call(initialize, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }

        if (down is not null)
        {
            CallAll<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Move(PointerTracker tracker, Vector2 position)
    {
        var data = tracker.Data;
        data.Delta = position - data.Position;
        data.Position = position;

        if (tracker.Press is { } press)
        {
            var current = Raycast(position)?.GameObject;
            data.PointerCurrentRaycast = current;
            var over = current is not null && current.Transform.IsChildOf(press.Transform);
            if (over != data.IsOverPress)
            {
                data.IsOverPress = over;
                if (over && press is IPointerEnterHandler enter)
                {
                    Call(enter, data, static (h, d) => h.OnPointerEnter(d));
                }
                else if (!over && press is IPointerExitHandler exit)
                {
                    Call(exit, data, static (h, d) => h.OnPointerExit(d));
                }
            }
        }

        if (tracker.Drag is { } dragTarget && !data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            data.PointerDrag = (dragTarget as Component)?.GameObject;

            // The drag takes over: a button pressed inside the dragged list lets go without clicking.
            if (tracker.Press is { } pressed && !ReferenceEquals(pressed, dragTarget))
            {
                if (pressed is IPointerUpHandler up)
                {
                    Call(up, data, static (h, d) => h.OnPointerUp(d));
                }

                tracker.Press = null;
                data.PointerPress = null;
            }

            if (dragTarget is IBeginDragHandler begin)
            {
                Call(begin, data, static (h, d) => h.OnBeginDrag(d));
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero && tracker.Drag is IDragHandler drag)
        {
            Call(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerTracker tracker, Vector2 position, bool canceled)
    {
        var data = tracker.Data;
        data.Position = position;
        if (tracker.Press is IPointerUpHandler)
        {
            CallAll<IPointerUpHandler>(tracker.Press, data, static (h, d) => h.OnPointerUp(d));
        }

        if (!canceled && data.EligibleForClick && tracker.Click is { } click)
        {
            var releasedOver = Raycast(position);
            if (releasedOver is { } hit && Find<IPointerClickHandler>(hit.GameObject) == click)
            {
                Call(click, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging && tracker.Drag is IEndDragHandler end)
        {
            Call(end, data, static (h, d) => h.OnEndDrag(d));
        }

        if (tracker.Drag is IPotentialDragEndHandler potentialEnd)
        {
            Call(potentialEnd, data, static (h, d) => h.OnPotentialDragEnd(d));
        }

        tracker.Active = false;
        tracker.Press = null;
        tracker.Click = null;
        tracker.Drag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private void Scroll(Vector2 position, float wheel)
    {
        if (Raycast(position) is not { } hit || Find<IScrollHandler>(hit.GameObject) is not { } handler)
        {
            return;
        }

        var data = new PointerEventData { PointerId = PointerState.MouseId, Position = position, ScrollDelta = wheel, ScaleFactor = hit.Canvas.ScaleFactor };
        Call(handler, data, static (h, d) => h.OnScroll(d));
    }

    /// <summary>The first enabled component of type T on the object or its nearest ancestor that has one.</summary>
    private static T? Find<T>(GameObject start)
        where T : class, IEventHandler
    {
        for (var node = start.Transform; node is not null; node = node.Parent)
        {
            var components = node.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is T handler && component is not Behaviour { IsActiveAndEnabled: false } && !component.IsDestroyPending)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <summary>Every enabled handler of type T on the object that carries <paramref name="first"/>, in component order.</summary>
    private void CallAll<T>(object first, PointerEventData data, Action<T, PointerEventData> invoke)
        where T : class, IEventHandler
    {
        if (first is not Component { GameObject: var owner })
        {
            return;
        }

        var components = owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component is not Behaviour { IsActiveAndEnabled: false } && !component.IsDestroyPending)
            {
                Call(handler, data, invoke);
            }
        }
    }

    private void Call<T>(T handler, PointerEventData data, Action<T, PointerEventData> invoke)
        where T : class
    {
        if (handler is Component { IsDestroyPending: true })
        {
            return;
        }

        try
        {
            invoke(handler, data);
        }
        catch (Exception e)
        {
            system.World.Log.Error($"Pointer handler {handler} failed: {e}");
        }
    }

    private sealed class PointerTracker
    {
        public PointerTracker(int id) => Data = new PointerEventData { PointerId = id };

        public PointerEventData Data { get; }

        public bool Active { get; set; }

        public bool OnUi { get; set; }

        public Component? Press { get; set; }

        public IPointerClickHandler? Click { get; set; }

        public IDragHandler? Drag { get; set; }

        public PointerEventData Reset(Vector2 position)
        {
            Data.Position = position;
            Data.PressPosition = position;
            Data.Delta = Vector2.Zero;
            Data.PointerPress = null;
            Data.PointerDrag = null;
            Data.PointerCurrentRaycast = null;
            Data.Dragging = false;
            Data.EligibleForClick = false;
            Data.IsOverPress = false;
            Press = null;
            Click = null;
            Drag = null;
            return Data;
        }
    }
}
