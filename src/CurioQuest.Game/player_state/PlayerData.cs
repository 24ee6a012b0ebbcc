using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

/// <summary>
/// Everything the game remembers about the player between runs, one persisted value per key. Features change a
/// value (or a record in place) and save that one value at once; <see cref="SaveAll"/> runs at start and at quit.
/// </summary>
public sealed partial class PlayerData
{
    private readonly PlayerPrefsContext context;
    private readonly List<IPlayerPrefsData> values = new();

    public PlayerData(IKeyValueStore store, IClock clock, ILog log, string version, SaveStatus? status = null)
    {
        context = new PlayerPrefsContext(store, log, clock, version, status);
    }

    public PlayerPrefsData<LevelProgress> levelProgress = null!;
    public PlayerPrefsData<ObjectsUsages> objectUsages = null!;
    public PlayerPrefsData<BonusDaysProgress> bonusDays = null!;
    public PlayerPrefsData<int> map = null!;
    public PlayerPrefsData<int> totalLevel = null!;
    public PlayerPrefsData<int> totalMap = null!;
    public PlayerPrefsData<bool> isFirstOpenedMap = null!;
    public PlayerPrefsData<bool> isFirstOpen = null!;
    public PlayerPrefsData<bool> isFirstCharacterAppearance = null!;
    public PlayerPrefsData<bool> isSecondCharacterAppearance = null!;
    public PlayerPrefsData<bool> isFirstMapGuideShow = null!;
    public PlayerPrefsData<bool> isFirstQuestComplete = null!;
    public PlayerPrefsData<bool> isFirstQuestAccept = null!;
    public PlayerPrefsData<bool> isFirstHOGOpen = null!;
    public PlayerPrefsData<bool> isFirstCraftOpen = null!;
    public PlayerPrefsData<bool> isFirstCraftSkip = null!;
    public PlayerPrefsData<bool> isFirstCraftComplete = null!;
    public PlayerPrefsData<bool> isFirstBuildingOpen = null!;
    public PlayerPrefsData<bool> isFirstBuildingUpgradeSkip = null!;
    public PlayerPrefsData<bool> isFirstBuildingUpgradeSkipTutorial = null!;
    public PlayerPrefsData<bool> isFirstMapsTableOpen = null!;
    public PlayerPrefsData<bool> isFirstBuildingOpenLevelAchieved = null!;
    public PlayerPrefsData<Settings> settings = null!;
    public PlayerPrefsData<int> notificationId = null!;
    public PlayerPrefsData<int> questCompleteCount = null!;
    public PlayerPrefsData<DailyFreeLevelEnter> dailyFreeLevelEnter = null!;
    public PlayerPrefsData<int> hint = null!;
    public PlayerPrefsData<int> coins = null!;
    public PlayerPrefsData<int> adsViewedCount = null!;
    public PlayerPrefsData<int> lastMapPlayed = null!;
    public PlayerPrefsData<bool> isVandryv2 = null!;
    public PlayerPrefsData<Date> lastOpenDate = null!;
    public PlayerPrefsData<Date> lastEnergyCollectDate = null!;
    public PlayerPrefsData<Date> installDate = null!;
    public PlayerPrefsData<int> usedHintsCount = null!;
    public PlayerPrefsData<int> accountLevel = null!;
    public PlayerPrefsData<int> questNumber = null!;
    public PlayerPrefsData<int> maxEnergyCount = null!;
    public PlayerPrefsData<QuestCharacters> questCharacters = null!;
    public PlayerPrefsData<QuestsProgress> questsProgress = null!;
    public PlayerPrefsData<QuestRoomProgress> questRoomsProgress = null!;
    public PlayerPrefsData<Inventory> inventory = null!;
    public PlayerPrefsData<Resources> resources = null!;
    public PlayerPrefsData<int> freeHintsOfferShowsCount = null!;
    public PlayerPrefsData<bool> isFreeCoinsOfferShowed = null!;

    /// <summary>The wall clock the data model stamps its dates with.</summary>
    public IClock Clock => context.Clock;

