/*
 * Follows the free hints and free coins offers from the conditions for showing them to the payout.
 * The player's saved counters and resources decide whether ShowOffer does anything; after that the
 * test advances time for the animation, taps a button and reads the balance. HintsOffer prepares
 * those counters before it fetches the offer. Showing an offer also pauses the game, and closing
 * it must lift the pause.
 */
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Game.Tests.Map;

namespace CurioQuest.Game.Tests.Shop;

public class FreeOffersTests
{
    /// <summary>
    /// The defaults describe a player who qualifies: two hints left, none used and no showing so
    /// far, which makes the next showing the free one.
    /// </summary>
    private static (MapShopWorld World, UIFreeHintsOffer Offer) HintsOffer(int hints = 2, int used = 0, int shows = 0)
    {
        var world = MapShopWorld.Start().With(ResourceType.Hints, hints);
        world.Player.usedHintsCount.Value = used;
        world.Player.freeHintsOfferShowsCount.Value = shows;
        return (world, ShopScreens.FreeHintsOffer(world.Game.World));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 2 hints qualify and 3 do not, 30 used hints pass
    /// and 31 do not, a second showing is allowed and a third is not. In the 31 row the player has
    /// no hints at all, so being short does not override the limit on used hints.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, false)]
    [InlineData(2, 0, 0, true)]
    [InlineData(2, 30, 0, true)]
    [InlineData(0, 31, 0, false)]
    [InlineData(2, 0, 1, true)]
    [InlineData(2, 0, 2, false)]
    public void TheFreeHintsOfferShowsToAPlayerShortOfHintsWithinItsLimits(int hints, int used, int shows, bool shown)
    {
        var (_, offer) = HintsOffer(hints, used, shows);

        offer.ShowOffer();

        Assert.Equal(shown, offer.IsShown);
    }

    [Fact]
    public void TheFirstShowingIsFreeAndPaysThreeHintsThenTheSecondAsksForAnAdvertisement()
    {
        var (world, offer) = HintsOffer();
        offer.ShowOffer();
        // The appearing animation has to end before the buttons are tapped.
        world.Game.Advance(GameScreen.ShowSeconds);
        Assert.True(offer.isFree);
        Assert.Equal("you're doing great!", offer.headerText.Text);
        Assert.Equal("we are giving you\n3 additional hints.", offer.conditionText.Text);
        // The free showing has no close button, so the player leaves it by taking the reward.
        Assert.False(offer.buttonClose.GameObject.ActiveSelf);
        Assert.True(world.Game.Settings.IS_PAUSED);

        world.Game.Tap(offer.buttonFree);
        world.Game.Advance(0.5f);
        // The 2 hints from the start plus 3 from the offer.
        Assert.Equal(5, world.Resource(ResourceType.Hints));
        Assert.False(offer.IsShown);
        Assert.False(world.Game.Settings.IS_PAUSED);

        // The payout left 5 hints, too many to qualify, and the offer keeps a minimum time between
        // showings. Both obstacles are removed so that the second showing depends on the counter
        // alone.
        world.With(ResourceType.Hints, 0);
        world.Game.Advance(UIFreeHintsOffer.SecondsBetweenShowings);
        offer.ShowOffer();
        world.Game.Advance(GameScreen.ShowSeconds);
        Assert.False(offer.isFree);
        Assert.Equal("you're still doing great!", offer.headerText.Text);
        Assert.True(offer.buttonReward.GameObject.ActiveSelf);
        Assert.False(offer.buttonFree.GameObject.ActiveSelf);
        world.Game.Tap(offer.buttonReward);
        world.Game.Advance(0.5f);
        Assert.Equal(3, world.Resource(ResourceType.Hints));
        // A single placement for two payouts confirms that the first showing did not ask for an
        // advertisement.
        Assert.Equal(new[] { "free_hints_offer" }, world.Ads.Placements);

        // Hints and waiting time qualify again, so only the count of two showings can hold the
        // offer back.
        world.With(ResourceType.Hints, 0);
        world.Game.Advance(UIFreeHintsOffer.SecondsBetweenShowings);
        offer.ShowOffer();
        Assert.False(offer.IsShown);
    }

    [Fact]
    public void TwoLevelStartsWithinThreeHundredSecondsShowTheOfferOnceAndTheNextRunCanShowItAtOnce()
    {
        var (world, offer) = HintsOffer();
        offer.ShowOffer();
        offer.Hide();
        // One second short of the required interval, so the offer must stay hidden.
        world.Game.Advance(UIFreeHintsOffer.SecondsBetweenShowings - 1f);

        offer.ShowOffer();
        Assert.False(offer.IsShown);

        var nextRun = MapShopWorld.Start().With(ResourceType.Hints, 2);
        // The saved count carries over into the next run, but the waiting time does not. With one
        // showing already counted, this is the second and last one allowed.
        nextRun.Player.freeHintsOfferShowsCount.Value = 1;
        var again = ShopScreens.FreeHintsOffer(nextRun.Game.World);
        again.ShowOffer();
        Assert.True(again.IsShown);
    }

    [Fact]
    public void TheAdvertisementShowingWithNoAdvertisementReadyLeavesBothButtonsOffAndTheCloseButtonPaysNothing()
    {
        // One earlier showing makes this the advertisement showing, the variant with a reward
        // button and a close button.
        var (world, offer) = HintsOffer(hints: 1, shows: 1);
        world.Ads.Ready = false;
        offer.ShowOffer();
        world.Game.Advance(GameScreen.ShowSeconds);

        world.Game.Tap(offer.buttonReward);
        world.Game.Step();
        Assert.False(offer.buttonReward.Interactable);
        Assert.False(offer.buttonFree.Interactable);
        Assert.True(offer.IsShown);

        world.Game.Tap(offer.buttonClose);
        world.Game.Advance(0.3f);
        Assert.False(offer.IsShown);
        Assert.Equal(1, world.Resource(ResourceType.Hints));
        // The count went from 1 to 2 when the offer appeared, so a showing that paid nothing is
        // still used up.
        Assert.Equal(2, world.Player.freeHintsOfferShowsCount.Value);
        Assert.False(world.Game.Settings.IS_PAUSED);
    }

    [Fact]
    public void TheShowingCountGrowsWhenTheOfferAppearsNotWhenItsRewardIsTaken()
    {
        var (world, offer) = HintsOffer();
        var events = new List<bool>();
        // Subscribed before ShowOffer, so the list also reveals a second event if taking the
        // reward were to raise one.
        offer.OfferShown += events.Add;

        offer.ShowOffer();
        Assert.Equal(1, world.Player.freeHintsOfferShowsCount.Value);
        world.Game.Advance(GameScreen.ShowSeconds);
        world.Game.Tap(offer.buttonFree);
        world.Game.Advance(0.5f);

        Assert.Equal(1, world.Player.freeHintsOfferShowsCount.Value);
        Assert.Equal(new[] { true }, events);
    }

    [Fact]
    public void TheFreeCoinsOfferGivesThreeThousandCoinsOnceInAPlayersLife()
    {
        var world = MapShopWorld.Start().With(ResourceType.Coins, 10);
        world.Player.isFreeCoinsOfferShowed.Value = false;
        var offer = ShopScreens.FreeCoinsOffer(world.Game.World);

        offer.ShowOffer();
        world.Game.Advance(GameScreen.ShowSeconds);
        Assert.Equal("special offer", offer.headerText.Text);
        Assert.Equal("we are giving you 3000 additional coins", offer.conditionText.Text);
        world.Game.Tap(offer.buttonFree);
        // The second tap comes before time moves on, while the offer is still closing. 10 plus
        // 3000 gives 3010, so it must not pay again.
        world.Game.Tap(offer.buttonFree);
        world.Game.Advance(0.5f);

        Assert.Equal(3010, world.Resource(ResourceType.Coins));
        offer.ShowOffer();
        Assert.False(offer.IsShown);
    }

    [Fact]
    public void AtALevelStartTheOfferWaitsWhileAnotherOfferIsUpAndItsShowingIsReported()
    {
        var (world, _) = HintsOffer();
        world.Player.isFreeCoinsOfferShowed.Value = false;
        var analytics = (Content.Scripts.Platform.Fakes.RecordingAnalytics)Content.Scripts.Platform.DevicePorts.For(world.Game.World).EventReporting;
        // The coins offer is opened first and occupies the screen, so the hints offer has to be
        // refused although the player qualifies for it.
        ShopScreens.FreeCoinsOffer(world.Game.World).ShowOffer();

        Assert.False(ShopScreens.OfferFreeHintsAtLevelStart(world.Game.World));

        ShopScreens.FreeCoinsOffer(world.Game.World).Hide();
        // The other offer counts as up until its hiding has finished, so time must pass before the
        // second attempt.
        world.Game.Advance(0.3f);
        Assert.True(ShopScreens.OfferFreeHintsAtLevelStart(world.Game.World));
        Assert.Contains(analytics.Sent, sent => sent.Name == "am_free_hints_offer_showed");
        Assert.Contains(analytics.Sent, sent => sent.Name == "am_free_coins_offer_showed");
    }
}
