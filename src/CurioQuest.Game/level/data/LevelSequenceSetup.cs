using System.Numerics;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// One map: its names and pictures, where its scene and object templates are, which quest items its levels
/// hold, and when its segments open. Its index in the map list is the map id.
/// </summary>
public sealed class LevelSequenceSetup
{
    /// <summary>A map level from which the full number of ordinary objects is asked for.</summary>
    public const int FullCommonItemsMapLevel = 50;

    [JsonInclude]
    [JsonRequired]
    public string LocationName { get; private set; } = "";

    [JsonInclude]
    [JsonRequired]
    public string SceneName { get; private set; } = "";

    /// <summary>Ordinary objects to find: x at map level 0, y at map level 50 and above.</summary>
    [JsonInclude]
    public Vector2 CommonItemsCountRange { get; private set; }

    [JsonInclude]
    public List<string> LevelPreviewSprites { get; private set; } = new();

    [JsonInclude]
    public string GreyMapPreviewSprite { get; private set; } = "";

    /// <summary>Sprite key of the map screen's picture of the opened map.</summary>
    [JsonInclude]
    public string ColorMapSprite { get; private set; } = "";

    /// <summary>Sprite key of the map screen's picture of the locked map.</summary>
    [JsonInclude]
    public string GreyMapSprite { get; private set; } = "";

    /// <summary>Name of the map's ambient sound in the sound table.</summary>
    [JsonInclude]
    public string AudioData { get; private set; } = "";

    /// <summary>Content path of the level picture (scene.json).</summary>
    [JsonPropertyName("assetReferenceScenePrefab")]
    [JsonInclude]
    [JsonRequired]
    public string ReferenceScenePrefab { get; private set; } = "";

    /// <summary>Content path of the object templates (configuration.json).</summary>
    [JsonPropertyName("assetReferenceMapConfiguration")]
    [JsonInclude]
    [JsonRequired]
    public string ReferenceMapConfiguration { get; private set; } = "";

    [JsonInclude]
    public LevelsConfiguration LevelsConfiguration { get; private set; } = new();

    /// <summary>Ascending by level to activate and never empty.</summary>
    [JsonInclude]
    public List<SegmentsProgress> SegmentsProgress { get; private set; } = new();

    [JsonInclude]
    public int LevelToOpen { get; private set; }

    [JsonInclude]
    public int GamesCountToUpgrade { get; private set; }

    [JsonInclude]
    public int CurrentPackIndex { get; private set; }

    [JsonInclude]
    public int CurrentLocationIndex { get; private set; }

    [JsonInclude]
    public int OpenMapLevel { get; private set; }

    [JsonInclude]
    public int OpenCost { get; private set; }

    /// <summary>Index in the map list, given at start-up rather than authored.</summary>
    [JsonIgnore]
    public int MapId { get; set; }

    /// <summary>Reset at start-up.</summary>
    [JsonIgnore]
    public int LevelsCount { get; set; }

    public LevelSequenceSetup()
    {
    }

    public LevelSequenceSetup(string locationName, string sceneName, Vector2 commonItemsCountRange,
        string referenceScenePrefab, string referenceMapConfiguration, LevelsConfiguration levelsConfiguration,
        IEnumerable<SegmentsProgress> segmentsProgress, int levelToOpen, int openCost,
        string colorMapSprite = "", string greyMapSprite = "", string audioData = "")
    {
        LocationName = locationName;
        SceneName = sceneName;
        CommonItemsCountRange = commonItemsCountRange;
        ReferenceScenePrefab = referenceScenePrefab;
        ReferenceMapConfiguration = referenceMapConfiguration;
        LevelsConfiguration = levelsConfiguration;
        SegmentsProgress = segmentsProgress.ToList();
        LevelToOpen = levelToOpen;
        OpenCost = openCost;
        ColorMapSprite = colorMapSprite;
        GreyMapSprite = greyMapSprite;
        AudioData = audioData;
    }

    /// <summary>Ordinary objects to find in the next level of map <paramref name="mapId"/>, from the player's map level.</summary>
    public int GetLevelCommonItemsCount(int mapId, IPlayerProgressReader player)
        => GetCommonItemsCountAtMapLevel(player.GetMapLevel(mapId));

    /// <summary>Linear from x at map level 0 to y at map level 50, truncated toward zero.</summary>
    public int GetCommonItemsCountAtMapLevel(int mapLevel)
    {
        float t = Math.Clamp(mapLevel / (float)FullCommonItemsMapLevel, 0f, 1f);
        float count = CommonItemsCountRange.X + ((CommonItemsCountRange.Y - CommonItemsCountRange.X) * t);
        return (int)count;
    }

    /// <summary>The last opening step the player's account level has reached.</summary>
    public SegmentsProgress GetLastOpenedSegmentProgress(IPlayerProgressReader player)
        => GetLastOpenedSegmentProgress(player.AccountLevel);

    /// <summary>
    /// The last step whose level to activate is not above <paramref name="accountLevel"/>, else the first step.
    /// A map without steps (which validation rejects) yields a step with no segments, so a level built from it
    /// is empty rather than crashing.
    /// </summary>
    public SegmentsProgress GetLastOpenedSegmentProgress(int accountLevel)
    {
        for (int i = SegmentsProgress.Count - 1; i >= 0; i--)
        {
            if (SegmentsProgress[i].LevelToActive <= accountLevel)
            {
                return SegmentsProgress[i];
            }
        }
        return SegmentsProgress.Count > 0 ? SegmentsProgress[0] : new SegmentsProgress();
    }
}