    /// <summary>Whether progress is being saved; a screen shows its <see cref="SaveStatus.Problem"/>.</summary>
    public SaveStatus Status => context.Status;

    /// <summary>
    /// The world's single data model. Made on first use from the world's store, clock and log, and started before
    /// it is returned.
    /// </summary>
    public static PlayerData Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            var status = SaveStatus.For(world);
            world.GetOrAddSystem(() => new SaveRetrySystem(status));
            return Create(world.Store, world.Clock, world.Log, status: status);
        });
    }

    /// <summary>
    /// Makes a data model and runs its start: load everything, save everything, the one-time reset, the open date.
    /// This is what the world's single instance is built with.
    /// </summary>
    public static PlayerData Create(IKeyValueStore store, IClock clock, ILog log, string? version = null, SaveStatus? status = null)
    {
        var playerData = new PlayerData(store, clock, log, version ?? PlayerPrefsContext.ApplicationVersion, status);
        playerData.Start();
        return playerData;
    }

    /// <summary>The start of the data model at scene start.</summary>
    public void Start()
    {
        var resetFlagEmpty = IsStoredEmpty(ResetFlagKey);
        Setup();
        SettleUnreadableResetFlag(resetFlagEmpty);
        SaveAll();
        RunOneTimeReset();
        lastOpenDate.Value = ConvertDateTimeToPlayerDataDate(context.Clock.UtcNow, true);
    }

    /// <summary>Creates every persisted value from the store (or its default), then seeds missing resource types.</summary>
    public void Setup()
    {
        values.Clear();
        levelProgress = Bind("levelProgress", new LevelProgress());
        objectUsages = Bind("objectUsages", new ObjectsUsages());
        bonusDays = Bind("bonusDays", new BonusDaysProgress());
        map = Bind("map", 0);
        totalLevel = Bind("totalLevel", 0);
        totalMap = Bind("totalMap", 0);
        isFirstOpenedMap = Bind("isFirstOpenedMap", true);
        isFirstOpen = Bind("IsFirstOpen", true);
        isFirstCharacterAppearance = Bind("isFirstCharacterAppearance", true);
        isSecondCharacterAppearance = Bind("isSecondCharacterAppearance", false);
        isFirstMapGuideShow = Bind("isFirstMapGuideShow", true);
        isFirstQuestComplete = Bind("isFirstQuestComplete", true);
        isFirstQuestAccept = Bind("isFirstQuestAccept", true);
        isFirstHOGOpen = Bind("isFirstHOGOpen", true);
        isFirstCraftOpen = Bind("isFirstCraftOpen", true);
        isFirstCraftSkip = Bind("isFirstCraftSkip", true);
        isFirstCraftComplete = Bind("isFirstCraftComplete", true);
        isFirstBuildingOpen = Bind("isFirstBuildingOpen", true);
        isFirstBuildingUpgradeSkip = Bind("isFirstBuildingUpgradeSkip", true);
        isFirstBuildingUpgradeSkipTutorial = Bind("isFirstBuildingUpgradeSkipTutorial", true);
        isFirstMapsTableOpen = Bind("isFirstMapsTableOpen", true);
        isFirstBuildingOpenLevelAchieved = Bind("isFirstBuildingOpenLevelAchieved", true);
        settings = Bind("Settings", new Settings());
        notificationId = Bind("notificationId", 0);
        questCompleteCount = Bind("questCompleteCount", 0);
        dailyFreeLevelEnter = Bind("dailyFreeLevelEnter", new DailyFreeLevelEnter { countLeft = 2 });
        hint = Bind("hint", 3);
        coins = Bind("coins", 0);
        adsViewedCount = Bind("adsViewedCount", 0);
        lastMapPlayed = Bind("lastMapPlayed", 0);
        isVandryv2 = Bind(ResetFlagKey, true);
        lastOpenDate = Bind("lastOpenDate", new Date());
        lastEnergyCollectDate = Bind("lastEnergyCollectDate", new Date());
        installDate = Bind("installDate", new Date());
        usedHintsCount = Bind("usedHintsCount", 0);
        accountLevel = Bind("accountLevel", 1, static level => level >= 1);
        questNumber = Bind("questNumber", 0);
        maxEnergyCount = Bind("maxEnergyCount", 100, static cap => cap > 0);
        questCharacters = Bind("questCharacters", new QuestCharacters());
        questsProgress = Bind("questsProgress", new QuestsProgress());
        questRoomsProgress = Bind("questRoomsProgress", new QuestRoomProgress());
        inventory = Bind("inventory", new Inventory());
        resources = Bind("resources", new Resources());
        freeHintsOfferShowsCount = Bind("freeHintsOfferShowsCount", 0);
        isFreeCoinsOfferShowed = Bind("isFreeCoinsOfferShowed", false);

        SeedResources();
    }

    public void SaveAll()
    {
        foreach (var value in values)
        {
            value.Save();
        }
    }

    public void ClearAll()
    {
        foreach (var value in values)
        {
            value.Dispose();
        }
    }

    /// <summary>Back to a new player: nothing is kept, not even hints.</summary>
    public void ResetData()
    {
        ClearAll();
        Setup();
        SaveAll();
    }

    private PlayerPrefsData<T> Bind<T>(string key, T defaultValue, Func<T, bool>? accept = null)
    {
        var value = new PlayerPrefsData<T>(context, key, defaultValue, accept);
        values.Add(value);
        return value;
    }

    private void SeedResources()
    {
        // Older saves kept coins and hints in plain counters; they seed the list once and are never read again.
        var list = resources.Value.resources;
        Seed(list, ResourceType.Coins, coins.Value);
        Seed(list, ResourceType.Hints, hint.Value);
        Seed(list, ResourceType.Experience, 0);
        Seed(list, ResourceType.Energy, 40);
        Seed(list, ResourceType.Gem, 100);
    }

    private static void Seed(List<Resource> list, ResourceType type, int count)
    {
        if (!list.Exists(resource => resource.resourceType == type))
        {
            list.Add(new Resource { resourceType = type, count = count });
        }
    }

    private const string ResetFlagKey = "isVandryv2";

    /// <summary>
    /// True when the key exists but holds nothing. The game writes an empty entry only inside a reset, which saves
    /// every value again right after, so an empty entry found at start is damage (a cut-off write, an edit).
    /// </summary>
    private bool IsStoredEmpty(string key)
    {
        try
        {
            return context.Store.HasKey(key) && context.Store.GetString(key, string.Empty).Length == 0;
        }
        catch (IOException)
        {
            // The flag's own read reports the failure; an unknown flag is not taken as damage here.
            return false;
        }
    }

    /// <summary>
    /// The flag is only ever stored as false (the reset clears it right away), so an unreadable flag means the reset
    /// already ran. Running it again would wipe a player's whole progress over one damaged entry. This happens before
    /// the first full save: that save would otherwise store the default "reset due", and a start killed before the
    /// reset would then find a readable "due" next time and wipe everything.
    /// </summary>
    private void SettleUnreadableResetFlag(bool storedEmpty)
    {
        if (isVandryv2.IsHeldBack)
        {
            // Its stored value is unknown and will not be written in this run; a reset now could not even be kept.
            context.Log.Warning("One-time reset skipped  :  the reset flag could not be read");
            isVandryv2.Value = false;
            return;
        }

        if (isVandryv2.WasUnreadable || storedEmpty)
        {
            context.Log.Warning(storedEmpty
                ? "One-time reset skipped  :  the reset flag was stored empty and counts as done"
                : "One-time reset skipped  :  the reset flag was unreadable and counts as done");
            isVandryv2.Value = false;
        }
    }

    private void RunOneTimeReset()
    {
        if (!isVandryv2.Value)
        {
            return;
        }

        var hints = hint.Value != 0 ? hint.Value : resources.Value.GetResource(ResourceType.Hints).count;
        ResetData();
        isVandryv2.Value = false;
        resources.Value.GetResource(ResourceType.Hints).count = hints;
        SaveAll();
    }
}
