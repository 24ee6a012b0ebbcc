using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>A labelled quest item entry; the label always equals the item's id.</summary>
public sealed class QuestItemSetupHolder
{
    [JsonInclude]
    public string Name { get; private set; } = "";

    [JsonPropertyName("questItemSetup")]
    [JsonInclude]
    public QuestItemSetup? ItemSetup { get; private set; }

    public QuestItemSetupHolder()
    {
    }

    public QuestItemSetupHolder(QuestItemSetup setup)
    {
        Name = setup.ID;
        ItemSetup = setup;
    }
}
