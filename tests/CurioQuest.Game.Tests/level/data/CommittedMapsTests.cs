/*
 * Checks the shipped maps as data, against rules that level generation relies on. The map list and
 * sprite library are loaded lazily once and shared, and the theories take their cases from the map
 * index by name. Ordinary templates come from a map's configuration and quest templates from its
 * sequence, so the tests about hiding places join the two lists before checking them.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.LevelSetup;

/// <summary>The maps that ship with the game: they load, and they hold what level generation needs to make good levels.</summary>
public class CommittedMapsTests
{
    private static readonly Lazy<IReadOnlyList<MapContent>> Maps = new(() => MapContentLoader.ForContentFolder(RepoContent.Root).LoadAll());
    private static readonly Lazy<SpriteLibrary> Sprites = new(() => SpriteLibrary.LoadFromContent(RepoContent.Root));

    public static TheoryData<string> MapNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in ContentJson.Read<MapIndex>(RepoContent.Root, MapIndex.FilePath).Maps)
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Single throws when two loaded maps share a name or none has it, so names must be unique.
    /// </summary>
    private static MapContent Map(string name) => Maps.Value.Single(m => m.Name == name);

    private static IEnumerable<ObjectParameters> QuestTemplates(MapContent map)
        => map.Sequence.LevelsConfiguration.QuestItemSetupHolders.Select(h => h.ItemSetup!.Parameters!);

    [Fact]
    public void EveryCommittedMapPassesValidationAndTheFirstIsFree()
    {
        // There is no separate validation assertion: loading throws a ContentException on broken
        // content, which fails the test here.
        var maps = Maps.Value;

        Assert.True(maps.Count >= 5);
        Assert.Equal(0, maps[0].Sequence.OpenCost);
        Assert.True(maps[0].Sequence.LevelToOpen <= 1);
        Assert.Equal(maps.Count, maps.Select(m => m.Sequence.LocationName).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void AMapCanBePlayedFromTheLevelItOpensAt(string name)
    {
        var sequence = Map(name).Sequence;
        // A map may declare an opening level below 1, but play is checked from level 1 at the
        // lowest.
        int level = Math.Max(1, sequence.LevelToOpen);

        Assert.NotNull(sequence.LevelsConfiguration.GetLevelConfiguration(level));
        Assert.Contains(0, sequence.GetLastOpenedSegmentProgress(level).ActiveSegments);
        // The last progress step must open each block exactly once: three blocks need 0, 1 and 2
        // in some order, and a repeated or missing index fails.
        Assert.Equal(Enumerable.Range(0, Map(name).Scene.Blocks.Count), sequence.SegmentsProgress[^1].ActiveSegments.Order());
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void EveryTemplateHidesInTheFirstSegmentAndInALaterOne(string name)
    {
        var map = Map(name);

        Assert.InRange(map.Configuration.Prefabs.Count, 40, 80);
        Assert.InRange(QuestTemplates(map).Count(), 4, 6);
        foreach (var template in map.Configuration.Prefabs.Concat(QuestTemplates(map)))
        {
            // A missing segment yields null, and null > 0 is false, so an absent segment fails
            // just like an empty one.
            Assert.True(template.GetSegment(0)?.Setups.Count > 0, $"{name}: {template.Name} has no place in segment 0");
            Assert.True(template.Segments.Count(s => s.Id > 0 && s.Setups.Count > 0) > 0, $"{name}: {template.Name} has no place in a later segment");
        }
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void PlacesOfDifferentTemplatesNeverOverlapByThePlacementTest(string name)
    {
        var map = Map(name);
        // Positions from different blocks are compared directly below, which is only valid while
        // each block's holder sits at the origin.
        Assert.All(map.Scene.Blocks, b => Assert.Equal(System.Numerics.Vector2.Zero, b.ObjectsHolder));
        var places = map.Configuration.Prefabs.Concat(QuestTemplates(map))
            .SelectMany(t => t.Segments.SelectMany(s => s.Setups.Select(p => (t.Name, p.Position, Half: Sprites.Value.Get(p.SpriteKey).Extents))))
            .ToList();

        for (int i = 0; i < places.Count; i++)
        {
            for (int j = i + 1; j < places.Count; j++)
            {
                var (a, b) = (places[i], places[j]);
                // Only places of different templates are compared; those of one template may lie
                // close together.
                if (a.Name == b.Name)
                {
                    continue;
                }
                // The limit is the larger half size, not the sum of both. With halves 0.5 and 0.3,
                // centres 0.6 apart on X do not overlap although the boxes cross, while exactly
                // 0.5 apart counts as overlap if Y is also close enough.
                bool overlap = MathF.Abs(a.Position.X - b.Position.X) <= MathF.Max(a.Half.X, b.Half.X)
                    && MathF.Abs(a.Position.Y - b.Position.Y) <= MathF.Max(a.Half.Y, b.Half.Y);
                Assert.False(overlap, $"{name}: {a.Name} at {a.Position} overlaps {b.Name} at {b.Position}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(MapNames))]
    public void NoHiddenObjectIsAlsoPartOfThePicture(string name)
    {
        var map = Map(name);
        var shown = map.Scene.Layers.SelectMany(l => l.Pieces).Select(p => p.Sprite).ToHashSet();

        foreach (var template in map.Configuration.Prefabs.Concat(QuestTemplates(map)))
        {
            // The name is checked as well as the place sprites, since a template's places may use
            // sprites with other keys.
            Assert.DoesNotContain("objects/" + template.Name, shown);
            Assert.DoesNotContain(template.Segments.SelectMany(s => s.Setups).Select(p => p.SpriteKey), shown.Contains);
        }
    }
}
