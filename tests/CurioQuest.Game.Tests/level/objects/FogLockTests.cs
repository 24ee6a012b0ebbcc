/*
 * Checks the padlock and caption shown over the clouds of blocks that are still closed, and the
 * rule that tells at which level a block opens. The scene tests build the real attic map in a
 * headless host, put locks on the blocks' fog systems and step the host once before looking at the
 * result. The rule itself is tested on the map's sequence alone, without a scene.
 */
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Game.Tests.LevelSetup;

namespace CurioQuest.Game.Tests.Level;

public class FogLockTests
{
    private static (HeadlessHost Host, LevelPicture Picture, List<FindObjectLevelBlock> Blocks, MapContent Map) Attic()
    {
        var host = new HeadlessHost();
        var sprites = SpriteLibrary.LoadFromContent(RepoContent.Root);
        var map = MapContentLoader.ForContentFolder(RepoContent.Root).LoadMap(0, "attic");
        var picture = LevelPictureBuilder.Build(host.World, map.Scene, sprites);
        return (host, picture, FindObjectLevelBlock.Attach(picture), map);
    }

    [Fact]
    public void EveryLaterBlockShowsItsOpeningLevelOverItsCloudsAndTheFirstBlockShowsNone()
    {
        var (host, _, blocks, map) = Attic();
        // Kept in block order, since the index of a fog system is also the block number passed to
        // OpeningLevel.
        var fogs = blocks.Select(b => b.FogEffectSystem!).ToList();

        PreviewTexts.ShowFogLocks(RepoContent.Root, map, fogs, null);
        host.Step();

        Assert.Null(fogs[0].Lock);
        for (int b = 1; b < blocks.Count; b++)
        {
            var caption = fogs[b].Lock!.Transform.Find("Caption")!.GameObject.GetComponent<TextRenderer>()!;
            Assert.Equal($"Opens at level {FogEffectController.OpeningLevel(map.Sequence, b)}", caption.Text);
            Assert.True(caption.SortingOrder > 9999);
            var area = map.Scene.Blocks[b].Area;
            // Only X and Y are compared with the centre of the block's area; the lock's depth is
            // left open.
            Assert.Equal(new Vector2(area.CenterX, area.CenterY), new Vector2(fogs[b].Lock!.Transform.Position.X, fogs[b].Lock!.Transform.Position.Y));
        }
    }

    [Fact]
    public void OpeningABlockTakesItsPadlockAwayAtOnce()
    {
        var (host, _, blocks, map) = Attic();
        var fog = blocks[1].FogEffectSystem!;
        fog.ShowLock(null, "Opens at level 2", Vector2.Zero);
        blocks[1].Init(9000);

        blocks[1].ShowLevelBlock(true);
        host.Step();

        // A single step after opening, the lock is already inactive while the fog object is still
        // active, so the lock does not wait for the clouds to go.
        Assert.False(fog.Lock!.ActiveSelf);
        Assert.True(fog.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Levels count from 1: block 3 is first named by the sixth step and opens at level 6. A block
    /// that no step names, such as 9, gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 6)]
    [InlineData(9, 0)]
    public void TheOpeningLevelIsTheFirstStepThatNamesTheBlock(int block, int level)
    {
        var map = MapContentLoader.ForContentFolder(RepoContent.Root).LoadMap(0, "attic");

        Assert.Equal(level, FogEffectController.OpeningLevel(map.Sequence, block));
    }
}
