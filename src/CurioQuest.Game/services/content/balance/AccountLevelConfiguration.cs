using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// content/config/account_levels.json. Entry L is the experience needed to rise from account level L to L + 1;
/// entry 0 is never used (account levels start at 1), so the highest level is the length of the list.
/// </summary>
public sealed class AccountLevelConfiguration
{
    public const string FilePath = "config/account_levels.json";

    [JsonInclude]
    public List<int> ExperienceToNextLevel { get; private set; } = new();

    public AccountLevelConfiguration()
    {
    }

    public AccountLevelConfiguration(IEnumerable<int> experienceToNextLevel)
    {
        ExperienceToNextLevel = experienceToNextLevel.ToList();
    }

    /// <summary>The highest account level: reached once every threshold has been paid.</summary>
    [JsonIgnore]
    public int MaxLevel => ExperienceToNextLevel.Count;

    /// <summary>Experience needed at <paramref name="accountLevel"/> for the next level, or none at the top.</summary>
    public int? GetExperienceToNextLevel(int accountLevel)
        => accountLevel >= 0 && accountLevel < ExperienceToNextLevel.Count ? ExperienceToNextLevel[accountLevel] : null;
}
