/*
 * Generates thousands of levels per map in one headless world and tallies, from the manager's
 * events, which templates were tried and which places were taken; at the end the usage records in
 * the player's data must agree with those tallies. The tallies, the log filter and the current map
 * id are locals captured by the handlers, so the handlers are attached before the first level and
 * the id is set before each map's levels. Each round destroys the old list views, generates, runs
 * the host until the completion event, reads the manager's results and raises the map's level. The
 * helpers build squeezed configurations and bare blocks, look for overlaps and format the
 * statistics.
 */
using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Assets;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Game.Tests.LevelSetup;
using Xunit.Abstractions;

namespace CurioQuest.Game.Tests.Generation;

/// <summary>
/// Thousands of levels on every map of the game's own content, in a row, for one player who has every segment
/// open and wins every level. Nothing may throw, nothing but the placement messages may be logged, and the usage
/// records must count exactly what was generated.
/// </summary>
[Trait("Category", "Slow")]
public class GenerationSoakTests(ITestOutputHelper output)
{

    /// <summary>
    /// Matched as ordinal prefixes, so the object names after "Objects Overlap : " are free to
    /// vary, while the other two must repeat the manager's wording exactly, line break included.
    /// </summary>
    private static readonly string[] PlacementMessages =
    {
        "Objects Overlap : ",
        "CreateFindObjectActor method about to return NULL as result\nThe reason is : setups.count = 0, all setups overlapped",
        "CreateFindObjectActor method return NULL as result",
    };

