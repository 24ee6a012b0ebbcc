/*
 * Draws one shop card and switches it between its available and sold looks. A derived card's
 * Create adds the component, calls BuildViews before anything else touches a view, and then sets
 * count, limit and price. SetCardLook is the switch: it takes the number of takes left and updates
 * sprites, texts and button together. Whether a card is sold is not stored apart but read from the
 * sold view's active state. RaisePurchased tells the listeners in OnProductPurchased that the card
 * was taken.
 */
using System.Globalization;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A card of the shop: what it gives (<see cref="resourceType"/> × <see cref="count"/>), how often a limited card can
/// still be taken, its button and its badges. Taken its last time, a limited card turns to its sold look.
/// </summary>
public class ProductCard : Behaviour
{
    public const string CountText = "x{0}";
    /// <summary>
    /// Width to height of the 350 by 430 rectangle that both card types give themselves in Create,
    /// about 0.81.
    /// </summary>
    public const float CardAspect = 350f / 430f;

    public ResourceType resourceType;
    public int count;
    /// <summary>
    /// Takes left. It limits the card only when isLimited is true; on an unlimited card it may fall
    /// below zero, since FreeHintsProduct.Take lowers it either way.
    /// </summary>
    public int productCount;
    public bool isLimited;
    public bool isFree;

    /// <summary>
    /// The views from here on are null until BuildViews has run; the two badges stay null on cards
    /// that have none.
    /// </summary>
    public Image body = null!;
    public string bodySprite = "ui/panel_inner";
    public string boughtBodySprite = "ui/slot";
    public Image icon = null!;
    public string iconSprite = "";
    public string boughtIconSprite = "";
    public Label countText = null!;
    public Label priceText = null!;
    public Button buyButton = null!;
    public GameObject freeButton = null!;
    public GameObject sold = null!;
    public GameObject nameHolder = null!;
    public GameObject countHolder = null!;
    public GameObject? bestOffer;
    public GameObject? limitedOffer;
    public Image currencyIcon = null!;

    /// <summary>Run when the card is taken.</summary>
    public readonly List<Action> OnProductPurchased = new();

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Whether the card shows its sold look.</summary>
    public bool IsSold => sold.ActiveSelf;

    /// <summary>
    /// A type without its own picture gets the question mark instead of an error.
    /// </summary>
    public static string IconFor(ResourceType type) => type switch
    {
        ResourceType.Hints => "icons/hints",
        ResourceType.Coins => "icons/coins",
        ResourceType.Energy => "icons/energy",
        ResourceType.Gem => "icons/gem",
        ResourceType.Experience => "icons/experience",
        ResourceType.LootBox => "icons/loot_box",
        _ => "icons/question",
    };

    /// <summary>The text key of a resource's name.</summary>
    public static string NameKeyFor(ResourceType type) => type switch
    {
        ResourceType.Hints => "resource.hints",
        ResourceType.Coins => "resource.coins",
        ResourceType.Energy => "resource.energy",
        ResourceType.Gem => "resource.gem",
        ResourceType.Experience => "resource.experience",
        _ => "resource.loot_box",
    };

    /// <summary>Builds the card's views under <paramref name="rect"/>.</summary>
    protected void BuildViews(RectTransform rect, ResourceType gives, string buttonSprite)
    {
        resourceType = gives;
        iconSprite = IconFor(gives);
        // The sold card keeps the same picture; SetCardLook greys it by colour instead.
        boughtIconSprite = iconSprite;
        body = ScreenKit.SlicedImage(rect.CreateChild("Body").Stretch(), bodySprite, Color.White);
        body.RaycastTarget = false;

        var name = rect.CreateChild("Name").Place(new Vector2(0.5f, 1f), new Vector2(300f, 70f), new Vector2(0f, -30f), new Vector2(0.5f, 1f));
        LocalizedText.Bind(ScreenKit.Text(name, "", 46f, ScreenKit.Ink, ScreenKit.TitleFont), NameKeyFor(gives));
        nameHolder = name.GameObject;

        var iconRect = rect.CreateChild("Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, 50f));
        icon = ScreenKit.SlicedImage(iconRect, iconSprite, Color.White);
        icon.RaycastTarget = false;

        var countRect = rect.CreateChild("Count").Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 64f), new Vector2(0f, -52f));
        countText = ScreenKit.Text(countRect, "", 56f, ScreenKit.Ink, ScreenKit.TitleFont);
        countHolder = countRect.GameObject;

