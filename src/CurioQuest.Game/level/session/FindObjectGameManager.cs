/*
 * Takes a hidden-object level from generation to the win panel. StartInitialization readies fog,
 * progress and HUD, then Initialize and GenerateLevel hand over to the GenerationManager, whose
 * answer returns through GetGenerationResult and, by event, CompleteInit. That starts either the
 * lessons or the paused overview, which ShowLevelBlocks ends. Each actor then reports to
 * HandleFindObject, where TakeFound shrinks the lists, and an empty actor list leads to GameEnd.
 * The shared IS_PAUSED setting blocks finds, initialized marks a level ready for play, and
 * OnDestroy detaches the manager from camera, generator and HUD.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.Sound;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.UI;

namespace Content.Scripts.FindObject;

/// <summary>
/// Runs one hidden-object level: prepares the blocks and the HUD, asks the generator for the level, shows the
/// paused overview until the player taps to start, counts the finds, and ends the level one second after the
/// last one. Hints and wrong taps are in the other half of this class.
/// </summary>
public sealed partial class FindObjectGameManager : Behaviour
{
    public const float WIN_DELAY_SECONDS = 1f;
    public const int LAST_FOG_ORDER = 9999;
    /// <summary>
    /// A share of the zoom range, counted from its lower bound; MapView applies it.
    /// </summary>
    public const float OVERVIEW_ZOOM = 0.25f;
    /// <summary>
    /// The highest total level, itself included, at which the hand still points at the hint button.
    /// </summary>
    public const int HINT_HAND_LEVELS = 9;
    public const float HINT_HAND_DELAY = 7f;
    public const float LIST_PADDING_SIDE = 56f;
    public const float LIST_PADDING_VERTICAL = 21f;
    public const float LIST_SPACING = 38f;
    public const float LIST_TOP = -50f;

    public UIFindObjectScene? uiFindObjectScene;
    public CameraHandler? cameraHandler;
    /// <summary>
    /// A block's index here is also its segment number in the level sequence and its place in the
    /// fog's draw orders.
    /// </summary>
    public List<FindObjectLevelBlock> levelBlocks = new();
    public List<ParticleEmitter> findParticleSystems = new();
    public Transform? particleSystemRoot;
    public List<FindObjectView> objectViews = new();
    /// <summary>
    /// The objects still to find: TakeFound removes each one, so an empty list after generation
    /// means the level is won.
    /// </summary>
    public List<FindObjectActor> findObjectActors = new();
    public int findingObjectsCount;
    public int totalObjectsCount;
    /// <summary>
    /// Taken from the first entry and used as the width of all of them when the row is sized.
    /// </summary>
    public Vector2 objectViewSize;
    /// <summary>
    /// True from CompleteInit until just before the win panel; pausing and winning both depend on
    /// it.
    /// </summary>
    public bool initialized;
    public bool isTutorial;
    public bool isHintTutorial;
    public bool isFirstPlayedLevel = true;
    public LevelSequenceSetup? currentLevelSequence;
    public Progress? mapProgress;

    private RoutineHandle? gameEnd;
    /// <summary>
    /// True while the tap-to-start screen waits, so OnDestroy knows whether to take it down.
    /// </summary>
    private bool tapToStartBound;
    private bool hintBound;
    private bool findAllBound;
    private bool disableHintSubscribed;
    private bool wrongPressSubscribed;
    /// <summary>
    /// The camera that received the handlers; cameraHandler is public and could be replaced before
    /// OnDestroy has to detach them.
    /// </summary>
    private CameraHandler? subscribedCamera;

    /// <summary>Raised when the generator's result has been taken over.</summary>
    public event Action? OnGenerationResultRecieved;

    /// <summary>The player's first level teaches the game (its lessons are in the tutorial half of this class).</summary>
    public static bool IsTutorialAvailable => true;

    public IReadOnlyList<FindObjectActor> FindObjectActors => findObjectActors;

    public IReadOnlyList<FindObjectView> ObjectViews => objectViews;

    /// <summary>
    /// True during the wait before the win panel; it keeps a second ending and the pause screen
    /// away.
    /// </summary>
    public bool IsEnding => gameEnd is { IsRunning: true };

    private PlayerData Player => PlayerData.Instance(World);

    private LevelFlow Flow => LevelFlow.Instance(World);

    private GameSettings Settings => GameSettings.Instance(World);

    /// <summary>Entry point, once per level.</summary>
    public void StartInitialization(LevelSequenceSetup levelSequence)
    {
        ArgumentNullException.ThrowIfNull(levelSequence);

        // The clouds of all blocks take consecutive draw orders that end at 9999, above everything in the picture.
        var perBlock = levelBlocks.Count > 0 ? levelBlocks[0].FogEffectSystem?.FogSprites.Count ?? 0 : 0;
        // The fog's own list can still be empty here, so its sprites are counted from the
        // children. The first block's count stands for every block.
        if (perBlock == 0 && levelBlocks.Count > 0 && levelBlocks[0].FogEffectSystem is { } firstFog)
        {
            perBlock = CountFogSprites(firstFog);
        }

        for (var i = 0; i < levelBlocks.Count; i++)
        {
            // With 3 blocks of 4 clouds the starts are 9988, 9992 and 9996, so the last cloud
            // lands on 9999.
            levelBlocks[i].Init(FogStartOrder(levelBlocks.Count, perBlock, i));
        }

        mapProgress = ProgressOf(levelSequence.MapId);
        currentLevelSequence = levelSequence;
        var reports = LevelServices.Scene(World);
        reports.CurrentMapId = levelSequence.MapId;
        // Evaluated when a report asks, not now; an id outside the list of maps gives an empty
        // name.
        reports.LocationNameOf = id => id >= 0 && id < LevelMaps.Instance(World).Count ? LevelMaps.Instance(World)[id].Sequence.LocationName : string.Empty;
        reports.QuestObjectsGeneratedCounts = () => GenerationManager.Instance(World).QuestObjectsGeneratedCount.Values;

        // Has to be set before Initialize, which uses the HUD without a null check, as do the
        // steps it calls.
        uiFindObjectScene = Flow.LevelHud();
        var hud = uiFindObjectScene;
        hud.UpdateHintsCountText(Player.resources.Value);
        if (cameraHandler != null)
        {
            hud.ButtonCameraBlocker.cameraHandlerBlocker.CameraHandler = cameraHandler;
        }

        Initialize();

        mapProgress.isMapVisited = true;
        Player.levelProgress.Save();

        BindHudButtons(hud);
    }

    /// <summary>The first fog order of block <paramref name="index"/> of <paramref name="blocks"/> with <paramref name="perBlock"/> clouds each.</summary>
    public static int FogStartOrder(int blocks, int perBlock, int index) => LAST_FOG_ORDER + 1 - (blocks * perBlock) + (index * perBlock);

    public void UpdateObjectsCounter(int foundObjects, int totalObjects)
    {
        if (uiFindObjectScene == null)
        {
            return;
        }

        uiFindObjectScene.FoundObjectsCountText.Text = foundObjects.ToString(CultureInfo.InvariantCulture);
        uiFindObjectScene.TotalObjectsCountText.Text = totalObjects.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets whether taps count on the objects to find with indices <paramref name="startValue"/> … <paramref name="endValue"/> − 1.</summary>
    public void SwitchActorsActivity(int startValue, int endValue, bool isActorActive)
    {
        // Both ends are clamped, so a range past the list, or an empty list, is harmless.
        for (var i = Math.Max(0, startValue); i < endValue && i < findObjectActors.Count; i++)
        {
            findObjectActors[i].interactable = isActorActive;
        }
    }

    /// <summary>Debug: stops the camera and finds every remaining object, first to last.</summary>
    public void FindAllObjectsCheat()
    {
        cameraHandler?.StopMove();
        // While the game is paused HandleFindObject returns without removing anything, and the
        // loop would never end. The guard limits it: 5 objects allow at most 6 rounds.
        var guard = findObjectActors.Count + 1;
        while (findObjectActors.Count > 0 && guard-- > 0)
        {
            // Index 0 each time, because a find removes the actor and the rest move up.
            var actor = findObjectActors[0];
            HandleFindObject(actor.UiViewSprite, actor.ActorId, actor.ViewId);
        }
    }

    private void Initialize()
    {
        Flow.ShowGeneratingScreen(true);
        if (initialized)
        {
            return;
        }

        isTutorial = IsTutorialAvailable && Player.isFirstHOGOpen.Value;
        // Outside the lessons the game is held from here until the player taps to start.
        if (!isTutorial)
        {
            Settings.IS_PAUSED = true;
        }

        if (cameraHandler != null)
        {
            cameraHandler.isMapViewStarted = true;
            cameraHandler.StopMapScrolling();
        }

        LevelServices.PlayAmbient(World, currentLevelSequence!.AudioData);

        ShowBlocksWithActiveState();
        LevelServices.LevelStarted(World, currentLevelSequence.LocationName);
        Flow.PrepareMainHud();

        var hud = uiFindObjectScene!;
        if (isTutorial)
        {
            hud.HintButton.Interactable = false;
        }

        PrepareTutorial(hud);

        if (cameraHandler != null)
        {
            // The flag keeps DisableHint from being attached twice, should this run again before
            // the level is ready.
            if (!disableHintSubscribed)
            {
                cameraHandler.OnMove += DisableHint;
                subscribedCamera = cameraHandler;
                disableHintSubscribed = true;
            }

            cameraHandler.isTutorial = isTutorial;
        }

        findingObjectsCount = totalObjectsCount = 0;
        // Attached before generation starts, so a result that arrives within the call is not
        // missed.
        OnGenerationResultRecieved += CompleteInit;
        GenerateLevel();
    }

    private void GenerateLevel()
    {
        var hud = uiFindObjectScene!;
        foreach (var view in objectViews)
        {
            view.DestroyView();
        }

        // Walks a copy, since destroying a child may change the collection being walked.
        foreach (var child in hud.ObjectViewsHolder.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        foreach (var actor in findObjectActors)
        {
            if (actor.GameObject.IsAlive)
            {
                actor.GameObject.Destroy();
            }
        }

        objectViews.Clear();
        findObjectActors.Clear();

        // Puts all four paddings back, because CalculateViewsHolderSize may have widened the right
        // one for an earlier set of entries.
        if (hud.ObjectViewsHolder.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.Padding = new Padding(LIST_PADDING_SIDE, LIST_PADDING_SIDE, LIST_PADDING_VERTICAL, LIST_PADDING_VERTICAL);
            row.Spacing = LIST_SPACING;
        }

        var generator = GenerationManager.Instance(World);
        generator.OnGenerationCompleted += GetGenerationResult;
        generator.Generation(currentLevelSequence!, levelBlocks, hud.ObjectViewsHolder);
    }

    private void GetGenerationResult()
    {
        var generator = GenerationManager.Instance(World);
        // The generator is looked up per world and can outlive this request; a handler left on it
        // would take a later result as well.
        generator.OnGenerationCompleted -= GetGenerationResult;
        // Copied into the manager's own lists, so removing found objects leaves the generator's
        // lists as they are.
        findObjectActors.AddRange(generator.FindObjectActors);
        objectViews.AddRange(generator.ObjectViews);

        objectViewSize = objectViews.Count > 0 ? objectViews[0].Rect.SizeDelta : Vector2.Zero;
        findingObjectsCount = totalObjectsCount = findObjectActors.Count;
        foreach (var actor in findObjectActors)
        {
            actor.OnUpStatusUpdated += HandleFindObject;
        }

        // Needs objectViewSize, so it comes after the first entry has been measured.
        CalculateViewsHolderSize(objectViews.Count);
        var hud = uiFindObjectScene!;
        foreach (var view in objectViews)
        {
            hud.MarkQuestEntry(view);
        }

        if (cameraHandler != null && !hudBlockersReady)
        {
            hud.ObjectViewsScrollEvents.BlockCamera(new CameraHandlerBlocker(cameraHandler), hud.HintButton);
            hud.ButtonCameraBlocker.Initialize();
            hudBlockersReady = true;
        }

        // Last, because CompleteInit reads the lists and counts filled above.
        OnGenerationResultRecieved?.Invoke();
    }

    /// <summary>
    /// Lets the scroll and button blockers be set up once, even if another result arrives.
    /// </summary>
    private bool hudBlockersReady;

    /// <summary>Sizes the entry container for <paramref name="n"/> entries: the row never ends short of the viewport, and its right padding never drops below 56.</summary>
    public void CalculateViewsHolderSize(int n)
    {
        var holder = uiFindObjectScene!.ObjectViewsHolder;
        // The parent's width is read next and would be stale if a layout pass were still due.
        holder.Canvas?.EnsureLayout();
        var parentWidth = holder.ParentRect?.Size.X ?? holder.Size.X;
        var size = ViewsHolderSize(parentWidth, objectViewSize.X, LIST_SPACING, LIST_PADDING_SIDE, n);
        if (holder.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            var padding = row.Padding;
            // Only the right side is changed; it takes up whatever room the entries leave.
            row.Padding = new Padding(padding.Left, size.RightPadding, padding.Top, padding.Bottom);
        }

        holder.SizeDelta = new Vector2(size.Width, holder.SizeDelta.Y);
        // Half the width, so with a centred pivot the row's left edge keeps its place while the
        // width changes.
        holder.AnchoredPosition = new Vector2(size.Width * 0.5f, LIST_TOP);
        holder.MarkLayoutDirty();
    }

    /// <summary>The container's right padding and width for <paramref name="n"/> entries of width <paramref name="w"/> in a parent <paramref name="parentWidth"/> wide.</summary>
    public static (float RightPadding, float Width) ViewsHolderSize(float parentWidth, float w, float spacing, float left, int n)
    {
        var gaps = Math.Max(0, n - 1);
        // In a parent 1000 wide, with entries of 100, gaps of 38 and 56 on the left, 3 entries
        // leave 568 on the right and fill exactly 1000. Ten entries leave no room, so the right
        // padding is 56 and the row grows to 1454.
        var right = MathF.Max(LIST_PADDING_SIDE, MathF.Round(parentWidth - left - (spacing * gaps) - (w * n), MidpointRounding.ToEven));
        var content = (w * n) + left + right + (spacing * gaps);
        // Rounding can make the content a fraction narrower than the parent: a width of 1000.4
        // would give 1000. The larger value wins, so no gap opens.
        return (right, MathF.Max(parentWidth, content));
    }

    private void CompleteInit()
    {
        // One result completes one start; left attached, it would run again on the next.
        OnGenerationResultRecieved -= CompleteInit;
        foreach (var actor in findObjectActors)
        {
            if (cameraHandler != null)
            {
                // Each press also goes to the camera; TakeFound detaches this when the object is
                // found.
                actor.OnPress += cameraHandler.OnFindObjectPress;
            }
        }

        if (cameraHandler != null && !wrongPressSubscribed)
        {
            cameraHandler.OnWrongPress += ShowWrongPress;
            wrongPressSubscribed = true;
        }

        Flow.ShowGeneratingScreen(false);
        UpdateObjectsCounter(0, totalObjectsCount);
        if (cameraHandler != null)
        {
            LevelServices.BindVibration(World, GameObject, cameraHandler);
        }

        // Before the branch below, because both ways lead to play and a find can end the level
        // only once this is true.
        initialized = true;
        mapProgress!.attempts += 1;
        Player.lastMapPlayed.Value = currentLevelSequence!.MapId;
        Player.SaveAll();

        if (isTutorial)
        {
            // The list stays still during the first lessons; DisableTutorial turns the scrolling
            // and the camera blocker back on.
            uiFindObjectScene!.ObjectViewsScrollRect.Enabled = false;
            uiFindObjectScene.ButtonCameraBlocker.Disable();
            Flow.HideTapToStart();
            if (cameraHandler != null)
            {
                cameraHandler.isMapViewStarted = false;
            }

            Flow.SetMainHudButtonsActive(false);
            StartTutorial();
            return;
        }

        // Lasts until ShowLevelBlocks; HandleFindObject ignores finds meanwhile, so exploring the
        // overview uncovers nothing.
        Settings.IS_PAUSED = true;
        Flow.FadeOverlay(0.5f, 3f);
        MapView();
        Flow.ShowTapToStart(ShowLevelBlocks);
        tapToStartBound = true;
    }

    /// <summary>The paused overview: the whole picture from the middle block, a quarter of the way out.</summary>
    private void MapView()
    {
        var hud = uiFindObjectScene!;
        hud.HintButton.Interactable = false;
        SwitchActorsActivity(0, findObjectActors.Count, false);
        if (cameraHandler?.GameCamera is { } camera && levelBlocks.Count > 0)
        {
            // The middle of the open blocks: the overview starts on what can be played, not on the clouds.
            var open = levelBlocks.FindAll(block => block.isActive);
            // If no block is open, the middle of all of them is used.
            var candidates = open.Count > 0 ? open : levelBlocks;
            // Integer division: of 3 blocks it takes index 1, of 4 index 2.
            var middle = candidates[candidates.Count / 2];
            var fog = middle.FogEffectSystem != null ? middle.FogEffectSystem.Transform.Position : middle.Transform.Position;
            camera.Transform.Position = new Vector3(fog.X, fog.Y, Camera.DefaultZ);
            var bounds = cameraHandler.ZoomBounds;
            // With zoom bounds of 4 and 12 the size becomes 4 + 8 × 0.25 = 6.
            camera.OrthographicSize = bounds.X + ((bounds.Y - bounds.X) * OVERVIEW_ZOOM);
            // Comes after the size is set, since how far the view reaches depends on it.
            cameraHandler.ClampToBounds();
        }

        isFirstPlayedLevel = false;
        if (cameraHandler != null)
        {
            cameraHandler.isMapViewStarted = false;
            cameraHandler.StartMapScrolling();
        }

        SwitchActorsActivity(0, findObjectActors.Count, true);
        hud.HintButton.Interactable = true;
    }

    /// <summary>Tap to start: the level runs.</summary>
    public void ShowLevelBlocks()
    {
        // Lifted first, because finds are dropped while it is set.
        Settings.IS_PAUSED = false;
        ShowBlocksWithActiveState();
        Player.levelProgress.Save();
        StartGame();
        tapToStartBound = false;
        uiFindObjectScene!.FindAllObjects.GameObject.SetActive(UIFindObjectScene.IsDebugBuild);
    }

    private void StartGame()
    {
        Flow.SetGameStarted(true);
        Flow.StampLevelStart();
        // DisableTutorial also comes through here, with the hint lesson about to begin; that
        // lesson shows off the button itself, so the hand, the pulse and the offer are left out.
        if (!isHintTutorial)
        {
            if (Player.totalLevel.Value <= HINT_HAND_LEVELS)
            {
                uiFindObjectScene!.ShowHintClickAnimation(HINT_HAND_DELAY);
            }

            uiFindObjectScene!.StartHintButtonPulsation();

            // A player short of hints is offered a few as the level begins (the offer decides whether it shows),
            // a frame later, once tap-to-start has released its pause: the offer holds its own.
            this.StartRoutine(OfferFreeHintsNextFrame());
        }
    }

    private IEnumerator OfferFreeHintsNextFrame()
    {
        yield return null;
        ShopScreens.OfferFreeHintsAtLevelStart(World);
    }

    /// <summary>An object reports it has been found.</summary>
    public void HandleFindObject(Sprite? sprite, int findedActorId, int viewId)
    {
        // A find during a pause is dropped altogether: the object stays on the list and can be
        // found later.
        if (Settings.IS_PAUSED)
        {
            return;
        }

        // A repeated report finds no actor, since the first one removed it, and so counts nothing
        // twice.
        var actor = findObjectActors.Find(a => a.ActorId == findedActorId);
        if (actor != null)
        {
            TakeFound(actor, viewId);
        }

        // An ending already under way, or a level not yet ready, must not start another.
        if (findObjectActors.Count == 0 && initialized && !IsEnding)
        {
            uiFindObjectScene?.FindAllObjects.GameObject.SetActive(false);
            GameEnd();
        }

        if (actor != null)
        {
            // Runs after the removal, so the lessons see what is left: the list lesson starts only
            // if an object remains.
            TutorialAfterFind();
        }
    }

    private void TakeFound(FindObjectActor actor, int viewId)
    {
        var hud = uiFindObjectScene!;
        if (!isTutorial && !isHintTutorial)
        {
            if (Player.totalLevel.Value <= HINT_HAND_LEVELS)
            {
                // Hiding and showing again restarts the delay, so the hand appears 7 seconds after
                // the latest find.
                hud.HideHintClickAnimation();
                hud.ShowHintClickAnimation(HINT_HAND_DELAY);
            }

            hud.StartHintButtonPulsation();
        }

        if (particleSystemRoot != null)
        {
            var at = actor.Transform.Position;
            particleSystemRoot.Position = new Vector3(at.X, at.Y, particleSystemRoot.Position.Z);
        }

        foreach (var effect in findParticleSystems)
        {
            effect.Play();
        }

        LevelServices.PlayEffect(World, AudioDefault.ObjectFound);

        // Credited to the hint only if this object belongs to the hinted entry. The flag is then
        // cleared either way, so one hint explains at most one find.
        var foundByHint = hintWasUsed && hintUsedViewId == actor.ViewId;
        hintWasUsed = false;
        LevelServices.ObjectFoundReport(World, AnalyticsName(actor), cameraHandler?.GameCamera?.OrthographicSize ?? 0f, foundByHint);

        if (cameraHandler != null)
        {
            actor.OnPress -= cameraHandler.OnFindObjectPress;
        }

        findObjectActors.Remove(actor);
        // Follows the removal, so the counter below is right: of 10 objects with 7 left it shows
        // 3.
        findingObjectsCount = findObjectActors.Count;
        actor.PickUpObjectAnimation();

        // Finds made while isTutorial is set do not enter the saved total.
        if (!isTutorial)
        {
            mapProgress!.foundObjectsCount += 1;
            Player.levelProgress.Save();
        }

        UpdateObjectsCounter(totalObjectsCount - findingObjectsCount, totalObjectsCount);
        // Called directly, because DisableHint does nothing during the first lesson.
        SetActiveHintMask(false);
        LevelServices.StopEffect(World, AudioDefault.HintGlow);

        // Several objects can share one entry, which is why the entry is looked up by view id and
        // counted down.
        var view = objectViews.Find(v => v != null && v.GameObject.IsAlive && v.ViewId == viewId);
        if (view != null)
        {
            if (actor.isQuestItem)
            {
                InventoryManager.Instance(World).AddFoundedItem(actor.ItemId, view.ViewSprite, 1, actor.Budget);
                Player.inventory.Save();
            }

            if (view.count > 0)
            {
                view.SetObjectsCount(view.count - 1);
                view.PlayObjectFoundEffect();
                if (view.count == 0)
                {
                    // Struck off at once, so neither a hint nor another find picks this entry
                    // while its object waits to be destroyed.
                    objectViews.Remove(view);
                    // The finished entry is still a child of the row, hence the minus one.
                    var left = hud.ObjectViewsHolder.Children.Count - 1;
                    view.DestroyViewAfterTick();
                    if (objectViews.Count > 0)
                    {
                        CalculateViewsHolderSize(left);
                    }
                }
            }
        }

        actor.interactable = false;
        // The actor is still there for its pick-up animation and must not report again.
        actor.OnUpStatusUpdated -= HandleFindObject;
    }

    /// <summary>The parent's name when the object sits in another object to find, else its own; cut before "(".</summary>
    public static string AnalyticsName(FindObjectActor actor)
    {
        var parent = actor.Transform.Parent;
        var name = parent != null && parent.GameObject.GetComponent<FindObjectActor>() != null ? parent.GameObject.Name : actor.GameObject.Name;
        // "Lamp(Clone)" is reported as "Lamp"; a name without a bracket stays whole.
        var cut = name.IndexOf('(', StringComparison.Ordinal);
        return cut >= 0 ? name[..cut] : name;
    }

    private void GameEnd()
    {
        // First, so no hint can be spent in the second before the win panel.
        UnbindHudButtons();
        Flow.StampLevelEnd();
        LevelServices.LevelFinished(World, complete: true);
        uiFindObjectScene?.HideHintClickAnimation();
        uiFindObjectScene?.StopHintButtonPulsation();
        gameEnd = this.StartRoutine(WinAfterDelay());
    }

    private IEnumerator WinAfterDelay()
    {
        yield return new WaitForSeconds(WIN_DELAY_SECONDS);
        // Cleared before the routine ends: IsEnding turns false then, and this keeps a late report
        // from starting another ending.
        initialized = false;
        Flow.ShowWinPanel();
    }

    private void ShowBlocksWithActiveState()
    {
        // Open segments depend on the account level and are worked out afresh on each call.
        var active = currentLevelSequence!.GetLastOpenedSegmentProgress(Player.accountLevel.Value).ActiveSegments;
        for (var i = 0; i < levelBlocks.Count; i++)
        {
            levelBlocks[i].ShowLevelBlock(active.Contains(i));
            if (!active.Contains(i))
            {
                ShowFogLock(levelBlocks[i], i);
            }
        }
    }

    // A closed block says when it opens: a padlock and "Opens at level N" in the middle of its clouds.
    private void ShowFogLock(FindObjectLevelBlock block, int index)
    {
        // Without clouds there is no middle to compute, and the division below would be by zero.
        if (block.FogEffectSystem is not { } fog || fog.FogSprites.Count == 0)
        {
            return;
        }

        // The average of the cloud positions: clouds at (0, 0) and (4, 2) put the lock at (2, 1).
        var centre = Vector2.Zero;
        foreach (var cloud in fog.FogSprites)
        {
            centre += new Vector2(cloud.Transform.Position.X, cloud.Transform.Position.Y);
        }

        fog.ShowOpeningLock(
            currentLevelSequence!,
            index,
            LocalizationManager.Instance(World).Get(FogEffectController.LOCK_TEXT_KEY),
            World.Services.TryGet<SpriteLibrary>()?.Find("ui/lock"),
            centre / fog.FogSprites.Count);
    }

    private Progress ProgressOf(int mapId)
    {
        var list = Player.levelProgress.Value.mapProgress;
        // Fills up to the asked index: with 2 records and map 4, three are added. The record
        // returned is the stored one, so changes to it are written with the next save of
        // levelProgress.
        while (list.Count <= mapId)
        {
            list.Add(new Progress());
        }

        return list[mapId];
    }

    private static int CountFogSprites(FogEffectController fog)
    {
        var count = 0;
        foreach (var child in fog.Transform.Children)
        {
            if (child.GameObject.GetComponent<SpriteRenderer>() != null)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The flags keep a button from getting the same listener twice, which would make one press
    /// spend two hints.
    /// </summary>
    private void BindHudButtons(UIFindObjectScene hud)
    {
        if (!findAllBound)
        {
            hud.FindAllObjects.OnClick.AddListener(FindAllObjectsCheat);
            findAllBound = true;
        }

        if (!hintBound)
        {
            hud.HintButton.OnClick.AddListener(OnHintClick);
            hintBound = true;
        }
    }

    private void UnbindHudButtons()
    {
        if (uiFindObjectScene == null)
        {
            return;
        }

        uiFindObjectScene.FindAllObjects.OnClick.RemoveListener(FindAllObjectsCheat);
        uiFindObjectScene.HintButton.OnClick.RemoveListener(OnHintClick);
        // Reset along with the listeners, so BindHudButtons can attach them again.
        findAllBound = false;
        hintBound = false;
    }

    /// <summary>The pause screen, while a level is being played and nothing else pauses it.</summary>
    public bool Pause()
    {
        // Refused before play begins, during another pause and while the level is ending; the
        // return value tells whether the screen was opened.
        if (!initialized || !Flow.IsGameStarted || Settings.IS_PAUSED || IsEnding)
        {
            return false;
        }

        UIPauseScreen.Instance(World).Show();
        return true;
    }

    protected override void Start() => World.FocusChanged += PauseWhenLeft;

    protected override void Update()
    {
        if (World.Input.WasKeyPressed(Key.P))
        {
            Pause();
        }
    }

    // Leaving the window mid-level pauses it, as a phone's home button does.
    private void PauseWhenLeft(bool focused)
    {
        if (!focused)
        {
            Pause();
        }
    }

    protected override void OnDestroy()
    {
        // Runs while the HUD is still held, because it detaches the lesson's listener and hides
        // the masks on it.
        TutorialOnDestroy();
        World.FocusChanged -= PauseWhenLeft;
        UnbindHudButtons();
        if (tapToStartBound)
        {
            Flow.HideTapToStart();
        }

        // Removing a handler that was never attached does nothing, so OnWrongPress needs no check
        // of its own flag.
        if (subscribedCamera != null)
        {
            subscribedCamera.OnMove -= DisableHint;
            subscribedCamera.OnWrongPress -= ShowWrongPress;
        }

        // The level can go away before its result arrives; the generator must not call a destroyed
        // manager.
        GenerationManager.Instance(World).OnGenerationCompleted -= GetGenerationResult;
        // The HUD is handed back for a change of level but left alone when the whole game is
        // quitting.
        if (uiFindObjectScene != null && !World.IsQuitRequested)
        {
            Flow.ReleaseLevelHud(uiFindObjectScene);
        }
    }
}
