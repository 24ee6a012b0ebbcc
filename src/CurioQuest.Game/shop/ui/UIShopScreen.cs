/*
 * Builds the shop window and carries out its purchases. Create lays out the panel and cards and
 * wires their buttons; Start subscribes to the player's resources, so a change or save redraws the
 * counts and exchange cards through Refresh. Open leads to OnShown, which swaps out the other
 * screens, refreshes the cards and sizes the grids. Both kinds of purchase set lastProduct and
 * then call GetResourceFromPurchase, which reads the resource type from it, so that order must be
 * kept.
 */
using System.Globalization;
using System.Numerics;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The shop: the player's coins, hints and gems, the exchange office (one resource for another, from
/// content/shop/exchange.json) and a free hint for a rewarded advertisement. The game is paused while it is open.
/// </summary>
public sealed class UIShopScreen : GameScreen
{
    public const string SceneName = "ShopScreen";
    public const string FreeHintsPlacement = "shop_free_hints";
    public const float CounterSeconds = 0.5f;
    public const int Columns = 3;
    private const float PanelHeight = 2060f;
    private const float GridWidth = 1110f;

    public readonly List<ExchangeProduct> exchangeProducts = new();
    public Label coinsCount = null!;
    public Label hintsCount = null!;
    public Label gemsCount = null!;
    /// <summary>
    /// The card whose resource type GetResourceFromPurchase credits. It is null until a first
    /// purchase, and while it is null nothing is credited.
    /// </summary>
    public ProductCard? lastProduct;

    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed; a new
    /// lambda in OnDestroy would not match it.
    /// </summary>
    private Action<Resources>? resourcesChanged;

    public FreeHintsProduct FreeHints { get; private set; } = null!;

    public GridLayoutGroup ExchangeGrid { get; private set; } = null!;

    public GridLayoutGroup FreeGrid { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public const string OnlineNote = "Watch a short video and a hint is yours. Hints fly the camera to an object you are still looking for.";
    public const string OfflineNote = "Free hints need the internet. Connect, then open the shop again.";
    public const string OnlineNoteKey = "ui.shop.online_note";
    public const string OfflineNoteKey = "ui.shop.offline_note";

    /// <summary>The text beside the free-hints card: what it does, or why it cannot be taken now.</summary>
    public Label FreeNote { get; private set; } = null!;

    /// <summary>Raised when the shop opens: the quest-room screen steps aside and the building-upgrade screen closes.</summary>
    public event Action? Opened;

    protected override bool PausesGame => true;

    private PlayerData Player => PlayerData.Instance(World);

    /// <summary>
    /// Builds the whole screen in code and returns it with its cards set up. The handlers of the
    /// free-hints card are attached before its Setup runs, so an availability change raised there
    /// already reaches ShopNotice.
    /// </summary>
    public static UIShopScreen Create(World world, ShopContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var screen = Create<UIShopScreen>(world, nameof(UIShopScreen), sortOrder: 120);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, PanelHeight);
        LocalizedText.Bind(ScreenKit.Title(panel, ""), "ui.shop.title");

        var close = panel.CreateChild("Close").Place(new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(20f, 10f), new Vector2(1f, 1f));
        var closeImage = ScreenKit.SlicedImage(close, "ui/button_close", Color.White);
        screen.CloseButton = close.GameObject.AddComponent<Button>();
        screen.CloseButton.TargetGraphic = closeImage;
        screen.CloseButton.OnClick.AddListener(screen.Close);

        // The three counts start at 0 as placeholders; Refresh writes the real ones when the shop
        // is shown.
        screen.coinsCount = ScreenKit.ResourcePill(panel, "icons/coins", 0, new Vector2(0.5f, 1f), new Vector2(-380f, -260f));
        screen.hintsCount = ScreenKit.ResourcePill(panel, "icons/hints", 0, new Vector2(0.5f, 1f), new Vector2(0f, -260f));
        screen.gemsCount = ScreenKit.ResourcePill(panel, "icons/gem", 0, new Vector2(0.5f, 1f), new Vector2(380f, -260f));

        Heading(panel, "ui.shop.exchange", -380f);
        var exchange = panel.CreateChild("Exchange").Place(new Vector2(0.5f, 1f), new Vector2(GridWidth, 900f), new Vector2(0f, -490f), new Vector2(0.5f, 1f));
        screen.ExchangeGrid = Grid(exchange);
        foreach (var setup in content.ExchangeProducts)
        {
            var card = ExchangeProduct.Create(exchange, setup);
            // The card variable is declared inside the loop, so each button's lambda holds its own
            // card and not the last one built.
            card.buyButton.OnClick.AddListener(() => screen.GetHintsFromExchangePurchase(card));
            screen.exchangeProducts.Add(card);
        }

        Heading(panel, "ui.shop.free_hints", -1440f);
        var free = panel.CreateChild("Free").Place(new Vector2(0.5f, 1f), new Vector2(GridWidth, 450f), new Vector2(0f, -1510f), new Vector2(0.5f, 1f));
        screen.FreeGrid = Grid(free);
        screen.FreeHints = FreeHintsProduct.Create(free, content.FreeHints);
        screen.FreeHints.OnProductPurchased.Add(screen.GetFreeHints);
        screen.FreeHints.AvailabilityChanged += available => ShopNotice.Instance(world).Set(available);
        var note = free.CreateChild("Note").Place(new Vector2(0f, 0.5f), new Vector2(700f, 300f), new Vector2(400f, 0f), new Vector2(0f, 0.5f));
        var noteText = ScreenKit.Text(note, OnlineNote, 44f, ScreenKit.Ink);
        screen.FreeNote = noteText;
        noteText.Wrap = true;
        noteText.Alignment = Alignment.MiddleLeft;
        noteText.LineSpacing = 1.1f;

        screen.FreeHints.Setup(MapShopLinks.Connectivity(world));
        screen.SetupExchangeProducts();
        return screen;
    }

