using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>One possible number of copies of a quest item and its relative chance.</summary>
public sealed class CountWeights
{
    public CountWeights()
    {
    }

    public CountWeights(int count, int weight)
    {
        Count = count;
        Weight = weight;
    }

    [JsonInclude]
    public int Count { get; private set; }

    [JsonInclude]
    public int Weight { get; private set; }

    /// <summary>Overwrites the values that differ; true when anything changed.</summary>
    public bool Setup(int count, int weight)
    {
        bool changed = false;
        if (Count != count)
        {
            Count = count;
            changed = true;
        }
        if (Weight != weight)
        {
            Weight = weight;
            changed = true;
        }
        return changed;
    }
}
