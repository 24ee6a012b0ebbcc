/*
 * Records which quests are completed, adding an uncompleted record the first time an id is asked
 * for.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>Completion of each quest.</summary>
public sealed class QuestsProgress : IJsonOnDeserialized
{
    public List<QuestState> questStates = new();

    public QuestState GetQuestState(string id)
    {
        foreach (var state in questStates)
        {
            if (state.id == id)
            {
                return state;
            }
        }

        var created = new QuestState { id = id, isCompleted = false };
        questStates.Add(created);
        return created;
    }

    /// <summary>
    /// Judges only the quests that have a record: an empty list gives true, and a lookup of a new
    /// id through GetQuestState turns the answer to false until that quest is completed.
    /// </summary>
    public bool IsAllQuestsPassed()
    {
        foreach (var state in questStates)
        {
            if (!state.isCompleted)
            {
                return false;
            }
        }

        return true;
    }

    void IJsonOnDeserialized.OnDeserialized() => questStates = RecordRepair.List(questStates);
}

public sealed class QuestState
{
    public string id = string.Empty;
    public bool isCompleted;
}
