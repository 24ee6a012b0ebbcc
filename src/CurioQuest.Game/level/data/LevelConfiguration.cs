using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>What a level of a map holds and costs from a given account level on.</summary>
public sealed class LevelConfiguration
{
    [JsonInclude]
    public int LevelId { get; private set; }

    [JsonInclude]
    public int EnergyPrice { get; private set; }

    [JsonInclude]
    public List<ItemConfiguration> ItemConfigurations { get; private set; } = new();

    public LevelConfiguration()
    {
    }

    public LevelConfiguration(int levelId, int energyPrice, IEnumerable<ItemConfiguration> itemConfigurations)
    {
        LevelId = levelId;
        EnergyPrice = energyPrice;
        ItemConfigurations = itemConfigurations.ToList();
    }

    /// <summary>
    /// Merges <paramref name="other"/> into this configuration: level id and energy price are copied when they
    /// differ, item configurations are merged by index and the other's extra ones appended. The energy price is
    /// merged as well, so an import never leaves a stale price behind. True when anything changed.
    /// </summary>
    public bool Setup(LevelConfiguration other)
    {
        bool changed = false;
        if (LevelId != other.LevelId)
        {
            LevelId = other.LevelId;
            changed = true;
        }
        if (EnergyPrice != other.EnergyPrice)
        {
            EnergyPrice = other.EnergyPrice;
            changed = true;
        }
        for (int i = 0; i < other.ItemConfigurations.Count; i++)
        {
            var source = other.ItemConfigurations[i];
            if (i < ItemConfigurations.Count)
            {
                changed |= ItemConfigurations[i].Setup(source);
            }
            else
            {
                var copy = new ItemConfiguration();
                copy.Setup(source);
                ItemConfigurations.Add(copy);
                changed = true;
            }
        }
        return changed;
    }
}