    /// <summary>
    /// Starts with empty text because LocalizedText.Bind supplies the words from the key. The y
    /// value is measured from the panel's top edge, so headings lower down have more negative
    /// values.
    /// </summary>
    private static void Heading(RectTransform panel, string key, float y)
    {
        var label = ScreenKit.Text(panel.CreateChild("Heading " + key).Place(new Vector2(0.5f, 1f), new Vector2(GridWidth, 70f), new Vector2(0f, y), new Vector2(0.5f, 1f)),
            "", 54f, ScreenKit.Ink, ScreenKit.TitleFont);
        label.Alignment = Alignment.MiddleLeft;
        LocalizedText.Bind(label, key);
    }

    /// <summary>
    /// Sets the column count, spacing and alignment only; the cell size is left to LayOutGrids,
    /// which works it out from the holder's width.
    /// </summary>
    private static GridLayoutGroup Grid(RectTransform holder)
    {
        var grid = holder.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.Spacing = new Vector2(30f, 30f);
        grid.ChildAlignment = Alignment.UpperLeft;
        return grid;
    }

    protected override void Start()
    {
        // One handler serves both events. Purchases edit a count inside the held Resources object
        // and then call Save, so the save has to trigger a redraw as well as a change of the
        // value.
        resourcesChanged = _ => Refresh();
        Player.resources.OnChanged += resourcesChanged;
        Player.resources.OnSaved += resourcesChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The handler is still null if the screen is destroyed before Start ran, and then there is
        // nothing to unsubscribe.
        if (resourcesChanged != null)
        {
            Player.resources.OnChanged -= resourcesChanged;
            Player.resources.OnSaved -= resourcesChanged;
        }
    }

    /// <summary>Opens the shop (as <see cref="GameScreen.Show"/> does): fresh counts and cards, the grids laid out, the game paused.</summary>
    public void Open() => Show();

    public void Close() => Hide();

    protected override void OnShown()
    {
        // May be null when no panel manager exists, so the steps that touch other screens are
        // conditional and the shop still opens without them.
        var panels = PanelManager.TryGetInstance(World);
        panels?.questRoomScreen?.Hide();
        Opened?.Invoke();
        Refresh();
        bool online = MapShopLinks.Connectivity(World).IsConnected;
        FreeHints.Setup(MapShopLinks.Connectivity(World));
        var note = FreeNote.GetComponent<LocalizedText>() ?? LocalizedText.Bind(FreeNote, OnlineNoteKey);
        // The offline note appears only when there is no connection and the card is not sold. A
        // sold card keeps the ordinary note, since connecting would not be what it is waiting for.
        note.SetKey(online || FreeHints.IsSold ? OnlineNoteKey : OfflineNoteKey);
        LayOutGrids();
        panels?.upgradeBuilding?.Hide();
    }

    protected override void OnHiding()
    {
        // The quest room was hidden in OnShown, and it comes back only if it is still the current
        // window; closing the shop over another window leaves it hidden.
        if (PanelManager.TryGetInstance(World) is { currentWindow: CurrentWindowName.QuestRoom } panels)
        {
            panels.questRoomScreen?.Show();
        }
    }

    /// <summary>Cells fill the grid's width in its columns and keep the card's proportions.</summary>
    public void LayOutGrids()
    {
        foreach (var grid in new[] { ExchangeGrid, FreeGrid })
        {
            float width = ((RectTransform)grid.Transform).SizeDelta.X;
            // Takes the gaps between columns off the width before dividing. With a width of 1110,
            // 3 columns and a spacing of 30, a cell is (1110 - 60) / 3 = 350 wide.
            float cell = (width - ((Columns - 1) * grid.Spacing.X)) / Columns;
            grid.CellSize = new Vector2(cell, cell / ProductCard.CardAspect);
            // Counts product cards and not all children, because the free grid's holder also has
            // the note as a child.
            int cards = grid.Transform.Children.Count(child => child.GameObject.GetComponent<ProductCard>() is not null);
            // The cast to float keeps the division from dropping the remainder: 4 cards give 4 / 3
            // = 1.33, rounded up to 2 rows, where integer division would give 1.
            int rows = (int)MathF.Ceiling(cards / (float)Columns);
            var rect = (RectTransform)grid.Transform;
            // The holder grows to fit its rows but does not shrink below its present height. With
            // no cards the computed height is -30, and the maximum keeps the present one.
            rect.SizeDelta = new Vector2(width, MathF.Max(rect.SizeDelta.Y, (rows * grid.CellSize.Y) + ((rows - 1) * grid.Spacing.Y)));
        }
    }

