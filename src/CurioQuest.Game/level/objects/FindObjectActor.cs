using System.Collections;
using System.Numerics;
using Content.Scripts.Mechanics.Vibration;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.Games.FindObject.Gameplay.Actor;

/// <summary>
/// An object to find: it reports a press (the camera listens) and a click (the level counts the find), and plays
/// the swell-and-shrink pick-up before it goes.
/// </summary>
public sealed partial class FindObjectActor : Behaviour
{
    public const string ENVIRONMENT_TAG = "Enviroment";

    public float maxObjectScaleBeforeDestroying = 1.4f;
    public float explodeAnimationTime = 0.4f;
    public float disablingTime = 0.8f;
    public Sprite? uiViewSprite;
    public int actorId;
    public int viewId;
    public int budget;
    public string itemId = string.Empty;
    public int objectOrderId;
    public int sortingOrder;
    public bool interactable;
    public bool isQuestItem;

    private RoutineHandle? pickUp;

    /// <summary>The object has been found: its list icon, its actor id and its view id.</summary>
    public event Action<Sprite?, int, int>? OnUpStatusUpdated;

    /// <summary>A press started on the object.</summary>
    public event Action? OnPress;

    public int ActorId => actorId;

    public int ViewId
    {
        get => viewId;
        set => viewId = value;
    }

    public int ObjectOrderId => objectOrderId;

    public string ItemId => itemId;

    public int Budget => budget;

    public Sprite? UiViewSprite => uiViewSprite;

    public bool IsPickingUp => pickUp is { IsRunning: true };

    public void Setup(int id, int viewId, int objectOrderId, string itemId, int budget, Sprite? uiView)
    {
        this.itemId = itemId;
        this.budget = budget;
        interactable = true;
        GameObject.Name += "_ID_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        uiViewSprite = uiView;
        this.objectOrderId = objectOrderId;
        actorId = id;
        this.viewId = viewId;

        var renderer = GetComponent<SpriteRenderer>();
        SetupTapArea();
        var vibration = GetComponent<VibrationObject>() ?? GameObject.AddComponent<VibrationObject>();
        vibration.isFindingObject = true;
        vibration.Enabled = true;
        sortingOrder = renderer?.SortingOrder ?? 0;
    }

    /// <summary>Puts the draw order it was placed with back on its sprite (a hint lifts it above everything).</summary>
    public void ResetSortingOrder()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingOrder = sortingOrder;
        }
    }

    /// <summary>Swells the object (or the object to find it sits in), shrinks it to nothing and removes it.</summary>
    public void PickUpObjectAnimation()
    {
        var parent = Transform.Parent;
        var target = parent != null && parent.GameObject.GetComponent<FindObjectActor>() != null ? parent : Transform;
        pickUp = this.StartRoutine(PickUp(target));
    }

    /// <summary>A press went down on the tap area.</summary>
    public void ReportPress() => OnPress?.Invoke();

    /// <summary>A press was released over the tap area: counts as a find while taps count and no pausing screen is up.</summary>
    public void ReportClick()
    {
        if (interactable && !GameSettings.Instance(World).IS_PAUSED)
        {
            OnUpStatusUpdated?.Invoke(uiViewSprite, actorId, viewId);
        }
    }

    private IEnumerator PickUp(Transform target)
    {
        target.ScaleTo(target.LocalScale * maxObjectScaleBeforeDestroying, explodeAnimationTime);
        yield return new WaitForSeconds(explodeAnimationTime);
        target.ScaleTo(Vector3.Zero, disablingTime);
        yield return new WaitForSeconds(disablingTime);
        target.GameObject.Destroy();
    }
}
