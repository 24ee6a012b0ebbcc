using System.Collections;
using System.Numerics;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The map screen: every map as a card in a two-column scrolling grid, then a coming-soon card, with the guide and
/// the back button along the bottom. It is the content of the main-menu window: <see cref="Init"/> runs when the
/// window opens and again whenever the game's window gets the focus back.
/// </summary>
public sealed class LevelSelectScreen : Behaviour, IMapScreen
{
    public const string SceneName = "LevelSelectScreen";

    /// <summary>Height of the reference canvas the card formula is written for.</summary>
    public const float ReferenceHeight = 2560f;

    /// <summary>A card's width over its height, the card pictures' proportions.</summary>
    public const float CardAspect = 0.7613219f;

    /// <summary>Canvas units kept clear at the top for the HUD's resource strip.</summary>
    public const float HudHeight = 300f;

    public const float SidePadding = 60f;
    public const float AmbientFadeSeconds = 2f;
    public static readonly Vector2 Spacing = new(50f, 56f);
    public static readonly Padding GridPadding = new(0f, 0f, 40f, 40f);

    public readonly List<LevelView> levelViews = new();
    public int currentMapView;
    public bool levelViewsInitialized;
    public bool isGridLayoutInitialized;
    public bool isAutoScroll = true;

    private Vector2 laidOutFor;
    private bool isLeaving;
    private RoutineHandle? initRoutine;
    private Action<bool>? focusChanged;

    public RectTransform Root { get; private set; } = null!;

    public CanvasGroup Group { get; private set; } = null!;

    public ScrollArea Scroll { get; private set; } = null!;

    public RectTransform Viewport { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public GridLayoutGroup Grid { get; private set; } = null!;

    public UIOpeningParticles OpeningParticles { get; private set; } = null!;

    public LevelSelectScreenGuide Guide { get; private set; } = null!;

    public LevelView? ComingSoonView { get; private set; }

    /// <summary>Raised once the cards are loaded and scrolled into place (after every <see cref="Init"/>).</summary>
    public event Action? Initialized;

    /// <summary>The world's map screen, built hidden on first use.</summary>
    public static LevelSelectScreen Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<LevelSelectScreen>() is { IsDestroyPending: false, IsDestroyed: false } existing)
        {
            return existing;
        }

