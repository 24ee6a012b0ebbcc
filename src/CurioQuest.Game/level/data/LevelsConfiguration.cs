using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>The quest items a map's levels can hold and the level configurations by account level.</summary>
public sealed class LevelsConfiguration
{
    [JsonInclude]
    public List<QuestItemSetupHolder> QuestItemSetupHolders { get; private set; } = new();

    /// <summary>Ascending by level id.</summary>
    [JsonInclude]
    public List<LevelConfiguration> LevelConfigurations { get; private set; } = new();

    /// <summary>The last configuration whose level id is not above <paramref name="levelId"/>; none below all.</summary>
    public LevelConfiguration? GetLevelConfiguration(int levelId)
    {
        for (int i = LevelConfigurations.Count - 1; i >= 0; i--)
        {
            if (LevelConfigurations[i].LevelId <= levelId)
            {
                return LevelConfigurations[i];
            }
        }
        return null;
    }

    /// <summary>The first quest item whose id equals <paramref name="itemId"/> (ordinal), or none.</summary>
    public QuestItemSetup? GetQuestItemSetup(string itemId)
    {
        foreach (var holder in QuestItemSetupHolders)
        {
            if (holder.ItemSetup != null && string.Equals(holder.ItemSetup.ID, itemId, StringComparison.Ordinal))
            {
                return holder.ItemSetup;
            }
        }
        return null;
    }

    /// <summary>
    /// Merges into the entry at <paramref name="index"/> when it exists, otherwise appends a copy, so that later
    /// merges into this map never reach back into the record it was imported from. True when anything changed.
    /// </summary>
    public bool Setup(int index, LevelConfiguration configuration)
    {
        if (index >= 0 && index < LevelConfigurations.Count)
        {
            return LevelConfigurations[index].Setup(configuration);
        }
        var copy = new LevelConfiguration();
        copy.Setup(configuration);
        LevelConfigurations.Add(copy);
        return true;
    }
}
