/*
 * Ends a won level: ShowFor pauses the game, has Setup work out the reward and show the panel,
 * then raises and saves the progress counters. Showing starts Payout, which gives the items, coins
 * and experience, and a timer that later reveals the continue button. The player leaves by that
 * button or through MultiplyReward, which runs Payout again and then takes the same way out.
 * InventoryManager's found items feed the reward, both payouts and the grid, so they are cleared
 * just in Closed, when the panel hides.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Managers;
using Content.Scripts.Sound;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The win: records it in the map's progress, pays the level's coins and experience with a count-up, moves the
/// found quest items into the inventory and shows them, offers a free second payout, and continues to the quest
/// room.
/// </summary>
public sealed class UIWinPanel : GameScreen
{
    /// <summary>
    /// Length of one payout; MultiplyThenContinue builds its wait on it as well.
    /// </summary>
    public const float PAYOUT_SECONDS = 2f;
    /// <summary>
    /// Longer than the 2 seconds of a payout, so the continue button appears after the first
    /// count-up should have ended.
    /// </summary>
    public const float CONTINUE_DELAY_SECONDS = 3f;
    public const int GRID_COLUMNS = 4;
    public const float GRID_SPACING = 30f;
    public const float GRID_PADDING = 40f;

    public int mapId;
    public int coinsReward;
    public int experienceReward;
    public Button continueButton = null!;
    public Label coinsText = null!;
    public Label experienceText = null!;
    public RectTransform foundedItemsHolder = null!;
    /// <summary>
    /// The slot objects FillGrid made for the current win; Closed deactivates them and the next
    /// FillGrid destroys them.
    /// </summary>
    public List<GameObject> foundedItems = new();
    public RewardHolder multiplier = null!;
    public ParticleEmitter? coinParticles;
    public ParticleEmitter? experienceParticles;

    /// <summary>
    /// Timer that reveals the continue button. It is stopped on both ways out, so it cannot bring
    /// the button back once the player has chosen.
    /// </summary>
    private RoutineHandle? continueEnabling;
    private RoutineHandle? payout;
    private RoutineHandle? multiplying;
    /// <summary>
    /// A count rather than a flag, because the free payout can start while the first is still
    /// running: 1, 2, then 1 and 0, with IsPaying true until both have ended.
    /// </summary>
    private int payoutsRunning;

    public bool IsPaying => payoutsRunning > 0;

    /// <summary>The one win panel of the world, made hidden on first use.</summary>
    public static UIWinPanel Instance(World world) =>
        world.FindObjectOfType<UIWinPanel>(includeInactive: true) ?? Create(world);

    /// <summary>
    /// The win as the level ends: pause, the game no longer started, the panel set up and shown, the level
    /// totals and the map's counters raised and saved, the strip in its win state.
    /// </summary>
    public static UIWinPanel ShowFor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var flow = LevelFlow.Instance(world);
        GameSettings.Instance(world).IS_PAUSED = true;
        flow.SetGameStarted(false);
        var panel = Instance(world);
        // Setup comes before the counters because it sets mapId, which picks the map entry to
        // raise.
        panel.Setup();

        var player = PlayerData.Instance(world);
        player.totalLevel.Value += 1;
        player.totalLevel.Save();
        var list = player.levelProgress.Value.mapProgress;
        // A map id outside the list skips the map's counters; the total level above has been
        // raised and saved all the same.
        if (panel.mapId >= 0 && panel.mapId < list.Count)
        {
            list[panel.mapId].totalGamesCount += 1;
            list[panel.mapId].mapLevel += 1;
        }

        player.levelProgress.Save();
        flow.ShowWinHud(true);
        return panel;
    }

    /// <summary>Computes and shows the reward, fills the grid of found items, shows the panel.</summary>
    public void Setup()
    {
        var flow = LevelFlow.Instance(World);
        mapId = flow.CurrentMapId;
        multiplier.multiplierButtonText.Text = "FREE";
        multiplier.rewardIcon.SetActive(false);
        if (!flow.IsLastMap(mapId))
        {
            flow.HideMapButtonNotification();
        }

        var found = InventoryManager.Instance(World).FoundedItems;
        // Coins and experience get the same amount. Both must be set before Show, since OnShown
        // starts the payout that reads them.
        coinsReward = experienceReward = LevelReward.Calculate(found);
        coinsText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", coinsReward);
        experienceText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", experienceReward);

        Show();
        FillGrid(found);
    }

    /// <summary>
    /// Serves the button and also the end of the free payout, which calls it in place of a click.
    /// </summary>
    public void ContinueButtonHandler()
    {
        multiplier.DisableMultiplier();
        StartContinue();
    }

    /// <summary>The free second payout, then the same way out as continue.</summary>
    public void MultiplyReward()
    {
        // Without this the continue button could appear in the middle of the second payout, when
        // the panel is going to leave by itself.
        this.StopRoutine(continueEnabling);
        multiplier.DisableMultiplier();
        this.StopRoutine(multiplying);
        multiplying = this.StartRoutine(MultiplyThenContinue());
    }

    public static UIWinPanel Create(World world)
    {
        var screen = Create<UIWinPanel>(world, nameof(UIWinPanel), sortOrder: 120);
        screen.Build();
        screen.Hidden += screen.Closed;
        return screen;
    }

    protected override bool PausesGame => false;

    protected override void OnShown()
    {
        var flow = LevelFlow.Instance(World);
        // Hidden, not just disabled: the button stays out of sight until EnableContinueLater
        // activates it.
        continueButton.GameObject.SetActive(false);
        continueButton.Interactable = false;
        flow.SetMapButtonInteractable(false);
        payout = this.StartRoutine(Payout(PAYOUT_SECONDS));
        // The panel is reused between wins, so a timer from an earlier showing is stopped before a
        // new one starts.
        this.StopRoutine(continueEnabling);
        continueEnabling = this.StartRoutine(EnableContinueLater());
        continueButton.Interactable = true;
        flow.SetMapButtonInteractable(true);
        // Offers the free payout anew for this win, since both ways out of the previous one called
        // DisableMultiplier.
        multiplier.multiplierButton.Interactable = true;
        multiplier.StartAnimation();
        LevelServices.PlayEffect(World, AudioDefault.LevelComplete);
        flow.HideMapButton();
    }

    /// <summary>
    /// Pays the whole reward once; OnShown runs it for the win and MultiplyThenContinue for the
    /// free second payout. The duration is shared by the labels and the resource animations, so
    /// they count together.
    /// </summary>
    private IEnumerator Payout(float duration)
    {
        payoutsRunning++;
        var flow = LevelFlow.Instance(World);
        coinParticles?.Play();
        continueButton.Interactable = false;
        multiplier.DisableMultiplier();
        flow.SetMapButtonInteractable(false);

        var player = PlayerData.Instance(World);
        // The list is still full during the second payout, so an item found 3 times is passed to
        // AddItem with 3 on each run.
        foreach (var item in InventoryManager.Instance(World).FoundedItems)
        {
            player.inventory.Value.AddItem(item.id, item.count);
        }

        player.inventory.Save();

        experienceParticles?.Play();
        // Started without waiting, so that experience rises alongside the coins; the routine waits
        // on the coin animation below, which has the same duration.
        this.StartRoutine(flow.IncreaseResourceAnimation(experienceReward, duration, ResourceType.Experience));
        CountLabel(experienceText, experienceReward, duration);
        LevelServices.PlayEffect(World, AudioDefault.CoinsLoopWin);
        CountLabel(coinsText, coinsReward, duration);
        yield return this.StartRoutine(flow.IncreaseResourceAnimation(coinsReward, duration, ResourceType.Coins));
        yield return null;
        coinParticles?.Stop();
        experienceParticles?.Stop();
        // Pairs with the increment at the top; IsPaying stays true until this line is reached.
        payoutsRunning--;
    }

    private IEnumerator EnableContinueLater()
    {
        // Real time, so the delay does not depend on the game's time scale while the win has the
        // game paused.
        yield return new WaitForSecondsRealtime(CONTINUE_DELAY_SECONDS);
        continueButton.GameObject.SetActive(true);
        continueButton.Interactable = true;
        var rect = continueButton.Transform;
        // Set small just before the tween, so the button pops from 0.7 to full size in a quarter
        // of a second.
        rect.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        rect.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }

    private IEnumerator MultiplyThenContinue()
    {
        this.StartRoutine(Payout(PAYOUT_SECONDS));
        // The payout runs beside this wait, not before it: 2 + 1 = 3 seconds from its start, which
        // leaves about a second to read the final totals.
        yield return new WaitForSecondsRealtime(PAYOUT_SECONDS + 1f);
        ContinueButtonHandler();
    }

    /// <summary>
    /// Both ways out meet here. Hiding raises Hidden, so Closed then clears the found items.
    /// </summary>
    private void StartContinue()
    {
        this.StopRoutine(continueEnabling);
        var flow = LevelFlow.Instance(World);
        // The routine belongs to the world: it outlives the panel's hiding and the level's unloading.
        World.StartRoutine(flow.ContinueAfterWin());
        Hide();
    }

    private void Closed()
    {
        LevelFlow.Instance(World).HideMapButton();
        foreach (var view in foundedItems)
        {
            view.SetActive(false);
        }

        // Emptied on closing so that the next level's reward and grid do not include this level's
        // items.
        InventoryManager.Instance(World).ClearFoundedItems();
    }

    /// <summary>
    /// Counts a label from 0 to its final amount. Earlier tweens are killed first, so a second
    /// payout restarts the count instead of two tweens writing the same text.
    /// </summary>
    private void CountLabel(Label label, int to, float duration)
    {
        label.KillTweens();
        var shown = 0f;
        // The variable shown is shared by the getter and the setter and keeps the fraction, while
        // the text drops it: 12.7 reads 12. The completion step writes the exact amount, so
        // rounding cannot leave the label one short.
        var tween = Tween.To(() => shown, value => label.Text = ((int)(shown = value)).ToString(CultureInfo.InvariantCulture), 0f, to, duration)
            .SetUnscaled().OnComplete(() => label.Text = to.ToString(CultureInfo.InvariantCulture));
        TweenShortcuts.Play(label, tween);
    }

    private void FillGrid(List<FoundedItem> found)
    {
        foreach (var view in foundedItems)
        {
            view.Destroy();
        }

        foundedItems.Clear();
        // Takes the padding on both sides and the 3 gaps between 4 columns off the holder's width:
        // 1000 - 80 - 90 = 830, so a cell is 207.5 wide.
        var width = foundedItemsHolder.SizeDelta.X - (2 * GRID_PADDING) - ((GRID_COLUMNS - 1) * GRID_SPACING);
        var cell = width / GRID_COLUMNS;
        var grid = foundedItemsHolder.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(cell, cell);
        // Integer division rounded up: 4 items give 7 / 4 = 1 row, 5 give 8 / 4 = 2, and none give
        // 0.
        var rows = (found.Count + GRID_COLUMNS - 1) / GRID_COLUMNS;
        // Height follows the rows, with one spacing counted per row: 2 rows give 2 * 237.5 + 80 =
        // 555. The width is kept, so the cell size comes out the same on the next win.
        foundedItemsHolder.SizeDelta = new Vector2(foundedItemsHolder.SizeDelta.X, (rows * (cell + GRID_SPACING)) + (2 * GRID_PADDING));
        emptyNote.GameObject.SetActive(found.Count == 0);
        foreach (var item in found)
        {
            var slot = foundedItemsHolder.CreateChild("FoundItem " + item.id);
            ScreenKit.SlicedImage(slot, "ui/slot", Color.White).RaycastTarget = false;
            var icon = slot.CreateChild("Icon").Stretch(24f, 24f, 24f, 24f);
            var image = icon.GameObject.AddComponent<Image>();
            image.Sprite = item.sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var badge = slot.CreateChild("Count").Place(new Vector2(1f, 0f), new Vector2(80f, 80f), new Vector2(-6f, 6f), new Vector2(1f, 0f));
            var badgeImage = badge.GameObject.AddComponent<Image>();
            badgeImage.Sprite = World.Services.TryGet<SpriteLibrary>()?.Find("ui/badge");
            badgeImage.RaycastTarget = false;
            ScreenKit.Text(badge.CreateChild("Text").Stretch(4f, 8f, 4f, 4f), item.count.ToString(CultureInfo.InvariantCulture), 46f, Color.White, ScreenKit.TitleFont);
            foundedItems.Add(slot.GameObject);
        }

        // Asks for a new layout once the slots are in and the holder has its new size.
        foundedItemsHolder.MarkLayoutDirty();
    }

    /// <summary>
    /// Shown when nothing was found. It sits in the well beside the grid's holder, so the grid does
    /// not lay it out as a cell.
    /// </summary>
    private Label emptyNote = null!;

    private void Build()
    {
        var sprites = World.Services.TryGet<SpriteLibrary>();
        var rays = Root.CreateChild("Rays").Place(new Vector2(0.5f, 0.5f), new Vector2(1900f, 1900f), new Vector2(0f, 520f));
        var raysImage = rays.GameObject.AddComponent<Image>();
        raysImage.Sprite = sprites?.Find("ui/rays");
        raysImage.Color = new Color(1f, 0.93f, 0.6f, 0.55f);
        raysImage.RaycastTarget = false;
        // One full turn takes 30 seconds; the linear ease keeps the speed even where one loop
        // meets the next.
        rays.RotateTo(360f, 30f).SetLoops(-1).SetEase(Ease.Linear).SetUnscaled();

        var panel = Panel = ScreenKit.ModalPanel(Root, 1640f);
        ScreenKit.Title(panel, "Level complete!");

        var trophy = panel.CreateChild("Trophy").Place(new Vector2(0.5f, 1f), new Vector2(210f, 210f), new Vector2(0f, -190f));
        var trophyImage = trophy.GameObject.AddComponent<Image>();
        trophyImage.Sprite = sprites?.Find("icons/trophy");
        trophyImage.PreserveAspect = true;
        trophyImage.RaycastTarget = false;

        coinsText = ScreenKit.ResourcePill(panel, "icons/coins", 0, new Vector2(0.5f, 1f), new Vector2(-200f, -420f));
        experienceText = ScreenKit.ResourcePill(panel, "icons/experience", 0, new Vector2(0.5f, 1f), new Vector2(200f, -420f));

        var caption = ScreenKit.Text(panel.CreateChild("FoundCaption").Place(new Vector2(0.5f, 1f), new Vector2(1000f, 80f), new Vector2(0f, -560f)), "Quest items found", 52f, ScreenKit.Ink, ScreenKit.TitleFont);
        caption.RaycastTarget = false;
        var well = panel.CreateChild("FoundedItemsWell").Place(new Vector2(0.5f, 1f), new Vector2(1040f, 380f), new Vector2(0f, -640f));
        ScreenKit.SlicedImage(well, "ui/panel_inner", Color.White).RaycastTarget = false;
        // The width of 1000 is what FillGrid divides into cells; the height of 300 is a starting
        // value that FillGrid replaces.
        foundedItemsHolder = well.CreateChild("FoundedItems").Place(new Vector2(0.5f, 1f), new Vector2(1000f, 300f), Vector2.Zero, new Vector2(0.5f, 1f));
        var grid = foundedItemsHolder.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The columns, spacing and padding come from the same constants FillGrid calculates with;
        // changing one side alone would make the cells miss the holder's width.
        grid.ConstraintCount = GRID_COLUMNS;
        grid.Spacing = new Vector2(GRID_SPACING, GRID_SPACING);
        grid.Padding = new Padding(GRID_PADDING, GRID_PADDING, GRID_PADDING, GRID_PADDING);
        grid.ChildAlignment = Alignment.UpperCenter;
        emptyNote = ScreenKit.Text(well.CreateChild("EmptyNote").Stretch(40f, 40f, 40f, 40f), "No quest items in this level", 44f, ScreenKit.Ink);
        emptyNote.Color = ScreenKit.Ink with { A = 0.6f };

        multiplier = RewardHolder.Build(panel, this);
        var row = ScreenKit.ButtonRow(panel, bottom: 60f);
        continueButton = ScreenKit.PrimaryButton(row, "Continue", ContinueButtonHandler);

        coinParticles = Sparkles(Root, "CoinParticles", sprites?.Find("icons/coins"), new Vector2(-200f, 340f));
        experienceParticles = Sparkles(Root, "ExperienceParticles", sprites?.Find("ui/sparkle"), new Vector2(200f, 340f));
    }

    /// <summary>
    /// Makes a looping emitter on unscaled time and parents it to the panel's root. The offset is
    /// not applied here but stored for LateUpdate, which places the emitter.
    /// </summary>
    private ParticleEmitter Sparkles(RectTransform root, string name, Sprite? sprite, Vector2 offset)
    {
        var holder = World.CreateObject(name);
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.UseUnscaledTime = true;
        emitter.RatePerSecond = 14f;
        emitter.BurstCount = 12;
        emitter.Loop = true;
        emitter.LifetimeMin = 0.6f;
        emitter.LifetimeMax = 1.1f;
        emitter.StartSpeedMin = 1.5f;
        emitter.StartSpeedMax = 3.5f;
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.1f;
        emitter.Gravity = new Vector2(0f, -4f);
        emitter.SortingOrder = 30000;
        holder.Transform.SetParent(root, worldPositionStays: false);
        particleOffsets[emitter] = offset;
        return emitter;
    }

    /// <summary>
    /// Offset of each emitter from the screen centre, in canvas units before scaling.
    /// </summary>
    private readonly Dictionary<ParticleEmitter, Vector2> particleOffsets = new();

    protected override void LateUpdate()
    {
        base.LateUpdate();

        // The sparkles are drawn in the world; keep them over the pills wherever the camera is.
        if (World.MainCamera is not { } camera)
        {
            return;
        }

        // Turns canvas units into screen pixels; without a canvas the offsets are used as they
        // are.
        var scale = Root.Canvas?.ScaleFactor ?? 1f;
        var centre = World.Input.ScreenSize / 2f;
        foreach (var (emitter, offset) in particleOffsets)
        {
            // On a 1080 by 1920 screen at scale 0.5 the coin offset (-200, 340) becomes (-100,
            // 170), which gives the point (440, 1130). It is converted through the camera on each
            // pass, so the sparkles follow camera moves and changes of screen size.
            var screen = centre + (offset * scale);
            var world = camera.ScreenToWorld2D(screen);
            emitter.Transform.Position = new Vector3(world, 0f);
        }
    }
}
