using System.Collections;
using System.Globalization;
using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The level's own interface: the found and total counters, the scrolling row of entries at the bottom, the hint
/// button with the player's hint count, its pulse and the hand that invites a tap on it, and two buttons that
/// exist only in debug builds (find everything, add hints). The level session drives it.
/// </summary>
public sealed class UIFindObjectScene : Behaviour
{
    public const int CANVAS_SORT_ORDER = 20;
    public const float BAR_HEIGHT = 340f;
    public const float HINT_BUTTON_SIZE = 250f;
    public const int CHEAT_HINTS = 15;
    public const float LIST_LEFT_INSET = 250f;

    /// <summary>Debug builds show the find-all and add-hints buttons; a player's build never does.</summary>
#if DEBUG
    public static readonly bool IsDebugBuild = true;
#else
    public static readonly bool IsDebugBuild = false;
#endif

    public Canvas canvas = null!;
    public Label foundObjectsCountText = null!;
    public Label totalObjectsCountText = null!;
    public RectTransform tutorialPanelMaskUI = null!;
    public RectTransform tutorialHintMaskUI = null!;
    public RectTransform objectViewsHolder = null!;
    public ScrollArea objectViewsScrollRect = null!;
    public ScrollRectEventsHandler objectViewsScrollEvents = null!;
    public Button hintButton = null!;
    public ButtonCameraBlocker buttonCameraBlocker = null!;
    public GameObject hintClick = null!;
    public Label hintsCount = null!;
    public GameObject hintsCountBadge = null!;
    public GameObject rewardIcon = null!;
    public Button addHintsButton = null!;
    public Button findAllObjects = null!;
    public int hintButtonPulsationDelay = 3;

    private PlayerData? player;
    private RoutineHandle? pulsation;
    private RoutineHandle? handDelay;
    private bool subscribed;

    public Label FoundObjectsCountText => foundObjectsCountText;

    public Label TotalObjectsCountText => totalObjectsCountText;

    public RectTransform TutorialPanelMaskUI => tutorialPanelMaskUI;

    public RectTransform TutorialHintMaskUI => tutorialHintMaskUI;

    public RectTransform ObjectViewsHolder => objectViewsHolder;

    public ScrollArea ObjectViewsScrollRect => objectViewsScrollRect;

    public ScrollRectEventsHandler ObjectViewsScrollEvents => objectViewsScrollEvents;

    public Button HintButton => hintButton;

    public Button FindAllObjects => findAllObjects;

    public Button AddHintsButton => addHintsButton;

    public Canvas Canvas => canvas;

    public ButtonCameraBlocker ButtonCameraBlocker => buttonCameraBlocker;

    public GameObject HintClick => hintClick;

    public GameObject RewardIcon => rewardIcon;

    public Label HintsCount => hintsCount;

    public bool IsPulsating => pulsation is { IsRunning: true };

    /// <summary>The bar behind the row of entries.</summary>
    public RectTransform ObjectsBar { get; private set; } = null!;

    /// <summary>Builds the interface on its own canvas (hidden objects of a template stay as built); <paramref name="parent"/> is where it lives.</summary>
    public static UIFindObjectScene Create(World world, Transform? parent = null)
    {
        var canvas = Canvas.Create(world, nameof(UIFindObjectScene), CANVAS_SORT_ORDER);
        if (parent != null)
        {
            canvas.Transform.SetParent(parent, worldPositionStays: false);
        }

        var hud = canvas.GameObject.AddComponent<UIFindObjectScene>();
        hud.canvas = canvas;
        hud.Build(canvas.RectTransform);
        return hud;
    }

    /// <summary>Shows the <c>Hints</c> count; with none left the reward mark stands in for the count.</summary>
    public void UpdateHintsCountText(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var count = resources.GetResource(ResourceType.Hints).count;
        hintsCount.Text = count.ToString(CultureInfo.InvariantCulture);
        var none = count <= 0;
        rewardIcon.SetActive(none);
        hintsCountBadge.SetActive(!none);
    }

    public void StartHintButtonPulsation()
    {
        StopHintButtonPulsation();
        if (IsActiveAndEnabled)
        {
            pulsation = this.StartRoutine(Pulsate());
        }
    }

