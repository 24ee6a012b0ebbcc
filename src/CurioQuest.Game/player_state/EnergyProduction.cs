using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// Energy grows one unit per <see cref="produceTime"/> seconds while it is below the cap (<c>maxEnergyCount</c>),
/// also for the time the game was closed. The HUD calls <see cref="Start"/> once when it starts and
/// <see cref="Tick"/> every frame.
/// </summary>
public sealed class EnergyProduction
{
    private readonly PlayerData playerData;
    private readonly ResourcesManager resourcesManager;
    private readonly IClock clock;
    private readonly ILog log;

    public EnergyProduction(PlayerData playerData, ResourcesManager resourcesManager, IClock clock, ILog log, float produceTime)
    {
        if (!(produceTime > 0) || float.IsInfinity(produceTime))
        {
            throw new ArgumentOutOfRangeException(nameof(produceTime), produceTime, "The energy production time must be a positive number of seconds.");
        }

        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        this.resourcesManager = resourcesManager ?? throw new ArgumentNullException(nameof(resourcesManager));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.produceTime = produceTime;
    }

    /// <summary>Seconds per produced unit.</summary>
    public float produceTime { get; }

    /// <summary>Seconds until the next unit; starts at 0, so the first frame below the cap adds a unit at once.</summary>
    public float produceTimeLeft { get; private set; }

    /// <summary>Units produced but not yet added.</summary>
    public int producedResourceCount { get; private set; }

    /// <summary>Whether the energy timer is showing: exactly while energy is below the cap.</summary>
    public bool IsTimerVisible { get; private set; }

    public TimeSpan TimeLeft => TimeSpan.FromSeconds(Math.Max(0f, produceTimeLeft));

    /// <summary>Adds what was produced while the game was closed; returns the change applied to the energy.</summary>
    public int Start()
    {
        var now = clock.UtcNow;
        if (!playerData.lastEnergyCollectDate.Value.isSet || !PlayerData.IsValidDate(playerData.lastEnergyCollectDate.Value))
        {
            var opened = playerData.lastOpenDate.Value;
            playerData.lastEnergyCollectDate.Value = opened.isSet && PlayerData.IsValidDate(opened)
                ? CopyAsSet(opened)
                : PlayerData.ConvertDateTimeToPlayerDataDate(now, true);
        }

        var elapsed = now - PlayerData.ConvertPlayerDataDateToDateTime(playerData.lastEnergyCollectDate.Value);
        long periods;
        if (elapsed < TimeSpan.Zero)
        {
            // The device clock was set back past the last collection. Counting negative periods would take energy
            // away; instead production starts over from now.
            log.Warning($"Energy collection date in the future  :  {elapsed.Negate()} ahead; production restarts now");
            playerData.lastEnergyCollectDate.Value = PlayerData.ConvertDateTimeToPlayerDataDate(now, true);
            periods = 0;
        }
        else
        {
            periods = (long)Math.Min(elapsed.TotalSeconds / produceTime, int.MaxValue);
        }

        var energy = playerData.resources.Value.GetResource(ResourceType.Energy);
        // Above the cap the room is negative and the change brings the energy down to the cap.
        var room = (long)playerData.maxEnergyCount.Value - energy.count;
        var change = (int)Math.Clamp(Math.Min(periods, room), int.MinValue, int.MaxValue);
        resourcesManager.ChangeResourceCount(ResourceType.Energy, change);
        producedResourceCount = 0;
        return change;
    }

    /// <summary>One frame of production; <paramref name="deltaTime"/> is the frame's time in seconds.</summary>
    public void Tick(float deltaTime)
    {
        var energy = playerData.resources.Value.GetResource(ResourceType.Energy);
        IsTimerVisible = producedResourceCount < (long)playerData.maxEnergyCount.Value - energy.count;
        if (!IsTimerVisible)
        {
            return;
        }

        if (produceTimeLeft <= 0f)
        {
            produceTimeLeft = produceTime;
            producedResourceCount++;
            playerData.lastEnergyCollectDate.Value = PlayerData.ConvertDateTimeToPlayerDataDate(clock.UtcNow, true);
            resourcesManager.ChangeResourceCount(ResourceType.Energy, producedResourceCount);
            producedResourceCount = 0;
        }
        else
        {
            produceTimeLeft -= deltaTime;
        }
    }

    private static Date CopyAsSet(Date date) => new()
    {
        year = date.year,
        month = date.month,
        day = date.day,
        hour = date.hour,
        minutes = date.minutes,
        seconds = date.seconds,
        isSet = true,
    };
}
