using CurioQuest.Engine.Core;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// The camera and input subsystem: the world's shared camera settings, and the one way a scene gets its camera
/// handler.
/// </summary>
public static class CameraInputRegistration
{
    /// <summary>
    /// Puts the shared camera settings in the world (every scene's handler reads the same record) and offers the
    /// camera's preview of the quest room.
    /// </summary>
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        SharedSettings(game.World);
        QuestRoomCameraPreviewScene.Register(game.Scenes);
    }

    /// <summary>The world's one <see cref="CameraSettings"/> record, made the first time it is asked for.</summary>
    public static CameraSettings SharedSettings(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(CameraSettings.ForPlay);
    }

    /// <summary>
    /// The scene's camera (the main camera, made when there is none) with a handler set up for the view, reading
    /// the shared settings unless given others, and keyboard play beside it. The tutorial lock is off: a scene
    /// that teaches sets <c>isTutorial</c> itself.
    /// </summary>
    public static CameraHandler CameraFor(World world, CameraView view, CameraSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.MainCamera ?? world.CreateCamera();
        var handler = CameraHandler.Attach(camera, view, settings ?? SharedSettings(world));
        handler.isTutorial = false;
        var keys = camera.GameObject.GetComponent<CameraKeyboardControl>() ?? camera.GameObject.AddComponent<CameraKeyboardControl>();
        keys.Handler = handler;
        return handler;
    }

    /// <summary>The handler on the world's main camera, if a scene set one up.</summary>
    public static CameraHandler? Find(World world) => world.MainCamera?.GetComponent<CameraHandler>();
}
