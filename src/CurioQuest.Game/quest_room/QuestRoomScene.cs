using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Quests;

/// <summary>
/// The quest room scene: the room's picture (content/quest_room/scene.json, in the maps' scene format) under a
/// camera, and the controller that tells the panel manager the player is in the quest room. Characters, buildings
/// and quests move in here later; until then the room is a calm place and the HUD's map button is the way on.
/// </summary>
public static class QuestRoomScene
{
    public const string Name = GameSettings.QUEST_ROOM_SCENE_NAME;
    public const string PicturePath = "quest_room/scene.json";

    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.Content.Root;
        if (File.Exists(Path.Combine(root, PicturePath)))
        {
            game.CheckContent(() => game.World.Services.Set(new QuestRoomPicture(ContentJson.Read<SceneData>(root, PicturePath))));
        }

        ContentScenes.Register(game, Name, Build);
    }

    public static QuestRoomController Build(World world, Scene scene)
    {
        var camera = world.MainCamera ?? world.CreateCamera();
        var sprites = world.Services.Get<SpriteLibrary>();
        GameObject picture;
        if (world.Services.TryGet<QuestRoomPicture>() is { } room)
        {
            picture = LevelPictureBuilder.Build(world, room.Scene, sprites).Root;
            camera.OrthographicSize = room.Scene.Zoom.StartSize > 0 ? room.Scene.Zoom.StartSize : 5f;
            camera.BackgroundColor = LevelPictureBuilder.ToColor(HexColor.ParseOrWhite(room.Scene.BackgroundColor));
        }
        else
        {
            picture = QuestRoomPlaceholder.Build(world, sprites);
            camera.OrthographicSize = QuestRoomPlaceholder.ViewSize;
            camera.BackgroundColor = QuestRoomPlaceholder.Wall;
        }

        camera.Transform.Position = new Vector3(0f, 0f, Camera.DefaultZ);
        var controller = world.CreateObject(nameof(QuestRoomController)).AddComponent<QuestRoomController>();
        controller.Picture = picture;
        return controller;
    }
}

/// <summary>The room's picture, read and checked at start.</summary>
public sealed record QuestRoomPicture(SceneData Scene);
