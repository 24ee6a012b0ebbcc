/*
 * Reads the device once per frame and turns it into the base class's command events and into touch
 * callbacks on components of the object under a finger. Update drives every step in a fixed order:
 * orientation, interface guard, screen drag, swipes, shake, pinch, then per-object touches and
 * click. The guard and a pinch each end the frame early, so later steps may not run. Gestures span
 * frames, so their progress is kept in fields, and HitTest decides for drags, pinches and touches
 * whether a point lies on an object.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using EngineTouch = CurioQuest.Engine.Input.Touch;

namespace Tessel.Input;

/// <summary>
/// The adapter over the device's touches, main button, accelerometer and orientation: screen orientation
/// changes (confirmed after a second of stillness), an interface guard, screen drags that begin on empty
/// space, the four swipes, shakes, pinches on an object and the per-object touch callbacks, then a click on
/// release. On the desktop there is no accelerometer: shakes and orientation changes never come.
/// </summary>
public sealed class InputAdapterLegacyInput : InputAdapter
{
    public const float SHAKE_THRESHOLD = 3.6f;
    public const float SHAKE_INTERVAL_SECONDS = 0.2f;
    public const float ORIENTATION_CONFIRM_SECONDS = 1f;
    public const float STILL_SQR_ACCELERATION = 2f;
    public const float UI_GUARD_SECONDS = 0.1f;
    public const float SWIPE_SECONDS = 0.5f;
    public const float SWIPE_PIXELS = 400f;
    public const float SWIPE_REFERENCE_DPI = 300f;
    public const float PINCH_FACTOR = 0.1f;

    public CurioQuest.Engine.Rendering.Camera? mainCamera;
    /// <summary>
    /// Finger id to the object its touch began on. PassTouch fills it on Began, so a moving finger
    /// keeps addressing that object after sliding off it.
    /// </summary>
    public readonly Dictionary<int, GameObject> toucheTransforms = new();
    public float touchesPrevPosDiff;
    public float touchesCurPosDiff;
    public float zoomModifier;
    public Vector2 firstTouchPrevPos;
    public Vector2 secondTouchPrevPos;
    public float sqrShakeDetectionThreshold;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first shake passes the interval
    /// test.
    /// </summary>
    public float timeSinceLastShake = float.NegativeInfinity;
    /// <summary>
    /// Last position of a drag that began on empty space; null after a press on an object, which
    /// keeps ScreenDrag silent.
    /// </summary>
    public Vector3? previewScreenPosition;
    /// <summary>
    /// Set once no touch in a frame lands on an object; per-object callbacks then stay off until
    /// the pointer is released.
    /// </summary>
    public bool isEmptyTouchStarted;
    public float lastUiClickTime = float.NegativeInfinity;
    public DeviceOrientation lastDeviceOrientation;
    /// <summary>
    /// Earliest time a changed orientation may be accepted, or null while no change is waiting.
    /// </summary>
    public float? deviceOrientationCheckTime;

    private Swipe? swipe;

    /// <summary>The object under a screen point, through the main camera, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        var camera = mainCamera is { IsDestroyed: false } ? mainCamera : World.MainCamera;
        return camera is null ? null : World.Physics.OverlapPoint(camera.ScreenToWorld2D(screenPoint))?.GameObject;
    }

    protected override void Start()
    {
        mainCamera ??= World.MainCamera;
        // Squared once here so Shake can compare squared lengths without a root: 3.6 gives 12.96.
        sqrShakeDetectionThreshold = SHAKE_THRESHOLD * SHAKE_THRESHOLD;
        // Taken as the baseline, so the orientation at start raises no command.
        lastDeviceOrientation = World.Input.Orientation;
    }

    protected override void Update()
    {
        var input = World.Input;
        var now = World.Time.RealtimeSinceStartup;
        // Runs before the interface guard, so a pending orientation change still advances while
        // the pointer is over the interface.
        CheckOrientation(input, now);

        var pointer = input.Pointer;
        if (World.Pointers.IsOverUi(pointer.Position))
        {
            lastUiClickTime = now;
            return;
        }

        // The guard outlasts the interface by 0.1 s: last over it at 10.00, frames before 10.10
        // are skipped, and a release in that time raises no Click.
        if (now - lastUiClickTime < UI_GUARD_SECONDS)
        {
            return;
        }

        ScreenDrag(input, pointer);
        Swipes(input, pointer, now);
        Shake(input, now);
        if (PinchOnObject(input))
        {
            return;
        }

        Touches(input, pointer);
    }

    private void CheckOrientation(InputState input, float now)
    {
        if (input.Orientation == lastDeviceOrientation)
        {
            return;
        }

        if (deviceOrientationCheckTime is not { } due)
        {
            deviceOrientationCheckTime = now + ORIENTATION_CONFIRM_SECONDS;
            return;
        }

        // The device must come to rest before the new orientation counts.
        if (input.Acceleration.LengthSquared() > STILL_SQR_ACCELERATION)
        {
            // Pushes the due time on by the frame's length, so the remaining wait does not shrink
            // while the device moves: due 11.00 with a 0.02 s frame becomes 11.02.
            deviceOrientationCheckTime = due + World.Time.UnscaledDeltaTime;
            return;
        }

        if (now < due)
        {
            return;
        }

        if (input.Orientation == DeviceOrientation.Portrait)
        {
            SetBaseCommand(InputCommand.ScreenOrientation, new Vector2(0f, 1f));
        }
        else if (input.Orientation == DeviceOrientation.PortraitUpsideDown)
        {
            SetBaseCommand(InputCommand.ScreenOrientation, new Vector2(0f, -1f));
        }

        // Recorded for every orientation, though only the two portrait ones raise a command;
        // otherwise the check would start again next frame.
        lastDeviceOrientation = input.Orientation;
        deviceOrientationCheckTime = null;
    }

    private void ScreenDrag(InputState input, PointerState pointer)
    {
        if (pointer.WasPressed && input.TouchCount == 1)
        {
            previewScreenPosition = HitTest(pointer.Position) is null ? new Vector3(pointer.Position, 0f) : null;
        }

        if (previewScreenPosition is { } previous && pointer.IsDown && input.TouchCount == 1)
        {
            var current = new Vector3(pointer.Position, 0f);
            // The step is relative to the previous frame, not to the press: from (100, 200) to
            // (110, 200) gives (-10, 0, 0).
            SetScreenMoveCommand(previous - current);
            previewScreenPosition = current;
        }
    }

    private void Swipes(InputState input, PointerState pointer, float now)
    {
        if (swipe is not null && !pointer.IsDown)
        {
            swipe = null;
            return;
        }

        if (swipe is null)
        {
            if (pointer.WasPressed)
            {
                // Scales the distance to the screen's density: 150 dpi needs 200 pixels, 300 dpi
                // needs 400. An unknown density (zero) uses 400 unscaled.
                var distance = input.Dpi > 0f ? input.Dpi / SWIPE_REFERENCE_DPI * SWIPE_PIXELS : SWIPE_PIXELS;
                swipe = new Swipe(pointer.Position, now + SWIPE_SECONDS, distance);
            }

            return;
        }

        if (now > swipe.Deadline || !pointer.IsDown || input.TouchCount != 1)
        {
            swipe = null;
            return;
        }

        var dx = MathF.Abs(pointer.Position.X - swipe.Start.X);
        var dy = MathF.Abs(pointer.Position.Y - swipe.Start.Y);
        InputCommand? command = null;
        // One axis must pass the full distance while the other stays under half of it. With 400,
        // moving 410 across and 150 up is a swipe; 410 and 250 is not yet.
        if (dx > swipe.Distance && dy < swipe.Distance * 0.5f)
        {
            command = pointer.Position.X < swipe.Start.X ? InputCommand.SwipeLeft : InputCommand.SwipeRight;
        }
        else if (dy > swipe.Distance && dx < swipe.Distance * 0.5f)
        {
            command = pointer.Position.Y < swipe.Start.Y ? InputCommand.SwipeDown : InputCommand.SwipeUp;
        }

        if (command is { } found)
        {
            // Cleared before the command goes out; a new swipe needs a new press, so one press
            // gives at most one.
            swipe = null;
            SetBaseCommand(found, pointer.Position);
        }
    }

    private void Shake(InputState input, float now)
    {
        var acceleration = input.Acceleration;
        if (acceleration.LengthSquared() >= sqrShakeDetectionThreshold && now - timeSinceLastShake >= SHAKE_INTERVAL_SECONDS)
        {
            timeSinceLastShake = now;
            SetBaseCommand(InputCommand.Shake, new Vector2(acceleration.X, acceleration.Y));
        }
    }

    private bool PinchOnObject(InputState input)
    {
        if (input.TouchCount != 2)
        {
            return false;
        }

        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        var target = HitTest(first.Position);
        if (target is null || HitTest(second.Position) != target)
        {
            return false;
        }

        firstTouchPrevPos = first.Position - first.DeltaPosition;
        secondTouchPrevPos = second.Position - second.DeltaPosition;
        touchesPrevPosDiff = Vector2.Distance(firstTouchPrevPos, secondTouchPrevPos);
        touchesCurPosDiff = Vector2.Distance(first.Position, second.Position);
        // The size comes from the fingers' relative movement and the sign from whether their
        // distance shrank: deltas (-10, 0) and (10, 0) give 2 when spreading, -2 when closing.
        zoomModifier = (first.DeltaPosition - second.DeltaPosition).Length() * PINCH_FACTOR;
        var delta = touchesCurPosDiff < touchesPrevPosDiff ? -zoomModifier : zoomModifier;
        Call<ITouchZoomed>(target, handler => handler.OnTouchZoom(delta));
        return true;
    }

    private void Touches(InputState input, PointerState pointer)
    {
        if (input.TouchCount > 0 && !isEmptyTouchStarted)
        {
            var taken = false;
            for (var i = 0; i < input.TouchCount; i++)
            {
                // The non-short-circuit operator matters: every touch is passed on even after an
                // earlier one was taken.
                taken |= PassTouch(input, input.GetTouch(i), pointer);
            }

            // A touch taken by an object ends the step here, so its release raises no Click.
            if (taken)
            {
                return;
            }

            isEmptyTouchStarted = true;
        }

        if (pointer.WasReleased)
        {
            isEmptyTouchStarted = false;
            var at = input.TouchCount > 0 ? input.GetTouch(0).Position : pointer.Position;
            SetBaseCommand(InputCommand.Click, at);
        }
    }

    private bool PassTouch(InputState input, EngineTouch touch, PointerState pointer)
    {
        var camera = mainCamera ?? World.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var world = new Vector3(camera.ScreenToWorld2D(touch.Position), -1f);
        var hit = HitTest(touch.Position);
        toucheTransforms.TryGetValue(touch.FingerId, out var began);
        if (hit is null)
        {
            if (touch.Phase == TouchPhase.Moved && began is { IsDestroyed: false })
            {
                Call<ITouchMoved>(began, handler => handler.OnTouchMoved(world));
                return true;
            }

            return false;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                toucheTransforms[touch.FingerId] = hit;
                Call<ITouchBegan>(hit, handler => handler.OnTouchBegan(world));
                break;
            case TouchPhase.Moved:
                // Prefers the object the touch began on, even when the finger is now over another
                // one.
                var moved = began is { IsDestroyed: false } ? began : hit;
                Rotation(input, moved);
                Call<ITouchMoved>(moved, handler => handler.OnTouchMoved(world));
                break;
            case TouchPhase.Stationary:
                Rotation(input, hit);
                Call<ITouchStationary>(hit, handler => handler.OnTouchStationary(world));
                break;
            case TouchPhase.Ended:
                lastClickPosition = pointer.Position;
                toucheTransforms.Remove(touch.FingerId);
                // Goes to the object under the finger at release, which may differ from the one
                // that received OnTouchBegan.
                Call<ITouchEnded>(hit, handler => handler.OnTouchEnded(world));
                break;
            default:
                lastClickPosition = pointer.Position;
                Call<ITouchCanceled>(hit, handler => handler.OnTouchCanceled(world));
                break;
        }

        return true;
    }

    private static void Rotation(InputState input, GameObject target)
    {
        // A pair on one object was already consumed by PinchOnObject, so two touches here are not
        // both on the same one.
        if (input.TouchCount == 2)
        {
            var second = new Vector3(input.GetTouch(1).Position, 0f);
            Call<ITouchRotation>(target, handler => handler.OnTouchRotation(second));
        }
        else if (input.TouchCount == 1)
        {
            // Repeats for each single-finger move or stationary frame, so handlers must accept it
            // without a rotation under way.
            Call<ITouchRotation>(target, handler => handler.OnRotationCanceled());
        }
    }

    private static void Call<T>(GameObject target, Action<T> call)
        where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Every enabled component implementing the interface is called; a target with none is
            // passed over silently.
            if (components[i] is T handler and Behaviour { IsActiveAndEnabled: true })
            {
                call(handler);
            }
        }
    }

    private sealed record Swipe(Vector2 Start, float Deadline, float Distance);
}
