using System.Globalization;
using System.Numerics;
using Content.Scripts.Buildings;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// Greets a new account level: the level on a glowing star, energy refilled to the cap, and the building the level
/// opens when one is registered for it. The game is paused while it is up; its button closes it and raises
/// <see cref="OnContinue"/>. Opened alone with <c>--scene LevelUp [--level N] [--building TYPE]</c>.
/// </summary>
public sealed class UILevelUp : GameScreen, ILevelUpScreen
{
    public const string SceneName = "LevelUp";

    /// <summary>Above the win panel, which is still paying when the experience crosses a level.</summary>
    public const int SortOrder = 140;

    private const float PlainHeight = 1300f;
    private const float BuildingHeight = 1540f;
    private const float BuildingIconHeight = 300f;

    public Label levelText = null!;
    public LevelUpGlow glowAnimator = null!;
    public GameObject energyIncreasedHolder = null!;
    public Label energyIncreasedToText = null!;
    public GameObject buildingUnlockedHolder = null!;
    public Image buildingIcon = null!;
    public List<UnlockBuildings>? unlockBuildings;
    public List<BuildingIcons> buildingIcons = new();

    private Label levelShadow = null!;
    private LocalizedText reachedText = null!;
    private LocalizedText energyText = null!;
    private RectTransform star = null!;

    /// <summary>Raised each time the screen closes (the quest room hangs its building lesson here).</summary>
    public List<Action> OnContinue { get; } = new();

    public Button ContinueButton { get; private set; } = null!;

    /// <summary>The unlocks registered so far, in registration order.</summary>
    public IReadOnlyList<UnlockBuildings> UnlockBuildings => unlockBuildings ?? (IReadOnlyList<UnlockBuildings>)[];

    protected override bool PausesGame => true;

