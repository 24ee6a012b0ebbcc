using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.LevelSetup;

/// <summary>Answers integer draws from a script and remembers the ranges it was asked for.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> values;

    public ScriptedRandom(params int[] values)
    {
        this.values = new Queue<int>(values);
    }

    public List<(int Min, int Max)> Requests { get; } = new();

    public int Range(int min, int max)
    {
        Requests.Add((min, max));
        return values.Dequeue();
    }

    public float Range(float min, float max) => throw new InvalidOperationException("no float draw expected");
}

/// <summary>A seeded source with the game's contract: int ranges exclude the upper bound, equal bounds return it.</summary>
internal sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed)
    {
        random = new Random(seed);
    }

    public int Range(int min, int max) => min >= max ? min : random.Next(min, max);

    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());
}
