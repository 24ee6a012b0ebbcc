namespace Content.Scripts.GameSetup;

/// <summary>
/// The random draws level data needs. Integer ranges exclude the upper bound (equal bounds return the bound);
/// float ranges include both bounds. The world's seeded source is handed in so levels replay from a seed.
/// </summary>
public interface IRandomSource
{
    int Range(int min, int max);

    float Range(float min, float max);
}
