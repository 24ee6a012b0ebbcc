using System.Numerics;
using BenchmarkDotNet.Attributes;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Benchmarks;

/// <summary>
/// One engine frame of a flat picture of N sprites over 20 sorting orders (objects, scenery and shadows the way a
/// map mixes them), so the frame's cost per sprite can be read across counts: it should stay the same.
/// </summary>
[MemoryDiagnoser]
public class DrawOrderBenchmark
{
    private World world = null!;

    [Params(100, 1_000, 4_000, 10_000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1, screenWidth: 1080, screenHeight: 1920);
        world.CreateCamera(orthographicSize: 10f);
        var sprite = new Sprite("objects/bench", "objects/bench.png", new Rect(0f, 0f, 128f, 128f));
        var root = world.CreateObject("picture").Transform;
        for (var i = 0; i < Sprites; i++)
        {
            var gameObject = world.CreateObject($"sprite {i}", root);
            gameObject.Transform.LocalPosition = new Vector3(world.Random.Range(-8f, 8f), world.Random.Range(-8f, 8f), 0f);
            gameObject.Transform.LocalRotation = world.Random.Range(0f, 360f);
            var renderer = gameObject.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = world.Random.Range(0, 20);
        }

        world.Step(1f / 60f);
    }

    [Benchmark]
    public int Frame()
    {
        world.Input.BeginFrame();
        world.Step(1f / 60f);
        return world.DrawList.Count;
    }
}
