/*
 * Checks the shipped maps' art by arithmetic on loaded data, without running a world. Each theory
 * loads one map by its index and turns world units into screen pixels using the camera size, which
 * is half the view's height. One test looks at the opening view, where objects must not be too
 * small; the other looks at the closest zoom, where sprites must not be enlarged too far.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.LevelSetup;

/// <summary>What the committed pictures promise a player: the first view shows the playable part, nothing goes soft.</summary>
public class CommittedMapsArtTests
{
    /// <summary>
    /// These ids index the map list, so the index must hold at least five maps, and a sixth is not
    /// tested until its id is added here.
    /// </summary>
    public static TheoryData<int> Maps => new() { 0, 1, 2, 3, 4 };

    private static MapContent Load(int id)
    {
        var loader = MapContentLoader.ForContentFolder(RepoContent.Root);
        return loader.LoadMap(id, loader.LoadIndex().Maps[id]);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheOverviewOpensOnSegmentZeroWithTheSmallestObjectAtLeast28PixelsTall(int id)
    {
        var map = Load(id);
        var zoom = map.Scene.Zoom;
        float size = zoom.MinSize + ((zoom.MaxSize - zoom.MinSize) * 0.25f);
        // Integer division picks the middle block, such as index 2 of 5, and its fog centre serves
        // as the centre of the first view.
        var first = map.Scene.Blocks[map.Scene.Blocks.Count / 2].FogCenter;
        var open = map.Scene.Blocks[0].Area;

        Assert.InRange(first.Y, open.MinY, open.MaxY);
        // The view is 2 × size tall; most of it is the open segment.
        float shown = MathF.Min(open.MaxY, first.Y + size) - MathF.Max(open.MinY, first.Y - size);
        // With an open area from 0 to 10, a centre at 4 and a size of 5, the view spans -1 to 9,
        // so 9 of its 10 units are open and 0.9 passes.
        Assert.True(shown / (2 * size) >= 0.8f, $"only {shown / (2 * size):P0} of the first view is open");
        var sprites = SpriteLibrary.LoadFromContent(RepoContent.Root);
        float smallest = map.Configuration.Prefabs.SelectMany(t => t.Segments).SelectMany(s => s.Setups)
            .Min(s => sprites.Find(s.SpriteKey)!.Size.Y);
        // At size 5 a 960 pixel screen shows 96 pixels per unit, so the smallest object must be
        // about 0.29 units tall.
        Assert.True(smallest * 960f / (2 * size) >= 28f, $"the smallest object is {smallest * 960f / (2 * size):0} px tall at 540x960");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void NoObjectOrEmojiPieceIsDrawnAboveOneAndAHalfTimesItsPixelsAtTheClosestZoom(int id)
    {
        var map = Load(id);
        var sprites = SpriteLibrary.LoadFromContent(RepoContent.Root);
        float pixelsPerUnit = 1920f / (2 * map.Scene.Zoom.MinSize);
        var soft = new List<string>();
        foreach (var setup in map.Configuration.Prefabs.SelectMany(t => t.Segments).SelectMany(s => s.Setups))
        {
            var sprite = sprites.Find(setup.SpriteKey)!;
            if (sprite.Size.Y * pixelsPerUnit > sprite.PixelRect.Height * 1.5f)
            {
                soft.Add(setup.SpriteKey);
            }
        }
        foreach (var piece in map.Scene.Layers.SelectMany(l => l.Pieces).Where(p => p.Sprite.StartsWith("scenery/", StringComparison.Ordinal) || p.Sprite.StartsWith("objects/", StringComparison.Ordinal)))
        {
            var sprite = sprites.Find(piece.Sprite)!;
            // ScaleY may be negative, hence the absolute value; one extra pixel is tolerated on
            // scaled pieces.
            if (MathF.Abs(sprite.Size.Y * piece.ScaleY) * pixelsPerUnit > sprite.PixelRect.Height * 1.5f + 1f)
            {
                soft.Add(piece.Sprite);
            }
        }
        Assert.Empty(soft.Distinct());
    }
}
