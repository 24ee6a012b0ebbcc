using CurioQuest.Engine.Core;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// The camera-and-input subsystem's entry: what a world needs before a scene puts a camera over a picture, and
/// the one way a scene gets its camera handler.
/// </summary>
public static class CameraInputSubsystem
{
    /// <summary>Installs the world's pause flag the camera reads.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.GetOrCreate(() => new PauseFlag());
    }

    /// <summary>
    /// The scene's camera (the main camera, made when there is none) with a handler set up for the view and
    /// keyboard play beside it. The tutorial lock is off: a scene that teaches sets <c>isTutorial</c> itself.
    /// </summary>
    public static CameraHandler CameraFor(World world, CameraView view, CameraSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.MainCamera ?? world.CreateCamera();
        var handler = CameraHandler.Attach(camera, view, settings);
        handler.isTutorial = false;
        var keys = camera.GameObject.GetComponent<CameraKeyboardControl>() ?? camera.GameObject.AddComponent<CameraKeyboardControl>();
        keys.Handler = handler;
        return handler;
    }

    /// <summary>The handler on the world's main camera, if a scene set one up.</summary>
    public static CameraHandler? Find(World world) => world.MainCamera?.GetComponent<CameraHandler>();

}
