using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// Keyboard play for the desktop, beside a <see cref="CameraHandler"/>: arrows or WASD pan (easing in and out,
/// within the same bounds), + / − and Page Up / Page Down zoom about the view's centre one wheel notch at a time,
/// Home flies back to the start view. It obeys the same switches as the pointer: the pause, the overview set-up,
/// and the pan and zoom permissions.
/// </summary>
public sealed class CameraKeyboardControl : Behaviour
{
    /// <summary>Pan speed in view heights per second.</summary>
    public const float PAN_VIEWS_PER_SECOND = 0.9f;

    /// <summary>Seconds the pan takes to reach (or lose) most of its speed.</summary>
    public const float PAN_EASE_SECONDS = 0.08f;

    public const float HOME_SECONDS = 0.5f;

    private Vector2 velocity;
    private Tween? homeMove;
    private Tween? homeSize;

    public CameraHandler? Handler { get; set; }

    /// <summary>Whether the view is moving under the keys (easing out included).</summary>
    public bool IsPanning => velocity != Vector2.Zero;

    protected override void Awake() => Handler ??= GetComponent<CameraHandler>();

    protected override void Update()
    {
        if (Handler is not { GameCamera: { } camera } handler || GamePause.IsPaused(World) || handler.isMapViewStarted)
        {
            velocity = Vector2.Zero;
            return;
        }

        var input = World.Input;
        if (input.WasKeyPressed(Key.Home))
        {
            GoHome(handler, camera);
        }

        if (handler.isMapZoomAvailable)
        {
            var steps = (Pressed(input, Key.Equals) || Pressed(input, Key.KeypadAdd) || Pressed(input, Key.PageUp) ? 1 : 0)
                - (Pressed(input, Key.Minus) || Pressed(input, Key.KeypadSubtract) || Pressed(input, Key.PageDown) ? 1 : 0);
            if (steps != 0)
            {
                StopHome();
                handler.ZoomByKeys(steps * CameraHandler.WHEEL_UNITS_PER_STEP);
            }
        }

        var direction = handler.isMapScrollAvailable ? Direction(input) : Vector2.Zero;
        var dt = World.Time.UnscaledDeltaTime;
        var target = direction * (PAN_VIEWS_PER_SECOND * 2f * camera.OrthographicSize);
        velocity += (target - velocity) * (1f - MathF.Exp(-dt / PAN_EASE_SECONDS));
        if (direction == Vector2.Zero && velocity.LengthSquared() < 1e-4f)
        {
            velocity = Vector2.Zero;
        }

        if (velocity != Vector2.Zero)
        {
            StopHome();
            var stopped = handler.PanByKeys(velocity * dt);
            velocity = new Vector2(stopped.X ? 0f : velocity.X, stopped.Y ? 0f : velocity.Y);
        }
    }

    /// <summary>The keys this control reads.</summary>
    public static IReadOnlyList<Key> CameraKeys { get; } =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D,
        Key.Equals, Key.Minus, Key.KeypadAdd, Key.KeypadSubtract, Key.PageUp, Key.PageDown, Key.Home,
    ];

    /// <summary>Whether every key pressed this frame is one of the camera's (so other "any key" readers can ignore it).</summary>
    public static bool OnlyCameraKeysPressed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var any = false;
        foreach (var key in AllKeys)
        {
            if (input.WasKeyPressed(key))
            {
                if (!IsCameraKey(key))
                {
                    return false;
                }

                any = true;
            }
        }

        return any;
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private static bool IsCameraKey(Key key)
    {
        foreach (var cameraKey in CameraKeys)
        {
            if (cameraKey == key)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Pressed(InputState input, Key key) => input.WasKeyPressed(key);

    private static Vector2 Direction(InputState input)
    {
        var x = (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.D) ? 1f : 0f) - (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.A) ? 1f : 0f);
        var y = (input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.W) ? 1f : 0f) - (input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S) ? 1f : 0f);
        var direction = new Vector2(x, y);
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    private void GoHome(CameraHandler handler, CurioQuest.Engine.Rendering.Camera camera)
    {
        StopHome();
        velocity = Vector2.Zero;
        homeMove = camera.Transform.MoveTo(handler.StartPosition, HOME_SECONDS);
        homeSize = camera.OrthographicSizeTo(handler.StartCameraSize, HOME_SECONDS);
    }

    private void StopHome()
    {
        homeMove?.Kill();
        homeSize?.Kill();
        homeMove = null;
        homeSize = null;
    }
}
