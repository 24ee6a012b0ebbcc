using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.Mechanics.Vibration;

/// <summary>Haptic feedback for a button: the soft tap, or a medium buzz with the cool-down.</summary>
public sealed class UIVibrationObject : Behaviour
{
    private bool bound;

    public bool rightObjectClickVibration { get; set; } = true;

    public bool playOnClick { get; set; } = true;

    public Button? targetButton { get; set; }

    protected override void Start()
    {
        if (World.Services.TryGet<VibrationManager>() is null || !playOnClick)
        {
            return;
        }

        targetButton ??= GetComponent<Button>();
        if (targetButton is not null)
        {
            // The screen's own click handlers stay bound: the buzz comes in addition to them.
            targetButton.OnClick.AddListener(PlayVibration);
            bound = true;
        }
    }

    protected override void OnDestroy()
    {
        if (bound)
        {
            targetButton?.OnClick.RemoveListener(PlayVibration);
            bound = false;
        }
    }

    public void PlayVibration()
    {
        if (World.Services.TryGet<VibrationManager>() is not { } manager)
        {
            return;
        }

        if (rightObjectClickVibration)
        {
            manager.PlaySoftVibrationWithoutCheckingDelay();
        }
        else
        {
            manager.PlayCustomVibrationWithCheckingDelay(HapticTypes.MediumImpact);
        }
    }
}
