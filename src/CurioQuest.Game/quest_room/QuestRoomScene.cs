using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.GameSetup;
using Content.Scripts.QuestRoom;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Quests;

/// <summary>
/// The quest room scene: the room's picture (content/quest_room/scene.json, in the maps' scene format) under the
/// game's pan-and-zoom camera, and the controller that tells the panel manager the player is in the quest room. Characters, buildings
/// and quests move in here later; until then the room is a calm place and the HUD's map button is the way on.
/// </summary>
public static class QuestRoomScene
{
    public const string Name = GameSettings.QUEST_ROOM_SCENE_NAME;

    /// <summary>How far above the lowest place (world units) the room's first view is centred.</summary>
    public const float StartAboveLowestPlace = 3f;

    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        ContentScenes.Register(game, Name, Build);
    }

    public static QuestRoomController Build(World world, Scene scene)
    {
        var sprites = world.Services.Get<SpriteLibrary>();
        GameObject picture;
        if (world.Services.TryGet<QuestRoomContent>() is { } room)
        {
            picture = LevelPictureBuilder.Build(world, room.Scene, sprites).Root;
            // The room opens on its ground floor, where the first characters and buildings stand.
            var groundFloor = room.Places.Characters.Count > 0
                ? new Vector2(0f, room.Places.Characters.Min(place => place.Y) + StartAboveLowestPlace)
                : (Vector2?)null;
            var handler = CameraInputRegistration.CameraFor(world, CameraView.FromScene(room.Scene, groundFloor));
            handler.GameCamera!.BackgroundColor = LevelPictureBuilder.ToColor(HexColor.ParseOrWhite(room.Scene.BackgroundColor));
        }
        else
        {
            // A content folder without the room's picture still gets a room to stand in.
            var camera = world.MainCamera ?? world.CreateCamera();
            picture = QuestRoomPlaceholder.Build(world, sprites);
            camera.OrthographicSize = QuestRoomPlaceholder.ViewSize;
            camera.BackgroundColor = QuestRoomPlaceholder.Wall;
            camera.Transform.Position = new Vector3(0f, 0f, Camera.DefaultZ);
        }

        var controller = world.CreateObject(nameof(QuestRoomController)).AddComponent<QuestRoomController>();
        controller.Picture = picture;
        return controller;
    }
}
