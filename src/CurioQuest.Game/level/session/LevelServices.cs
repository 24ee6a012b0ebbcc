using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Managers;
using Content.Scripts.Mechanics.Vibration;
using Content.Scripts.Sound;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>
/// The level's one door to sound, haptics, analytics and rewarded advertisements, so the play session and the
/// result screens name each moment once.
/// </summary>
public static class LevelServices
{
    public static void PlayEffect(World world, AudioDefault sound) => SoundControl.Instance(world).PlayEffect(sound);

    public static void PlayEffectLooping(World world, AudioDefault sound) => SoundControl.Instance(world).PlayEffect(sound, loop: true);

    public static void StopEffect(World world, AudioDefault sound) => SoundControl.Instance(world).StopEffect(sound);

    /// <summary>The map's ambient sound, by its row in the sound table.</summary>
    public static void PlayAmbient(World world, string audioData)
    {
        if (!string.IsNullOrEmpty(audioData))
        {
            SoundControl.Instance(world).PlayAmbient(audioData);
        }
    }

    /// <summary>What the analytics reports know of the level being played.</summary>
    public static AnalyticsSceneState Scene(World world) => world.Services.GetOrCreate(() => new AnalyticsSceneState());

    public static void LevelStarted(World world, string locationName) => AnalyticsManager.Instance(world).SendLevelStartEvent(locationName);

    public static void LevelFinished(World world, bool complete) =>
        AnalyticsManager.Instance(world).SendLevelFinishEvent(complete ? LevelFinishType.Complete : LevelFinishType.Fail);

    public static void ObjectFoundReport(World world, string objectName, float zoom, bool foundByHint) =>
        AnalyticsManager.Instance(world).SendObjectFoundEvent(objectName, zoom, foundByHint);

    public static void HintUsed(World world, string objectName, int hintUsedCount) =>
        AnalyticsManager.Instance(world).SendHintUsedEvent(objectName, hintUsedCount);

    public static void LevelLog(World world) => AnalyticsManager.Instance(world).QuibbLevelLogEvent();

    public static void ButtonClicked(World world, string window, string button) =>
        AnalyticsManager.Instance(world).SendOnButtonClickEvent(window, button);

    /// <summary>The tap vibration of everything under <paramref name="root"/> follows this camera (a drag is not a tap).</summary>
    public static void BindVibration(World world, GameObject root, CameraHandler camera)
    {
        ArgumentNullException.ThrowIfNull(root);
        var motion = new CameraMotion(camera);
        foreach (var vibration in root.GetComponentsInChildren<VibrationObject>(includeInactive: true))
        {
            vibration.CameraHandler = motion;
        }
    }

    public static bool IsRewardReady(World world) => AdsManager.Instance(world).IsRewardReady();

    /// <summary>Shows a rewarded advertisement for <paramref name="placement"/>; <paramref name="rewarded"/> runs when it pays.</summary>
    public static void ShowRewarded(World world, string placement, Action rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        AdsManager.Instance(world).ShowRewardAdsWithAction(_ => rewarded(), placement);
    }

    private sealed class CameraMotion(CameraHandler camera) : ICameraMotion
    {
        public bool IsMoving => camera.IsMoving;

        public bool IsZooming => camera.IsZooming;
    }
}
