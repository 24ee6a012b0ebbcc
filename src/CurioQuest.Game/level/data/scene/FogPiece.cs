/*
 * Carries one cloud's sprite key, placement and draw order from the scene JSON to
 * LevelPictureBuilder, which makes a sprite renderer of it.
 */
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>One fog cloud over a closed segment, in world units.</summary>
public sealed class FogPiece
{
    [JsonInclude]
    [JsonRequired]
    public string Sprite { get; private set; } = "";

    /// <summary>
    /// A world position, not an offset from the fog group; the builder subtracts FogCenter.
    /// </summary>
    [JsonInclude]
    public float X { get; private set; }

    [JsonInclude]
    public float Y { get; private set; }

    /// <summary>
    /// Applied to both axes; stays 1 when the JSON leaves it out.
    /// </summary>
    [JsonInclude]
    public float Scale { get; private set; } = 1f;

    [JsonInclude]
    public bool FlipX { get; private set; }

    [JsonInclude]
    public int SortingOrder { get; private set; }

    public FogPiece()
    {
    }

    public FogPiece(string sprite, float x, float y, float scale, int sortingOrder, bool flipX = false)
    {
        Sprite = sprite;
        X = x;
        Y = y;
        Scale = scale;
        SortingOrder = sortingOrder;
        FlipX = flipX;
    }
}
