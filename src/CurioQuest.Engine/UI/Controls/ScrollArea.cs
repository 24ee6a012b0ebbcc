using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Lets the player drag <see cref="Content"/> inside <see cref="Viewport"/> horizontally and/or vertically,
/// with a rubber band and spring back (elastic), hard stops (clamped) or no limits, and inertia after a fling.
/// A tap on a button inside still clicks; only a move past the event system's drag threshold scrolls. Put a
/// <see cref="RectMask"/> on the viewport so that content outside it is neither drawn nor tappable.
/// Normalized positions run 0..1: vertically 1 shows the top of the content and 0 its bottom; horizontally 0
/// shows its left end and 1 its right end.
/// </summary>
public sealed class ScrollArea : Behaviour, IInitializePotentialDragHandler, IPotentialDragEndHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly ScrollAxis x = new();
    private readonly ScrollAxis y = new();
    private Vector2 dragStartScreen;
    private float unitsPerCanvasUnit = 1f;
    private Vector2 lastReported = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this element when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement
    {
        get => y.Movement;
        set
        {
            x.Movement = value;
            y.Movement = value;
        }
    }

    /// <summary>Seconds-scale of the spring back of an elastic area.</summary>
    public float Elasticity
    {
        get => y.Elasticity;
        set
        {
            x.Elasticity = value;
            y.Elasticity = value;
        }
    }

    public bool Inertia
    {
        get => y.Inertia;
        set
        {
            x.Inertia = value;
            y.Inertia = value;
        }
    }

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate
    {
        get => y.DecelerationRate;
        set
        {
            x.DecelerationRate = value;
            y.DecelerationRate = value;
        }
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging => x.IsDragging || y.IsDragging;

    public Vector2 Velocity => new(x.Velocity, y.Velocity);

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Raised when a drag of the content starts and ends (what a camera blocker listens to).</summary>
    public event Action<bool>? DraggingChanged;

    public Vector2 NormalizedPosition
    {
        get
        {
            UpdateRanges();
            return new Vector2(Normalized(x), Normalized(y));
        }

        set
        {
            UpdateRanges();
            x.Position = x.Max - (Math.Clamp(value.X, 0f, 1f) * (x.Max - x.Min));
            y.Position = y.Max - (Math.Clamp(value.Y, 0f, 1f) * (y.Max - y.Min));
            x.Velocity = 0f;
            y.Velocity = 0f;
            Apply();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public void StopMovement()
    {
        x.Velocity = 0f;
        y.Velocity = 0f;
    }

    /// <summary>A pointer went down anywhere inside the area (on a button in it too).</summary>
    public event Action<PointerEventData>? PointerPressedInside;

    /// <summary>That pointer went up again, after a tap or a drag.</summary>
    public event Action<PointerEventData>? PointerReleasedInside;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        StopMovement();
        PointerPressedInside?.Invoke(eventData);
    }

    public void OnPotentialDragEnd(PointerEventData eventData) => PointerReleasedInside?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        UpdateRanges();
        dragStartScreen = eventData.Position;
        if (Horizontal)
        {
            x.BeginDrag();
        }

        if (Vertical)
        {
            y.BeginDrag();
        }

        DraggingChanged?.Invoke(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null || !IsDragging)
        {
            return;
        }

        var travel = (eventData.Position - dragStartScreen) / (eventData.ScaleFactor * unitsPerCanvasUnit);
        if (x.IsDragging)
        {
            x.DragTo(travel.X);
        }

        if (y.IsDragging)
        {
            y.DragTo(travel.Y);
        }

        Apply();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var was = IsDragging;
        x.EndDrag();
        y.EndDrag();
        if (was)
        {
            DraggingChanged?.Invoke(false);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        UpdateRanges();
        var step = eventData.ScrollDelta * ScrollSensitivity;

        // The wheel reads a vertical list downwards when rolled towards the user; a horizontal one moves to the right.
        if (Vertical)
        {
            y.Position = Math.Clamp(y.Position - step, y.Min, y.Max);
        }
        else if (Horizontal)
        {
            x.Position = Math.Clamp(x.Position + step, x.Min, x.Max);
        }

        StopMovement();
        Apply();
    }

    protected override void OnDisable()
    {
        if (IsDragging)
        {
            x.EndDrag();
            y.EndDrag();
            DraggingChanged?.Invoke(false);
        }

        StopMovement();
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        UpdateRanges();
        var dt = World.Time.UnscaledDeltaTime;
        if (Horizontal)
        {
            x.Step(dt);
        }

        if (Vertical)
        {
            y.Step(dt);
        }

        Apply();
    }

    private static float Normalized(ScrollAxis axis) => axis.Max - axis.Min <= 0.0001f ? 0f : (axis.Max - axis.Position) / (axis.Max - axis.Min);

    /// <summary>Where the content may go, from where the content and the view are now (both measured in canvas units).</summary>
    private void UpdateRanges()
    {
        if (Content is not { } content)
        {
            return;
        }

        var view = Viewport ?? (RectTransform)Transform;
        content.Canvas?.EnsureLayout();
        var parentToCanvas = content.ParentRect?.LocalToCanvas ?? Matrix3x2.Identity;
        unitsPerCanvasUnit = Math.Max(0.0001f, new Vector2(parentToCanvas.M11, parentToCanvas.M12).Length());
        var c = content.CanvasRect;
        var v = view.CanvasRect;
        var position = content.AnchoredPosition;
        SetRange(x, position.X, c.XMin, c.XMax, v.XMin, v.XMax, content.Pivot.X, Horizontal);
        SetRange(y, position.Y, c.YMin, c.YMax, v.YMin, v.YMax, content.Pivot.Y, Vertical);
    }

    private void SetRange(ScrollAxis axis, float position, float contentMin, float contentMax, float viewMin, float viewMax, float pivot, bool enabled)
    {
        var k = unitsPerCanvasUnit;
        if (!axis.IsDragging)
        {
            axis.Position = position;
        }

        var contentSize = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        if (!enabled || contentSize <= viewSize)
        {
            // Content smaller than the view rests where its pivot says (a short list stays at the top).
            var rest = position + ((viewMin - contentMin + ((viewSize - contentSize) * pivot)) / k);
            axis.SetRange(enabled ? rest : position, enabled ? rest : position, viewSize / k);
            return;
        }

        axis.SetRange(position + ((viewMax - contentMax) / k), position + ((viewMin - contentMin) / k), viewSize / k);
    }

    private void Apply()
    {
        if (Content is not { } content)
        {
            return;
        }

        var now = content.AnchoredPosition;
        var next = new Vector2(Horizontal ? x.Position : now.X, Vertical ? y.Position : now.Y);
        content.AnchoredPosition = next;
        var normalized = new Vector2(Normalized(x), Normalized(y));
        if (normalized != lastReported)
        {
            lastReported = normalized;
            OnValueChanged.Invoke(normalized, World.Log);
        }
    }
}
