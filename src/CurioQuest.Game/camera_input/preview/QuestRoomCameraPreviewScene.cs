using Content.Scripts.GameSetup;
using Content.Scripts.QuestRoom;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// "QuestRoomCameraPreview": the quest room's picture under the game's camera handler, with the room's own
/// bounds and zoom, so the camera can be tried on the room before the room's scene exists.
/// Opened with <c>--scene QuestRoomCameraPreview</c>.
/// </summary>
public static class QuestRoomCameraPreviewScene
{
    public const string Name = "QuestRoomCameraPreview";

    public static void Register(SceneRegistry registry)
    {
        if (!registry.Contains(Name))
        {
            registry.Register(Name, (world, _) => Build(world, ContentPaths.For(world)));
        }
    }

    /// <summary>Builds the room's picture and its camera; broken content raises <see cref="ContentException"/>.</summary>
    public static CameraHandler Build(World world, ContentPaths paths)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(paths);
        var sprites = world.Services.TryGet<SpriteLibrary>() ?? world.Services.GetOrCreate(() => SpriteLibrary.LoadFromContent(paths.Root));
        var room = QuestRoomContent.Load(paths.Root, sprites.Contains);
        LevelPictureBuilder.Build(world, room.Scene, sprites);
        var handler = CameraInputRegistration.CameraFor(world, CameraView.FromScene(room.Scene));
        handler.GameCamera!.BackgroundColor = LevelPictureBuilder.ToColor(HexColor.ParseOrWhite(room.Scene.BackgroundColor));
        world.Log.Info($"Quest Room Camera  :  bounds {room.Scene.CameraBounds.Width} x {room.Scene.CameraBounds.Height}, zoom {handler.zoomBounds.X} to {handler.zoomBounds.Y}");
        return handler;
    }
}
