using System.Numerics;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The level picture of one map: its size, how the camera may move over it, the layered picture pieces, and the
/// level blocks in order (block index = segment id). All positions are world units, y up.
/// </summary>
public sealed class SceneData
{
    [JsonInclude]
    public string Name { get; private set; } = "";

    [JsonInclude]
    [JsonRequired]
    public Vector2 WorldSize { get; private set; }

    [JsonInclude]
    [JsonRequired]
    public WorldRect CameraBounds { get; private set; } = new();

    [JsonInclude]
    [JsonRequired]
    public ZoomSettings Zoom { get; private set; } = new();

    /// <summary>Colour behind everything, "#RRGGBB".</summary>
    [JsonInclude]
    public string BackgroundColor { get; private set; } = "#000000";

    /// <summary>Drawn in this order where sorting orders tie.</summary>
    [JsonInclude]
    public List<SceneLayer> Layers { get; private set; } = new();

    [JsonInclude]
    public List<LevelBlockData> Blocks { get; private set; } = new();

    public SceneData()
    {
    }

    public SceneData(string name, Vector2 worldSize, WorldRect cameraBounds, ZoomSettings zoom, string backgroundColor,
        IEnumerable<SceneLayer> layers, IEnumerable<LevelBlockData> blocks)
    {
        Name = name;
        WorldSize = worldSize;
        CameraBounds = cameraBounds;
        Zoom = zoom;
        BackgroundColor = backgroundColor;
        Layers = layers.ToList();
        Blocks = blocks.ToList();
    }
}