    /// <summary>The world's level-up screen: the panel manager's, else one made hidden on first use.</summary>
    public static UILevelUp Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PanelManager.TryGetInstance(world)?.Get<UILevelUp>()
            ?? world.FindObjectOfType<UILevelUp>(includeInactive: true)
            ?? Create(world);
    }

    public static UILevelUp Create(World world)
    {
        var screen = Create<UILevelUp>(world, nameof(UILevelUp), SortOrder);
        screen.Build();
        screen.Hidden += screen.Closed;
        return screen;
    }

    public static void Register(SceneRegistry registry)
    {
        if (!registry.Contains(SceneName))
        {
            registry.Register(SceneName, (world, _) => BuildPreview(world));
        }
    }

    /// <summary>Registers that reaching <paramref name="accountLevel"/> opens a building; the first registration for a level stays.</summary>
    public void AddUnlockBuilding(int accountLevel, CraftSetup.BuildingType buildingType)
    {
        unlockBuildings ??= new List<UnlockBuildings>();
        if (unlockBuildings.Exists(unlock => unlock.level == accountLevel))
        {
            return;
        }

        unlockBuildings.Add(new UnlockBuildings { level = accountLevel, buildingType = buildingType });
    }

    /// <summary>
    /// Runs on every change of the account level: refills the energy and shows the new level, with the building
    /// it opens when one is registered. A building without a picture shows nothing (the energy is still refilled).
    /// </summary>
    public void ShowLevelUpScreen(int newLevel)
    {
        var player = PlayerData.Instance(World);
        var rule = unlockBuildings?.Find(unlock => unlock.level == newLevel);
        var icon = rule is null ? null : buildingIcons.Find(entry => entry.buildingType == rule.buildingType)?.icon;
        if (rule is null || icon is not null)
        {
            if (icon is not null && player.isFirstBuildingOpen.Value)
            {
                player.isFirstBuildingOpenLevelAchieved.Value = true;
                player.isFirstBuildingOpenLevelAchieved.Save();
            }

            Present(player.accountLevel.Value, icon);
        }

        // A refill never takes away energy a reward lifted above the cap.
        var energy = player.resources.Value.GetResource(ResourceType.Energy);
        energy.count = Math.Max(energy.count, player.maxEnergyCount.Value);
        player.resources.Save();
        energyText.SetArgs(energy.count);
    }

    /// <summary>Closes the screen as its button does.</summary>
    public void Continue() => Hide();

    protected override void OnShown()
    {
        glowAnimator.Play();
        star.KillTweens();
        star.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        star.ScaleTo(1f, 0.55f).SetEase(Ease.OutBack).SetDelay(0.12f).SetUnscaled();

        var panels = PanelManager.TryGetInstance(World);
        if (panels is null)
        {
            return;
        }

        if (panels.uiParticles is Component particles)
        {
            foreach (var emitter in particles.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            {
                emitter.Stop();
            }
        }

        panels.upgradeBuilding?.Hide();
        panels.questComplete?.Hide();
        panels.questRoomScreen?.Hide();
    }

    protected override void OnHiding() => glowAnimator.Stop();

    /// <summary>Shows <paramref name="level"/>, with <paramref name="building"/>'s picture when it opens one, else the energy line.</summary>
    private void Present(int level, Sprite? building)
    {
        buildingUnlockedHolder.SetActive(building is not null);
        energyIncreasedHolder.SetActive(building is null);
        if (building is not null)
        {
            buildingIcon.Sprite = building;
            var size = building.Size;
            var width = size.Y > 0f ? size.X / size.Y * BuildingIconHeight : BuildingIconHeight;
            buildingIcon.RectTransform.SizeDelta = new Vector2(width, BuildingIconHeight);
        }

        var number = string.Format(CultureInfo.InvariantCulture, "{0}", level);
        levelText.Text = number;
        levelShadow.Text = number;
        reachedText.SetArgs(level);
        Panel!.SizeDelta = new Vector2(ScreenKit.ModalWidth, building is null ? PlainHeight : BuildingHeight);
        if (IsShown)
        {
            // A second level in the same moment: the number jumps to it on the open screen.
            star.KillTweens();
            star.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            star.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
            return;
        }

        Show();
    }

    private void Closed()
    {
        var panels = PanelManager.TryGetInstance(World);
        if (panels is { currentWindow: CurrentWindowName.QuestRoom })
        {
            panels.questRoomScreen?.Show();
        }

        foreach (var callback in OnContinue.ToArray())
        {
            callback();
        }
    }

    private void Build()
    {
        var sprites = World.Services.TryGet<SpriteLibrary>();
        var panel = Panel = ScreenKit.ModalPanel(Root, PlainHeight);

        // The star with the level on it, in front of a turning burst of light.
        star = panel.CreateChild("Star").Place(new Vector2(0.5f, 1f), new Vector2(520f, 520f), new Vector2(0f, -150f));
        var rays = Image(star.CreateChild("Rays").Place(new Vector2(0.5f, 0.5f), new Vector2(1250f, 1250f)), sprites?.Find("ui/rays"), new Color(1f, 0.86f, 0.4f, 0.7f));
        var burst = Image(star.CreateChild("Burst").Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 760f)), sprites?.Find("ui/star_burst"), new Color(1f, 0.95f, 0.7f, 0.9f));
        Image(star.CreateChild("Icon").Stretch(), sprites?.Find("icons/glowing_star"), Color.White).PreserveAspect = true;
        var number = star.CreateChild("Level").Stretch(60f, 130f, 60f, 110f);
        levelShadow = ScreenKit.Text(number.CreateChild("Shadow").Stretch(0f, -10f, 0f, 10f), "1", 190f, new Color(0.55f, 0.3f, 0.02f, 0.75f), ScreenKit.TitleFont);
        levelText = ScreenKit.Text(number.CreateChild("Text").Stretch(), "1", 190f, ScreenKit.Cream, ScreenKit.TitleFont);
        glowAnimator = star.GameObject.AddComponent<LevelUpGlow>();
        glowAnimator.Rays = rays.RectTransform;
        glowAnimator.Burst = burst.RectTransform;

        // The ribbon goes over the rays.
        LocalizedText.Bind(ScreenKit.Title(panel, string.Empty), "ui.level_up.title");

        var reached = ScreenKit.Text(panel.CreateChild("Reached").Place(new Vector2(0.5f, 1f), new Vector2(1060f, 100f), new Vector2(0f, -690f)), string.Empty, 64f, ScreenKit.Ink, ScreenKit.TitleFont);
        reached.BestFit = true;
        reached.MinSize = 40f;
        reached.MaxSize = 64f;
        reachedText = LocalizedText.Bind(reached, "ui.level_up.reached", 1);

        // Energy, refilled: a pill with the energy icon and the new amount.
        var energy = panel.CreateChild("EnergyIncreased").Place(new Vector2(0.5f, 1f), new Vector2(960f, 140f), new Vector2(0f, -830f));
        energyIncreasedHolder = energy.GameObject;
        ScreenKit.SlicedImage(energy, "ui/panel_inner", Color.White).RaycastTarget = false;
        Image(energy.CreateChild("Icon").Place(new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(60f, 0f), new Vector2(0f, 0.5f)), sprites?.Find("icons/energy"), Color.White).PreserveAspect = true;
        energyIncreasedToText = ScreenKit.Text(energy.CreateChild("Text").Stretch(220f, 10f, 40f, 10f), string.Empty, 54f, ScreenKit.Ink, ScreenKit.TitleFont);
        energyIncreasedToText.BestFit = true;
        energyIncreasedToText.MinSize = 34f;
        energyIncreasedToText.MaxSize = 54f;
        energyText = LocalizedText.Bind(energyIncreasedToText, "ui.level_up.energy_increased_to", 0);

        // The building this level opens (when the quest room registered one for it).
        var building = panel.CreateChild("BuildingUnlocked").Place(new Vector2(0.5f, 1f), new Vector2(960f, 440f), new Vector2(0f, -820f));
        buildingUnlockedHolder = building.GameObject;
        ScreenKit.SlicedImage(building, "ui/panel_inner", Color.White).RaycastTarget = false;
        LocalizedText.Bind(ScreenKit.Text(building.CreateChild("Caption").Place(new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -20f)), string.Empty, 50f, ScreenKit.Ink, ScreenKit.TitleFont), "ui.level_up.unlocked");
        buildingIcon = Image(building.CreateChild("Icon").Place(new Vector2(0.5f, 0f), new Vector2(BuildingIconHeight, BuildingIconHeight), new Vector2(0f, 20f), new Vector2(0.5f, 0f)), null, Color.White);
        buildingUnlockedHolder.SetActive(false);

        ContinueButton = ScreenKit.PrimaryButton(ScreenKit.ButtonRow(panel, bottom: 70f), "Continue", Continue);
        LocalizedText.Bind(ContinueButton.GetComponentInChildren<Label>(includeInactive: true)!, "ui.continue");

        foreach (var (type, key) in BuildingPictures)
        {
            buildingIcons.Add(new BuildingIcons { buildingType = type, icon = sprites?.Find(key) });
        }
    }

    private static readonly (CraftSetup.BuildingType Type, string Key)[] BuildingPictures =
    [
        (CraftSetup.BuildingType.Craft_Boiler, "buildings/boiler"),
        (CraftSetup.BuildingType.Craft_Organ, "buildings/organ"),
        (CraftSetup.BuildingType.Craft_Telescope, "buildings/telescope"),
        (CraftSetup.BuildingType.Craft_MagicBoard, "buildings/magic_board"),
        (CraftSetup.BuildingType.Craft_TeslaCoil, "buildings/tesla_coil"),
        (CraftSetup.BuildingType.ResourceCollector_Energy, "buildings/energy_collector"),
    ];

    private static Image Image(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static UILevelUp BuildPreview(World world)
    {
        var background = Canvas.Create(world, "LevelUpBackground", sortOrder: 0);
        ScreenKit.SlicedImage(background.RectTransform.CreateChild("Background").Stretch(), "ui/screen_background", Color.White);
        var options = world.Services.TryGet<LaunchOptions>();
        var level = options is not null && options.TryGetInt("level", 2, out var asked, out _) ? asked : 2;
        var screen = Create(world);
        Sprite? building = null;
        if (options?.GetString("building") is { } name && Enum.TryParse<CraftSetup.BuildingType>(name, out var type))
        {
            building = screen.buildingIcons.Find(icon => icon.buildingType == type)?.icon;
        }

        // The preview never touches a save: it shows the screen as a refill to the first cap would.
        var energy = options is not null && options.TryGetInt("energy", 100, out var cap, out _) ? cap : 100;
        screen.energyText.SetArgs(energy);
        screen.Present(level, building);
        return screen;
    }
}

/// <summary>The level-up screen's glow: a slowly turning burst of rays and a breathing light behind the star.</summary>
public sealed class LevelUpGlow : Behaviour
{
    public RectTransform? Rays { get; set; }

    public RectTransform? Burst { get; set; }

    public bool IsPlaying { get; private set; }

    private float time;

    public void Play()
    {
        IsPlaying = true;
        time = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        time += World.Time.UnscaledDeltaTime;
        if (Rays is { } rays)
        {
            rays.LocalRotation = (time * 12f) % 360f;
        }

        if (Burst is { } burst)
        {
            var scale = 1f + (0.08f * MathF.Sin(time * 2.6f));
            burst.LocalScale = new Vector3(scale, scale, 1f);
            burst.LocalRotation = (-time * 7f) % 360f;
        }
    }
}
