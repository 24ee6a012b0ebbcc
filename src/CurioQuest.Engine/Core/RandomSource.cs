namespace CurioQuest.Engine.Core;

/// <summary>
/// The world's seeded random numbers. Integer ranges exclude the upper bound and return the lower bound
/// when the bounds are equal; float ranges include both bounds. Level generation relies on both rules.
/// </summary>
public sealed class RandomSource
{
    // 2^24 steps give every float in 0..1 that a single-precision mantissa can tell apart, both ends included.
    private const int FloatSteps = 1 << 24;

    private Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from a new seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A float in 0..1, both included.</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>min ≤ result &lt; max; min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>min ≤ result ≤ max (either order of bounds works).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A point uniformly inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
