/*
 * Gathers the three balance tables in one object and lets it out of Load only when Validate finds
 * nothing wrong. Load reads each file through ContentJson, then checks the values and throws one
 * ContentException with the whole list of problems, so they can be corrected in one go. The
 * constructor checks nothing, so code that builds the object directly has to call Validate itself.
 */
namespace Content.Scripts.GameSetup;

/// <summary>The balance tables of content/config, loaded and checked together.</summary>
public sealed class BalanceContent
{
    /// <summary>Fewer levels than this would leave a player at the top within days.</summary>
    public const int MinimumAccountLevels = 20;

    public BalanceContent(AccountLevelConfiguration accountLevels, EnergyCapacityProgress energyCapacity, GameSettingsConfiguration settings)
    {
        AccountLevels = accountLevels;
        EnergyCapacity = energyCapacity;
        Settings = settings;
    }

    public AccountLevelConfiguration AccountLevels { get; }

    public EnergyCapacityProgress EnergyCapacity { get; }

    /// <summary>
    /// ContentRegistration also registers this object by itself in the world's services, so it can
    /// be read without the other two tables.
    /// </summary>
    public GameSettingsConfiguration Settings { get; }

    public static BalanceContent Load(string contentRoot)
    {
        var content = new BalanceContent(
            ContentJson.Read<AccountLevelConfiguration>(contentRoot, AccountLevelConfiguration.FilePath),
            ContentJson.Read<EnergyCapacityProgress>(contentRoot, EnergyCapacityProgress.FilePath),
            ContentJson.Read<GameSettingsConfiguration>(contentRoot, GameSettingsConfiguration.FilePath));
        var problems = content.Validate();
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }
        return content;
    }

    /// <summary>
    /// Collects problems instead of stopping at the first; an empty list means the tables passed.
    /// It changes nothing and can be called again.
    /// </summary>
    public IReadOnlyList<ContentProblem> Validate()
    {
        var problems = new List<ContentProblem>();
        var levels = AccountLevels.ExperienceToNextLevel;
        const string levelsFile = AccountLevelConfiguration.FilePath;
        // The unused entry 0 counts towards the length: 20 entries hold 19 thresholds, for levels
        // 1 to 19, and make 20 the highest level.
        if (levels.Count < MinimumAccountLevels)
        {
            problems.Add(new(levelsFile, "experienceToNextLevel", $"has {levels.Count} entries; at least {MinimumAccountLevels} levels are expected"));
        }
        if (levels.Count > 0 && levels[0] != 0)
        {
            problems.Add(new(levelsFile, "experienceToNextLevel[0]", "entry 0 is never used and must be 0"));
        }
        // Starts at 1 because entry 0 follows the opposite rule, checked above.
        for (int i = 1; i < levels.Count; i++)
        {
            if (levels[i] <= 0)
            {
                problems.Add(new(levelsFile, $"experienceToNextLevel[{i}]", "must be positive, or the level would pass by itself"));
            }
        }

        var caps = EnergyCapacity.EnergyCapacity;
        const string capsFile = EnergyCapacityProgress.FilePath;
        if (caps.Count == 0)
        {
            problems.Add(new(capsFile, "energyCapacity", "is empty"));
        }
        for (int i = 0; i < caps.Count; i++)
        {
            // An entry gets at most one problem, and is compared only with its direct neighbour.
            // Equal caps are allowed: 10, 10, 12 passes, while 10, 8, 9 reports index 1 alone,
            // because 9 is measured against 8.
            if (caps[i] <= 0)
            {
                problems.Add(new(capsFile, $"energyCapacity[{i}]", "must be positive"));
            }
            else if (i > 0 && caps[i] < caps[i - 1])
            {
                problems.Add(new(capsFile, $"energyCapacity[{i}]", "an upgrade must not lower the cap"));
            }
        }

        const string settingsFile = GameSettingsConfiguration.FilePath;
        // NaN fails every comparison, so the negated test catches it where "<= 0" would let it
        // through; IsFinite is there for positive infinity, which does pass "> 0".
        if (!(Settings.ProduceTime > 0 && float.IsFinite(Settings.ProduceTime)))
        {
            problems.Add(new(settingsFile, "produceTime", "must be a positive number of seconds"));
        }
        if (Settings.MinimalUsageCountForNoiseObject < 0)
        {
            problems.Add(new(settingsFile, "minimalUsageCountForNoiseObject", "must be 0 or more"));
        }
        if (!(Settings.FadeDuration > 0 && float.IsFinite(Settings.FadeDuration)))
        {
            problems.Add(new(settingsFile, "fadeDuration", "must be a positive number of seconds"));
        }
        return problems;
    }
}
