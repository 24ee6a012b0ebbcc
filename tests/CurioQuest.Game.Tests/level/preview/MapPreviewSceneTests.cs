/*
 * Opens the map preview on the repository's real content and checks the drawn places, the fog, the
 * camera limits and the fallback for an unknown map. Open builds the scene and runs one frame; the
 * last test builds it by hand because it has to announce an expected error before the scene is
 * built.
 */
using System.Numerics;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.LevelSetup;

public class MapPreviewSceneTests
{
    private static (HeadlessHost Host, MapPreview Preview) Open(int map)
    {
        var host = new HeadlessHost(540, 960);
        host.World.Services.Set(SpriteLibrary.LoadFromContent(RepoContent.Root));
        var preview = MapPreviewScene.Build(host.World, new ContentPaths(RepoContent.Root), map);
        host.Step();
        return (host, preview);
    }

    [Fact]
    public void ThePreviewShowsEveryPlaceFaintlyAndFogsTheClosedSegments()
    {
        var (host, preview) = Open(0);

        // Quest items keep their placements in their own setup holders, so they are added to the
        // ordinary prefabs before counting.
        var templates = preview.Map.Configuration.Prefabs.Concat(preview.Map.Sequence.LevelsConfiguration.QuestItemSetupHolders.Select(h => h.ItemSetup!.Parameters!));
        // Each setup in each segment of each template counts as one place, so a template with two
        // segments of three setups adds six.
        Assert.Equal(templates.Sum(t => t.Segments.Sum(s => s.Setups.Count)), preview.PlaceCount);
        var firstPlace = preview.Picture.ObjectsHolder(0).Children[0].GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(MapPreviewScene.PlaceAlpha, firstPlace.Color.A);
        var open = preview.Map.Sequence.SegmentsProgress[0].ActiveSegments;
        for (int b = 0; b < preview.Picture.Blocks.Count; b++)
        {
            // Fog is on exactly when the block is missing from the first progress step's active
            // segments.
            Assert.Equal(!open.Contains(b), preview.Picture.Fog(b).GameObject.ActiveSelf);
        }
        Assert.True(host.DrawList.Commands.Length > 0, "the picture is drawn");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void DraggingPansAndTheWheelZoomsWithinThePicture()
    {
        var (host, preview) = Open(1);
        var camera = preview.Camera;
        var before = camera.Transform.Position;

        host.Drag(new Vector2(270, 300), new Vector2(270, 600));
        Assert.True(camera.Transform.Position.Y < before.Y, "dragging the picture up looks further down");

        // Far more wheel turns than needed, so the size must stop at MaxSize instead of growing
        // on.
        for (int i = 0; i < 40; i++)
        {
            host.Wheel(-3);
        }
        Assert.Equal(preview.Map.Scene.Zoom.MaxSize, camera.OrthographicSize, 3);
        // Checked at the widest zoom, where the view has the least room inside the picture; 0.01
        // absorbs rounding.
        var view = camera.ViewBounds;
        Assert.True(view.Min.Y >= preview.Map.Scene.CameraBounds.MinY - 0.01f && view.Max.Y <= preview.Map.Scene.CameraBounds.MaxY + 0.01f);
    }

    [Fact]
    public void AnUnknownMapNumberIsReportedAndMap0Shown()
    {
        var host = new HeadlessHost(540, 960) { ErrorsExpected = true };
        host.World.Services.Set(SpriteLibrary.LoadFromContent(RepoContent.Root));

        var preview = MapPreviewScene.Build(host.World, new ContentPaths(RepoContent.Root), 42);

        Assert.Equal(0, preview.Map.MapId);
        Assert.Contains(host.Log.Lines, e => e.Message.Contains("42 is not a map"));
    }
}