    /// <summary>
    /// Redraws the counts and also sets up the exchange cards again, since a changed balance can
    /// alter what the player can afford.
    /// </summary>
    public void Refresh()
    {
        var resources = Player.resources.Value;
        coinsCount.Text = resources.GetResource(ResourceType.Coins).count.ToString(CultureInfo.InvariantCulture);
        hintsCount.Text = resources.GetResource(ResourceType.Hints).count.ToString(CultureInfo.InvariantCulture);
        gemsCount.Text = resources.GetResource(ResourceType.Gem).count.ToString(CultureInfo.InvariantCulture);
        SetupExchangeProducts();
    }

    public void SetupExchangeProducts()
    {
        foreach (var card in exchangeProducts)
        {
            card.Setup(Player);
        }
    }

    /// <summary>An exchange card's button: pays its price in its currency, then credits what it gives.</summary>
    public void GetHintsFromExchangePurchase(ExchangeProduct exchangeProduct)
    {
        ArgumentNullException.ThrowIfNull(exchangeProduct);
        var resources = Player.resources.Value;
        var wallet = resources.GetResource(exchangeProduct.currency);
        // Checked again here whatever the card shows, so a tap on an outdated card cannot take a
        // balance below zero. The stock count matters only for limited products; others ignore it.
        if (wallet.count < exchangeProduct.price || (exchangeProduct.isLimited && exchangeProduct.productCount <= 0))
        {
            return;
        }

        // Read before the save below, because saving can run Refresh, which sets the cards up
        // again. The player gets the amount that stood on the card when it was tapped.
        int amount = exchangeProduct.count;
        // An energy card can come to nothing to give; leaving here, before the price is taken,
        // means the player does not pay for zero energy.
        if (exchangeProduct.resourceType == ResourceType.Energy && amount <= 0)
        {
            return;
        }

        // The price is taken and saved before the credit, so when both use the same resource,
        // GetResourceFromPurchase measures its starting count after the payment.
        wallet.count -= exchangeProduct.price;
        Player.resources.Save();
        lastProduct = exchangeProduct;
        if (exchangeProduct.isLimited)
        {
            exchangeProduct.productCount -= 1;
            // The sold-out look is applied at once when the last piece goes: a stock of 1 drops to
            // 0 and the card changes, while 2 drops to 1 and it does not.
            if (exchangeProduct.productCount <= 0)
            {
                exchangeProduct.SetCardLook(exchangeProduct.productCount);
            }
        }

        GetResourceFromPurchase(amount);
        Pop(exchangeProduct.Rect);
    }

    /// <summary>The free-hints card was taken: an advertisement, and one hint when it pays.</summary>
    public void GetFreeHints()
    {
        var ads = MapShopLinks.Ads(World);
        var card = FreeHints;
        if (!ads.IsRewardReady())
        {
            // Nothing was watched, so nothing is used up: the card offers what it offered before the tap.
            card.SetAvailable(card.productCount + 1);
            return;
        }

        lastProduct = card;
        // Captured by the callback below, so that an advertisement reporting its reward twice
        // credits the hint once. Each call of GetFreeHints has its own flag.
        bool paid = false;
        ads.ShowRewardAdsWithAction(() =>
        {
            if (paid)
            {
                return;
            }

            paid = true;
            // Set again because another purchase may have replaced lastProduct between the start
            // of the advertisement and its reward.
            lastProduct = card;
            GetResourceFromPurchase(card.count);
        }, FreeHintsPlacement);
    }

    /// <summary>Credits <paramref name="amount"/> of the last card's resource once, through the counter.</summary>
    public void GetResourceFromPurchase(int amount)
    {
        if (lastProduct is not { } product)
        {
            return;
        }

        var type = product.resourceType;
        // Remembered before the counter runs, so the final count can be checked against before +
        // amount whether or not the counter has credited the resource by then.
        int before = Player.resources.Value.GetResource(type).count;
        MapShopLinks.Counter(World).ShowResourceCounters(new Dictionary<ResourceType, int> { [type] = amount }, CounterSeconds);
        MapShopLinks.Sounds(World).PlayEffect("ProgressbarShop");
        var entry = Player.resources.Value.GetResource(type);
        // Settles the count at exactly one credit. With 5 hints and an amount of 1, a count still
        // at 5 is set to 6 and saved; a count already at 6 is left alone.
        if (entry.count != before + amount)
        {
            entry.count = before + amount;
            Player.resources.Save();
        }
    }

    private static void Pop(RectTransform rect)
    {
        // Running tweens are stopped first so that quick repeated purchases restart the pop
        // instead of competing over the scale.
        rect.KillTweens();
        rect.LocalScale = new Vector3(1.08f, 1.08f, 1f);
        // Uses unscaled time because the shop pauses the game, and a tween on scaled time would
        // stand still.
        rect.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
