using System.Collections;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using EngineCamera = CurioQuest.Engine.Rendering.Camera;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// Pans and zooms the orthographic camera over a large picture (a level, the quest room): one-finger drags,
/// two-finger pinches, mouse drags and the wheel; keeps the view inside fixed bounds, lets a released drag glide
/// on, tells the level when a press touched no object to find (<see cref="OnWrongPress"/>), and flies to a point.
/// It only hears the pointers the interface did not take (see <see cref="PointerRouter"/>): a drag that began on
/// the list never pans, one that began on the picture keeps panning over the list.
/// Put it on the camera's object; set the bounds before its first frame (see <see cref="Apply"/>).
/// </summary>
public sealed partial class CameraHandler : Behaviour
{
    /// <summary>Wheel units per notch: the handler's wheel axis reads a tenth per notch of a desktop wheel.</summary>
    public const float WHEEL_UNITS_PER_STEP = 0.1f;

    /// <summary>World units a pan step must move the camera before it counts as a move.</summary>
    public const float MIN_MOVE = 0.01f;

    public const float FLY_TO_SECONDS = 1f;

    public const float INERTIA_STEP = 0.01f;

    // Copies of the settings, refreshed every frame.
    public float panSpeed = 20f;
    public float zoomSpeedTouch = 0.03f;
    public float zoomSpeedMouse = 10f;
    public float panInertiaStrength = 1f;

    /// <summary>World x range the view must stay within (left, right).</summary>
    public Vector2 startBoundsX = CameraView.DEFAULT_BOUNDS_X;

    /// <summary>World y range the view must stay within (bottom, top).</summary>
    public Vector2 startBoundsY = CameraView.DEFAULT_BOUNDS_Y;

    /// <summary>Orthographic size range (closest, farthest).</summary>
    public Vector2 zoomBounds = CameraView.DEFAULT_ZOOM_BOUNDS;

    public float startCameraSize = CameraView.DEFAULT_START_SIZE;

    /// <summary>Kept with the other tuning values; nothing reads it.</summary>
    public float boundCoefficent = 0.025f;

    public EngineCamera? gameCamera;
    public CameraSettings cameraSettings = CameraSettings.ForPlay();

    public bool panActive;
    public Vector3 lastPanPosition;
    public Vector3 lastCursorPosition;
    public int panFingerId;
    public float strength;
    public bool zoomActive;
    public readonly Vector2[] lastZoomPositions = new Vector2[2];

    /// <summary>Input is ignored while set (the level's overview set-up).</summary>
    public bool isMapViewStarted;
    public bool isMapScrollAvailable = true;
    public bool isMapZoomAvailable = true;

    /// <summary>While set, <see cref="StartMapScrolling"/> does not allow panning again.</summary>
    public bool isTutorial = true;

    /// <summary>The last drag step in screen pixels (previous − current).</summary>
    public Vector2 inertiaDirection;

    /// <summary>Per-axis pixel distance of the last pointer move.</summary>
    public Vector2 cameraPositionDiff;

    public Tween? cameraMoveTweener;
    public bool isMoving;
    public bool isZooming;

    /// <summary>The current press has not touched an object to find.</summary>
    public bool isWrongPress = true;

    /// <summary>
    /// The desktop's wheel keeps the world point under the mouse where it is; the size change, the clamps and
    /// the events are those of a zoom about the centre.
    /// </summary>
    public bool zoomTowardPointer = true;

    private RoutineHandle? inertia;
    private Vector3 startPosition;
    private bool started;
    private bool applied;

    public event Action? OnMove;

    public event Action? OnMoveStop;

    public event Action? OnZoom;

    public event Action? OnPress;

    public event Action? OnUnPress;

    /// <summary>A press that touched no object to find ended without moving the camera; carries its screen position.</summary>
    public event Action<Vector3>? OnWrongPress;

    public event Action? onPanInertiaStart;

    public event Action? onPanInertiaComplete;

    public float StartCameraSize => startCameraSize;

    public Vector2 ZoomBounds => zoomBounds;

    public bool IsMoving => isMoving;

    public bool IsZooming => isZooming;

    public EngineCamera? GameCamera => gameCamera;

    /// <summary>Where the view starts (and where Home takes it back).</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>Whether the glide of a released drag is running.</summary>
    public bool IsGliding => inertia is { IsRunning: true };

