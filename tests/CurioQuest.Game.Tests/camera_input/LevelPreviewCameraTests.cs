/*
 * Drives two preview scenes in a headless host with simulated drags, wheel turns and key presses,
 * then checks where the camera ends up. Each test registers the sprite library before building its
 * scene and steps one frame before reading the camera. The level test is one continuous session,
 * so its later expectations depend on the input before them. The quest room test pushes the camera
 * to its limits and compares the view with the room's own data.
 */
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;
using CurioQuest.Game.Tests.LevelSetup;

namespace CurioQuest.Game.Tests.CameraInput;

public class LevelPreviewCameraTests
{
    [Fact]
    public void ALevelPreviewPansGlidesZoomsAndTakesKeysInsideItsPictureAndTheCameraKeysLeaveTheLevelAlone()
    {
        var host = new HeadlessHost(540, 960);
        host.World.Services.Set(SpriteLibrary.LoadFromContent(RepoContent.Root));
        var preview = LevelPreviewScene.Build(host.World, new ContentPaths(RepoContent.Root), mapIndex: 1);
        host.Step();
        var handler = CameraInputRegistration.Find(host.World)!;
        var camera = handler.GameCamera!;
        var bounds = preview.Map.Scene.CameraBounds;
        var levels = preview.LevelsGenerated;
        // Check adds one result per call and the list is asserted once near the end, so a view
        // that leaves the picture for a single frame still fails the test.
        var inside = new List<bool>();
        void Check()
        {
            var view = camera.ViewRect;
            // The 1e-3 margin absorbs float rounding when the view rests exactly on an edge.
            inside.Add(view.X >= bounds.MinX - 1e-3f && view.XMax <= bounds.MaxX + 1e-3f && view.Y >= bounds.MinY - 1e-3f && view.YMax <= bounds.MaxY + 1e-3f);
        }

        // The preview opens on the level's first view: a quarter of the way out from the closest zoom.
        var zoom = preview.Map.Scene.Zoom;
        // With sizes from 2 to 5, for example, this gives 2 + 3 * 0.25 = 2.75.
        var firstSize = zoom.MinSize + ((zoom.MaxSize - zoom.MinSize) * 0.25f);
        Assert.Equal(firstSize, camera.OrthographicSize, 3);
        var start = camera.Transform.Position;

        // Drag the picture down and let it glide, all within the picture.
        host.Drag(new Vector2(270f, 660f), new Vector2(270f, 300f), frames: 12);
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            Check();
        }

        Assert.True(camera.Transform.Position.Y > start.Y);
        host.Wheel(-2f, new Vector2(200f, 600f));
        Check();
        // Two wheel units widen the size by exactly 2, which holds only while the map's maximum
        // size leaves that much room above the first view.
        Assert.Equal(firstSize + 2f, camera.OrthographicSize, 3);

        foreach (var key in new[] { Key.Right, Key.D, Key.Equals, Key.PageDown, Key.Minus })
        {
            host.PressKey(key);
            Check();
        }

        host.PressKey(Key.Home);
        host.Advance(0.6f);
        Assert.Equal(start, camera.Transform.Position);
        Assert.Equal(levels, preview.LevelsGenerated);
        Assert.DoesNotContain(false, inside);

        // Space comes last because it generates a new level, which would upset the unchanged count
        // asserted above.
        host.PressKey(Key.Space);
        Assert.Equal(levels + 1, preview.LevelsGenerated);
    }

    [Fact]
    public void TheQuestRoomsCameraTakesTheRoomsBoundsAndZoomAndKeepsTheViewInsideIt()
    {
        var host = new HeadlessHost(540, 960);
        host.World.Services.Set(SpriteLibrary.LoadFromContent(RepoContent.Root));
        var handler = QuestRoomCameraPreviewScene.Build(host.World, new ContentPaths(RepoContent.Root));
        host.Step();
        var scene = Content.Scripts.QuestRoom.QuestRoomContent.ForContentFolder(RepoContent.Root).Scene;
        var camera = handler.GameCamera!;

        Assert.Equal((scene.Zoom.MinSize, scene.Zoom.MaxSize, scene.Zoom.StartSize), (handler.zoomBounds.X, handler.zoomBounds.Y, camera.OrthographicSize));
        for (var i = 0; i < 3; i++)
        {
            host.Drag(new Vector2(270f, 100f), new Vector2(270f, 860f), frames: 8);
        }

        host.Wheel(-5f, new Vector2(100f, 100f));
        host.Step(120);
        var view = camera.ViewRect;
        // Exact equality: the wheel turn has to reach the maximum and stop there, not pass it.
        Assert.Equal(scene.Zoom.MaxSize, camera.OrthographicSize);
        // Pulled up three times, the view stops at the bottom of the room.
        Assert.Equal(scene.CameraBounds.MinY, view.Y, 3);
        Assert.True(view.X >= scene.CameraBounds.MinX - 1e-3f && view.XMax <= scene.CameraBounds.MaxX + 1e-3f);
    }
}
