using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>A quest item that levels can hide: its id, its hideable template and its value.</summary>
public sealed class QuestItemSetup
{
    [JsonInclude]
    public string ID { get; private set; } = "";

    [JsonPropertyName("objectParameters")]
    [JsonInclude]
    public ObjectParameters? Parameters { get; private set; }

    [JsonInclude]
    public int RewardBudget { get; private set; }

    public QuestItemSetup()
    {
    }

    public QuestItemSetup(string id, ObjectParameters parameters, int rewardBudget)
    {
        ID = id;
        Parameters = parameters;
        RewardBudget = rewardBudget;
    }
}
