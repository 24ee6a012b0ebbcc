using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Map;

/// <summary>
/// The game started headless over the committed content with the map screen's and the shop's links replaced by
/// recording stand-ins: navigation that remembers where the player went, advertisements that are ready or not,
/// a connectivity flag, and the resource counter that applies changes at once.
/// </summary>
internal sealed class MapShopWorld
{
    private MapShopWorld(GameTestHost game)
    {
        Game = game;
        game.World.Services.Set<IMapNavigation>(Navigation);
        game.World.Services.Set<IRewardedAdvertisements>(Ads);
        game.World.Services.Set<IConnectivityFlag>(Connectivity);
        Player = PlayerData.Instance(game.World);

        // The one-time gift of coins would cover the map screen; the tests that want it ask for it.
        Player.isFreeCoinsOfferShowed.Value = true;
    }

    public GameTestHost Game { get; }

    public PlayerData Player { get; }

    public RecordingNavigation Navigation { get; } = new();

    public ScriptedAds Ads { get; } = new();

    public SwitchableConnectivity Connectivity { get; } = new();

    public static MapShopWorld Start() => new(GameTestHost.StartWithoutScene());

    public int Resource(ResourceType type) => Player.resources.Value.GetResource(type).count;

    public MapShopWorld With(ResourceType type, int count)
    {
        Player.resources.Value.GetResource(type).count = count;
        Player.resources.Save();
        return this;
    }

    public MapShopWorld AtLevel(int accountLevel)
    {
        Player.accountLevel.Value = accountLevel;
        Player.accountLevel.Save();
        return this;
    }

    public MapShopWorld Opened(params int[] maps)
    {
        foreach (var map in maps)
        {
            MapList.ProgressOf(Player, map).isMapOpened = true;
        }

        Player.levelProgress.Save();
        return this;
    }

    /// <summary>Opens the map screen and waits until its cards are loaded and scrolled.</summary>
    public LevelSelectScreen ShowMapScreen()
    {
        var screen = LevelSelectScreen.Instance(Game.World);
        var done = false;
        void Loaded() => done = true;
        screen.Initialized += Loaded;
        screen.Show();
        screen.Init();
        Game.RunUntil(() => done, what: "the map screen loading its cards");
        screen.Initialized -= Loaded;
        Game.Advance(0.5f);
        return screen;
    }

    public sealed class RecordingNavigation : IMapNavigation
    {
        public List<string> Calls { get; } = new();

        public int CurrentMap { get; private set; } = -1;

        public int CurrentLevel { get; private set; } = -1;

        public int Count(string call) => Calls.Count(c => c == call);

        public void SetCurrentMap(int mapId) => CurrentMap = mapId;

        public void SetCurrentLevel(int levelId) => CurrentLevel = levelId;

        public void ShowLoadingPanel() => Calls.Add(nameof(ShowLoadingPanel));

        public void LoadGameScene() => Calls.Add(nameof(LoadGameScene));

        public void LoadQuestRoom() => Calls.Add(nameof(LoadQuestRoom));

        public void ShowDailyBonusScreen() => Calls.Add(nameof(ShowDailyBonusScreen));

        public void ShowNotEnoughEnergy(int mapId) => Calls.Add(nameof(ShowNotEnoughEnergy));

        public void ShowMapHud() => Calls.Add(nameof(ShowMapHud));
    }

    /// <summary>Ready or not; a shown advertisement pays when <see cref="PaysAtOnce"/>, else when <see cref="Finish"/> is called.</summary>
    public sealed class ScriptedAds : IRewardedAdvertisements
    {
        private readonly List<Action> pending = new();

        public bool Ready { get; set; } = true;

        public bool PaysAtOnce { get; set; } = true;

        public List<string> Placements { get; } = new();

        public bool IsRewardReady() => Ready;

        public void ShowRewardAdsWithAction(Action reward, string placement)
        {
            if (!Ready)
            {
                return;
            }

            Placements.Add(placement);
            if (PaysAtOnce)
            {
                reward();
            }
            else
            {
                pending.Add(reward);
            }
        }

        public void Finish()
        {
            var rewards = pending.ToList();
            pending.Clear();
            rewards.ForEach(reward => reward());
        }
    }

    public sealed class SwitchableConnectivity : IConnectivityFlag
    {
        public bool IsConnected { get; set; } = true;
    }
}
