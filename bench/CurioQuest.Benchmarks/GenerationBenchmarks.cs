using BenchmarkDotNet.Attributes;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Benchmarks;

/// <summary>
/// One generation of a full level on the largest map: every segment open, the most ordinary objects a map asks
/// for plus the quest items, with decoys and list entries, and the usage records stored. The loaded templates
/// are put back as authored before each run (a few microseconds), so pruning never thins them out from run to run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// Batches of 16 generations with a world frame between batches, so destroyed levels do not pile up.
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 40, invocationCount: 16)]
public class GenerationBenchmarks
{
    private World world = null!;
    private GenerationManager manager = null!;
    private LevelSequenceSetup sequence = null!;
    private List<FindObjectLevelBlock> blocks = null!;
    private Transform viewsHolder = null!;
    private MapConfiguration configuration = null!;
    private List<(ObjectParameters Template, List<(Segment Segment, Setup[] Setups)> Segments)> authored = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentFolder();
        var loader = MapContentLoader.ForContentFolder(root);
        var map = loader.LoadAll().OrderByDescending(m => m.Configuration.Prefabs.Sum(t => t.Segments.Sum(s => s.Setups.Count))).First();
        sequence = map.Sequence;
        configuration = map.Configuration;
        authored = configuration.Prefabs
            .Select(t => (t, t.Segments.Select(s => (s, s.Setups.ToArray())).ToList()))
            .ToList();

        world = new World(new ManualClock(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new MemoryLogSink(), new InMemoryKeyValueStore(), seed: 5);
        world.Services.Set(SpriteLibrary.LoadFromContent(root));
        var player = PlayerData.Instance(world);
        player.accountLevel.Value = 99;
        while (player.levelProgress.Value.mapProgress.Count <= map.MapId)
        {
            player.levelProgress.Value.mapProgress.Add(new Progress());
        }

        player.levelProgress.Value.mapProgress[map.MapId].mapLevel = 50;

        blocks = new List<FindObjectLevelBlock>();
        foreach (var blockData in map.Scene.Blocks)
        {
            var block = world.CreateObject(blockData.Name);
            var holder = world.CreateObject(FindObjectLevelBlock.OBJECTS_HOLDER_NAME, block.Transform);
            holder.Transform.LocalPosition = new System.Numerics.Vector3(blockData.ObjectsHolder, 0f);
            var component = block.AddComponent<FindObjectLevelBlock>();
            component.objectsHolder = holder.Transform;
            blocks.Add(component);
        }

        viewsHolder = world.CreateObject("Views").Transform;
        manager = GenerationManager.Instance(world);
        manager.MapConfigurationSource = new FixedSource(configuration);
        for (var i = 0; i < 500; i++)
        {
            Generate();
            Frame();
        }
    }

    /// <summary>The frame between batches removes the levels destroyed in the batch, as the frame after a level would.</summary>
    [IterationSetup]
    public void Frame() => world.Step(1f / 60f);

    [Benchmark]
    public int Generate()
    {
        // What the play session does before asking for a level: clear the list entries.
        foreach (var view in manager.ObjectViews)
        {
            view.DestroyView();
        }

        RestoreAuthoredPlaces();
        manager.Generation(sequence, blocks, viewsHolder);
        return manager.FindObjectActors.Count;
    }

    private void RestoreAuthoredPlaces()
    {
        foreach (var (template, segments) in authored)
        {
            template.Segments.Clear();
            foreach (var (segment, setups) in segments)
            {
                segment.Setups.Clear();
                segment.Setups.AddRange(setups);
                template.Segments.Add(segment);
            }
        }
    }

    private static string ContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("CurioQuest.slnx not found above the benchmark"), "content");
    }

    private sealed class FixedSource(MapConfiguration configuration) : IMapConfigurationSource
    {
        public void Load(string reference, Action<MapConfiguration?> completed) => completed(configuration);

        public void Release(string reference)
        {
        }
    }

    private sealed class MemoryLogSink : ILog
    {
        public Dictionary<string, int> Counts { get; } = new();

        public void Write(LogLevel level, string message)
        {
            var key = message.Length > 24 ? message[..24] : message;
            Counts[key] = Counts.GetValueOrDefault(key) + 1;
        }
    }
}
