using System.Collections;
using System.Globalization;
using System.Numerics;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The heads-up strip of the persistent interface (quest room, map screen, levels): the resources and the account
/// level, the energy production, the level number in a level, the pause, shop and map buttons, the tap-to-start
/// overlay of a level, and the count-up with which rewards are paid. The behaviour stays on an always-active root
/// (its routines run while the strip is hidden); <see cref="Strip"/> is what shows and hides.
/// </summary>
public sealed class UISettingsPanel : Behaviour, IGameScreen
{
    public const int SortOrder = 50;
    private const float StripSlide = 260f;

    private EnergyProduction? production;
    private bool subscribed;
    private PlayerData? subscribedTo;

    public RectTransform Root { get; private set; } = null!;

    /// <summary>The strip itself; hidden and shown by <see cref="Hide"/> and <see cref="Show"/>.</summary>
    public RectTransform Strip { get; private set; } = null!;

    public CanvasGroup StripGroup { get; private set; } = null!;

    public bool IsShown { get; private set; }

    public ResourcesHolder resourcesHolder { get; private set; } = null!;

    public RectTransform levelNumberHolder { get; private set; } = null!;

    public Label levelNumberText { get; private set; } = null!;

    public Button pauseButton { get; private set; } = null!;

    public Button shopButton { get; private set; } = null!;

    public Button dailyRewardButton { get; private set; } = null!;

    public Button mapButton { get; private set; } = null!;

    public Button howToPlay { get; private set; } = null!;

    /// <summary>The full-window tap-to-start button of a level, with its image.</summary>
    public Button tapToStart { get; private set; } = null!;

    public Image tapToStartImage { get; private set; } = null!;

    /// <summary>Set by the level session: what the tap-to-start does.</summary>
    public Action? TapToStartButtonAction { get; set; }

    /// <summary>The overlay shown while a level is being made (the level session shows and hides it).</summary>
    public GameObject generatingScreen { get; private set; } = null!;

    /// <summary>The mark on the shop button (the level Parts show it).</summary>
    public GameObject noticeShop { get; private set; } = null!;

    public GameObject tutorial { get; private set; } = null!;

    public GameObject tutorialHand { get; private set; } = null!;

    public RectTransform tutorialScope { get; private set; } = null!;

    /// <summary>The mark on the map button.</summary>
    public GameObject notification { get; private set; } = null!;

    public Button? addExperience { get; private set; }

    public Button? addEnergy { get; private set; }

    public float timeToLevel { get; set; }

    public bool isOfferShowed { get; set; }

    public bool isLoose { get; set; }

    public EnergyProduction? EnergyProduction => production;

    public static UISettingsPanel Create(World world)
    {
        var canvas = Canvas.Create(world, nameof(UISettingsPanel), SortOrder);
        var hud = canvas.GameObject.AddComponent<UISettingsPanel>();
        hud.Build(canvas.RectTransform);
        return hud;
    }

