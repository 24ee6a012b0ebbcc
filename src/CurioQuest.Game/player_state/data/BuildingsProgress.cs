/*
 * Finds a room's building by id, adding it at level 0 when missing, and drops null entries after
 * loading so the scan can read ids unchecked.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>The buildings of one quest room.</summary>
public sealed class BuildingsProgress : IJsonOnDeserialized
{
    public List<BuildingLevel> buildingLevels = new();

    public BuildingLevel GetBuildingLevel(string id)
    {
        foreach (var building in buildingLevels)
        {
            if (building.id == id)
            {
                return building;
            }
        }

        var created = new BuildingLevel { id = id, level = 0, secondsToUpgradeLeft = 0 };
        // Listed before it is returned, so the caller's changes to it are part of the next save.
        buildingLevels.Add(created);
        return created;
    }

    void IJsonOnDeserialized.OnDeserialized() => buildingLevels = RecordRepair.List(buildingLevels);
}
