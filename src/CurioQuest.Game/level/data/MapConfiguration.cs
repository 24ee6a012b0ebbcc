using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>Every hideable template of one map, ordinary objects and decoys alike.</summary>
public sealed class MapConfiguration
{
    [JsonInclude]
    public List<ObjectParameters> Prefabs { get; private set; } = new();

    public MapConfiguration()
    {
    }

    public MapConfiguration(IEnumerable<ObjectParameters> prefabs)
    {
        Prefabs = prefabs.ToList();
    }

    /// <summary>The template with that name (ordinal), or none.</summary>
    public ObjectParameters? Find(string name)
    {
        foreach (var prefab in Prefabs)
        {
            if (string.Equals(prefab.Name, name, StringComparison.Ordinal))
            {
                return prefab;
            }
        }
        return null;
    }
}
