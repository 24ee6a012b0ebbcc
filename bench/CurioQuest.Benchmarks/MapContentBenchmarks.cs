using BenchmarkDotNet.Attributes;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Benchmarks;

/// <summary>
/// What the start and a level's set-up pay for the shipped maps: reading and checking every map, reading one
/// map's templates afresh for the generator, and building one picture as objects.
/// </summary>
[MemoryDiagnoser]
public class MapContentBenchmarks
{
    private string root = "";
    private SpriteLibrary sprites = null!;
    private SceneData scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
        {
            dir = dir.Parent;
        }
        root = Path.Combine(dir?.FullName ?? ".", "content");
        sprites = SpriteLibrary.LoadFromContent(root);
        scene = MapContentLoader.ForContentFolder(root).LoadAll()[3].Scene;
    }

    [Benchmark]
    public int LoadAndCheckAllMaps() => MapContentLoader.ForContentFolder(root).LoadAll().Count;

    [Benchmark]
    public int ReadOneMapConfiguration() => ContentJson.Read<MapConfiguration>(root, "maps/library/configuration.json").Prefabs.Count;

    [Benchmark]
    public int BuildOnePicture()
    {
        var world = new World();
        return LevelPictureBuilder.Build(world, scene, sprites).Blocks.Count;
    }
}