    /// <summary>
    /// Puts a handler on the camera's object, set up for a scene: bounds, zoom range, start size and start point.
    /// The camera takes the start size and point at once, so the first frame already shows the start view.
    /// </summary>
    public static CameraHandler Attach(EngineCamera camera, CameraView view, CameraSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var handler = camera.GameObject.GetComponent<CameraHandler>() ?? camera.GameObject.AddComponent<CameraHandler>();
        handler.gameCamera = camera;
        if (settings is not null)
        {
            handler.cameraSettings = settings;
        }

        handler.Apply(view);
        return handler;
    }

    /// <summary>Takes a scene's bounds, zoom range, start size and start point (the bounds' centre when none).</summary>
    public void Apply(CameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        startBoundsX = view.BoundsX;
        startBoundsY = view.BoundsY;
        zoomBounds = view.ZoomBounds;
        startCameraSize = view.StartSize;
        var at = view.StartPosition ?? view.Center;
        startPosition = new Vector3(at, EngineCamera.DefaultZ);
        if (CameraOrNull() is { } camera)
        {
            applied = true;
            camera.OrthographicSize = startCameraSize;
            camera.Transform.Position = startPosition;
            ClampToBounds();
            startPosition = camera.Transform.Position;
        }
    }

    /// <summary>Unless the tutorial holds it, allows panning again.</summary>
    public void StartMapScrolling()
    {
        if (!isTutorial)
        {
            isMapScrollAvailable = true;
        }
    }

    /// <summary>Forbids panning; the current press is no longer a wrong press.</summary>
    public void StopMapScrolling()
    {
        isWrongPress = false;
        isMapScrollAvailable = false;
    }

    /// <summary>Called by an object to find when it is pressed: this press is not a wrong one.</summary>
    public void OnFindObjectPress() => isWrongPress = false;

    /// <summary>Zooms in all the way and flies to the point.</summary>
    public void GoToObject(Vector3 move, bool isSmooth)
    {
        if (CameraOrNull() is { } camera)
        {
            camera.OrthographicSize = zoomBounds.X;
        }

        FlyTo(move, isSmooth);
    }

    /// <summary>Zooms to the point <paramref name="zoomBoundCoefficient"/> of the way from closest to farthest and flies to the point.</summary>
    public void GoToObject(Vector3 move, float zoomBoundCoefficient, bool isSmooth)
    {
        if (CameraOrNull() is { } camera)
        {
            camera.OrthographicSize = Math.Max(0.01f, zoomBounds.X + ((zoomBounds.Y - zoomBounds.X) * zoomBoundCoefficient));
        }

        FlyTo(move, isSmooth);
    }

    public void StopMove() => OnMoveStop?.Invoke();

    /// <summary>Changes the size by offset × speed within the zoom bounds, while a zoom is active.</summary>
    public void ZoomCamera(float offset, float speed) => ZoomCamera(offset, speed, anchor: null);

    /// <summary>
    /// Keyboard pan by a world offset, within the bounds; kills a running fly-to. Says per axis whether a bound
    /// stopped the move.
    /// </summary>
    public (bool X, bool Y) PanByKeys(Vector2 worldOffset)
    {
        if (CameraOrNull() is not { } camera)
        {
            return (true, true);
        }

        KillFlyTo();
        var wanted = camera.Transform.Position + new Vector3(worldOffset, 0f);
        var clamped = ClampedPosition(wanted, out _);
        camera.Transform.Position = clamped;
        return (MathF.Abs(clamped.X - wanted.X) > BOUND_SLACK, MathF.Abs(clamped.Y - wanted.Y) > BOUND_SLACK);
    }

    /// <summary>A keyboard zoom about the view's centre, as a wheel turn of <paramref name="wheelUnits"/> would zoom.</summary>
    public void ZoomByKeys(float wheelUnits)
    {
        var wasActive = zoomActive;
        zoomActive = true;
        ZoomCamera(wheelUnits, zoomSpeedMouse, anchor: null);
        zoomActive = wasActive;
    }

    protected override void Awake() => gameCamera ??= GetComponent<EngineCamera>();

    protected override void Start()
    {
        CopySettings();

        // A scene that applied its view already shows the start size (and may have flown somewhere since).
        if (!applied && CameraOrNull() is { } camera)
        {
            camera.OrthographicSize = startCameraSize;
            startPosition = camera.Transform.Position;
        }

        OnMove += MarkMoving;
        OnMoveStop += StartInertia;
        OnPress += OnPressed;
        started = true;
    }