    public void Show()
    {
        IsShown = true;
        Strip.KillTweens();
        StripGroup.KillTweens();
        StripGroup.Interactable = true;
        StripGroup.BlocksRaycasts = true;
        Strip.GameObject.SetActive(true);
        ScreenKit.RefreshLooks(Strip);
        Strip.AnchoredPosition = new Vector2(0f, StripSlide);
        Strip.AnchorMoveTo(Vector2.Zero, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
        StripGroup.Alpha = 0f;
        StripGroup.FadeTo(1f, 0.25f).SetUnscaled();
        if (subscribed)
        {
            resourcesHolder.UpdateAll();
        }
    }

    public void Hide()
    {
        if (!IsShown)
        {
            Strip.GameObject.SetActive(false);
            return;
        }

        IsShown = false;
        Strip.KillTweens();
        StripGroup.KillTweens();
        StripGroup.Interactable = false;
        StripGroup.BlocksRaycasts = false;
        StripGroup.FadeTo(0f, 0.15f).SetUnscaled().OnComplete(() =>
        {
            if (!IsShown)
            {
                Strip.GameObject.SetActive(false);
            }
        });
    }

    public void SwitchCoinsVisibility(bool isActive) => resourcesHolder.SwitchCoinsVisibility(isActive);

    public void SwitchAccountLevelVisibility(bool isActive) => resourcesHolder.SwitchAccountLevelVisibility(isActive);

    public void SwitchPauseVisibility(bool isActive) => pauseButton.GameObject.SetActive(isActive);

    public void SwitchShopButtonVisibility(bool isActive) => shopButton.GameObject.SetActive(isActive);

    /// <summary>The map button is hidden whatever is asked.</summary>
    public void SwitchMapButtonVisibility(bool isActive) => mapButton.GameObject.SetActive(false);

    /// <summary>Always hides the how-to-play button.</summary>
    public void SwitchHowToPlayVisibility(bool isActive) => howToPlay.GameObject.SetActive(false);

    /// <summary>Always hides the daily-reward button.</summary>
    public void SwitchDailyRewardVisibility(bool isActive) => dailyRewardButton.GameObject.SetActive(false);

    /// <summary>Always hides the level number, the how-to-play and the daily-reward buttons.</summary>
    public void SwitchLevelNumberVisibility(bool isActive)
    {
        levelNumberHolder.GameObject.SetActive(false);
        howToPlay.GameObject.SetActive(false);
        dailyRewardButton.GameObject.SetActive(false);
    }

    public void SwitchMapButtonInteractable(bool isInteractable) => mapButton.Interactable = isInteractable;

    public void SwitchMapButtonNotificationVisibility(bool isActive) => notification.SetActive(isActive);

    /// <summary>Enables or disables the pause and shop buttons; the daily-reward button stays disabled.</summary>
    public void SetButtonsActive(bool isActive)
    {
        pauseButton.Interactable = isActive;
        shopButton.Interactable = isActive;
        dailyRewardButton.Interactable = false;
    }

    /// <summary>The level number: the current map's won levels + 1.</summary>
    public void UpdateLevelNumberText()
    {
        var mapId = SceneController.TryGetInstance(World)?.currentMapId ?? 0;
        var list = PlayerData.Instance(World).levelProgress.Value.mapProgress;
        var won = mapId >= 0 && mapId < list.Count ? list[mapId].totalGamesCount : 0;
        var number = won + 1;
        var text = levelNumberText.GetComponent<LocalizedText>() ?? LocalizedText.Bind(levelNumberText, "ui.level", number);
        text.SetKey("ui.level", number);
    }

    /// <summary>The tap-to-start image goes opaque and fades to <paramref name="targetValue"/>; the button takes taps after 0.5 s.</summary>
    public IEnumerator SetOverlayTransparency(float targetValue, float duration)
    {
        tapToStart.GameObject.SetActive(true);
        tapToStart.Interactable = false;
        tapToStartImage.Color = tapToStartImage.Color with { A = 1f };
        tapToStartImage.FadeTo(targetValue, Math.Max(0f, duration)).SetUnscaled();
        yield return new WaitForSecondsRealtime(0.5f);
        tapToStart.Interactable = true;
        var rest = duration - 0.5f;
        if (rest > 0f)
        {
            yield return new WaitForSecondsRealtime(rest);
        }
    }

    public void SwitchMapButtonTutorial(bool isActive)
    {
        tutorial.SetActive(false);
        if (!isActive)
        {
            tutorialHand.SetActive(false);
            return;
        }

        tutorial.SetActive(true);
        tutorialScope.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        tutorialScope.ScaleTo(1f, 0.5f).SetUnscaled().OnComplete(() => tutorialHand.SetActive(true));
    }

    public void AddListenerToMapButton(Action listener) => mapButton.OnClick.AddListener(listener);

    public void SetBonusTime(float time)
    {
        timeToLevel += time;
        isOfferShowed = false;
        isLoose = false;
    }

    /// <summary>Starts <see cref="IncreaseResourceAnimation"/> on the HUD, which runs while the strip is hidden too.</summary>
    public RoutineHandle StartIncreaseResourceAnimation(int reward, float duration, ResourceType type) =>
        this.StartRoutine(IncreaseResourceAnimation(reward, duration, type));

    /// <summary>
    /// Pays <paramref name="reward"/> units of <paramref name="type"/> over about <paramref name="duration"/> seconds
    /// of real time, saving the resources at each step so the strip follows. Several may run at once: each adds
    /// exactly its own reward.
    /// </summary>
    public IEnumerator IncreaseResourceAnimation(int reward, float duration, ResourceType type)
    {
        var playerData = PlayerData.Instance(World);
        var added = 0;
        if (reward <= 1)
        {
            Add(reward);
            yield break;
        }

        var started = World.Time.RealtimeSinceStartup;
        Add(1);
        var firstStep = World.Time.RealtimeSinceStartup - started;
        var estimate = firstStep * (reward - 1);
        int step;
        float pause;
        if (duration < estimate)
        {
            var divisor = duration == 0f ? 1f : duration;
            step = Math.Max(1, (int)Math.Round((estimate + duration - 1f) / divisor, MidpointRounding.ToEven));
            pause = 0f;
        }
        else
        {
            step = 1;
            pause = (duration - estimate) / (reward - 1);
        }

        var repeats = (reward - 1) / step;
        for (var i = 0; i < repeats; i++)
        {
            Add(step);
            yield return new WaitForSecondsRealtime(pause);
        }

        Add(reward - added);

        void Add(int amount)
        {
            var entry = playerData.resources.Value.GetResource(type);
            entry.count = (int)Math.Clamp((long)entry.count + amount, int.MinValue, int.MaxValue);
            added += amount;
            playerData.resources.Save();
        }
    }

    public void AddExperienceByCheats()
    {
        var playerData = PlayerData.Instance(World);
        playerData.resources.Value.GetResource(ResourceType.Experience).count += 10;
        playerData.resources.Save();
    }

    public void AddEnergyByCheats()
    {
        var playerData = PlayerData.Instance(World);
        playerData.resources.Value.GetResource(ResourceType.Energy).count = playerData.maxEnergyCount.Value;
        playerData.resources.Save();
    }

    protected override void Start()
    {
        var playerData = PlayerData.Instance(World);
        var levels = SceneController.TryGetInstance(World)?.AccountLevelConfiguration
            ?? World.Services.TryGet<BalanceContent>()?.AccountLevels
            ?? new AccountLevelConfiguration();
        resourcesHolder.accountLevelCheck = new AccountLevelCheck(playerData, levels.ExperienceToNextLevel, World.Log, new LevelUpRelay(World));
        resourcesHolder.UpdateAll();
        playerData.resources.OnChanged += OnResourcesChanged;
        playerData.resources.OnSaved += OnResourcesChanged;
        playerData.maxEnergyCount.OnChanged += OnCapChanged;
        subscribedTo = playerData;
        subscribed = true;
        SwitchLevelNumberVisibility(false);
        var produceTime = World.Services.TryGet<GameSettingsConfiguration>()?.ProduceTime ?? 180f;
        production = new EnergyProduction(playerData, ResourcesManager.Instance(World), World.Clock, World.Log, produceTime);
        production.Start();
    }

    protected override void Update()
    {
        if (production is null)
        {
            return;
        }

        production.Tick(World.Time.DeltaTime);
        resourcesHolder.SwitchEnergyTimerVisibility(production.IsTimerVisible);
        if (production.IsTimerVisible)
        {
            resourcesHolder.UpdateTimeLeftText(production.TimeLeft);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is { } playerData)
        {
            playerData.resources.OnChanged -= OnResourcesChanged;
            playerData.resources.OnSaved -= OnResourcesChanged;
            playerData.maxEnergyCount.OnChanged -= OnCapChanged;
        }
    }

    private void OnResourcesChanged(Resources resources)
    {
        resourcesHolder.UpdateCoinsCountText(resources);
        resourcesHolder.UpdateAccountLevelText(resources);
        resourcesHolder.UpdateEnergyCountText(resources);
        resourcesHolder.UpdateGemsCountText(resources);
        resourcesHolder.UpdateHintsCountText(resources);
    }

    private void OnCapChanged(int cap) => resourcesHolder.UpdateEnergyCountText(PlayerData.Instance(World).resources.Value);

    private void OnTapToStart()
    {
        TapToStartButtonAction?.Invoke();
        tapToStart.GameObject.SetActive(false);
        tapToStart.Interactable = false;
        tapToStartImage.Color = new Color(0f, 0f, 0f, tapToStartImage.Color.A);
        GameSettings.Instance(World).IS_PAUSED = false;
    }

    private void OnShopButton()
    {
        var window = PanelManager.TryGetInstance(World)?.currentWindow == CurrentWindowName.Find ? "game_screen" : "main_menu";
        AppFlowReports.Of(World).ButtonClick(window, "shop_button");
        PanelManager.TryGetInstance(World)?.ShowShopScreen();
    }

    private void OnMapButton() => this.StartRoutine(MapButtonHandler());

    private IEnumerator MapButtonHandler()
    {
        SwitchMapButtonTutorial(false);
        var panels = PanelManager.Instance(World);
        panels.ShowLoadingPanel();
        yield return new WaitForSecondsRealtime(0.3f);
        AppFlowReports.Of(World).LevelLog();
        panels.winPanel?.Hide();
        panels.LoadMapsScreen();
    }

    private void Build(RectTransform root)
    {
        Root = root;
        resourcesHolder = GameObject.AddComponent<ResourcesHolder>();

        // The tap-to-start lies under the strip, so the pause button stays reachable in a paused overview.
        var tap = root.CreateChild("TapToStart").Stretch();
        tapToStartImage = tap.GameObject.AddComponent<Image>();
        tapToStartImage.Sprite = HudSprite("ui/pixel");
        tapToStartImage.Color = new Color(0f, 0f, 0f, 0f);
        tapToStart = tap.GameObject.AddComponent<Button>();
        tapToStart.TargetGraphic = null;
        tapToStart.PressedScale = 1f;
        tapToStart.OnClick.AddListener(OnTapToStart);
        var tapLabel = ScreenKit.Text(tap.CreateChild("Label").Place(new Vector2(0.5f, 0.3f), new Vector2(1100f, 160f)), "", 96f, ScreenKit.Cream, ScreenKit.TitleFont);
        LocalizedText.Bind(tapLabel, "ui.tap_to_start");
        tapLabel.GameObject.AddComponent<PulseScale>();
        tap.GameObject.SetActive(false);

        var generating = root.CreateChild("Generating").Stretch();
        var generatingBack = generating.GameObject.AddComponent<Image>();
        generatingBack.Sprite = HudSprite("ui/pixel");
        generatingBack.Color = ScreenKit.BackdropColor with { A = 0.75f };
        var generatingLabel = ScreenKit.Text(generating.CreateChild("Label").Place(new Vector2(0.5f, 0.5f), new Vector2(1100f, 160f)), "", 80f, ScreenKit.Cream, ScreenKit.TitleFont);
        LocalizedText.Bind(generatingLabel, "ui.loading");
        generatingScreen = generating.GameObject;
        generatingScreen.SetActive(false);

        Strip = root.CreateChild("Strip").Stretch();
        StripGroup = Strip.GameObject.AddComponent<CanvasGroup>();
        BuildTopBar(Strip);
        BuildBottomButtons(Strip);
        Strip.GameObject.SetActive(false);
    }

    private void BuildTopBar(RectTransform strip)
    {
        // The shade spans the whole width of any window; the counters keep the design's width in its middle.
        var shade = strip.CreateChild("TopBarShade");
        shade.AnchorMin = new Vector2(0f, 1f);
        shade.AnchorMax = new Vector2(1f, 1f);
        shade.Pivot = new Vector2(0.5f, 1f);
        shade.SizeDelta = new Vector2(0f, 330f);
        shade.AnchoredPosition = Vector2.Zero;
        ScreenKit.SlicedImage(shade, "ui/top_bar", new Color(1f, 1f, 1f, 0.92f)).RaycastTarget = false;
        var bar = strip.CreateChild("TopBar").Place(new Vector2(0.5f, 1f), new Vector2(1440f, 330f), Vector2.Zero, new Vector2(0.5f, 1f));

        // Account level: a star badge with the number, the experience bar beside it.
        var level = bar.CreateChild("AccountLevel").Place(new Vector2(0f, 1f), new Vector2(380f, 150f), new Vector2(20f, -34f), new Vector2(0f, 1f));
        var xpFill = HudKit.Bar(level, "ExperienceBar", new Vector2(0f, 0.5f), new Vector2(270f, 64f), new Vector2(100f, -6f), new Vector2(0f, 0.5f), "ui/progress_fill_gold");
        var track = (RectTransform)xpFill.Transform.Parent!;
        var xpText = ScreenKit.Text(track.CreateChild("Experience").Stretch(50f, 0f, 10f, 0f), "0/0", 38f, ScreenKit.Cream, ScreenKit.TitleFont);
        var badge = level.CreateChild("Badge").Place(new Vector2(0f, 0.5f), new Vector2(150f, 150f), Vector2.Zero, new Vector2(0f, 0.5f));
        HudKit.Icon(badge, "icons/glowing_star", new Vector2(0.5f, 0.5f), 150f, Vector2.Zero);
        var levelText = ScreenKit.Text(badge.CreateChild("Level").Stretch(0f, 8f, 0f, 0f), "1", 58f, HudKit.Dark, ScreenKit.TitleFont);

        var energy = HudKit.Pill(bar, "Energy", "icons/energy", 290f, new Vector2(0f, 1f), new Vector2(404f, -52f));
        var timer = energy.Pill.CreateChild("Timer").Place(new Vector2(0.5f, 0f), new Vector2(210f, 58f), new Vector2(20f, -6f), new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(timer, "ui/badge_wide", Color.White).RaycastTarget = false;
        var timerText = ScreenKit.Text(timer.CreateChild("Text").Stretch(8f, 2f, 8f, 2f), "00:00", 36f, ScreenKit.Cream, ScreenKit.TitleFont);

        var coins = HudKit.Pill(bar, "Coins", "icons/coins", 270f, new Vector2(0f, 1f), new Vector2(712f, -52f));
        var gems = HudKit.Pill(bar, "Gems", "icons/gem", 250f, new Vector2(0f, 1f), new Vector2(1000f, -52f));

        pauseButton = HudKit.RoundButton(bar, "PauseButton", "icons/settings", 136f, new Vector2(1f, 1f), new Vector2(-14f, -40f), () => PanelManager.Instance(World).OnContextMenuButtonClick());

        // Second row: hints, and the level number while in a level.
        var hints = HudKit.Pill(bar, "Hints", "icons/hints", 210f, new Vector2(0f, 1f), new Vector2(20f, -200f));

        levelNumberHolder = bar.CreateChild("LevelNumber").Place(new Vector2(0.5f, 0f), new Vector2(420f, 96f), new Vector2(200f, -20f), new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(levelNumberHolder, "ui/ribbon", Color.White).RaycastTarget = false;
        levelNumberText = ScreenKit.Text(levelNumberHolder.CreateChild("Text").Stretch(40f, 18f, 40f, 6f), "", 48f, ScreenKit.Cream, ScreenKit.TitleFont);
        LocalizedText.Bind(levelNumberText, "ui.level", 1);

        var holder = resourcesHolder;
        holder.coinsText = coins.Count;
        holder.coinsHolder = coins.Pill;
        holder.gemsText = gems.Count;
        holder.energyText = energy.Count;
        holder.energyTimerText = timerText;
        holder.energyTimerHolder = timer;
        holder.hintsText = hints.Count;
        holder.accountLevelText = levelText;
        holder.experienceText = xpText;
        holder.experienceFill = xpFill;
        holder.accountLevelHolder = level;
    }

    private void BuildBottomButtons(RectTransform strip)
    {
        shopButton = HudKit.RoundButton(strip, "ShopButton", "icons/shop", 200f, new Vector2(0f, 0f), new Vector2(40f, 110f), OnShopButton);
        Caption(shopButton, "ui.hud.shop");
        var notice = (shopButton.Transform as RectTransform)!.CreateChild("Notice").Place(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-6f, -6f));
        ScreenKit.SlicedImage(notice, "ui/badge", Color.White).RaycastTarget = false;
        noticeShop = notice.GameObject;
        noticeShop.SetActive(false);

        mapButton = HudKit.RoundButton(strip, "MapButton", "icons/map", 220f, new Vector2(1f, 0f), new Vector2(-40f, 110f), OnMapButton, "ui/button_round");
        Caption(mapButton, "ui.hud.map");
        var mapRect = (mapButton.Transform as RectTransform)!;
        var mark = mapRect.CreateChild("Notification").Place(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-10f, -10f));
        ScreenKit.SlicedImage(mark, "ui/badge", Color.White).RaycastTarget = false;
        notification = mark.GameObject;
        notification.SetActive(false);

        var tutorialRect = mapRect.CreateChild("Tutorial").Stretch();
        tutorial = tutorialRect.GameObject;
        tutorialScope = tutorialRect.CreateChild("Scope").Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 320f));
        var scope = tutorialScope.GameObject.AddComponent<Image>();
        scope.Sprite = HudSprite("ui/star_burst");
        scope.RaycastTarget = false;
        var hand = HudKit.Icon(tutorialRect, "icons/hand_pointer", new Vector2(0.5f, 1f), 150f, new Vector2(-60f, 40f));
        tutorialHand = hand.GameObject;
        tutorialHand.SetActive(false);
        tutorial.SetActive(false);

