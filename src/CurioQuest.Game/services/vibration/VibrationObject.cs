using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Physics;

namespace Content.Scripts.Mechanics.Vibration;

/// <summary>
/// Haptic feedback for a tappable scene object: a soft tap for an object to find, a failure buzz (with the
/// cool-down) for scenery.
/// </summary>
public sealed class VibrationObject : Behaviour, IColliderPointerHandler
{
    public const string ENVIRONMENT_TAG = "Enviroment";

    /// <summary>Set by the play session.</summary>
    public ICameraMotion? CameraHandler { get; set; }

    public bool isFindingObject { get; set; }

    public bool isPressed { get; private set; }

    protected override void Start()
    {
        if (!isFindingObject)
        {
            GameObject.Tag = ENVIRONMENT_TAG;
        }
    }

    public void OnPointerPress(ColliderPointerEvent pointer) => isPressed = true;

    public void OnPointerRelease(ColliderPointerEvent pointer)
    {
        if (!IsActiveAndEnabled
            || World.Services.TryGet<VibrationManager>() is not { } manager
            || CameraHandler is null
            || !isPressed
            || GameSettings.Instance(World).IS_PAUSED
            || CameraHandler.IsMoving
            || CameraHandler.IsZooming)
        {
            return;
        }

        isPressed = false;
        if (isFindingObject)
        {
            manager.PlaySoftVibrationWithoutCheckingDelay();
        }
        else
        {
            manager.PlayCustomVibrationWithCheckingDelay(HapticTypes.Failure);
        }
    }
}