        var screen = Create(world);
        world.Services.Set(screen);
        return screen;
    }

    public static LevelSelectScreen Create(World world, int sortOrder = 20)
    {
        var canvas = Canvas.Create(world, nameof(LevelSelectScreen), sortOrder);
        var root = canvas.RectTransform;
        ScreenKit.SlicedImage(root.CreateChild("Background").Stretch(), "ui/screen_background", Color.White).RaycastTarget = true;

        var viewport = root.CreateChild("Viewport").Stretch(0f, 0f, 0f, HudHeight);
        viewport.GameObject.AddComponent<RectMask>();

        // An invisible catcher, so a drag that starts between two cards scrolls as well.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Sprite = world.Services.Get<CurioQuest.Engine.Rendering.SpriteLibrary>().Find("ui/pixel");
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        var scroll = viewport.GameObject.AddComponent<ScrollArea>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Elastic;
        scroll.Inertia = true;

        var content = viewport.CreateChild("Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(-2f * SidePadding, 2000f);
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.Spacing = Spacing;
        grid.Padding = GridPadding;
        grid.ChildAlignment = Alignment.UpperCenter;
        scroll.Content = content;
        scroll.Viewport = viewport;

        var screen = canvas.GameObject.AddComponent<LevelSelectScreen>();
        screen.Group = canvas.GameObject.AddComponent<CanvasGroup>();
        screen.Root = root;
        screen.Scroll = scroll;
        screen.Viewport = viewport;
        screen.Content = content;
        screen.Grid = grid;
        screen.OpeningParticles = UIOpeningParticles.Create(root);
        screen.Guide = LevelSelectScreenGuide.Create(root);
        canvas.GameObject.SetActive(false);
        return screen;
    }

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shows the screen; the main menu then starts its initialisation with <see cref="Init"/>.</summary>
    public void Show()
    {
        isLeaving = false;
        bool wasShown = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        if (!wasShown)
        {
            Group.KillTweens();
            Group.Alpha = 0f;
            Group.FadeTo(1f, 0.25f).SetUnscaled();
            OnBecameVisible();
        }
    }

    void IMapScreen.Init() => Init();

    /// <summary>Esc: back to the quest room at once, the guide's bubble closing on the way; once per showing.</summary>
    public void OnBack()
    {
        if (!IsShown || isLeaving)
        {
            return;
        }

        isLeaving = true;
        Guide.LeaveForTheRoom();
    }

    public void Hide()
    {
        this.StopRoutine(initRoutine);
        GameObject.SetActive(false);
    }

    /// <summary>Refreshes every card, scrolls to the current one, then offers the daily bonus.</summary>
    public RoutineHandle Init()
    {
        this.StopRoutine(initRoutine);
        initRoutine = this.StartRoutine(InitRoutine());
        return initRoutine;
    }

    protected override void OnEnable()
    {
        focusChanged ??= focused =>
        {
            if (focused && IsActiveAndEnabled)
            {
                Init();
            }
        };
        World.FocusChanged += focusChanged;
    }

    protected override void OnDisable()
    {
        if (focusChanged != null)
        {
            World.FocusChanged -= focusChanged;
        }
    }

    protected override void Update()
    {
        // A window that changes shape gets new card sizes.
        if (isGridLayoutInitialized && World.Input.ScreenSize != laidOutFor)
        {
            isGridLayoutInitialized = false;
            LayOutGrid(levelViews.Count + (ComingSoonView is null ? 0 : 1));
        }
    }

    private void OnBecameVisible()
    {
        var maps = MapList.Instance(World).Maps;
        if (maps.Count > 0)
        {
            var map = maps[World.Random.Range(0, maps.Count)];
            MapShopLinks.Sounds(World).PlayAmbient(map.AudioData, AmbientFadeSeconds);
        }

        MapShopLinks.Navigation(World).ShowMapHud();
    }

    private IEnumerator InitRoutine()
    {
        MapShopLinks.Navigation(World).ShowMapHud();
        levelViewsInitialized = false;
        yield return this.StartRoutine(LoadLevelViews());
        MapShopLinks.Navigation(World).ShowDailyBonusScreen();
        Initialized?.Invoke();
        ShopScreens.OfferFreeCoinsWhenAMapIsOutOfReach(World);
    }

    private IEnumerator LoadLevelViews()
    {
        var maps = MapList.Instance(World).Maps;
        var player = PlayerData.Instance(World);
        if (!isGridLayoutInitialized)
        {
            LayOutGrid(maps.Count + 1);
        }

        currentMapView = player.totalMap.Value;
        for (int i = 0; i < maps.Count; i++)
        {
            if (i < levelViews.Count)
            {
                levelViews[i].SetLevelView(maps[i].MapId);
                continue;
            }

            var view = LevelView.Create(Content, $"{nameof(LevelView)}_map_{i}");
            view.OnLevelSelect += _ => MapShopLinks.Navigation(World).ShowMapHud();
            view.OnLevelOpened += _ => MapShopLinks.Navigation(World).ShowDailyBonusScreen();
            view.OpeningParticles = OpeningParticles;
            view.SetLevelView(maps[i].MapId);
            levelViews.Add(view);
            PopIn(view.Rect, i);
        }

        if (ComingSoonView is null)
        {
            ComingSoonView = LevelView.Create(Content, $"{nameof(LevelView)}ComingSoon");
            ComingSoonView.SetupComingSoon();
            PopIn(ComingSoonView.Rect, maps.Count);
        }

        // The last map opened may have moved on while the cards were refreshed.
        currentMapView = player.totalMap.Value;
        yield return ScrollToCurrentLevel();
        yield return null;
    }

    private static void PopIn(RectTransform card, int index)
    {
        card.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        card.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.05f * index);
    }

    /// <summary>Card size from the window's shape; the content tall enough for every row and the guide's strip.</summary>
    public void LayOutGrid(int cards)
    {
        var screen = World.Input.ScreenSize;
        float holderWidth = Content.SizeDelta.X;
        Root.Canvas?.EnsureLayout();

        // The formula fits portrait phones; on a wider window the canvas grows less than it assumes, so two cards
        // are kept within the list's width rather than cut off at its sides.
        float fits = (Content.Rect.Width - Spacing.X) * 0.5f;
        float width = MathF.Min(CardWidthFor(screen, holderWidth, Spacing.X), fits);
        int columns = ColumnsFor(screen, Content.Rect.Width);
        if (columns > 2)
        {
            // A window wider than tall: cards of their portrait size, as many to a row as the width holds.
            width = PortraitCardWidth;
        }

        float height = width / CardAspect;
        Grid.CellSize = new Vector2(width, height);
        Grid.ConstraintCount = columns;
        int rows = (int)MathF.Ceiling(cards / (float)columns);
        float parentHeight = Viewport.Rect.Height;
        float needed = (height * rows) + (rows * Spacing.Y) + GridPadding.Top + GridPadding.Bottom + GuideHeight;
        Content.SizeDelta = new Vector2(holderWidth, MathF.Max(parentHeight, needed));
        Content.MarkLayoutDirty();
        laidOutFor = screen;
        isGridLayoutInitialized = true;
    }

    /// <summary>A card's width on the 1440-unit-wide portrait canvas: two to a row between the side paddings.</summary>
    public const float PortraitCardWidth = (1440f - (2f * SidePadding) - 50f) * 0.5f;

    /// <summary>Two columns on a portrait window; on a window wider than tall, as many portrait-sized cards as <paramref name="listWidth"/> holds.</summary>
    public static int ColumnsFor(Vector2 screenSize, float listWidth)
    {
        if (screenSize.X <= screenSize.Y)
        {
            return 2;
        }

        return Math.Max(2, (int)MathF.Floor((listWidth + Spacing.X) / (PortraitCardWidth + Spacing.X)));
    }

    /// <summary>(reference height ÷ (screen height ÷ screen width) + holder width − horizontal spacing) × 0.5.</summary>
    public static float CardWidthFor(Vector2 screenSize, float holderWidth, float horizontalSpacing) =>
        ((ReferenceHeight / (screenSize.Y / screenSize.X)) + holderWidth - horizontalSpacing) * 0.5f;

    /// <summary>The guide's strip along the bottom: the last row scrolls up clear of it.</summary>
    public float GuideHeight => ((RectTransform)Guide.Transform).SizeDelta.Y;

    public IEnumerator ScrollToCurrentLevel() => ScrollToCurrentLevelById(currentMapView, skipScrolling: !isAutoScroll);

    /// <summary>Rows scrolled for card <paramref name="levelId"/>: half its index, rounded to the nearest (halves to even).</summary>
    public static int ScrollRows(int levelId) => (int)MathF.Round(levelId * 0.5f, MidpointRounding.ToEven);

    /// <summary>Moves the content so that card <paramref name="levelId"/> comes to the top of the view, over half a second per row.</summary>
    public IEnumerator ScrollToCurrentLevelById(int levelId, bool skipScrolling)
    {
        var cards = AllCards();
        if (cards.Count == 0)
        {
            levelViewsInitialized = true;
            yield break;
        }

        var card = cards[Math.Clamp(levelId, 0, cards.Count - 1)];
        Root.Canvas?.EnsureLayout();
        float target = ScrollTargetFor(card);
        Scroll.Movement = ScrollMovement.Clamped;
        Scroll.Inertia = false;
        Scroll.StopMovement();
        int row = ScrollRows(levelId);
        var position = new Vector2(Content.AnchoredPosition.X, target);
        if (skipScrolling || row == 0)
        {
            Content.AnchoredPosition = position;
        }
        else
        {
            Content.KillTweens();
            Content.AnchorMoveTo(position, row * 0.5f).SetEase(Ease.InOutQuad);
        }

        if (!skipScrolling)
        {
            yield return new WaitForSeconds((row * 0.5f) + 0.1f);
        }

        Scroll.Movement = ScrollMovement.Elastic;
        Scroll.Inertia = true;
        levelViewsInitialized = true;
    }

    /// <summary>Content position (in the view's space, from its top) that puts the card's top edge at the top of the view, within the content's range.</summary>
    public float ScrollTargetFor(LevelView card)
    {
        var view = Viewport.CanvasRect;
        var content = Content.CanvasRect;
        var cardRect = card.Rect.CanvasRect;
        float scale = CanvasUnitsPerViewUnit();
        float contentY = Content.AnchoredPosition.Y;
        float cardCentreFromTop = ((cardRect.Center.Y - view.YMax) / scale) + 0f;
        float cardHeight = cardRect.Height / scale;
        float target = contentY - cardCentreFromTop - (cardHeight * 0.5f) - GridPadding.Top;
        float range = MathF.Max(0f, (content.Height - view.Height) / scale);
        return Math.Clamp(target, 0f, range);
    }

    private float CanvasUnitsPerViewUnit()
    {
        var m = Viewport.LocalToCanvas;
        return MathF.Max(0.0001f, new Vector2(m.M21, m.M22).Length());
    }

    public IReadOnlyList<LevelView> AllCards()
    {
        var cards = new List<LevelView>(levelViews);
        if (ComingSoonView is { } soon)
        {
            cards.Add(soon);
        }

        return cards;
    }

    /// <summary>The map's card, or null.</summary>
    public LevelView? CardOf(int mapId) => levelViews.Find(view => view.mapId == mapId);
}
