using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>One step of segment opening: which segments take part in levels from which account level on.</summary>
public sealed class SegmentsProgress
{
    [JsonInclude]
    public List<int> ActiveSegments { get; private set; } = new();

    [JsonInclude]
    public int LevelToActive { get; private set; }

    public SegmentsProgress()
    {
    }

    public SegmentsProgress(int levelToActive, IEnumerable<int> activeSegments)
    {
        LevelToActive = levelToActive;
        ActiveSegments = activeSegments.ToList();
    }
}
