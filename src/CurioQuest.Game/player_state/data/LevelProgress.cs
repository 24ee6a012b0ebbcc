using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>Progress per map; entry i belongs to map i of the level sequence.</summary>
public sealed class LevelProgress : IJsonOnDeserialized
{
    public List<Progress> mapProgress = new();

    /// <summary>The entry of a map. Start-up pads the list to the number of maps, so an id beyond it is a caller bug.</summary>
    public Progress GetProgress(int mapId) => mapProgress[mapId];

    public void SetProgress(int mapId, Progress progress) => mapProgress[mapId] = progress;

    public List<Progress> GetProgressList() => mapProgress;

    public void SetProgressList(List<Progress> progressList) => mapProgress = progressList;

    void IJsonOnDeserialized.OnDeserialized() => mapProgress = RecordRepair.List(mapProgress);
}
