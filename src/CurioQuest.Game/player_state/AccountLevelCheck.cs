using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// Raises the account level while the experience reaches the next threshold. The HUD runs it when it starts, when
/// it is shown and after every change or save of the resources. Each level gained saves the level (which opens the
/// level-up screen), reports the event and saves the resources, one level after another.
/// </summary>
public sealed class AccountLevelCheck
{
    private readonly PlayerData playerData;
    private readonly IReadOnlyList<int> experienceToNextLevel;
    private readonly IAccountLevelUpReporter reporter;
    private readonly ILog log;
    private bool isRunning;

    /// <param name="experienceToNextLevel">Entry L is the experience needed from level L to L+1; entry 0 is unused.</param>
    public AccountLevelCheck(
        PlayerData playerData,
        IReadOnlyList<int> experienceToNextLevel,
        ILog log,
        IAccountLevelUpReporter? reporter = null)
    {
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        this.experienceToNextLevel = experienceToNextLevel ?? throw new ArgumentNullException(nameof(experienceToNextLevel));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.reporter = reporter ?? NoAccountLevelUpReporter.Instance;
    }

    public AccountLevelStatus Run()
    {
        // Each level-up saves the resources, and the HUD listens to those saves with this very check; the outer
        // run is already working through the levels, so a nested call only reports where things stand.
        if (isRunning)
        {
            return CurrentStatus();
        }

        isRunning = true;
        try
        {
            while (true)
            {
                var level = playerData.accountLevel.Value;
                if (level < 0 || level >= experienceToNextLevel.Count)
                {
                    if (level < 0)
                    {
                        log.Warning($"Account level out of range  :  {level}");
                    }

                    return CurrentStatus();
                }

                var need = experienceToNextLevel[level];
                var experience = playerData.resources.Value.GetResource(ResourceType.Experience);
                var held = experience.count;
                if (held < need)
                {
                    return CurrentStatus();
                }

                experience.count = held - need;
                playerData.accountLevel.Value = level + 1;
                reporter.SendLevelUpEvent(held);
                playerData.resources.Save();
            }
        }
        finally
        {
            isRunning = false;
        }
    }

    public AccountLevelStatus CurrentStatus()
    {
        var level = playerData.accountLevel.Value;
        var experience = playerData.resources.Value.GetResource(ResourceType.Experience).count;
        int? need = level >= 0 && level < experienceToNextLevel.Count ? experienceToNextLevel[level] : null;
        return new AccountLevelStatus(level, experience, need);
    }
}
