/*
 * Checks how LevelPictureBuilder.Build turns a SceneData record into world objects. The tests
 * build the same scene of two layers and two blocks, each in a new headless host, and vary only
 * the sprite keys in the library. They then walk the returned picture, finding layers by name
 * under its root and blocks, holders and fog by index.
 */
using System.Numerics;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.LevelSetup;

public class LevelPictureBuilderTests
{
    /// <summary>
    /// Leaving a key out is how a test produces a missing sprite.
    /// </summary>
    private static SpriteLibrary Library(params string[] keys)
    {
        var library = new SpriteLibrary();
        foreach (var key in keys)
        {
            library.Add(new Sprite(key, key + ".png", new Rect(0, 0, 100, 100)));
        }
        return library;
    }

    /// <summary>
    /// The back piece sets each optional value to something distinctive, so a value dropped on the
    /// way to the renderer shows up.
    /// </summary>
    private static SceneData Scene() => new(
        "tiny", new Vector2(10, 10), new WorldRect(-5, -5, 5, 5), new ZoomSettings(2, 5, 4), "#203040",
        [
            new SceneLayer("back", [new PicturePiece("wall", 1, 2, 7, rotation: 30, flipX: true, tint: "#FF000080", stretchX: 2, stretchY: 3)]),
            new SceneLayer("front", [new PicturePiece("wall", 0, 0, 400)]),
        ],
        [
            new LevelBlockData("a", new WorldRect(-5, -5, 5, 0), Vector2.Zero, new Vector2(0, -2.5f), [new FogPiece("fog", 1, -2, 2, 9990), new FogPiece("fog", -1, -3, 2, 9991, flipX: true)]),
            new LevelBlockData("b", new WorldRect(-5, 0, 5, 5), new Vector2(0, 1), new Vector2(0, 2.5f), [new FogPiece("fog", 0, 2.5f, 2, 9990)]),
        ]);

    [Fact]
    public void BlocksGetAnObjectsHolderAndFogCloudsInSegmentOrder()
    {
        var host = new HeadlessHost();

        var picture = LevelPictureBuilder.Build(host.World, Scene(), Library("wall", "fog"));

        Assert.Equal(["LevelBlock_0", "LevelBlock_1"], picture.Blocks.Select(b => b.Name));
        // Block 1 is checked because its holder is off the origin; block 0's holder at zero would
        // look the same if its position were never applied.
        Assert.Equal(new Vector3(0, 1, 0), picture.ObjectsHolder(1).Position);
        var fog = picture.Fog(0);
        Assert.Equal(new Vector3(0, -2.5f, 0), fog.Position);
        Assert.Equal(["Fog_0", "Fog_1"], fog.Children.Select(c => c.Name));
        var cloud = fog.Children[1].GameObject.GetComponent<SpriteRenderer>()!;
        // Fog pieces are authored in scene coordinates, although their parent sits at (0, -2.5).
        // Used as a local offset, (-1, -3) would end up at (-1, -5.5).
        Assert.Equal(new Vector3(-1, -3, 0), cloud.Transform.Position);
        Assert.True(cloud.FlipX);
        Assert.Equal(9991, cloud.SortingOrder);
    }

    [Fact]
    public void PiecesKeepPositionRotationStretchFlipOrderAndTint()
    {
        var host = new HeadlessHost();

        var picture = LevelPictureBuilder.Build(host.World, Scene(), Library("wall", "fog"));

        var piece = picture.Picture.Transform.Find("back")!.Children.Single();
        var renderer = piece.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vector3(1, 2, 0), piece.LocalPosition);
        Assert.Equal(30, piece.LocalRotation);
        Assert.Equal(new Vector3(2, 3, 1), piece.LocalScale);
        Assert.True(renderer.FlipX);
        Assert.Equal(7, renderer.SortingOrder);
        // The tint puts alpha last: in #FF000080 the final 80 is hexadecimal for 128, hence 128 /
        // 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), renderer.Color);
    }

    [Fact]
    public void AMissingSpriteLeavesAGapAndAWarningInsteadOfFailing()
    {
        var host = new HeadlessHost();

        var picture = LevelPictureBuilder.Build(host.World, Scene(), Library("fog"));

        // The piece object and its renderer must still exist; only the sprite is null.
        Assert.Null(picture.Picture.Transform.Find("front")!.Children.Single().GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Contains(host.Log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("wall"));
    }
}
