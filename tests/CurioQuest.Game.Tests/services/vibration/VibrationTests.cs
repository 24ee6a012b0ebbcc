/*
 * Covers tap feedback from VibrationObject through VibrationManager to a fake haptics device that
 * lists what it played. Scenery taps go through a cool-down, while objects to find skip it. The
 * player's setting, a moving camera and the pause flag can each silence a tap. Started creates the
 * world and its manager, TapTarget places an object and Tap presses and releases it.
 */
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Mechanics.Vibration;
using Content.Scripts.Platform;
using CurioQuest.Engine.Physics;

namespace CurioQuest.Game.Tests.Services;

public sealed class VibrationTests
{
    /// <summary>
    /// Both flags start out false, so a new instance stands for a camera at rest; a test sets
    /// IsMoving to imitate a pan.
    /// </summary>
    private sealed class StillCamera : ICameraMotion
    {
        public bool IsMoving { get; set; }

        public bool IsZooming { get; set; }
    }

    private static (ServiceWorld World, VibrationManager Manager) Started(bool vibrationOn = true)
    {
        var world = new ServiceWorld();
        world.Player.settings.Value.isVibrationEnable = vibrationOn;
        return (world, VibrationManager.Instance(world.World));
    }

    /// <summary>
    /// The flag and the camera are assigned before the step, so the component's first frame already
    /// sees both. The assigned camera also keeps the test independent of a real camera handler.
    /// </summary>
    private static VibrationObject TapTarget(ServiceWorld world, bool findingObject, ICameraMotion camera)
    {
        var target = world.World.CreateObject(findingObject ? "Teapot" : "Shelf").AddComponent<VibrationObject>();
        target.isFindingObject = findingObject;
        target.CameraHandler = camera;
        world.Step();
        return target;
    }

    private static void Tap(VibrationObject target)
    {
        var pointer = default(ColliderPointerEvent);
        target.OnPointerPress(pointer);
        target.OnPointerRelease(pointer);
    }

    [Fact]
    public void TwoTapsOnSceneryWithinTheCoolDownBuzzOnceAndALaterTapBuzzesAgain()
    {
        var (world, _) = Started();
        var shelf = TapTarget(world, findingObject: false, new StillCamera());
        Tap(shelf);
        // The second tap comes 1.5 seconds after the first and is swallowed. The third comes at
        // 2.1 seconds, only 0.6 after the swallowed one, and plays: a swallowed tap does not
        // restart the cool-down.
        world.Advance(1.5f);
        Tap(shelf);
        Assert.Equal(["Failure"], world.Haptics.Played);
        world.Advance(0.6f);
        Tap(shelf);
        Assert.Equal(["Failure", "Failure"], world.Haptics.Played);
        // The tag is compared in exactly this spelling, so changing it in one place only would
        // break the match.
        Assert.Equal("Enviroment", shelf.GameObject.Tag);
    }

    [Fact]
    public void AnObjectToFindAlwaysGivesTheSoftTapAlsoDuringTheCoolDown()
    {
        var (world, _) = Started();
        var camera = new StillCamera();
        var shelf = TapTarget(world, findingObject: false, camera);
        var teapot = TapTarget(world, findingObject: true, camera);
        // The scenery tap starts the cool-down first, so both teapot taps fall inside it and still
        // play.
        Tap(shelf);
        Tap(teapot);
        Tap(teapot);
        Assert.Equal(["Failure", "SoftImpact", "SoftImpact"], world.Haptics.Played);
        Assert.NotEqual("Enviroment", teapot.GameObject.Tag);
    }

    [Fact]
    public void WithVibrationOffNothingBuzzesAndTheCoolDownIsUntouched()
    {
        var (world, manager) = Started(vibrationOn: false);
        // A request made while vibration is off must return before it starts the cool-down.
        // Otherwise the MediumImpact played right after switching on would be swallowed.
        manager.PlayCustomVibrationWithCheckingDelay(HapticTypes.Failure);
        manager.PlaySoftVibrationWithoutCheckingDelay();
        Assert.Empty(world.Haptics.Played);
        Assert.True(manager.isCanVibration);

        manager.ChangeVibrationStatus();
        Assert.Contains("\"isVibrationEnable\":true", world.World.Store.GetString("Settings"), StringComparison.Ordinal);
        manager.PlayCustomVibrationWithCheckingDelay(HapticTypes.MediumImpact);
        Assert.Equal(["MediumImpact"], world.Haptics.Played);
    }

    [Fact]
    public void ATapThatEndsAPanOrHappensWhilePausedGivesNoFeedback()
    {
        var (world, _) = Started();
        var camera = new StillCamera { IsMoving = true };
        var teapot = TapTarget(world, findingObject: true, camera);
        Tap(teapot);
        // The camera is at rest again before the pause is set, so the second tap is stopped by the
        // pause alone.
        camera.IsMoving = false;
        global::Content.Scripts.GameSettings.Instance(world.World).IS_PAUSED = true;
        Tap(teapot);
        Assert.Empty(world.Haptics.Played);
    }

    [Fact]
    public void WithoutHapticKindsTheDeviceVibratesPlainly()
    {
        var (world, manager) = Started();
        // Support is withdrawn after the manager was created, so the fallback to a plain vibration
        // depends on the device's state at the time of the call.
        world.Haptics.IsSupported = false;
        manager.PlaySoftVibrationWithoutCheckingDelay();
        Assert.Equal(["Vibrate"], world.Haptics.Played);
    }

    [Fact]
    public void TheScrollBlockerDisablesUntilThePendingResetOfAnEarlierVibration()
    {
        var (world, manager) = Started();
        // This vibration leaves a reset pending. DisableVibration does not cancel it, so the block
        // lasts only until that reset sets isCanVibration back to true, within 2.1 seconds.
        manager.PlaySoftVibrationWithoutCheckingDelay();
        manager.DisableVibration();
        Assert.False(manager.isCanVibration);
        world.Advance(2.1f);
        Assert.True(manager.isCanVibration);
        Assert.Contains("VibrationManager: VIBRATION DISABLED", world.Log.Lines.Select(line => line.Message));
    }

    [Fact]
    public void AnObjectToFindIsSetUpWithItsTapFeedbackEnabled()
    {
        var (world, _) = Started();
        var actor = world.World.CreateObject("Teapot").AddComponent<FindObjectActor>();
        // Setup is what gives the actor its VibrationObject, flagged as an object to find; the
        // test adds none itself.
        actor.Setup(1, 1, 0, "teapot", 2, null);
        var vibration = actor.GetComponent<VibrationObject>();
        Assert.NotNull(vibration);
        Assert.True(vibration.isFindingObject);
        Assert.True(vibration.Enabled);

        // A still camera is put in before the first step, so that no camera movement can suppress
        // the tap.
        vibration.CameraHandler = new StillCamera();
        world.Step();
        Tap(vibration);
        Assert.Equal(["SoftImpact"], world.Haptics.Played);
    }
}
