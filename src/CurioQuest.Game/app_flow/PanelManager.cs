using System.Collections;
using System.Numerics;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.UI;

namespace Content.Scripts;

/// <summary>
/// The one way to the shared screens of the persistent interface, and the keeper of the window state (level, map
/// screen, quest room). Screens are registered by slot (<see cref="PanelSlots"/>): the app flow's own when the
/// persistent scene opens, other subsystems' through <see cref="AddScreen"/> at registration time or
/// <see cref="Register"/> later. A slot nobody filled yet reads as absent and every operation on it does nothing.
/// </summary>
public sealed class PanelManager : Behaviour
{
    private readonly Dictionary<string, IGameScreen> screens = new(StringComparer.Ordinal);
    private Vector2 matchedScreen;
    private bool firstFrameDone;
    private PlayerData? listenedTo;

    public CurrentWindowName currentWindow { get; private set; } = CurrentWindowName.Undefined;

    /// <summary>A level is being played (set by the level session, cleared on win and restart).</summary>
    public bool isGameStarted
    {
        get => World.Services.GetOrCreate(() => new Managers.AnalyticsSceneState()).IsGameStarted;
        set => World.Services.GetOrCreate(() => new Managers.AnalyticsSceneState()).IsGameStarted = value;
    }

    /// <summary>Half the panels canvas's width and height, in canvas units.</summary>
    public Vector2 uiOffset { get; private set; }

    /// <summary>The canvas of the panels (the HUD's); used for <see cref="uiOffset"/>.</summary>
    public Canvas? panelsCanvas { get; set; }

    /// <summary>The width-or-height match last given to the interface canvases.</summary>
    public float CanvasMatch { get; private set; } = 0.5f;

    /// <summary>Raised after the window state changed, with the new state.</summary>
    public event Action<CurrentWindowName>? WindowChanged;

    /// <summary>Set by the win panel's owner: what <see cref="ShowWinPanel"/> does. Without it the registered win panel is shown.</summary>
    public Action? ShowWinPanelAction { get; set; }

    public IGameScreen? questRoomScreen => Get(PanelSlots.questRoomScreen);

    public IGameScreen? questPopup => Get(PanelSlots.questPopup);

    public IGameScreen? questComplete => Get(PanelSlots.questComplete);

    public IGameScreen? craftScreen => Get(PanelSlots.craftScreen);

    public IGameScreen? upgradeBuilding => Get(PanelSlots.upgradeBuilding);

    public IGameScreen? winPanel => Get(PanelSlots.winPanel);

    public IGameScreen? looseScreen => Get(PanelSlots.looseScreen);

    public UILoadingScreen? loadingScreenPanel => Get(PanelSlots.loadingScreenPanel) as UILoadingScreen;

    public MainMenu? mainMenu => Get(PanelSlots.mainMenu) as MainMenu;

    /// <summary>The main HUD.</summary>
    public UISettingsPanel? settingPanel => Get(PanelSlots.settingPanel) as UISettingsPanel;

    public UISettingsScreen? settingsScreen => Get(PanelSlots.settingsScreen) as UISettingsScreen;

    public IGameScreen? dailyBonus => Get(PanelSlots.dailyBonus);

    public IGameScreen? shopScreen => Get(PanelSlots.shopScreen);

    public IGameScreen? levelUpScreen => Get(PanelSlots.levelUpScreen);

    public IGameScreen? tutorialTextHints => Get(PanelSlots.tutorialTextHints);

    public IGameScreen? notEnoughEnergy => Get(PanelSlots.notEnoughEnergy);

    public IGameScreen? freeHintsOffer => Get(PanelSlots.freeHintsOffer);

    public IGameScreen? freeCoinsOffer => Get(PanelSlots.freeCoinsOffer);

    public IGameScreen? lootBoxScreen => Get(PanelSlots.lootBoxScreen);

    public IGameScreen? uiParticles => Get(PanelSlots.uiParticles);

    public UIResourceCounter? resourceCounter => Get(PanelSlots.resourceCounter) as UIResourceCounter;

    /// <summary>The world's panel manager; made bare (without screens) when no persistent scene made one.</summary>
    public static PanelManager Instance(World world) => SingleInstance.GetOrCreate<PanelManager>(world);

    public static PanelManager? TryGetInstance(World world) => SingleInstance.Find<PanelManager>(world);

    /// <summary>
    /// Adds a screen to the persistent interface from a subsystem's registration entry: it is built when the
    /// persistent scene opens, and at once when the panel manager already exists.
    /// </summary>
    public static void AddScreen(World world, string slot, Func<World, IGameScreen> create)
    {
        ArgumentNullException.ThrowIfNull(world);
        PanelScreenFactories.Of(world).Add(slot, create);
        if (TryGetInstance(world) is { } existing)
        {
            existing.Register(slot, create(world));
        }
    }

