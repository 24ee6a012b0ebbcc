/*
 * Keeps a record per quest room, each with its own buildings' progress. A lookup scans by id and
 * adds a closed, uncompleted room when none matches, so asking for a state can grow the list. Both
 * classes mend their own members once JSON loading has filled them.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>State of each quest room and its buildings.</summary>
public sealed class QuestRoomProgress : IJsonOnDeserialized
{
    public List<QuestRoomState> questRoomStates = new();

    public QuestRoomState GetQuestState(string id)
    {
        foreach (var state in questRoomStates)
        {
            if (state.id == id)
            {
                return state;
            }
        }

        var created = new QuestRoomState { id = id, isOpened = false, isCompleted = false, buildingProgress = new BuildingsProgress() };
        questRoomStates.Add(created);
        return created;
    }

    void IJsonOnDeserialized.OnDeserialized() => questRoomStates = RecordRepair.List(questRoomStates);
}

public sealed class QuestRoomState : IJsonOnDeserialized
{
    public string id = string.Empty;
    public bool isOpened;
    public bool isCompleted;
    public BuildingsProgress buildingProgress = new();

    /// <summary>
    /// A save with a null buildingProgress would overwrite the initializer's value, hence the
    /// second check here.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized() => buildingProgress ??= new BuildingsProgress();
}
