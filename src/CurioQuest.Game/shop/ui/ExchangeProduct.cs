using System.Globalization;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>An exchange card: <see cref="ProductCard.count"/> of one resource for <see cref="price"/> of another; an energy card fills up to the cap.</summary>
public sealed class ExchangeProduct : ProductCard
{
    public const string PriceText = "X{0}";

    public int price;
    public ResourceType currency;

    public string ProductName { get; private set; } = "";

    public static ExchangeProduct Create(RectTransform parent, ExchangeProductSetup setup)
    {
        var rect = parent.CreateChild("Exchange " + setup.Name).Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(350f, 430f));
        var card = rect.GameObject.AddComponent<ExchangeProduct>();
        var gives = ShopContent.ParseResource(setup.ResourceType) ?? ResourceType.Hints;
        card.ProductName = setup.Name;
        card.BuildViews(rect, gives, "ui/button_primary");
        card.count = setup.Count;
        card.price = setup.Price;
        card.currency = ShopContent.ParseResource(setup.Currency) ?? ResourceType.Coins;
        card.isLimited = setup.IsLimited;
        card.productCount = setup.ProductCount;
        card.currencyIcon.Sprite = card.Sprite(IconFor(card.currency));
        if (setup.BestOffer)
        {
            card.bestOffer = card.Badge(rect, "best offer", Color.FromHex("#E8543A"), "ui.shop.best_value");
        }

        if (setup.LimitedOffer)
        {
            card.limitedOffer = card.Badge(rect, "limited", Color.FromHex("#7A4FD0"), "ui.shop.limited");
        }

        return card;
    }

    /// <summary>
    /// Counts and button from the player's resources: an energy card offers what is missing to the cap and can be
    /// taken while energy is below the cap; every card needs its price in its currency.
    /// </summary>
    public void Setup(PlayerData player)
    {
        var resources = player.resources.Value;
        bool affordable = resources.GetResource(currency).count >= price;
        if (resourceType == ResourceType.Energy)
        {
            int energy = resources.GetResource(ResourceType.Energy).count;
            count = Math.Max(0, player.maxEnergyCount.Value - energy);
            buyButton.Interactable = energy < player.maxEnergyCount.Value && affordable;
        }
        else
        {
            buyButton.Interactable = affordable;
        }

        if (isLimited && productCount <= 0)
        {
            SetCardLook(productCount);
            return;
        }

        body.Sprite = Sprite(bodySprite);
        icon.Sprite = Sprite(iconSprite);
        FitIcon();
        WriteCount();
        priceText.Text = string.Format(CultureInfo.InvariantCulture, PriceText, price);
    }
}
