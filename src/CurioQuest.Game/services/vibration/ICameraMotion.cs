namespace Content.Scripts.Mechanics.Vibration;

/// <summary>What a tap's feedback needs of the camera: a tap at the end of a pan or a zoom is not a tap.</summary>
public interface ICameraMotion
{
    bool IsMoving { get; }

    bool IsZooming { get; }
}
