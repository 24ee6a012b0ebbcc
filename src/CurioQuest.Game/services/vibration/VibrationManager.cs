/*
 * Passes haptic requests to the device after checking the player's setting, which is read afresh
 * on each request. The stronger kind must also find isCanVibration open; it closes that flag,
 * plays, and leaves a routine on the world to open it again after delayVibration. Play picks
 * between a typed haptic and a plain vibration according to what the device supports.
 */
using System.Collections;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.Mechanics.Vibration;

/// <summary>
/// Haptic feedback for taps on objects and buttons, with a cool-down between the stronger kinds, following the
/// player's vibration setting.
/// </summary>
public sealed class VibrationManager
{
    private readonly World world;
    private readonly IHaptics haptics;
    private readonly PlayerData playerData;

    public VibrationManager(World world, IHaptics haptics, PlayerData playerData)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
    }

    /// <summary>
    /// Seconds of game time, read when a wait begins, so a new value does not alter waits already
    /// running.
    /// </summary>
    public float delayVibration { get; set; } = 2f;

    public bool isCanVibration { get; private set; } = true;

    private bool IsVibrationEnabled => playerData.settings.Value.isVibrationEnable;

    public static VibrationManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new VibrationManager(world, DevicePorts.For(world).Haptics, PlayerData.Instance(world)));
    }

    /// <summary>The soft tap of a right answer: it ignores the cool-down and does not start one.</summary>
    public void PlaySoftVibrationWithoutCheckingDelay()
    {
        if (!IsVibrationEnabled)
        {
            return;
        }

        Play(HapticTypes.SoftImpact);
        world.StartRoutine(AllowAfterDelay());
    }

    public void PlayCustomVibrationWithCheckingDelay(HapticTypes type)
    {
        if (!IsVibrationEnabled || !isCanVibration)
        {
            return;
        }

        // Closed before playing, so further requests are dropped and not queued. With the default
        // 2 seconds, a request at 0 plays and one at 1.5 is lost unless something opened the flag
        // sooner.
        isCanVibration = false;
        Play(type);
        world.StartRoutine(AllowAfterDelay());
    }

    /// <summary>
    /// Closes the same flag that the cool-down uses. The soft tap does not read it and still plays.
    /// </summary>
    public void DisableVibration()
    {
        isCanVibration = false;
        world.Log.Info(nameof(VibrationManager) + ": VIBRATION DISABLED");
    }

    public void EnableVibration()
    {
        isCanVibration = true;
        world.Log.Info(nameof(VibrationManager) + ": VIBRATION ENABLED");
    }

    /// <summary>The settings screen's vibration switch.</summary>
    public void ChangeVibrationStatus()
    {
        // Changes the saved preference and leaves isCanVibration alone; the next request sees the
        // new value, so nothing else needs refreshing.
        var settings = playerData.settings.Value;
        settings.isVibrationEnable = !settings.isVibrationEnable;
        playerData.SaveAll();
    }

    private void Play(HapticTypes type)
    {
        if (haptics.IsSupported)
        {
            haptics.Play(type);
        }
        else
        {
            // A device without typed haptics gets one generic vibration, and the requested type is
            // lost.
            haptics.Vibrate();
        }
    }

    private IEnumerator AllowAfterDelay()
    {
        yield return new WaitForSeconds(delayVibration);
        isCanVibration = true;
    }
}