    protected override void OnDestroy()
    {
        if (started)
        {
            OnMove -= MarkMoving;
            OnMoveStop -= StartInertia;
            OnPress -= OnPressed;
        }
    }

    protected override void Update()
    {
        CopySettings();
        ClampToBounds();
        if (GamePause.IsPaused(World) || isMapViewStarted || CameraOrNull() is null)
        {
            return;
        }

        // Every release makes the next press a wrong one until an object says otherwise, also the release of a
        // gesture the interface kept (a blocking button cleared the flag when it was pressed).
        if (InterfaceGestureEnded(World))
        {
            isWrongPress = true;
        }

        if (UsesTouches(World.Input))
        {
            HandleTouches();
        }
        else
        {
            HandleMouse();
        }
    }

    // A fly-to or a glide moves the camera after the handler's update; never draw a frame beyond the picture.
    protected override void LateUpdate() => ClampToBounds();

    private void CopySettings()
    {
        panSpeed = cameraSettings.panSpeed;
        zoomSpeedTouch = cameraSettings.zoomSpeedTouch;
        zoomSpeedMouse = cameraSettings.zoomSpeedMouse;
        panInertiaStrength = cameraSettings.panInertiaStrength;
    }

    private static bool InterfaceGestureEnded(World world)
    {
        var input = world.Input;
        var pointers = world.Pointers;
        if (input.WasMouseButtonReleased(MouseButton.Left) && pointers.BeganOnUi(PointerState.MouseId))
        {
            return true;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.IsEnding && pointers.BeganOnUi(touch.FingerId))
            {
                return true;
            }
        }

        return false;
    }

    // A touch screen, or a window that passes real touch points through instead of mirroring the mouse.
    private static bool UsesTouches(InputState input) => input.TouchSupported || (!input.EmulateTouchWithMouse && input.TouchCount > 0);

    private EngineCamera? CameraOrNull() => gameCamera is { IsDestroyed: false } camera ? camera : null;

    private void MarkMoving()
    {
        isMoving = true;
        KillFlyTo();
    }

    private void StartInertia()
    {
        isMoving = false;
        if (inertia is { IsRunning: true })
        {
            inertia.Stop();
        }

        if (IsActiveAndEnabled)
        {
            inertia = this.StartRoutine(Inertia(lastCursorPosition));
        }
    }

    private static void OnPressed()
    {
    }

    private void KillFlyTo()
    {
        if (cameraMoveTweener is { IsActive: true })
        {
            cameraMoveTweener.Kill();
        }

        cameraMoveTweener = null;
    }

    private void FlyTo(Vector3 move, bool isSmooth)
    {
        var target = new Vector3(move.X, move.Y, EngineCamera.DefaultZ);
        KillFlyTo();
        if (CameraOrNull() is { } camera)
        {
            if (isSmooth)
            {
                cameraMoveTweener = camera.Transform.MoveTo(target, FLY_TO_SECONDS);
            }
            else
            {
                camera.Transform.Position = target;
            }
        }

        ClampToBounds();
        lastPanPosition = target;
    }

    private void ZoomCamera(float offset, float speed, Vector2? anchor)
    {
        if (offset == 0f || !zoomActive || CameraOrNull() is not { } camera)
        {
            return;
        }

        var before = anchor is { } screen ? camera.ScreenToWorld2D(screen) : Vector2.Zero;
        camera.OrthographicSize = Math.Clamp(camera.OrthographicSize - (offset * speed), zoomBounds.X, zoomBounds.Y);
        if (anchor is { } point)
        {
            var shift = before - camera.ScreenToWorld2D(point);
            camera.Transform.Position += new Vector3(shift, 0f);
        }

        // The new size may show beyond a bound; bring the view back before this frame is drawn.
        ClampToBounds();
        isZooming = true;
        OnZoom?.Invoke();
    }

    private IEnumerator Inertia(Vector3 dragEnd)
    {
        onPanInertiaStart?.Invoke();
        strength = panInertiaStrength;
        if (cameraPositionDiff.X < cameraSettings.minInertiaOffset && cameraPositionDiff.Y < cameraSettings.minInertiaOffset)
        {
            yield break;
        }

        while (strength >= 0f)
        {
            MoveByPixels(strength * inertiaDirection);
            ClampToBounds();
            lastPanPosition = dragEnd;
            strength -= INERTIA_STEP;
            yield return WaitForEndOfFrame.Instance;
            if (strength <= 0f || isMoving || panActive)
            {
                onPanInertiaComplete?.Invoke();
                yield break;
            }
        }
    }
}
