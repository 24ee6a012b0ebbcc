using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using CurioQuest.Engine.Core;

namespace CurioQuest.Benchmarks;

/// <summary>
/// One frame while the player drags the picture: the mouse is held and moves 10 pixels a frame back and forth,
/// so the camera handler takes a pan step every frame. The same frame without a handler is the baseline; the
/// difference is what the handler (with its keyboard control) costs per frame. The goal is no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CameraDragBenchmarks
{
    private World world = null!;
    private int step;

    [Params(true, false)]
    public bool WithHandler { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1, screenWidth: 540, screenHeight: 960);
        var camera = world.CreateCamera();
        if (WithHandler)
        {
            CameraInputRegistration.CameraFor(world, new CameraView(new Vector2(-10f, 10f), new Vector2(-15f, 15f), new Vector2(3f, 9f), 5f));
        }
        else
        {
            camera.OrthographicSize = 5f;
        }

        world.Input.BeginFrame();
        world.Input.UpdateMouse(new Vector2(270f, 480f), left: true);
        world.Step(1f / 60f);

        // Warm the paths (first glide, first pan step) before measuring.
        for (var i = 0; i < 200; i++)
        {
            DragFrame();
        }
    }

    [Benchmark]
    public void DragFrame()
    {
        // 28 frames one way, 28 back: the view stays well inside the picture.
        var phase = step++ % 56;
        var x = 130f + (10f * (phase < 28 ? phase : 56 - phase));
        world.Input.BeginFrame();
        world.Input.UpdateMouse(new Vector2(x, 480f), left: true);
        world.Step(1f / 60f);
    }
}
