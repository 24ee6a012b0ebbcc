/*
 * Runs real level generation on each shipped map and counts the objects it places. A case builds
 * the map's picture, attaches a level block component to each picture block, and gives the
 * generation manager the content folder as its configuration source. The same manager, blocks and
 * views then serve twelve levels in a row, so whatever one level leaves behind is present for the
 * next. Player data must be registered with the world before generation starts.
 */
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.LevelSetup;

/// <summary>
/// Levels generated from the shipped maps get every object they ask for: the maps have enough free,
/// non-colliding places with only the first segment open and with all of them open.
/// </summary>
[Trait("Category", "Slow")]
public class CommittedMapsGenerationTests
{
    /// <summary>
    /// Loaded once and shared by the theory cases, which would otherwise each read the sprite
    /// library again.
    /// </summary>
    private static readonly Lazy<SpriteLibrary> Sprites = new(() => SpriteLibrary.LoadFromContent(RepoContent.Root));

    public static TheoryData<string, int> MapsAndLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in ContentJson.Read<MapIndex>(RepoContent.Root, MapIndex.FilePath).Maps)
        {
            data.Add(name, 1);
            data.Add(name, 30);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MapsAndLevels))]
    public void TwelveLevelsInARowGetEveryOrdinaryObjectTheyAskFor(string mapName, int accountLevel)
    {
        // The fixed seed keeps a case repeatable. Errors are judged by the last assertion, which
        // reads the host's log.
        var host = new HeadlessHost(seed: 3) { ErrorsExpected = true };
        var world = host.World;
        world.Services.Set(Sprites.Value);
        var maps = MapContentLoader.ForContentFolder(RepoContent.Root).LoadAll();
        var map = maps.Single(m => m.Name == mapName);
        var player = PlayerData.Create(host.Store, host.Clock, host.Log);
        player.accountLevel.Value = accountLevel;
        // One progress entry is added per loaded map, not just for the map under test.
        foreach (var _ in maps)
        {
            // The largest levels: the full number of ordinary objects.
            player.levelProgress.Value.mapProgress.Add(new Progress { mapLevel = LevelSequenceSetup.FullCommonItemsMapLevel });
        }
        world.Services.Set(player);

        var picture = LevelPictureBuilder.Build(world, map.Scene, Sprites.Value);
        var blocks = picture.Blocks.Select((block, i) =>
        {
            var component = block.AddComponent<FindObjectLevelBlock>();
            // The index pairs each block with its own holder, so the order of the picture's blocks
            // must be kept.
            component.objectsHolder = picture.ObjectsHolder(i);
            return component;
        }).ToList();
        var views = world.CreateObject("ObjectViewsHolder").Transform;
        var manager = GenerationManager.Instance(world);
        manager.MapConfigurationSource = new ContentMapConfigurationSource(RepoContent.Root, host.Log);
        manager.MinimalUsageCountForNoiseObject = 1;
        // Uses the same map level as the progress entries above; if the two differed, the expected
        // count would no longer match what generation is asked for.
        int wanted = map.Sequence.GetCommonItemsCountAtMapLevel(LevelSequenceSetup.FullCommonItemsMapLevel);

        for (int level = 0; level < 12; level++)
        {
            manager.Generation(map.Sequence, blocks, views);
            host.Step();

            int ordinary = manager.FindObjectActors.Count(a => !a.isQuestItem);
            // On failure the message carries up to 15 log lines above or below information level,
            // to show why objects are missing.
            Assert.True(ordinary == wanted, $"{mapName} level {level}: {ordinary} of {wanted} ordinary objects\n" + string.Join("\n", host.Log.Lines.Where(l => l.Level != LogLevel.Information).Take(15).Select(l => l.Message)));
            Assert.Contains(manager.FindObjectActors, a => a.isQuestItem);
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
