using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>content/maps/index.json: the map folders in order; the index of a name is the map id.</summary>
public sealed class MapIndex
{
    public const string FilePath = "maps/index.json";

    [JsonInclude]
    public List<string> Maps { get; private set; } = new();

    public MapIndex()
    {
    }

    public MapIndex(IEnumerable<string> maps)
    {
        Maps = maps.ToList();
    }
}