    /// <summary>Puts a screen into a slot (replacing what was there) and keeps it across scene changes.</summary>
    public void Register(string slot, IGameScreen screen)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(slot);
        ArgumentNullException.ThrowIfNull(screen);
        screens[slot] = screen;
        if (screen is Component component)
        {
            SceneManager.For(World).DontDestroyOnLoad(component.GameObject);
            if (component.GetComponentInParent<CanvasScaler>() is { } scaler)
            {
                scaler.MatchWidthOrHeight = CanvasMatch;
            }
        }

        if (slot == PanelSlots.settingPanel && screen is UISettingsPanel hud)
        {
            panelsCanvas ??= hud.GetComponent<Canvas>();
        }
    }

    /// <summary>The screen in a slot, or null.</summary>
    public IGameScreen? Get(string slot) => screens.TryGetValue(slot, out var screen) && IsLive(screen) ? screen : null;

    /// <summary>The first registered screen of a type, or null.</summary>
    public T? Get<T>()
        where T : class => screens.Values.Where(IsLive).OfType<T>().FirstOrDefault();

    /// <summary>Hides the loading panel and moves to <paramref name="window"/>.</summary>
    public void SwitchLocationsPanel(CurrentWindowName window)
    {
        if (!Enum.IsDefined(window))
        {
            throw new ArgumentOutOfRangeException("currentWindowName", window, "Not a window of the game.");
        }

        loadingScreenPanel?.Hide();
        currentWindow = window;
        switch (window)
        {
            case CurrentWindowName.Undefined:
                break;
            case CurrentWindowName.Find:
            case CurrentWindowName.QuestRoom:
                settingPanel?.Show();
                mainMenu?.Hide();
                winPanel?.Hide();
                if (window == CurrentWindowName.QuestRoom && settingPanel is { } roomHud)
                {
                    // The map screen hides the map button, and a win's second payout leaves it switched off; back in
                    // the room it is the way on again.
                    roomHud.mapButton.GameObject.SetActive(true);
                    roomHud.SwitchMapButtonInteractable(true);
                }

                break;
            case CurrentWindowName.MainMenu:
                if (settingPanel is { } hud)
                {
                    hud.Show();
                    hud.SwitchLevelNumberVisibility(false);
                    hud.SwitchMapButtonVisibility(false);
                }

                GameModeUIManager.Instance(World).DestroyAllGameModeUI();
                if (mainMenu is { } menu)
                {
                    menu.Show();
                    menu.Init();
                }

                break;
        }

        World.Log.Info($"Window  :  {window}");
        WindowChanged?.Invoke(window);
    }

    /// <summary>Hides the HUD, the settings and the win panel, and shows the loading panel.</summary>
    public void ShowLoadingPanel()
    {
        settingPanel?.Hide();
        settingsScreen?.Hide();
        winPanel?.Hide();
        loadingScreenPanel?.Show();
    }

    /// <summary>The end of start-up: the loading panel, then the quest room with a fade.</summary>
    public void StartGame()
    {
        settingPanel?.Hide();
        ShowLoadingPanel();
        var playerData = PlayerData.Instance(World);
        var first = FirstContentScene ?? GameSettings.QUEST_ROOM_SCENE_NAME;
        SceneController.Instance(World).LoadSceneByFade(first);
        if (!playerData.isFirstOpen.Value)
        {
            playerData.lastOpenDate.Value = PlayerData.ConvertDateTimeToPlayerDataDate(World.Clock.UtcNow, true);
        }
    }

    /// <summary>The content scene the start opens in place of the quest room (a scene asked for with --scene).</summary>
    public string? FirstContentScene { get; set; }

    public void ShowWinPanel()
    {
        if (ShowWinPanelAction is { } show)
        {
            show();
        }
        else
        {
            winPanel?.Show();
        }
    }

    public void LoadQuestRoom() => SceneController.Instance(World).LoadSceneByFade(GameSettings.QUEST_ROOM_SCENE_NAME);

    public void LoadGameScene()
    {
        loadingScreenPanel?.Show();
        this.StartRoutine(LoadGameSceneRoutine());
    }

    public void LoadMapsScreen() => SceneController.Instance(World).UnLoadGameScene();

    /// <summary>Plays the level again: the active scene is reloaded with a fade.</summary>
    public void RestartLevel()
    {
        isGameStarted = false;
        var active = SceneManager.For(World).ActiveScene;
        if (active is null)
        {
            return;
        }

        if (SceneController.TryGetInstance(World) is { } controller)
        {
            controller.LoadSceneByFade(active.Name);
        }
        else
        {
            SceneManager.For(World).LoadSceneAsync(active.Name, additive: false);
        }
    }

    /// <summary>The daily bonus, unless it was already stamped today (local date).</summary>
    public void ShowDailyBonusScreen()
    {
        var bonus = PlayerData.Instance(World).bonusDays.Value;
        var today = World.Clock.LocalNow;
        if (bonus.year == today.Year && bonus.month == today.Month && bonus.day == today.Day)
        {
            return;
        }

        dailyBonus?.Show();
    }

    /// <summary>The HUD's pause/menu button: the settings screen.</summary>
    public void OnContextMenuButtonClick()
    {
        settingsScreen?.Show();
        if (SceneManager.For(World).ActiveScene is { } active && !SceneController.IsPersistentOrMain(active.Name))
        {
            AppFlowReports.Of(World).ButtonClick("game_screen", "pause_button");
        }
    }

    public void ShowShopScreen() => shopScreen?.Show();

    public void ShowScreen(IGameScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        screen.Show();
    }

    /// <summary>The match of the interface canvases for the window's shape: a = width ÷ height, folded at 0.5625.</summary>
    public static float CanvasMatchFor(float width, float height)
    {
        if (width <= 0f || height <= 0f)
        {
            return 0.5f;
        }

        var aspect = width / height;
        return aspect >= 0.5625f ? 1f - aspect : aspect;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(this))
        {
            return;
        }

        var playerData = PlayerData.Instance(World);
        if (!playerData.installDate.Value.isSet)
        {
            var local = World.Clock.LocalNow;
            playerData.installDate.Value = PlayerData.ConvertDateTimeToPlayerDataDate(
                new DateTime(local.Year, local.Month, local.Day, local.Hour, local.Minute, 0), true);
        }

        if (playerData.isFirstOpen.Value)
        {
            var today = World.Clock.LocalNow;
            var bonus = playerData.bonusDays.Value;
            bonus.year = today.Year;
            bonus.month = today.Month;
            bonus.day = today.Day;
            playerData.bonusDays.Save();
        }

        playerData.SaveAll();
        playerData.accountLevel.OnChanged += ShowLevelUp;
        listenedTo = playerData;
        World.Quitting += SaveOnQuit;
        foreach (var (slot, create) in PanelScreenFactories.Of(World).All)
        {
            try
            {
                Register(slot, create(World));
            }
            catch (Exception exception)
            {
                World.Log.Error($"Screen  :  {slot} could not be built: {exception}");
            }
        }

        SceneManager.For(World).SceneLoaded += MatchCanvasesOfScene;
        MatchCanvases();
    }

    protected override void Update()
    {
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            winPanel?.Hide();
            if (panelsCanvas is { } canvas)
            {
                uiOffset = canvas.Size / 2f;
            }
        }

        if (World.Input.ScreenSize != matchedScreen)
        {
            MatchCanvases();
        }

        if (World.Input.WasKeyPressed(CurioQuest.Engine.Input.Key.Escape))
        {
            OnBack();
        }
    }

    protected override void OnDestroy()
    {
        if (listenedTo is not null)
        {
            listenedTo.accountLevel.OnChanged -= ShowLevelUp;
        }

        World.Quitting -= SaveOnQuit;
        SceneManager.For(World).SceneLoaded -= MatchCanvasesOfScene;
        SingleInstance.Release(this);
    }

    /// <summary>Esc: closes the top screen; in a level with nothing open, opens the settings as the pause.</summary>
    public void OnBack()
    {
        var top = World.FindObjectsOfType<GameScreen>().Where(s => s.IsShown && s.ClosesOnBack)
            .OrderByDescending(s => s.GetComponent<Canvas>()?.SortOrder ?? 0).FirstOrDefault();
        if (top is not null)
        {
            top.Hide();
            return;
        }

        if (currentWindow == CurrentWindowName.Find && settingPanel is { IsShown: true })
        {
            OnContextMenuButtonClick();
        }
    }

    private IEnumerator LoadGameSceneRoutine()
    {
        while (SceneController.TryGetInstance(World) is null)
        {
            yield return new WaitForSecondsRealtime(0.01f);
        }

        SceneController.Instance(World).LoadSceneByFade(GameSettings.GAME_SCENE_NAME);
    }

    private void MatchCanvases()
    {
        matchedScreen = World.Input.ScreenSize;
        CanvasMatch = CanvasMatchFor(matchedScreen.X, matchedScreen.Y);
        var scalers = World.FindObjectsOfType<CanvasScaler>(includeInactive: true);
        foreach (var scaler in scalers)
        {
            scaler.MatchWidthOrHeight = CanvasMatch;
        }

        if (panelsCanvas is { } canvas)
        {
            uiOffset = canvas.Size / 2f;
        }
    }

    private void MatchCanvasesOfScene(Scene scene) => MatchCanvases();

    private void ShowLevelUp(int newLevel)
    {
        if (levelUpScreen is ILevelUpScreen screen)
        {
            screen.ShowLevelUpScreen(newLevel);
        }
    }

    private void SaveOnQuit() => PlayerData.Instance(World).SaveAll();

    private static bool IsLive(IGameScreen screen) => screen is not Component component || (!component.IsDestroyed && !component.IsDestroyPending);
}
