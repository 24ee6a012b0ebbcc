/*
 * Checks how AdsManager loads rewarded advertisements, pays the caller and reports events, with
 * the test acting as the ad network. Started gives a manager whose network has finished
 * initialising, usually with an advertisement loaded. A test then asks for a show and fires the
 * network's answers itself through world.Ads: Display, Reward, Hide or a failure. The order of
 * those calls is the scenario under test, and the results are read from counters, from the
 * recorded analytics and from the log.
 */
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using CurioQuest.Game.Tests.Services;

namespace CurioQuest.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    private const string Unit = "0123456789abcdef";
    private static readonly string Key = new string('K', 43) + new string('7', 43);

    /// <summary>
    /// The key and unit are set before the manager is first fetched, and only then does
    /// initialisation complete. Passing loaded: false leaves the load unanswered, so that a test
    /// can fail it or show without an advertisement.
    /// </summary>
    private static (ServiceWorld World, AdsManager Ads) Started(bool loaded = true)
    {
        var world = new ServiceWorld();
        world.Ports.AdSdkKey = Key;
        world.Ports.AdUnitRewardId = Unit;
        var ads = AdsManager.Instance(world.World);
        world.Ads.CompleteInitialization();
        if (loaded)
        {
            world.Ads.CompleteLoad(Unit);
        }

        return (world, ads);
    }

    [Fact]
    public void LoadFailuresBackOffFromTwoToSixtyFourSecondsAndASuccessStartsOver()
    {
        var (world, ads) = Started(loaded: false);
        var delays = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            world.Ads.FailLoad(Unit);
            delays.Add(ads.LastRetryDelay);
            var requests = world.Ads.LoadRequests;
            // Stops half a second short of the delay, where no request may have gone out yet; the
            // next 0.6 s pass it by 0.1 s, and exactly one must follow.
            world.Advance(ads.LastRetryDelay - 0.5f);
            Assert.Equal(requests, world.Ads.LoadRequests);
            world.Advance(0.6f);
            Assert.Equal(requests + 1, world.Ads.LoadRequests);
        }

        // The delay doubles with each failure, reaches 64 at the sixth and stays there.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], delays);

        // A successful load resets the attempt count, so the next failure waits 2 s again rather
        // than 64.
        world.Ads.CompleteLoad(Unit);
        Assert.Equal(0, ads.retryAttempt);
        world.Ads.FailLoad(Unit);
        Assert.Equal(2f, ads.LastRetryDelay);
    }

    [Fact]
    public void AShowsRewardRunsOnlyThatShowsActionAndOnlyOnce()
    {
        var (world, ads) = Started();
        var first = 0;
        var second = 0;
        ads.ShowRewardAdsWithAction(_ => first++, AdPlacements.ShopFreeHints);
        world.Ads.Display(Unit);
        world.Ads.Reward(Unit);
        world.Ads.Hide(Unit);
        // A second reward after the advertisement was hidden must find no action left to run.
        world.Ads.Reward(Unit);

        world.Ads.CompleteLoad(Unit);
        ads.ShowRewardAdsWithAction(_ => second++, AdPlacements.CraftSkip);
        // This show is rewarded without a Display report, and is paid all the same.
        world.Ads.Reward(Unit);
        world.Ads.Hide(Unit);

        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void AShowThatFailedToDisplayNeverPaysALaterShow()
    {
        var (world, ads) = Started();
        var failed = 0;
        var next = 0;
        ads.ShowRewardAdsWithAction(_ => failed++, AdPlacements.TimerOffer);
        // The failure must drop the waiting action; if it stayed, the reward of the next show
        // would run it as well.
        world.Ads.FailDisplay(Unit);
        world.Ads.CompleteLoad(Unit);
        ads.ShowRewardAdsWithAction(_ => next++, AdPlacements.TimerOffer);
        world.Ads.Reward(Unit);
        world.Ads.Hide(Unit);
        Assert.Equal((0, 1), (failed, next));
    }

    [Fact]
    public void WithNoAdvertisementReadyAShowRequestsALoadAndPaysNothing()
    {
        var (world, ads) = Started(loaded: false);
        var paid = false;
        var requests = world.Ads.LoadRequests;
        ads.ShowRewardAdsWithAction(_ => paid = true, AdPlacements.TimerOffer);
        // The refused show must not leave its action behind, or this stray reward would pay it.
        world.Ads.Reward(Unit);

        Assert.False(paid);
        Assert.Equal(0, world.Ads.Shows);
        Assert.Equal(requests + 1, world.Ads.LoadRequests);
    }

    [Fact]
    public void TheLatestPlacementLabelsTheEventsOfTheAdvertisementOnScreen()
    {
        var (world, ads) = Started();
        world.Scene.LocationNameOf = id => id == 2 ? "Harbour" : "?";
        world.Scene.CurrentMapId = 2;
        ads.ShowRewardAdsWithAction(_ => { }, AdPlacements.ShopFreeHints);
        // The first show ends with neither Display nor Reward, so it adds nothing to the labelled
        // events checked below.
        world.Ads.Hide(Unit);
        world.Ads.CompleteLoad(Unit);
        ads.ShowRewardAdsWithAction(_ => { }, AdPlacements.LooseScreen);
        world.Ads.Display(Unit);
        world.Ads.Reward(Unit);
        world.Ads.PayRevenue(Unit);

        // Filters on the placement parameter. The list compared next is exact in order and in
        // repeats, with am_reward_ads_watched expected twice for a single reward.
        var labelled = world.Analytics.Sent.Where(sent => sent.Parameters.ContainsKey("placement")).ToList();
        Assert.Equal(
            ["am_reward_ads_started", "ga_reward_ads_started", "am_reward_ads_watched", "am_reward_ads_watched", "am_reward_revenue_paid", "ga_reward_revenue_paid"],
            labelled.Select(sent => sent.Name));
        Assert.All(labelled, sent => Assert.Equal("loose_screen", sent.Parameters["placement"].Text));
        // The first part is the name LocationNameOf returns for map 2.
        Assert.All(labelled, sent => Assert.Equal("Harbour_0", sent.Parameters["level_number"].Text));
        // This event is absent from the labelled list, as it carries no placement, so it is looked
        // up by its service.
        Assert.Equal("ad_impression", world.SentTo(AnalyticsService.Impression).Single().Name);
    }

    [Fact]
    public void AdsViewedCountCountsRewardReportsNotShows()
    {
        var (world, ads) = Started();
        ads.ShowRewardAdsWithAction(_ => { }, AdPlacements.ShopFreeHints);
        world.Ads.Display(Unit);
        world.Ads.Hide(Unit);
        // Displayed and hidden without a reward, so nothing is counted.
        Assert.Equal(0, world.Player.adsViewedCount.Value);

        world.Ads.CompleteLoad(Unit);
        // Starting at -1 tells an action that never ran from one that saw a count of 0.
        var countSeenByCaller = -1;
        ads.ShowRewardAdsWithAction(_ => countSeenByCaller = world.Player.adsViewedCount.Value, AdPlacements.ShopFreeHints);
        world.Ads.Reward(Unit);
        world.Ads.Hide(Unit);

        Assert.Equal(1, world.Player.adsViewedCount.Value);
        // The action reads 1, so the count must go up before the caller is paid.
        Assert.Equal(1, countSeenByCaller);
        // The new count must also have reached the store, not only the player object in memory.
        Assert.Contains("\"m_Value\":1", world.World.Store.GetString("adsViewedCount"), StringComparison.Ordinal);
    }

    [Fact]
    public void HiddenAndDisplayFailureEachRequestANewAdvertisement()
    {
        var (world, ads) = Started();
        ads.ShowRewardAdsWithAction(_ => { }, AdPlacements.CraftSkip);
        // Read after the show, so only the requests caused by the two reports below are counted.
        var requests = world.Ads.LoadRequests;
        world.Ads.FailDisplay(Unit);
        world.Ads.Hide(Unit);
        Assert.Equal(requests + 2, world.Ads.LoadRequests);
    }

    [Fact]
    public void TheFifthAndTenthWatchedAdvertisementsReachTheAttributionServiceOnce()
    {
        var (world, ads) = Started();
        // Eleven rounds go one past the second milestone, which would reveal an event sent again
        // after the tenth.
        for (var i = 0; i < 11; i++)
        {
            world.Ads.CompleteLoad(Unit);
            ads.ShowRewardAdsWithAction(_ => { }, AdPlacements.ShopFreeHints);
            world.Ads.Reward(Unit);
            world.Ads.Hide(Unit);
        }

        Assert.Equal(["ads_viewed_5", "ads_viewed_10"], world.SentTo(AnalyticsService.Attribution).Select(sent => sent.Name));
    }

    [Fact]
    public void TheAccountKeyIsHandedToTheServiceButNeverWrittenToTheLog()
    {
        var (world, _) = Started();
        Assert.Equal(Key, world.Ads.InitializedWithKey);
        // Without this check an empty log would let the next one pass without proving anything.
        Assert.NotEmpty(world.Log.Lines);
        Assert.DoesNotContain(world.Log.Lines, line => line.Message.Contains(Key, StringComparison.Ordinal) || line.Message.Contains(Unit, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAlwaysPayingNetworkPaysTheCallerInOneCall()
    {
        var world = new ServiceWorld();
        // Set before the manager is fetched. No initialisation or load is completed by hand here,
        // yet an advertisement must be ready.
        world.Ads.AutoPlay = true;
        var ads = AdsManager.Instance(world.World);
        var reward = (RewardReport?)null;
        Assert.True(ads.IsRewardReady());
        ads.ShowRewardAdsWithAction(report => reward = report, AdPlacements.FreeHintsOffer);
        // No frame has run since the show, so the action must have been called inside it, and the
        // next advertisement must be ready at once.
        Assert.NotNull(reward);
        Assert.True(ads.IsRewardReady());
    }
}
