/*
 * Moves and resizes an orthographic camera from pointer and wheel input. Each update first settles
 * whether the interface owns the gesture, then zooms, then drags or glides, and last clamps size
 * and position. The clamp must stay last, because zoom, drag and glide all move the camera without
 * checking the picture's edges. The glide velocity, in world units per second, is built up while
 * dragging and spent after release.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Sandbox;

/// <summary>
/// Drag to pan, wheel to zoom about the pointer, with a little glide after a flick; the view stays over the picture.
/// </summary>
public sealed class PanZoomCamera : Behaviour
{
    /// <summary>
    /// Raised to the wheel delta: +1 takes a size of 10 to 8.8 (closer), -1 takes it to about 11.4.
    /// </summary>
    private const float WheelZoomStep = 0.88f;
    private const float GlideDamping = 6f;

    private Vector2 glide;
    private bool gestureOnUi;

    public Rect PictureBounds { get; set; } = new(-10, -15, 20, 30);

    public float MinOrthographicSize { get; set; } = 3f;

    public float MaxOrthographicSize { get; set; } = 14f;

    protected override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var input = World.Input;
        // Unscaled time keeps the glide running at its own pace when game time is slowed or
        // stopped.
        var dt = World.Time.UnscaledDeltaTime;
        var pointer = input.Pointer;

        if (pointer.WasPressed)
        {
            // The interface keeps the gestures that start on it; the picture stays where it is.
            gestureOnUi = World.Pointers.BeganOnUi(pointer.Id);
        }

        // Hovering over the interface blocks only the wheel; a drag begun on the picture carries
        // on across it.
        var overUi = gestureOnUi || World.Pointers.IsOverUi(pointer.Position);
        if (input.WheelDelta != 0f && !overUi)
        {
            ZoomAbout(camera, pointer.Position, MathF.Pow(WheelZoomStep, input.WheelDelta));
        }

        if (gestureOnUi)
        {
            glide = Vector2.Zero;
            if (!pointer.IsDown)
            {
                gestureOnUi = false;
            }
        }
        else if (pointer.IsDown && !pointer.WasPressed)
        {
            var worldDelta = pointer.Delta / camera.PixelsPerUnit;
            if (pointer.Delta.LengthSquared() > 0f)
            {
                Move(camera, -worldDelta);
                // Averages the old velocity with this frame's, so one jerky frame does not decide
                // the flick; a zero dt would divide by zero.
                glide = dt > 0f ? Vector2.Lerp(glide, -worldDelta / dt, 0.5f) : glide;
            }
            else
            {
                // Holding still before letting go cancels the flick.
                glide = Vector2.Zero;
            }
        }
        else if (pointer.WasPressed)
        {
            glide = Vector2.Zero;
        }
        else if (glide != Vector2.Zero)
        {
            Move(camera, glide * dt);
            glide *= MathF.Exp(-GlideDamping * dt);
            // Squared speed: the glide ends below 0.02 units per second.
            if (glide.LengthSquared() < 0.0004f)
            {
                glide = Vector2.Zero;
            }
        }

        Clamp(camera);
    }

    private void ZoomAbout(Camera camera, Vector2 screenPoint, float factor)
    {
        var before = camera.ScreenToWorld2D(screenPoint);
        camera.OrthographicSize = Math.Clamp(
            camera.OrthographicSize * factor, MinOrthographicSize, MaxAllowedSize(camera));
        var after = camera.ScreenToWorld2D(screenPoint);
        // Shifts the camera by however far the point under the pointer slid, which puts it back
        // there.
        Move(camera, before - after);
    }

    // Never zoom out past the picture: the whole picture fits, and nothing beyond it shows.
    private float MaxAllowedSize(Camera camera)
    {
        var fitHeight = PictureBounds.Height / 2f;
        var fitWidth = PictureBounds.Width / (2f * MathF.Max(camera.Aspect, 0.01f));
        // A 20 by 30 picture at aspect 2 allows min(14, 15, 5) = 5. The result is never below the
        // minimum, as Math.Clamp in ZoomAbout throws when its bounds cross.
        return MathF.Max(MinOrthographicSize, MathF.Min(MaxOrthographicSize, MathF.Min(fitHeight, fitWidth)));
    }

    private void Move(Camera camera, Vector2 by)
    {
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(p.X + by.X, p.Y + by.Y, p.Z);
    }

    private void Clamp(Camera camera)
    {
        camera.OrthographicSize = Math.Min(camera.OrthographicSize, MaxAllowedSize(camera));
        var halfH = camera.HalfHeight;
        var halfW = camera.HalfWidth;
        var p = camera.Transform.Position;
        // When the view is wider than the picture the upper bound is raised to the lower one, so
        // Math.Clamp gets a valid range.
        var x = Math.Clamp(p.X, PictureBounds.X + halfW, MathF.Max(PictureBounds.X + halfW, PictureBounds.XMax - halfW));
        var y = Math.Clamp(p.Y, PictureBounds.Y + halfH, MathF.Max(PictureBounds.Y + halfH, PictureBounds.YMax - halfH));
        if (x != p.X || y != p.Y)
        {
            camera.Transform.Position = new Vector3(x, y, p.Z);
            // Only the axis that hit an edge stops; the other keeps sliding along it.
            glide = new Vector2(x != p.X ? 0f : glide.X, y != p.Y ? 0f : glide.Y);
        }
    }
}
