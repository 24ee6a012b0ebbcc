using System.Globalization;

namespace Content.Scripts.Managers;

/// <summary>What the resource strip shows for the account level after a check.</summary>
public readonly record struct AccountLevelStatus(int AccountLevel, int Experience, int? ExperienceToNextLevel)
{
    public bool IsMaxLevel => ExperienceToNextLevel is null;

    public string AccountLevelText => AccountLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>"{0}/{1}" with the experience and the threshold, or "max" without a next level.</summary>
    public string ExperienceText => ExperienceToNextLevel is { } need
        ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Experience, need)
        : "max";
}
