/*
 * Stores the four edges and works out size and centre from them on each read, so only the edges
 * appear in the JSON.
 */
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>An axis-aligned rectangle in world units.</summary>
public sealed class WorldRect
{
    [JsonInclude]
    public float MinX { get; private set; }

    [JsonInclude]
    public float MinY { get; private set; }

    [JsonInclude]
    public float MaxX { get; private set; }

    [JsonInclude]
    public float MaxY { get; private set; }

    public WorldRect()
    {
    }

    public WorldRect(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    /// <summary>
    /// Edges are kept as given, so MinX 5 with MaxX 2 yields -3.
    /// </summary>
    [JsonIgnore]
    public float Width => MaxX - MinX;

    [JsonIgnore]
    public float Height => MaxY - MinY;

    [JsonIgnore]
    public float CenterX => (MinX + MaxX) * 0.5f;

    [JsonIgnore]
    public float CenterY => (MinY + MaxY) * 0.5f;

    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two rectangles lies in
    /// both.
    /// </summary>
    public bool Contains(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;
}
