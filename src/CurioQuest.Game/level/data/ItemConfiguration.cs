using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>A quest item to hide in a level and the weighted numbers of its copies.</summary>
public sealed class ItemConfiguration
{
    [JsonInclude]
    public string QuestItemSetupId { get; private set; } = "";

    [JsonPropertyName("countWeights")]
    [JsonInclude]
    public List<CountWeights> Weights { get; private set; } = new();

    public ItemConfiguration()
    {
    }

    public ItemConfiguration(string questItemSetupId, IEnumerable<CountWeights> weights)
    {
        QuestItemSetupId = questItemSetupId;
        Weights = weights.ToList();
    }

    /// <summary>
    /// Draws how many copies to hide. The draw is 1 up to but excluding the total weight, so the last unit of
    /// weight never wins: weights 10, 30, 60 give 10/99, 30/99 and 59/99. Without weights the count is 0.
    /// </summary>
    public int GetObjectsCount(IRandomSource random)
    {
        int total = 0;
        foreach (var entry in Weights)
        {
            total += entry.Weight;
        }
        if (total <= 0)
        {
            return 0;
        }

        int r = total == 1 ? 1 : random.Range(1, total);
        int sum = 0;
        foreach (var entry in Weights)
        {
            sum += entry.Weight;
            if (sum >= r)
            {
                return entry.Count;
            }
        }
        return 0;
    }

    /// <summary>
    /// Brings this configuration in line with <paramref name="other"/>: the id is copied, weights that exist on
    /// both sides are merged by index and the other's extra weights are appended. True when anything changed.
    /// </summary>
    public bool Setup(ItemConfiguration other)
    {
        bool changed = false;
        if (!string.Equals(QuestItemSetupId, other.QuestItemSetupId, StringComparison.Ordinal))
        {
            QuestItemSetupId = other.QuestItemSetupId;
            changed = true;
        }
        for (int i = 0; i < other.Weights.Count; i++)
        {
            var source = other.Weights[i];
            if (i < Weights.Count)
            {
                changed |= Weights[i].Setup(source.Count, source.Weight);
            }
            else
            {
                Weights.Add(new CountWeights(source.Count, source.Weight));
                changed = true;
            }
        }
        return changed;
    }
}
