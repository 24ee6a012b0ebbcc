using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>How often each hideable object and each of its places was used; generation balances by these.</summary>
public sealed class ObjectsUsages : IJsonOnDeserialized
{
    public List<ObjectUsage> objectTotalUsages = new();
    public List<ObjectPositionUsage> objectPositionUsages = new();

    void IJsonOnDeserialized.OnDeserialized()
    {
        objectTotalUsages = RecordRepair.List(objectTotalUsages);
        objectPositionUsages = RecordRepair.List(objectPositionUsages);
    }
}

public sealed class ObjectUsage
{
    public string name = string.Empty;
    public int usageCount;
    public int levelsBetweenUsage;
}

public sealed class ObjectPositionUsage
{
    public string name = string.Empty;
    public int usageCount;
}