    public void StopHintButtonPulsation()
    {
        this.StopRoutine(pulsation);
        pulsation = null;
        hintButton.Transform.KillTweens();
        hintButton.Transform.LocalScale = Vector3.One;
    }

    public void ShowHintClickAnimation(float delay)
    {
        this.StopRoutine(handDelay);
        handDelay = IsActiveAndEnabled ? this.StartRoutine(ShowHandAfter(delay)) : null;
    }

    public void HideHintClickAnimation()
    {
        this.StopRoutine(handDelay);
        handDelay = null;
        hintClick.SetActive(false);
    }

    /// <summary>A quest item's entry wears the quest mark, and a tap on it explains what quest items are.</summary>
    public void MarkQuestEntry(FindObjectView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!view.IsQuestObjectView || view.Transform.Find(QUEST_MARK) != null)
        {
            return;
        }

        var mark = view.Rect.CreateChild(QUEST_MARK).Place(new Vector2(0f, 1f), new Vector2(78f, 78f), new Vector2(-10f, 10f));
        var image = mark.GameObject.AddComponent<Image>();
        image.Sprite = World.Services.TryGet<SpriteLibrary>()?.Find("icons/quest");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var button = view.GameObject.GetComponent<Button>() ?? view.GameObject.AddComponent<Button>();
        button.TargetGraphic = view.Background;
        button.OnClick.AddListener(() => UIHintPopup.Instance(World).SetupLocalizationPopup(UIHintPopup.QUEST_ITEM_KEY, view.ViewSprite));
    }

    public const string QUEST_MARK = "QuestMark";

    public void AddHintsByCheats()
    {
        var data = Player;
        var hints = data.resources.Value.GetResource(ResourceType.Hints);
        hints.count = Utilities.ResourceCounts.Add(hints.count, CHEAT_HINTS);
        data.resources.Save();
    }

    protected override void Start()
    {
        hintButton.OnClick.AddListener(OnHintButtonPressed);
        var data = Player;
        UpdateHintsCountText(data.resources.Value);
        data.resources.OnChanged += UpdateHintsCountText;
        data.resources.OnSaved += UpdateHintsCountText;
        subscribed = true;
    }

    protected override void OnEnable()
    {
        if (addHintsButton == null)
        {
            // Still being built.
            return;
        }

        addHintsButton.GameObject.SetActive(IsDebugBuild);
        if (player != null || World.Services.TryGet<PlayerData>() != null)
        {
            UpdateHintsCountText(Player.resources.Value);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && player != null)
        {
            player.resources.OnChanged -= UpdateHintsCountText;
            player.resources.OnSaved -= UpdateHintsCountText;
        }
    }

    private PlayerData Player => player ??= PlayerData.Instance(World);

    private void OnHintButtonPressed()
    {
        StopHintButtonPulsation();
        HideHintClickAnimation();
    }

    private IEnumerator Pulsate()
    {
        yield return new WaitForSeconds(hintButtonPulsationDelay);
        var button = hintButton.Transform;
        while (true)
        {
            button.ScaleTo(1.1f, 0.5f);
            yield return new WaitForSeconds(0.5f);
            button.ScaleTo(0.9f, 0.5f);
            yield return new WaitForSeconds(0.5f);
            yield return new WaitForSeconds(1f);
        }
    }

    private IEnumerator ShowHandAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        hintClick.SetActive(true);
        var hand = (RectTransform)hintClick.Transform;
        hand.KillTweens();
        hand.AnchoredPosition = HandRest;
        hand.AnchorMoveTo(HandRest + new Vector2(-36f, 36f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static readonly Vector2 HandRest = new(-70f, 60f);

    private void Build(RectTransform root)
    {
        var sprites = World.Services.TryGet<SpriteLibrary>();

        // The bar along the bottom edge holds the row of entries; the row scrolls inside a clipped viewport.
        var bar = ObjectsBar = AcrossTheBottom(root.CreateChild("ObjectsBar"), BAR_HEIGHT);
        ScreenKit.SlicedImage(bar.CreateChild("Face").Stretch(-20f, -40f, -20f, 0f), "ui/panel_teal", Color.White).RaycastTarget = true;
        // The main strip's shop button stands in the bar's left end; the row starts after it.
        var viewport = bar.CreateChild("ObjectViewsScroll").Stretch(LIST_LEFT_INSET, 0f, 14f, 14f);
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Sprite = sprites?.Find("ui/pixel");
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        viewport.GameObject.AddComponent<RectMask>();
        objectViewsHolder = viewport.CreateChild("ObjectViewsHolder")
            .Place(new Vector2(0f, 1f), new Vector2(1440f - LIST_LEFT_INSET - 14f, FindObjectView.DEFAULT_HEIGHT + 42f), new Vector2((1440f - LIST_LEFT_INSET - 14f) / 2f, -50f), new Vector2(0.5f, 1f));
        var row = objectViewsHolder.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(56f, 56f, 21f, 21f);
        row.Spacing = 38f;
        row.ChildAlignment = Alignment.MiddleLeft;
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        objectViewsScrollRect = viewport.GameObject.AddComponent<ScrollArea>();
        objectViewsScrollRect.Content = objectViewsHolder;
        objectViewsScrollRect.Viewport = viewport;
        objectViewsScrollRect.Horizontal = true;
        objectViewsScrollRect.Vertical = false;
        objectViewsScrollEvents = viewport.GameObject.AddComponent<ScrollRectEventsHandler>();

        // The counters sit on a tab on the bar's upper edge: found / total.
        var tab = bar.CreateChild("CountersTab").Place(new Vector2(0f, 1f), new Vector2(400f, 120f), new Vector2(LIST_LEFT_INSET + 20f, 40f));
        ScreenKit.SlicedImage(tab, "ui/tab", Color.White).RaycastTarget = false;
        var lens = tab.CreateChild("Icon").Place(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(70f, 6f));
        var lensImage = lens.GameObject.AddComponent<Image>();
        lensImage.Sprite = sprites?.Find("icons/magnifier");
        lensImage.PreserveAspect = true;
        lensImage.RaycastTarget = false;
        foundObjectsCountText = ScreenKit.Text(tab.CreateChild("FoundObjectsCount").Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 90f), new Vector2(10f, 6f)), "0", 60f, ScreenKit.Cream, ScreenKit.TitleFont);
        foundObjectsCountText.Alignment = Alignment.MiddleRight;
        ScreenKit.Text(tab.CreateChild("Slash").Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 90f), new Vector2(85f, 6f)), "/", 56f, ScreenKit.Cream, ScreenKit.TitleFont);
        totalObjectsCountText = ScreenKit.Text(tab.CreateChild("TotalObjectsCount").Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 90f), new Vector2(160f, 6f)), "0", 60f, ScreenKit.Cream, ScreenKit.TitleFont);
        totalObjectsCountText.Alignment = Alignment.MiddleLeft;

        // The hint button stands above the bar's right end, with the count on a badge.
        var hint = root.CreateChild("HintButton").Place(new Vector2(1f, 0f), new Vector2(HINT_BUTTON_SIZE, HINT_BUTTON_SIZE), new Vector2(-50f, BAR_HEIGHT + 50f));
        var hintImage = hint.GameObject.AddComponent<Image>();
        hintImage.Sprite = sprites?.Find("ui/button_round_orange");
        hintButton = hint.GameObject.AddComponent<Button>();
        hintButton.TargetGraphic = hintImage;
        var bulb = hint.CreateChild("Icon").Stretch(44f, 50f, 44f, 38f);
        var bulbImage = bulb.GameObject.AddComponent<Image>();
        bulbImage.Sprite = sprites?.Find("icons/hints");
        bulbImage.PreserveAspect = true;
        bulbImage.RaycastTarget = false;
        var badge = hint.CreateChild("HintsCountBadge").Place(new Vector2(1f, 1f), new Vector2(104f, 104f), new Vector2(-18f, -18f));
        var badgeImage = badge.GameObject.AddComponent<Image>();
        badgeImage.Sprite = sprites?.Find("ui/badge");
        badgeImage.RaycastTarget = false;
        hintsCountBadge = badge.GameObject;
        hintsCount = ScreenKit.Text(badge.CreateChild("HintsCount").Stretch(6f, 10f, 6f, 6f), "0", 58f, Color.White, ScreenKit.TitleFont);
        hintsCount.BestFit = true;
        hintsCount.MinSize = 30f;
        hintsCount.MaxSize = 58f;
        var reward = hint.CreateChild("RewardIcon").Place(new Vector2(1f, 1f), new Vector2(116f, 116f), new Vector2(-18f, -18f));
        var rewardImage = reward.GameObject.AddComponent<Image>();
        rewardImage.Sprite = sprites?.Find("icons/watch_ad");
        rewardImage.PreserveAspect = true;
        rewardImage.RaycastTarget = false;
        rewardIcon = reward.GameObject;
        rewardIcon.SetActive(false);

        var hand = root.CreateChild("HintClick").Place(new Vector2(1f, 0f), new Vector2(170f, 170f), Vector2.Zero);
        hand.SetParent(hint, worldPositionStays: false);
        hand.Place(new Vector2(0f, 1f), new Vector2(170f, 170f), HandRest);
        var handImage = hand.GameObject.AddComponent<Image>();
        handImage.Sprite = sprites?.Find("icons/hand_pointer");
        handImage.PreserveAspect = true;
        handImage.RaycastTarget = false;
        hintClick = hand.GameObject;
        hintClick.SetActive(false);

        // Debug-build helpers, small and out of the way under the top strip.
        findAllObjects = DebugButton(root, "FindAllObjects", "icons/check", new Vector2(90f, -420f));
        addHintsButton = DebugButton(root, "AddHintsButton", "icons/hints", new Vector2(90f, -560f));
        addHintsButton.OnClick.AddListener(AddHintsByCheats);
        findAllObjects.GameObject.SetActive(false);
        addHintsButton.GameObject.SetActive(IsDebugBuild);

        // Cut-out masks the first level's lessons place over the list and the hint button.
        tutorialPanelMaskUI = AcrossTheBottom(root.CreateChild("TutorialPanelMask"), BAR_HEIGHT + 60f);
        tutorialPanelMaskUI.GameObject.SetActive(false);
        tutorialHintMaskUI = root.CreateChild("TutorialHintMask").Place(new Vector2(1f, 0f), new Vector2(HINT_BUTTON_SIZE + 60f, HINT_BUTTON_SIZE + 60f), new Vector2(-50f, BAR_HEIGHT + 50f));
        tutorialHintMaskUI.GameObject.SetActive(false);

        var blockerRelay = hint.GameObject.AddComponent<PointerEventsHandler>();
        buttonCameraBlocker = hint.GameObject.AddComponent<ButtonCameraBlocker>();
        buttonCameraBlocker.pointerEventsHandler = blockerRelay;
    }

    /// <summary>
    /// Spans the window's width along its bottom edge (1440 units in portrait; the whole width of a wide window, so
    /// the main strip's shop button and the hint button stay at the bar's two ends).
    /// </summary>
    private static RectTransform AcrossTheBottom(RectTransform rect, float height)
    {
        rect.Place(new Vector2(0.5f, 0f), new Vector2(1440f, height), Vector2.Zero, new Vector2(0.5f, 0f));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(0f, height);
        return rect;
    }

    private static Button DebugButton(RectTransform root, string name, string icon, Vector2 offset)
    {
        var rect = root.CreateChild(name).Place(new Vector2(0f, 1f), new Vector2(120f, 120f), offset);
        var image = ScreenKit.SlicedImage(rect, "ui/button_round_cream", new Color(1f, 1f, 1f, 0.85f));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var glyph = rect.CreateChild("Icon").Stretch(26f, 26f, 26f, 26f);
        var glyphImage = glyph.GameObject.AddComponent<Image>();
        glyphImage.Sprite = root.GameObject.World.Services.TryGet<SpriteLibrary>()?.Find(icon);
        glyphImage.PreserveAspect = true;
        glyphImage.RaycastTarget = false;
        return button;
    }
}
