using System.Numerics;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// One block of the level picture, one segment. Places of templates are local to <see cref="ObjectsHolder"/>;
/// the fog clouds cover the block while its segment is closed.
/// </summary>
public sealed class LevelBlockData
{
    [JsonInclude]
    public string Name { get; private set; } = "";

    /// <summary>The part of the picture this segment covers.</summary>
    [JsonInclude]
    [JsonRequired]
    public WorldRect Area { get; private set; } = new();

    /// <summary>World position of the parent of the objects hidden in this segment.</summary>
    [JsonInclude]
    [JsonRequired]
    public Vector2 ObjectsHolder { get; private set; }

    /// <summary>World position of the fog group; the level overview flies the camera to the middle block's.</summary>
    [JsonInclude]
    public Vector2 FogCenter { get; private set; }

    [JsonInclude]
    public List<FogPiece> Fog { get; private set; } = new();

    public LevelBlockData()
    {
    }

    public LevelBlockData(string name, WorldRect area, Vector2 objectsHolder, Vector2 fogCenter, IEnumerable<FogPiece> fog)
    {
        Name = name;
        Area = area;
        ObjectsHolder = objectsHolder;
        FogCenter = fogCenter;
        Fog = fog.ToList();
    }
}
