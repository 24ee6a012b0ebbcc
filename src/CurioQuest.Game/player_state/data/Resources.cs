/*
 * Keeps the player's count for each resource type; a lookup returns the stored record itself, so
 * callers change the balance by writing to its count.
 */
using System.Text.Json.Serialization;
using Content.Scripts.Utilities;

/// <summary>The player's resource counts, one entry per type.</summary>
public sealed class Resources : IJsonOnDeserialized
{
    public List<Resource> resources = new();

    public Resource GetResource(ResourceType type)
    {
        foreach (var resource in resources)
        {
            if (resource.resourceType == type)
            {
                return resource;
            }
        }

        // A type without an entry starts at 0 and is added at once, so later calls return this
        // same object and not a second balance.
        var created = new Resource { resourceType = type, count = 0 };
        resources.Add(created);
        return created;
    }

    void IJsonOnDeserialized.OnDeserialized() => resources = RecordRepair.List(resources);
}

public sealed class Resource
{
    public ResourceType resourceType;
    public int count;
}
