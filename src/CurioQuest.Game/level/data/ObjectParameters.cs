using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// A hideable object template of a map. Its name is unique within the map and keys all usage bookkeeping.
/// </summary>
public sealed class ObjectParameters
{
    private const string CloneSuffix = "(Clone)";

    [JsonInclude]
    [JsonRequired]
    public string Name { get; private set; } = "";

    /// <summary>Mutable on purpose: the generator drops segments whose places all collided.</summary>
    [JsonInclude]
    public List<Segment> Segments { get; private set; } = new();

    [JsonInclude]
    public int EnableSegmentId { get; private set; }

    /// <summary>Key of the icon shown in the list of objects to find.</summary>
    [JsonPropertyName("objectViewIcon")]
    [JsonInclude]
    [JsonRequired]
    public string ObjectViewIconKey { get; private set; } = "";

    [JsonInclude]
    public bool IsQuestItem { get; private set; }

    [JsonInclude]
    public int Budget { get; private set; }

    [JsonInclude]
    public int LevelToUnlock { get; private set; }

    public ObjectParameters()
    {
    }

    public ObjectParameters(string name, string objectViewIconKey, int budget, IEnumerable<Segment> segments,
        bool isQuestItem = false, int enableSegmentId = 0, int levelToUnlock = 0)
    {
        Name = name;
        ObjectViewIconKey = objectViewIconKey;
        Budget = budget;
        Segments = segments.ToList();
        IsQuestItem = isQuestItem;
        EnableSegmentId = enableSegmentId;
        LevelToUnlock = levelToUnlock;
    }

    /// <summary>The template's name without a trailing "(Clone)", the id the inventory and analytics use.</summary>
    [JsonIgnore]
    public string ItemId => Name.EndsWith(CloneSuffix, StringComparison.Ordinal)
        ? Name[..^CloneSuffix.Length]
        : Name;

    /// <summary>The template's places in segment <paramref name="segmentId"/>, or none.</summary>
    public Segment? GetSegment(int segmentId)
    {
        foreach (var segment in Segments)
        {
            if (segment.Id == segmentId)
            {
                return segment;
            }
        }
        return null;
    }
}
