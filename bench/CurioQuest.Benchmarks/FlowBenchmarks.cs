/*
 * Times a world step under three separate loads: tweens, sequences and routines. Each benchmark
 * has its own setup, named by Target, which fills a new world with Count items of one kind, so the
 * loads never mix.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace CurioQuest.Benchmarks;

/// <summary>What a busy screen costs per frame: many pops and slides, many waiting routines.</summary>
[MemoryDiagnoser]
public class FlowBenchmarks
{
    private World world = null!;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup(Target = nameof(TweensFrame))]
    public void SetUpTweens()
    {
        world = new World();
        for (var i = 0; i < Count; i++)
        {
            var transform = world.CreateObject($"t{i}").Transform;
            // Endless back-and-forth looping keeps the tweens alive however many frames are
            // measured.
            transform.LocalMoveTo(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalSetup(Target = nameof(SequencesFrame))]
    public void SetUpSequences()
    {
        world = new World();
        for (var i = 0; i < Count; i++)
        {
            var transform = world.CreateObject($"s{i}").Transform;
            // One round lasts 0.4 seconds, up and back down, and ends in an empty callback so that
            // callback dispatch is timed too.
            world.Tweens().Sequence()
                .Append(transform.ScaleTo(1.2f, 0.2f))
                .Append(transform.ScaleTo(1f, 0.2f))
                .AppendCallback(() => { })
                .SetLoops(-1);
        }
    }

    [GlobalSetup(Target = nameof(RoutinesFrame))]
    public void SetUpRoutines()
    {
        world = new World();
        for (var i = 0; i < Count; i++)
        {
            world.StartRoutine(Loop());
        }
    }

    [Benchmark]
    public void TweensFrame() => world.Step(1f / 60f);

    [Benchmark]
    public void SequencesFrame() => world.Step(1f / 60f);

    [Benchmark]
    public void RoutinesFrame() => world.Step(1f / 60f);

    private static IEnumerator Loop()
    {
        // Never finishes, so the number of routines stays at Count. At 60 steps a second the 0.05
        // second wait spans about three frames, and the null yield adds another.
        while (true)
        {
            yield return new WaitForSeconds(0.05f);
            yield return null;
        }
    }
}
