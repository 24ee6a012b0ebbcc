namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// The camera's feel, shared by every scene: the handler copies the first four values every frame, so a change
/// here takes effect at once.
/// </summary>
public sealed class CameraSettings
{
    /// <summary>
    /// With the pan formula (size × pixels ÷ screen height × speed) a speed of 2 keeps the picture exactly under
    /// the finger; the game plays with that.
    /// </summary>
    public const float FINGER_EXACT_PAN_SPEED = 2f;

    /// <summary>Pan speed factor.</summary>
    public float panSpeed = 20f;

    /// <summary>Orthographic size change per pixel of pinch.</summary>
    public float zoomSpeedTouch = 0.03f;

    /// <summary>Orthographic size change per wheel unit.</summary>
    public float zoomSpeedMouse = 10f;

    /// <summary>Initial inertia strength.</summary>
    public float panInertiaStrength = 1f;

    /// <summary>Pixels of pointer movement (per axis) below which a drag step is ignored.</summary>
    public float minPanOffset = 2f;

    /// <summary>Pixels of the last drag step (per axis) below which no inertia starts.</summary>
    public float minInertiaOffset = 1f;

    /// <summary>The settings the game's scenes use: the defaults, panning with the finger.</summary>
    public static CameraSettings ForPlay() => new() { panSpeed = FINGER_EXACT_PAN_SPEED };
}
