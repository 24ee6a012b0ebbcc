using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// The shared part of buttons and toggles: an interactable switch that also listens to canvas groups above, a
/// colour tint on a target graphic for the normal, pressed and disabled looks, and a small squeeze while pressed.
/// The squeeze is a visual scale about the pivot kept apart from the transform's own scale, so a pulsing tween on
/// the same button and the press never fight over it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool held;
    private bool over;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                held = false;
            }

            ApplyLook();
        }
    }

    /// <summary>The graphic tinted by state; defaults to the graphic on the same element.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Visual scale while held down; 1 turns the squeeze off.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed => held && over && IsInteractable();

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var node = Transform; node is not null; node = node.Parent)
        {
            var components = node.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        held = true;
        over = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        ApplyLook();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        over = true;
        ApplyLook();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        over = false;
        ApplyLook();
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        held = false;
        ApplyLook();
    }

    /// <summary>Shows the current state; call after changing colours or the canvas groups above.</summary>
    public void ApplyLook()
    {
        if (!IsAttached)
        {
            return;
        }

        var pressed = IsPressed;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
        }

        if (Transform is RectTransform rect)
        {
            rect.FeedbackScale = pressed ? PressedScale : 1f;
        }
    }
}
