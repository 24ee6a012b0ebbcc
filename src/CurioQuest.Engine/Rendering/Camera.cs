using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its transform (normally at z = -10). It shows
/// <see cref="OrthographicSize"/> world units above and below its position; the width follows the screen's
/// aspect. Cameras do not rotate. Conversions:
/// world ↔ viewport (0..1 from the bottom-left of the camera's rectangle) ↔ screen (pixels, bottom-left, y up).
/// The z of a world point from a screen or viewport point is the camera's z plus the input's z (the distance).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultZ = -10f;

    private float orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be a positive number.");
            }

            orthographicSize = value;
        }
    }

    /// <summary>The part of the screen this camera draws into, 0..1 from the bottom-left.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public Color BackgroundColor { get; set; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>Cameras draw in ascending depth; the lowest one's background clears the screen.</summary>
    public int Depth { get; set; }

    public Rect PixelRect
    {
        get
        {
            var input = World.Input;
            return new Rect(Viewport.X * input.ScreenWidth, Viewport.Y * input.ScreenHeight, Viewport.Width * input.ScreenWidth, Viewport.Height * input.ScreenHeight);
        }
    }

    /// <summary>Width over height of the camera's screen rectangle.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * orthographicSize);

    public float HalfHeight => orthographicSize;

    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var position = Transform.Position;
            return Rect.FromCenter(new Vector2(position.X, position.Y), new Vector2(2f * HalfWidth, 2f * HalfHeight));
        }
    }

    /// <summary>The visible world box (z from the camera to 1000 units ahead).</summary>
    public Bounds ViewBounds
    {
        get
        {
            var rect = ViewRect;
            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(rect.Min, z), new Vector3(rect.Max, z + 1000f));
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var position = Transform.Position;
        return new Vector3(
            ((world.X - position.X) / (2f * HalfWidth)) + 0.5f,
            ((world.Y - position.Y) / (2f * HalfHeight)) + 0.5f,
            world.Z - position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var position = Transform.Position;
        return new Vector3(
            position.X + ((viewport.X - 0.5f) * 2f * HalfWidth),
            position.Y + ((viewport.Y - 0.5f) * 2f * HalfHeight),
            position.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + (viewport.X * rect.Width), rect.Y + (viewport.Y * rect.Height), viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var rect = PixelRect;
        return new Vector3((screen.X - rect.X) / rect.Width, (screen.Y - rect.Y) / rect.Height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToViewportPoint(Vector2 world) => WorldToViewportPoint(new Vector3(world, 0f));

    public Vector3 ViewportToWorldPoint(Vector2 viewport) => ViewportToWorldPoint(new Vector3(viewport, 0f));

    public Vector3 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(new Vector3(world, 0f));

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

    public Vector3 ScreenToViewportPoint(Vector2 screen) => ScreenToViewportPoint(new Vector3(screen, 0f));

    /// <summary>The world point on the z = 0 plane under a screen point (what taps usually want).</summary>
    public Vector2 ScreenToWorld2D(Vector2 screen)
    {
        var world = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(world.X, world.Y);
    }

    public Vector2 WorldToScreen2D(Vector2 world)
    {
        var screen = WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    protected override void OnEnable()
    {
        if (!World.Cameras.Contains(this))
        {
            World.Cameras.Add(this);
        }
    }

    protected override void OnDisable() => World.Cameras.Remove(this);
}
