using System.Numerics;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>One place where a template may be hidden, local to its segment's objects holder.</summary>
public sealed class Setup
{
    [JsonInclude]
    [JsonRequired]
    public Vector3 Position { get; private set; }

    [JsonInclude]
    public int SortingOrder { get; private set; }

    /// <summary>Key of the picture used at this place in the sprite library.</summary>
    [JsonPropertyName("sprite")]
    [JsonInclude]
    [JsonRequired]
    public string SpriteKey { get; private set; } = "";

    public Setup()
    {
    }

    public Setup(Vector3 position, int sortingOrder, string spriteKey)
    {
        Position = position;
        SortingOrder = sortingOrder;
        SpriteKey = spriteKey;
    }
}
