/*
 * Opens the shop screen in a MapShopWorld and checks its exchange cards, the free hints card, the
 * pause handling, the layout and the translated texts. Opened applies the test's changes to the
 * world, then fetches and opens the shop and waits for its animation, so the cards start from
 * those balances. Purchases go through real button taps, and the results are read from the
 * player's resources, the card state and the labels.
 */
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Game.Tests.Map;

namespace CurioQuest.Game.Tests.Shop;

public class UIShopScreenTests
{
    /// <summary>
    /// The callback must run before the shop is fetched, because a card's offer and button state
    /// follow from the balances, connection and language found at that time.
    /// </summary>
    private static (MapShopWorld World, UIShopScreen Shop) Opened(Action<MapShopWorld>? before = null)
    {
        var world = MapShopWorld.Start();
        before?.Invoke(world);
        var shop = ShopScreens.Shop(world.Game.World);
        shop.Open();
        world.Game.Advance(GameScreen.ShowSeconds);
        return (world, shop);
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so a renamed card fails here and not in
    /// a later assertion.
    /// </summary>
    private static ExchangeProduct Card(UIShopScreen shop, string name) => shop.exchangeProducts.Single(card => card.ProductName == name);

    /// <summary>
    /// The cap is 100, so 99 energy leaves 1 to buy and 40 leaves 60; at 100 the card offers 0 and
    /// locks. The 100 gems cover the price, so the cap alone decides.
    /// </summary>
    [Theory]
    [InlineData(100, 0, false)]
    [InlineData(99, 1, true)]
    [InlineData(40, 60, true)]
    public void TheEnergyCardOffersWhatIsMissingToTheCapAndNothingAtTheCap(int energy, int offered, bool interactable)
    {
        var (_, shop) = Opened(world => world.With(ResourceType.Energy, energy).With(ResourceType.Gem, 100));
        var card = Card(shop, "energy_refill");

        Assert.Equal(offered, card.count);
        Assert.Equal($"x{offered}", card.countText.Text);
        Assert.Equal(interactable, card.buyButton.Interactable);
    }

    /// <summary>
    /// The price is 90 coins, so the two rows test the exact amount and one coin less.
    /// </summary>
    [Theory]
    [InlineData(90, true)]
    [InlineData(89, false)]
    public void AnExchangeCardCanBeTakenWithExactlyItsPriceAndNotWithOneLess(int coins, bool interactable)
    {
        var (_, shop) = Opened(world => world.With(ResourceType.Coins, coins));
        var card = Card(shop, "hints_pouch");

        Assert.Equal(interactable, card.buyButton.Interactable);
        Assert.Equal("X90", card.priceText.Text);
    }

    [Fact]
    public void TakingAnExchangeCardPaysItsPriceCreditsItsCountOnceAndTheLabelsFollow()
    {
        // Exactly one purchase is affordable: 90 minus 90 leaves 0 coins, and 2 plus 3 gives 5
        // hints. The button must then lock, because the balance no longer covers the price.
        var (world, shop) = Opened(world => world.With(ResourceType.Coins, 90).With(ResourceType.Hints, 2));
        var card = Card(shop, "hints_pouch");

        world.Game.Tap(card.buyButton);
        world.Game.Step();

        Assert.Equal(0, world.Resource(ResourceType.Coins));
        Assert.Equal(5, world.Resource(ResourceType.Hints));
        Assert.Equal("0", shop.coinsCount.Text);
        Assert.Equal("5", shop.hintsCount.Text);
        Assert.False(card.buyButton.Interactable);
        Assert.Same(card, shop.lastProduct);
    }

    [Fact]
    public void TheEnergyCardFillsEnergyToTheCapForGems()
    {
        // 30 gems are exactly the price, so the balance ends at 0 although 63 energy is credited:
        // the price does not grow with the amount.
        var (world, shop) = Opened(world => world.With(ResourceType.Energy, 37).With(ResourceType.Gem, 30));

        world.Game.Tap(Card(shop, "energy_refill").buyButton);

        Assert.Equal(world.Player.maxEnergyCount.Value, world.Resource(ResourceType.Energy));
        Assert.Equal(0, world.Resource(ResourceType.Gem));
    }

    [Fact]
    public void ALimitedExchangeCardTakenItsLastTimeShowsTheSoldLook()
    {
        // Paying 120 of 500 gems leaves 380, enough for another crate, so the button is locked by
        // the limit and not by a lack of gems.
        var (world, shop) = Opened(world => world.With(ResourceType.Gem, 500));
        var card = Card(shop, "coins_crate");

        world.Game.Tap(card.buyButton);
        world.Game.Step();

        Assert.True(card.IsSold);
        Assert.False(card.buyButton.Interactable);
        Assert.False(card.limitedOffer!.ActiveSelf);
        Assert.Equal(380, world.Resource(ResourceType.Gem));
    }

    [Fact]
    public void TheFreeHintsCardPaysOneHintForAnAdvertisementUntilItsLimitThenSellsOutAndTheNoticeGoes()
    {
        var (world, shop) = Opened(world => world.With(ResourceType.Hints, 0));
        var card = shop.FreeHints;
        // The notice is tied to the free card being available, so it has to disappear with the
        // third and last hint.
        var notice = ShopNotice.Instance(world.Game.World);
        Assert.True(notice.IsShown);
        Assert.True(card.freeButton.ActiveSelf);
        Assert.Equal(string.Empty, card.priceText.Text);

        for (int i = 0; i < 3; i++)
        {
            world.Game.Tap(card.buyButton);
            // A frame passes after each tap so that the card can update before it is tapped again.
            world.Game.Step();
        }

        Assert.Equal(3, world.Resource(ResourceType.Hints));
        Assert.Equal(new[] { "shop_free_hints", "shop_free_hints", "shop_free_hints" }, world.Ads.Placements);
        Assert.True(card.IsSold);
        Assert.False(card.buyButton.Interactable);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void TakingTheFreeHintsCardWithNoAdvertisementReadyPaysNothingAndLeavesItAvailable()
    {
        var (world, shop) = Opened(world =>
        {
            world.With(ResourceType.Hints, 1);
            world.Ads.Ready = false;
        });
        var card = shop.FreeHints;

        world.Game.Tap(card.buyButton);
        world.Game.Step();

        Assert.Equal(1, world.Resource(ResourceType.Hints));
        Assert.False(card.IsSold);
        Assert.True(card.buyButton.Interactable);
        // The count is what remains of the limit; a failed attempt must leave it at 3, or the
        // player would lose a hint without being paid.
        Assert.Equal(3, card.productCount);
        Assert.True(ShopNotice.Instance(world.Game.World).IsShown);
    }

    [Fact]
    public void AnAdvertisementThatPaysLateStillCreditsOneHintExactlyOnce()
    {
        var (world, shop) = Opened(world =>
        {
            world.With(ResourceType.Hints, 0);
            // The advertisement stays open after the tap, so the reward arrives only at Finish.
            // The 0 checked in between shows that the tap itself pays nothing.
            world.Ads.PaysAtOnce = false;
        });

        world.Game.Tap(shop.FreeHints.buyButton);
        world.Game.Step();
        Assert.Equal(0, world.Resource(ResourceType.Hints));
        world.Ads.Finish();

        Assert.Equal(1, world.Resource(ResourceType.Hints));
    }

    [Fact]
    public void AFreeHintsCardSetUpOfflineStartsWithItsButtonOff()
    {
        // The connection is cut before the shop opens, as the button's state is decided when the
        // card is set up.
        var (_, shop) = Opened(world => world.Connectivity.IsConnected = false);

        Assert.False(shop.FreeHints.buyButton.Interactable);
    }

    [Fact]
    public void TheShopPausesTheGameWhileOpenAndItsCloseButtonUnpauses()
    {
        var (world, shop) = Opened();
        var opened = 0;
        // The handler is attached after the first opening, so the expected 1 counts only the
        // reopening below.
        shop.Opened += () => opened++;
        Assert.True(world.Game.Settings.IS_PAUSED);

        world.Game.Tap(shop.CloseButton);
        // The small margin puts the clock safely past the end of the hiding animation, after which
        // the pause is lifted.
        world.Game.Advance(GameScreen.HideSeconds + 0.05f);
        Assert.False(shop.IsShown);
        Assert.False(world.Game.Settings.IS_PAUSED);

        shop.Open();
        Assert.Equal(1, opened);
        Assert.True(world.Game.Settings.IS_PAUSED);
    }

    [Fact]
    public void ExchangeCardsFillTheGridsWidthInThreeColumns()
    {
        var (_, shop) = Opened();
        // Layout is forced first, because the cell size and grid width read below are only settled
        // after a layout pass.
        shop.Root.Canvas!.EnsureLayout();
        var grid = shop.ExchangeGrid;
        float width = ((CurioQuest.Engine.UI.RectTransform)grid.Transform).SizeDelta.X;

        // Three columns have two gaps between them, so three cells plus two spacings must add up
        // to the grid's width, within half a unit of rounding.
        Assert.Equal(width, (3 * grid.CellSize.X) + (2 * grid.Spacing.X), 0.5f);
        Assert.Equal(ProductCard.CardAspect, grid.CellSize.X / grid.CellSize.Y, 0.01f);
    }

    [Theory]
    [InlineData("en", "Free hints need the internet. Connect, then open the shop again.", "limited", "sold out", "Where shall we look today? Tap a place to explore it!", "More places\ncoming soon")]
    [InlineData("de", "Gratis-Tipps brauchen das Internet. Verbinde dich und öffne dann den Laden erneut.", "begrenzt", "ausverkauft", "Wo suchen wir heute? Tippe auf einen Ort und erkunde ihn!", "Weitere Orte\nfolgen bald")]
    public void TheShopAndTheMapScreenSpeakThePlayersLanguage(string language, string offline, string limited, string soldOut, string bubble, string comingSoon)
    {
        var (world, shop) = Opened(world =>
        {
            // The language is set before the shop is fetched so that its texts are built in it,
            // and the connection is cut because the note about free hints concerns being offline.
            LocalizationManager.Instance(world.Game.World).SetLanguage(language);
            world.Connectivity.IsConnected = false;
        });

        Assert.Equal(offline, shop.FreeNote.Text);
        // Not every card has a limited badge, so the first one that does is used for both labels.
        var card = shop.exchangeProducts.First(card => card.limitedOffer is not null);
        Assert.Equal(limited, card.limitedOffer!.GetComponentInChildren<CurioQuest.Engine.UI.Label>()!.Text);
        // The sold view is hidden on an unsold card, so inactive children have to be included to
        // find its label.
        Assert.Equal(soldOut, card.sold.GetComponentInChildren<CurioQuest.Engine.UI.Label>(includeInactive: true)!.Text);

        var map = world.ShowMapScreen();
        Assert.Equal(bubble, map.Guide.dialogPopup!.GetComponentInChildren<CurioQuest.Engine.UI.Label>(includeInactive: true)!.Text);
        // The line break singles out the message among the labels of this view. A translation
        // without a break would match nothing, and Single would throw.
        Assert.Equal(comingSoon, map.ComingSoonView!.GetComponentsInChildren<CurioQuest.Engine.UI.Label>(includeInactive: true).Single(label => label.GameObject.ActiveInHierarchy && label.Text.Contains('\n', StringComparison.Ordinal)).Text);
    }
}
