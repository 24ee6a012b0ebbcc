using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>Orthographic sizes (half the view height in world units): closest, farthest and at start.</summary>
public sealed class ZoomSettings
{
    [JsonInclude]
    public float MinSize { get; private set; }

    [JsonInclude]
    public float MaxSize { get; private set; }

    [JsonInclude]
    public float StartSize { get; private set; }

    public ZoomSettings()
    {
    }

    public ZoomSettings(float minSize, float maxSize, float startSize)
    {
        MinSize = minSize;
        MaxSize = maxSize;
        StartSize = startSize;
    }
}
