using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>content/config/game_settings.json: the tuning values the scene controller and the HUD hold.</summary>
public sealed class GameSettingsConfiguration
{
    public const string FilePath = "config/game_settings.json";

    /// <summary>Seconds per produced unit of energy.</summary>
    [JsonInclude]
    public float ProduceTime { get; private set; } = 180f;

    /// <summary>How often a template (and a place) must have been used before it may appear as a decoy.</summary>
    [JsonInclude]
    public int MinimalUsageCountForNoiseObject { get; private set; } = 1;

    /// <summary>Seconds of one scene fade.</summary>
    [JsonInclude]
    public float FadeDuration { get; private set; } = 1f;

    public GameSettingsConfiguration()
    {
    }

    public GameSettingsConfiguration(float produceTime, int minimalUsageCountForNoiseObject, float fadeDuration)
    {
        ProduceTime = produceTime;
        MinimalUsageCountForNoiseObject = minimalUsageCountForNoiseObject;
        FadeDuration = fadeDuration;
    }
}
