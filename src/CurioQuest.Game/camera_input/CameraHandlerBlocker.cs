namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>Switches the camera's panning off and on for an interface element that takes touches itself.</summary>
public sealed class CameraHandlerBlocker
{
    public CameraHandlerBlocker(CameraHandler? cameraHandler = null) => CameraHandler = cameraHandler;

    public CameraHandler? CameraHandler { get; set; }

    public void StartMapScrolling() => CameraHandler?.StartMapScrolling();

    public void StopMapScrolling() => CameraHandler?.StopMapScrolling();
}
