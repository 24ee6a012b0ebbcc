/*
 * Builds a fixed-seed scene of grouped sprites and times one world step over it. Setup creates the
 * camera, the groups and the sprites, then runs one step so that first-frame work stays out of the
 * measurement. Each measured frame begins input, steps the world and returns the draw-list count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Benchmarks;

/// <summary>
/// One engine frame (lifecycle, updates, pointer and trigger dispatch, draw-list build) for a hidden-object
/// sized scene: 500 sprites in 10 groups, a tenth of them moving and tappable.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private World world = null!;

    [Params(500)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1, screenWidth: 1080, screenHeight: 1920);
        world.CreateCamera(orthographicSize: 10f);
        var sprite = new Sprite("objects/bench", "objects/bench.png", new Rect(0f, 0f, 128f, 128f));
        var groups = new Transform[10];
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] = world.CreateObject($"group {g}").Transform;
            // Groups sit 3 units apart, from -15 for group 0 to 12 for group 9.
            groups[g].LocalPosition = new Vector3(0f, (g - 5) * 3f, 0f);
        }

        for (var i = 0; i < Sprites; i++)
        {
            var gameObject = world.CreateObject($"sprite {i}", groups[i % groups.Length]);
            gameObject.Transform.LocalPosition = new Vector3(world.Random.Range(-8f, 8f), world.Random.Range(-2f, 2f), 0f);
            gameObject.Transform.LocalRotation = world.Random.Range(0f, 360f);
            var renderer = gameObject.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = world.Random.Range(0, 20);
            // With 500 sprites this picks 50, and as the group index is also i % 10, all of them
            // hang under group 0.
            if (i % 10 == 0)
            {
                gameObject.AddComponent<Bob>();
                gameObject.AddComponent<BoxCollider2D>();
            }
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

    private sealed class Bob : Behaviour
    {
        protected override void Update()
        {
            var position = Transform.LocalPosition;
            // Adds at most 0.001 per update, so the transform is written every frame while the
            // sprite barely drifts.
            position.Y += MathF.Sin(World.Time.TimeSinceStart) * 0.001f;
            Transform.LocalPosition = position;
        }
    }
}
