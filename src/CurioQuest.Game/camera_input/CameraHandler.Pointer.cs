/*
 * Turns pointer input into camera pans and zooms and holds the view inside the bounds. Update
 * picks HandleTouches or HandleMouse each frame; StartDrag must open a drag before PanTo will move
 * the camera. Drag steps leave inertiaDirection, cameraPositionDiff and lastCursorPosition behind,
 * and OnMoveStop starts the glide that uses them. Pans and ClampToBounds share ClampedPosition,
 * which computes the corrected position without moving the camera.
 */
using System.Numerics;
using CurioQuest.Engine.Input;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>Touches, the mouse, pan steps and the bounds.</summary>
public sealed partial class CameraHandler
{
    private const float BOUND_SLACK = 1e-4f;

    private void HandleTouches()
    {
        // Only the world's fingers count, and a finger lifting this frame is already gone.
        var touches = World.Pointers.WorldTouches;
        // Counts past two although only two touches are kept: three or more fingers take the last
        // branch below and end the gesture, as no fingers do.
        var count = 0;
        Touch first = default;
        Touch second = default;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].IsEnding)
            {
                continue;
            }

            if (count == 0)
            {
                first = touches[i];
            }
            else if (count == 1)
            {
                second = touches[i];
            }

            count++;
        }

        if (count == 2)
        {
            if (isMapZoomAvailable)
            {
                Pinch(first.Position, second.Position);
            }
        }
        else if (count == 1)
        {
            if (isMapScrollAvailable)
            {
                OneFinger(first);
            }
        }
        else
        {
            EndTouches();
        }
    }

    /// <summary>
    /// The first frame of a pinch only records the fingers, as there is no earlier distance to
    /// compare. After that, fingers going from 200 to 210 pixels apart give an offset of 10, which
    /// at a zoomSpeedTouch of 0.03 lowers the orthographic size by 0.3.
    /// </summary>
    private void Pinch(Vector2 a, Vector2 b)
    {
        panActive = false;
        if (zoomActive)
        {
            var now = Vector2.Distance(a, b);
            var before = Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
            ZoomCamera(now - before, zoomSpeedTouch);
        }
        else
        {
            zoomActive = true;
        }

        lastZoomPositions[0] = a;
        lastZoomPositions[1] = b;
    }

    private void OneFinger(Touch touch)
    {
        var position = new Vector3(touch.Position, 0f);
        var began = touch.Phase == TouchPhase.Began;

        // A new finger is measured from where it lands, not from where the last gesture ended.
        if (began)
        {
            lastCursorPosition = position;
        }

        cameraPositionDiff = PerAxisDistance(lastCursorPosition, position);
        // Reaching the threshold on one axis is enough. lastCursorPosition stays put on this
        // return, so slow travel adds up: with a threshold of 5, a move of 3 is dropped and the
        // next 3 measures 6 and passes.
        if (!began && cameraPositionDiff.X < cameraSettings.minPanOffset && cameraPositionDiff.Y < cameraSettings.minPanOffset)
        {
            return;
        }

        // Raised on landing and again for each later step that passes the threshold, so listeners
        // must bear repeats.
        OnPress?.Invoke();
        // The finger left over from a pinch starts a fresh drag where it is now; measured from the
        // old drag point, the picture would jump.
        if (zoomActive)
        {
            StartDrag(touch.Position, touch.FingerId);
            zoomActive = false;
        }

        if (began)
        {
            StartDrag(touch.Position, touch.FingerId);
        }

        if (touch.Phase == TouchPhase.Moved && touch.FingerId == panFingerId)
        {
            lastCursorPosition = position;
            // Taken before PanTo, which may set lastPanPosition to this very point and would leave
            // a direction of zero.
            inertiaDirection = ToVector2(lastPanPosition - position);
            PanTo(position);
        }
    }

    /// <summary>
    /// Runs on every frame without fingers; the flags it clears keep the events from repeating.
    /// </summary>
    private void EndTouches()
    {
        if (panActive)
        {
            // Must come before OnMoveStop, whose StartInertia listener clears isMoving: EndPress
            // would then take a finished drag for a press that never moved.
            EndPress();
        }

        if (isMoving)
        {
            OnMoveStop?.Invoke();
        }

        panActive = false;
        zoomActive = false;
        isZooming = false;
    }

    private void HandleMouse()
    {
        var pointers = World.Pointers;
        var mouse = World.Input.MousePosition;
        var position = new Vector3(mouse, 0f);
        var pressed = pointers.WorldMousePressed;
        var released = pointers.WorldMouseReleased;

        if (pressed)
        {
            if (!isMapScrollAvailable)
            {
                return;
            }

            OnPress?.Invoke();
            lastCursorPosition = position;
            StartDrag(mouse, PointerState.MouseId);
        }

        // A click shorter than a frame brings its press and its release together.
        if (released)
        {
            if (!isMapScrollAvailable)
            {
                return;
            }

            OnUnPress?.Invoke();
            if (isWrongPress && !isMoving)
            {
                OnWrongPress?.Invoke(lastPanPosition);
            }

            // Ready for the next press; OnFindObjectPress or StopMapScrolling clears it again
            // during that press.
            isWrongPress = true;
            if (isMoving)
            {
                OnMoveStop?.Invoke();
            }

            panActive = false;
        }
        else if (!pressed && pointers.WorldMouseDown)
        {
            if (!isMapScrollAvailable)
            {
                return;
            }

            cameraPositionDiff = PerAxisDistance(lastCursorPosition, position);
            if (cameraPositionDiff.X < cameraSettings.minPanOffset && cameraPositionDiff.Y < cameraSettings.minPanOffset)
            {
                return;
            }

            lastCursorPosition = position;
            inertiaDirection = ToVector2(lastPanPosition - position);
            PanTo(position);
        }

        if (isMapZoomAvailable)
        {
            // A wheel value of 1 becomes 0.1, which at a zoomSpeedMouse of 10 changes the
            // orthographic size by 1.
            var wheel = pointers.WorldWheel * WHEEL_UNITS_PER_STEP;
            if (wheel != 0f)
            {
                // ZoomCamera does nothing unless this is set; the first frame without wheel
                // movement clears it.
                zoomActive = true;
                ZoomCamera(wheel, zoomSpeedMouse, zoomTowardPointer ? mouse : null);
            }
            else
            {
                zoomActive = false;
                isZooming = false;
            }
        }
    }

    private void EndPress()
    {
        OnUnPress?.Invoke();
        if (isWrongPress && !isMoving)
        {
            OnWrongPress?.Invoke(lastPanPosition);
        }

        isWrongPress = true;
    }

    private void StartDrag(Vector2 screen, int fingerId)
    {
        lastPanPosition = new Vector3(screen, 0f);
        panFingerId = fingerId;
        panActive = true;
    }

    /// <summary>One drag step to a screen point; counts as a move once the camera shifts more than <see cref="MIN_MOVE"/>.</summary>
    private void PanTo(Vector3 screen)
    {
        if (!panActive || CameraOrNull() is not { } camera)
        {
            return;
        }

        var from = camera.Transform.Position;
        // The step is clamped before it is measured. A drag straight against a bound therefore
        // yields no move and keeps lastPanPosition, and the picture follows again only once the
        // finger has come back.
        var to = ClampedPosition(from + PanOffset(camera, ToVector2(lastPanPosition - screen)), out var crossed);
        if (crossed)
        {
            KillFlyTo();
        }

        // Steps too small to count leave the camera where it is, so the next step covers them and the picture
        // stays exactly under the finger.
        if (Vector3.Distance(from, to) > MIN_MOVE)
        {
            camera.Transform.Position = to;
            lastPanPosition = screen;
            OnMove?.Invoke();
        }
    }

    /// <summary>
    /// Used by the glide, which clamps afterwards. It raises no OnMove, because MarkMoving would
    /// set isMoving and end the glide at its next check.
    /// </summary>
    private void MoveByPixels(Vector2 pixels)
    {
        if (CameraOrNull() is { } camera)
        {
            camera.Transform.Position += PanOffset(camera, pixels);
        }
    }

    /// <summary>
    /// The width cancels out, so a pixel is worth the same on both axes: size × panSpeed / height.
    /// With size 5, panSpeed 2 and a height of 1000, 100 pixels move the camera 1 world unit.
    /// </summary>
    private Vector3 PanOffset(CurioQuest.Engine.Rendering.Camera camera, Vector2 pixels)
    {
        var input = World.Input;
        float width = input.ScreenWidth;
        float height = input.ScreenHeight;
        var size = camera.OrthographicSize;
        var viewport = new Vector2(pixels.X / width, pixels.Y / height);
        return new Vector3(size * viewport.X * panSpeed * width / height, size * viewport.Y * panSpeed, 0f);
    }

    /// <summary>Moves the camera back inside the bounds; crossing one kills a running fly-to.</summary>
    public void ClampToBounds()
    {
        if (CameraOrNull() is not { } camera)
        {
            return;
        }

        var position = camera.Transform.Position;
        var clamped = ClampedPosition(position, out var crossed);
        if (crossed)
        {
            KillFlyTo();
            camera.Transform.Position = clamped;
        }
    }

    /// <summary>
    /// The camera position that keeps the view's corners within the bounds. A view wider (or taller) than the
    /// bounds is pushed from both sides and ends up centred on them.
    /// </summary>
    private Vector3 ClampedPosition(Vector3 position, out bool crossed)
    {
        // Callers must have checked that the camera is alive.
        var camera = CameraOrNull()!;
        var halfWidth = camera.HalfWidth;
        var halfHeight = camera.HalfHeight;
        // Each value is how far the view sticks out past that bound, negative when inside. With
        // bounds -10 to 10, half width 4 and X at 8, right is 2 and left is -14, so X is moved to
        // 6.
        var left = startBoundsX.X - (position.X - halfWidth);
        var right = (position.X + halfWidth) - startBoundsX.Y;
        var bottom = startBoundsY.X - (position.Y - halfHeight);
        var top = (position.Y + halfHeight) - startBoundsY.Y;

        // Rounding leaves a clamped view a hair beyond its bound; that is not a crossing.
        var dx = (left > BOUND_SLACK ? left : 0f) - (right > BOUND_SLACK ? right : 0f);
        var dy = (bottom > BOUND_SLACK ? bottom : 0f) - (top > BOUND_SLACK ? top : 0f);
        // Read from the four overshoots and not from dx and dy, since equal overshoots on opposite
        // sides cancel to a zero shift but still count as a crossing.
        crossed = left > BOUND_SLACK || right > BOUND_SLACK || bottom > BOUND_SLACK || top > BOUND_SLACK;
        return position + new Vector3(dx, dy, 0f);
    }

    /// <summary>
    /// Keeps the axes apart for the threshold tests: an offset of 3 and 4 stays (3, 4) and does not
    /// become a length of 5.
    /// </summary>
    private static Vector2 PerAxisDistance(Vector3 a, Vector3 b) => new(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
