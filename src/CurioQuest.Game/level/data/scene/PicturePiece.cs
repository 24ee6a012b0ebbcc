using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// One sprite of the level picture. The world scale is <see cref="Scale"/> times the per-axis stretch, so a
/// small painted strip can cover a whole wall without a giant texture.
/// </summary>
public sealed class PicturePiece
{
    [JsonInclude]
    [JsonRequired]
    public string Sprite { get; private set; } = "";

    [JsonInclude]
    public float X { get; private set; }

    [JsonInclude]
    public float Y { get; private set; }

    [JsonInclude]
    public float Scale { get; private set; } = 1f;

    [JsonInclude]
    public float StretchX { get; private set; } = 1f;

    [JsonInclude]
    public float StretchY { get; private set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    [JsonInclude]
    public float Rotation { get; private set; }

    [JsonInclude]
    public bool FlipX { get; private set; }

    [JsonInclude]
    public int SortingOrder { get; private set; }

    /// <summary>Optional colour multiplied into the sprite, "#RRGGBB" or "#RRGGBBAA".</summary>
    [JsonInclude]
    public string? Tint { get; private set; }

    public PicturePiece()
    {
    }

    public PicturePiece(string sprite, float x, float y, int sortingOrder, float scale = 1f, float rotation = 0f,
        bool flipX = false, string? tint = null, float stretchX = 1f, float stretchY = 1f)
    {
        Sprite = sprite;
        X = x;
        Y = y;
        SortingOrder = sortingOrder;
        Scale = scale;
        Rotation = rotation;
        FlipX = flipX;
        Tint = tint;
        StretchX = stretchX;
        StretchY = stretchY;
    }

    [JsonIgnore]
    public float ScaleX => Scale * StretchX;

    [JsonIgnore]
    public float ScaleY => Scale * StretchY;
}