        var button = rect.CreateChild("Buy").Place(new Vector2(0.5f, 0f), new Vector2(290f, 120f), new Vector2(0f, 26f), new Vector2(0.5f, 0f));
        var buttonImage = ScreenKit.SlicedImage(button, buttonSprite, Color.White);
        buyButton = button.GameObject.AddComponent<Button>();
        buyButton.TargetGraphic = buttonImage;
        var currency = button.CreateChild("Currency").Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(22f, 8f), new Vector2(0f, 0.5f));
        // The coin is only a starting picture: ExchangeProduct puts in its currency's icon, and
        // FreeHintsProduct hides the view.
        currencyIcon = ScreenKit.SlicedImage(currency, "icons/coins", Color.White);
        currencyIcon.PreserveAspect = true;
        currencyIcon.RaycastTarget = false;
        priceText = ScreenKit.Text(button.CreateChild("Price").Stretch(100f, 24f, 18f, 8f), "", 50f, ScreenKit.Cream, ScreenKit.TitleFont);
        // The price shrinks from size 50 down to 30 to fit, so long numbers stay inside the
        // button.
        priceText.BestFit = true;
        priceText.MinSize = 30f;
        priceText.MaxSize = 50f;

        // The free mark shares the button with the price and currency icon. A free card must
        // therefore empty the price and hide the currency icon, as FreeHintsProduct.Create does,
        // or they would overlap.
        var free = button.CreateChild("Free").Stretch(16f, 22f, 16f, 8f);
        var freeIcon = free.CreateChild("Icon").Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        var ad = ScreenKit.SlicedImage(freeIcon, "icons/watch_ad", Color.White);
        ad.PreserveAspect = true;
        ad.RaycastTarget = false;
        LocalizedText.Bind(ScreenKit.Text(free.CreateChild("Text").Stretch(90f, 0f, 6f, 0f), "", 52f, ScreenKit.Cream, ScreenKit.TitleFont), "ui.free");
        freeButton = free.GameObject;
        // Hidden by default, so a paid card shows its price without further steps.
        freeButton.SetActive(false);

        var soldRect = rect.CreateChild("Sold").Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 200f), new Vector2(0f, 40f));
        var check = soldRect.CreateChild("Check").Place(new Vector2(0.5f, 1f), new Vector2(120f, 120f), Vector2.Zero, new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(check, "icons/check_mark", Color.White).RaycastTarget = false;
        var soldText = ScreenKit.Text(soldRect.CreateChild("Text").Place(new Vector2(0.5f, 0f), new Vector2(300f, 70f), Vector2.Zero, new Vector2(0.5f, 0f)), "sold out", 48f, ScreenKit.Ink, ScreenKit.TitleFont);
        soldText.BestFit = true;
        soldText.MinSize = 30f;
        soldText.MaxSize = 48f;
        LocalizedText.Bind(soldText, "ui.shop.sold_out");
        sold = soldRect.GameObject;
        // IsSold reads this view's active state, so a new card has to start with it off to count
        // as available.
        sold.SetActive(false);
    }

    /// <summary>A small ribbon across the card's top-left corner.</summary>
    protected GameObject Badge(RectTransform rect, string text, Color color, string? key = null)
    {
        var badge = rect.CreateChild("Badge " + text).Place(new Vector2(0f, 1f), new Vector2(230f, 78f), new Vector2(-22f, 18f), new Vector2(0f, 1f));
        ScreenKit.SlicedImage(badge, "ui/badge_wide", color).RaycastTarget = false;
        var label = ScreenKit.Text(badge.CreateChild("Text").Stretch(18f, 6f, 18f, 4f), text, 38f, ScreenKit.Cream, ScreenKit.TitleFont);
        label.BestFit = true;
        label.MinSize = 24f;
        label.MaxSize = 38f;
        // Without a key the given text stays as it is; with one, the label is tied to the
        // localized text.
        if (key is not null)
        {
            LocalizedText.Bind(label, key);
        }

        badge.LocalRotation = 8f;
        return badge.GameObject;
    }

    /// <summary>
    /// Writes the current count, such as "x3" for 3. It does not run by itself when count changes,
    /// so set count first, as ExchangeProduct.Setup does for energy.
    /// </summary>
    protected void WriteCount() => countText.Text = string.Format(CultureInfo.InvariantCulture, CountText, count);

    /// <summary>
    /// The card's look from how often it can still be taken: sold when a limited card has none left, else available.
    /// </summary>
    public virtual void SetCardLook(int left)
    {
        // Both conditions are needed: a limited card with 0 left is sold, while an unlimited card
        // at -1 stays available. This branch returns without writing productCount, so the caller
        // has to have lowered it already, as FreeHintsProduct.Take does.
        if (left <= 0 && isLimited)
        {
            body.Sprite = Sprite(boughtBodySprite);
            icon.Sprite = Sprite(boughtIconSprite);
            icon.Color = new Color(0.6f, 0.6f, 0.6f, 0.55f);
            nameHolder.SetActive(false);
            countHolder.SetActive(false);
            sold.SetActive(true);
            bestOffer?.SetActive(false);
            limitedOffer?.SetActive(false);
            buyButton.Interactable = false;
            buyButton.GameObject.SetActive(false);
            return;
        }

        // Stores the number passed in, so FreeHintsProduct.SetAvailable(2) also restores two
        // takes.
        productCount = left;
        body.Sprite = Sprite(bodySprite);
        icon.Sprite = Sprite(iconSprite);
        icon.Color = Color.White;
        nameHolder.SetActive(true);
        countHolder.SetActive(true);
        sold.SetActive(false);
        buyButton.GameObject.SetActive(true);
        // Turned on without looking at price or connection. A card with such a condition must set
        // Interactable after this call, as FreeHintsProduct.Setup does.
        buyButton.Interactable = true;
    }

    protected void RaisePurchased()
    {
        // Walks a copy, so a callback may add or remove entries in the list without breaking the
        // loop. An added callback first runs at the next purchase, and one that throws keeps the
        // later ones from running.
        foreach (var callback in OnProductPurchased.ToList())
        {
            callback();
        }
    }

    /// <summary>
    /// The result can be null, so users of the sprite such as FitIcon have to allow for a missing
    /// picture.
    /// </summary>
    protected CurioQuest.Engine.Rendering.Sprite? Sprite(string key) =>
        World.Services.Get<CurioQuest.Engine.Rendering.SpriteLibrary>().Find(key);

    /// <summary>The icon keeps its height and takes its picture's width-to-height ratio.</summary>
    protected void FitIcon()
    {
        // A 200 by 100 picture in an icon 150 high becomes 300 by 150. With no sprite or a height
        // of 0 the size stays as it was, which also avoids dividing by zero. The height never
        // changes, so repeated calls give the same result.
        if (icon.Sprite is { } sprite && sprite.PixelRect.Height > 0)
        {
            float height = icon.RectTransform.SizeDelta.Y;
            icon.RectTransform.SizeDelta = new Vector2(sprite.PixelRect.Width / sprite.PixelRect.Height * height, height);
        }
    }
}