        dailyRewardButton = HudKit.RoundButton(strip, "DailyRewardButton", "icons/daily_bonus", 160f, new Vector2(0f, 1f), new Vector2(40f, -380f), () => PanelManager.Instance(World).ShowDailyBonusScreen());
        dailyRewardButton.GameObject.SetActive(false);
        dailyRewardButton.Interactable = false;
        howToPlay = HudKit.RoundButton(strip, "HowToPlayButton", "icons/question", 160f, new Vector2(1f, 1f), new Vector2(-40f, -380f), () => { });
        howToPlay.GameObject.SetActive(false);

#if DEBUG
        addExperience = HudKit.RoundButton(strip, "AddExperience", "icons/experience", 110f, new Vector2(1f, 0.5f), new Vector2(-20f, 70f), AddExperienceByCheats, "ui/button_round_cream");
        addEnergy = HudKit.RoundButton(strip, "AddEnergy", "icons/energy", 110f, new Vector2(1f, 0.5f), new Vector2(-20f, -70f), AddEnergyByCheats, "ui/button_round_cream");
#endif
    }

    private static void Caption(Button button, string key)
    {
        var rect = (button.Transform as RectTransform)!;
        // A dark pill under the cream caption keeps it readable on the room's floor and on the level's light list bar alike.
        var caption = rect.CreateChild("Caption").Place(new Vector2(0.5f, 0f), new Vector2(230f, 66f), new Vector2(0f, 8f), new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(caption.CreateChild("Back").Stretch(), "ui/counter_bg", Color.White).RaycastTarget = false;
        var label = ScreenKit.Text(caption.CreateChild("Text").Stretch(16f, 4f, 16f, 4f), "", 44f, ScreenKit.Cream, ScreenKit.TitleFont);
        label.BestFit = true;
        label.MinSize = 26f;
        label.MaxSize = 44f;
        LocalizedText.Bind(label, key);
    }

    /// <summary>Hands each level-up to whatever reports the world has at that moment.</summary>
    private sealed class LevelUpRelay(World world) : IAccountLevelUpReporter
    {
        public void SendLevelUpEvent(int expOnPrevLevel) => AppFlowReports.Of(world).SendLevelUpEvent(expOnPrevLevel);
    }

    private CurioQuest.Engine.Rendering.Sprite? HudSprite(string key) =>
        World.Services.TryGet<CurioQuest.Engine.Rendering.SpriteLibrary>()?.Find(key);
}