    /// <summary>
    /// The authored maps, and the same maps with every place pulled towards the middle of its block so that
    /// places collide, get pruned and creations fail.
    /// </summary>
    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(2000, 1f)]
    [InlineData(400, 0.2f)]
    public void ThousandsOfLevelsOnEveryMapKeepTheUsageRecordsExact(int levelsPerMap, float placeSpread)
    {
        var maps = MapContentLoader.ForContentFolder(RepoContent.Root).LoadAll();
        // The fixed seed makes a failing run repeatable. Creations that find no free place are
        // logged at error level, hence ErrorsExpected.
        var host = new HeadlessHost(seed: 2024) { ErrorsExpected = true };
        var world = host.World;
        world.Services.Set(SpriteLibrary.LoadFromContent(RepoContent.Root));
        // Exact float comparison works here because 1f arrives unchanged from the test data.
        if (placeSpread == 1f)
        {
            AssetLoaderMapConfigurationSource.RegisterProvider(world, RepoContent.Root);
        }
        else
        {
            world.Assets().AddProvider(
                new DelegateAssetProvider<MapConfiguration>(key => Crowded(
                    ContentJson.Read<MapConfiguration>(RepoContent.Root, MapContentLoader.AssetFile(key)), placeSpread)),
                "maps/");
        }
        var player = PlayerData.Instance(world);
        player.accountLevel.Value = 99;
        // mapProgress is indexed by map id further down, so an entry has to exist for each id;
        // filling the list up to maps.Count covers ids 0 to Count - 1.
        while (player.levelProgress.Value.mapProgress.Count < maps.Count)
        {
            player.levelProgress.Value.mapProgress.Add(new Progress());
        }

        var manager = GenerationManager.Instance(world);
        var attempts = new Dictionary<string, int>(StringComparer.Ordinal);
        var placements = new Dictionary<string, int>(StringComparer.Ordinal);
        // Captured by the two handlers below, which read its value when the event fires, so one
        // subscription serves all the maps.
        var mapId = 0;
        // The keys are spelled like the names of the usage records, template_map for objects and
        // template_map_index for places (Cup_2 and Cup_2_0), so the two can be looked up directly
        // against each other.
        manager.CreationAttempted += t => Count(attempts, t.Name + "_" + mapId);
        manager.PlaceTaken += (t, i) => Count(placements, t.Name + "_" + mapId + "_" + i);
        var completed = 0;
        manager.OnGenerationCompleted += () => completed++;
        var unexpected = new List<string>();
        var placementMessages = 0;
        // An information line must be the generation time, and any other level must start with a
        // placement message. Keeping the first 20 offenders bounds the failure output, and a
        // single one already fails the test.
        host.Log.Written += (level, message) =>
        {
            placementMessages += level == LogLevel.Information ? 0 : 1;
            var expected = level == LogLevel.Information
                ? message.StartsWith("Generation Time  :  ", StringComparison.Ordinal)
                : PlacementMessages.Any(m => message.StartsWith(m, StringComparison.Ordinal));
            if (!expected && unexpected.Count < 20)
            {
                unexpected.Add(level + ": " + message);
            }
        };

        var shortLevels = 0;
        var overlappingLevels = 0;
        var asked = 0L;
        var placed = 0L;
        var viewsHolder = world.CreateObject("ObjectViewsHolder").Transform;
        foreach (var map in maps)
        {
            mapId = map.MapId;
            var blocks = Blocks(world, map.Scene);
            for (var level = 0; level < levelsPerMap; level++)
            {
                foreach (var view in manager.ObjectViews)
                {
                    view.DestroyView();
                }

                // Taken before the call, so the wait below also ends if the completion event is
                // raised inside Generation itself.
                var before = completed;
                manager.Generation(map.Sequence, blocks, viewsHolder);
                host.RunUntil(() => completed > before, 10, "the level of " + map.Name);
                // The manager's results describe the latest level, so they are added up before the
                // next round generates again.
                asked += manager.RequestedObjectsCount;
                placed += manager.FindObjectActors.Count;
                shortLevels += manager.FindObjectActors.Count < manager.RequestedObjectsCount ? 1 : 0;
                overlappingLevels += HasOverlappingObjects(manager) ? 1 : 0;
                player.levelProgress.Value.mapProgress[mapId].mapLevel += 1;
                host.Step();
            }

            // The blocks were built for this map's scene alone and leave the shared world before
            // the next map builds its own.
            foreach (var block in blocks)
            {
                block.GameObject.Destroy();
            }
        }

        Assert.Empty(unexpected);
        var usages = player.objectUsages.Value;
        // A record without a tally is compared with 0, so a template that was merely listed and
        // never tried must not have been counted.
        Assert.All(usages.objectTotalUsages, r => Assert.Equal(attempts.GetValueOrDefault(r.name), r.usageCount));
        Assert.All(usages.objectPositionUsages, r => Assert.Equal(placements.GetValueOrDefault(r.name), r.usageCount));
        Assert.Equal(maps.Count * levelsPerMap, completed);

        output.WriteLine($"levels {completed}, objects asked {asked}, placed {placed} ({placed / (double)completed:F2} per level), levels short {shortLevels}, levels with overlapping objects to find {overlappingLevels}, placement messages {placementMessages}");
        foreach (var map in maps)
        {
            var prefix = map.Configuration.Prefabs.Select(t => t.Name + "_" + map.MapId).ToHashSet(StringComparer.Ordinal);
            var templateUses = usages.objectTotalUsages.Where(r => prefix.Contains(r.name)).Select(r => r.usageCount).ToList();
            // Cutting at the last underscore turns a place name into its object name, Cup_2_0 into
            // Cup_2, and still works when the template name itself contains underscores.
            var placeUses = usages.objectPositionUsages.Where(r => prefix.Contains(r.name[..r.name.LastIndexOf('_')])).Select(r => r.usageCount).ToList();
            output.WriteLine($"{map.Name}: per template {Spread(templateUses)}; per place {Spread(placeUses)}");
        }
    }

    /// <summary>
    /// Rebuilds the configuration with X and Y scaled: at 0.2 a place at (10, -5) moves to (2, -1).
    /// Z, sorting order and sprite stay, and so does the order of the setups, on which the index in
    /// the place records depends.
    /// </summary>
    private static MapConfiguration Crowded(MapConfiguration authored, float spread) =>
        new(authored.Prefabs.Select(t => new ObjectParameters(t.Name, t.ObjectViewIconKey, t.Budget,
            t.Segments.Select(s => new Segment(s.Id, s.Setups.Select(p => new Setup(new Vector3(p.Position.X * spread, p.Position.Y * spread, p.Position.Z), p.SortingOrder, p.SpriteKey)))),
            t.IsQuestItem, t.EnableSegmentId, t.LevelToUnlock)));

    private static void Count(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>
    /// Sorts the caller's list in place. With an even number of values the median is the upper of
    /// the middle two, for example the third of four.
    /// </summary>
    private static string Spread(List<int> values)
    {
        values.Sort();
        return values.Count == 0 ? "none" : $"min {values[0]} median {values[values.Count / 2]} max {values[^1]} (n {values.Count})";
    }

    /// <summary>Two objects to find collide by the generator's own test (centres closer than the larger half-extents).</summary>
    private static bool HasOverlappingObjects(GenerationManager manager)
    {
        var boxes = manager.FindObjectActors.Select(a => a.GetComponent<SpriteRenderer>()!.Bounds).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Both axes must be close at once, and equality counts: with half-widths 1 and 2,
                // centres up to and including 2 apart in X collide if Y is close as well.
                if (MathF.Abs(a.Center.X - b.Center.X) <= MathF.Max(a.Extents.X, b.Extents.X)
                    && MathF.Abs(a.Center.Y - b.Center.Y) <= MathF.Max(a.Extents.Y, b.Extents.Y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The closing ToList matters: a lazy query would create new world objects on each enumeration,
    /// and the result is used for every level and again for the clean-up. The holder is a child of
    /// its block, so destroying the block is enough for both.
    /// </summary>
    private static List<FindObjectLevelBlock> Blocks(World world, SceneData scene) =>
        scene.Blocks.Select(data =>
        {
            var block = world.CreateObject(data.Name);
            var holder = world.CreateObject(FindObjectLevelBlock.OBJECTS_HOLDER_NAME, block.Transform);
            holder.Transform.LocalPosition = new Vector3(data.ObjectsHolder, 0f);
            var component = block.AddComponent<FindObjectLevelBlock>();
            component.objectsHolder = holder.Transform;
            return component;
        }).ToList();
}
