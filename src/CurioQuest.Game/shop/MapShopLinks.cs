using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>Rewarded advertisements as the shop, the offers and the map screen ask for them.</summary>
public interface IRewardedAdvertisements
{
    bool IsRewardReady();

    /// <summary>Shows an advertisement; <paramref name="reward"/> runs once when it pays, never when none was ready.</summary>
    void ShowRewardAdsWithAction(Action reward, string placement);
}

/// <summary>Whether the device can reach the internet right now.</summary>
public interface IConnectivityFlag
{
    bool IsConnected { get; }
}

/// <summary>The sounds these screens play, by their names in the sound table.</summary>
public interface IGameSounds
{
    void PlayEffect(string name);

    void PlayAmbient(string name, float fadeSeconds);
}

/// <summary>The pop-up counter that applies a batch of signed resource changes and shows them.</summary>
public interface IResourceCounterPopup
{
    void ShowResourceCounters(IReadOnlyDictionary<ResourceType, int> resources, float showDuration);
}

/// <summary>Where the map screen leads: the level, the quest room, the loading and energy panels, the daily bonus.</summary>
public interface IMapNavigation
{
    /// <summary>The scene controller's current map (the level to load belongs to it).</summary>
    void SetCurrentMap(int mapId);

    /// <summary>The scene controller's current level of the current map.</summary>
    void SetCurrentLevel(int levelId);

    void ShowLoadingPanel();

    void LoadGameScene();

    void LoadQuestRoom();

    void ShowDailyBonusScreen();

    /// <summary>The free-entry panel for a player without the energy a level costs.</summary>
    void ShowNotEnoughEnergy(int mapId);

    /// <summary>The HUD pieces the map screen shows: pause button, coins and shop button.</summary>
    void ShowMapHud();
}

/// <summary>
/// How the map screen, the shop and the free offers reach the parts of the game that others own. A link the
/// world's services hold wins (tests and previews put theirs there); otherwise it is the game's own manager
/// (advertisements, connectivity, sounds, the panel manager and its counter), and where the persistent interface
/// does not exist the counter applies changes at once and navigation only logs.
/// </summary>
public static class MapShopLinks
{
    public static IRewardedAdvertisements Ads(World world) =>
        world.Services.TryGet<IRewardedAdvertisements>() ?? world.Services.GetOrCreate(() => new GameLinks.Advertisements(world));

    public static IConnectivityFlag Connectivity(World world) =>
        world.Services.TryGet<IConnectivityFlag>() ?? world.Services.GetOrCreate(() => new GameLinks.Connectivity(world));

    public static IGameSounds Sounds(World world) =>
        world.Services.TryGet<IGameSounds>() ?? world.Services.GetOrCreate(() => new GameLinks.Sounds(world));

    /// <summary>The HUD's pop-up counter once the persistent interface exists, else the changes are applied at once.</summary>
    public static IResourceCounterPopup Counter(World world) =>
        world.Services.TryGet<IResourceCounterPopup>()
        ?? (PanelManager.TryGetInstance(world)?.resourceCounter is not null
            ? world.Services.GetOrCreate(() => new GameLinks.Counter(world))
            : world.Services.GetOrCreate(() => new DirectResourceCounter(world)));

    /// <summary>The panel manager and scene controller once the persistent interface exists, else a log line.</summary>
    public static IMapNavigation Navigation(World world) =>
        world.Services.TryGet<IMapNavigation>()
        ?? (PanelManager.TryGetInstance(world) is not null
            ? world.Services.GetOrCreate(() => new GameLinks.Panels(world))
            : world.Services.GetOrCreate(() => new LoggingNavigation(world)));

    /// <summary>Applies the changes through the resources manager, without a pop-up.</summary>
    public sealed class DirectResourceCounter : IResourceCounterPopup
    {
        private readonly World world;

        public DirectResourceCounter(World world) => this.world = world;

        public void ShowResourceCounters(IReadOnlyDictionary<ResourceType, int> resources, float showDuration) =>
            ResourcesManager.Instance(world).ApplyResourceChanges(resources);
    }

    /// <summary>Writes where the player asked to go; nothing moves but the free-entry panel.</summary>
    public sealed class LoggingNavigation : IMapNavigation
    {
        private readonly World world;

        public LoggingNavigation(World world) => this.world = world;

        public int CurrentMap { get; private set; }

        public int CurrentLevel { get; private set; }

        public void SetCurrentMap(int mapId) => CurrentMap = mapId;

        public void SetCurrentLevel(int levelId) => CurrentLevel = levelId;

        public void ShowLoadingPanel() => world.Log.Info("Map screen  :  loading panel");

        public void LoadGameScene() => world.Log.Info($"Map screen  :  level {CurrentLevel} of map {CurrentMap}");

        public void LoadQuestRoom() => world.Log.Info("Map screen  :  back to the quest room");

        public void ShowDailyBonusScreen()
        {
        }

        /// <summary>The free-entry panel works without the persistent interface too.</summary>
        public void ShowNotEnoughEnergy(int mapId) => FindObject.LevelEntry.ShowNotEnoughEnergy(world, mapId);

        public void ShowMapHud()
        {
        }
    }
}
