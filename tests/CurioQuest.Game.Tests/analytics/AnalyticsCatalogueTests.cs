/*
 * Checks which analytics events each AnalyticsManager operation sends, to which services, in what
 * order and with what parameter names and types. Every test builds a fresh world and manager
 * through Started, calls one or more operations, and reads back what the world's recording
 * analytics received. The catalogue theory turns each sent event into one line with Describe and
 * compares the whole list, so an extra, missing or reordered event fails. The remaining tests
 * cover what those lines leave out: computed values, rounding, counters that are reset, conditions
 * on sending, and the moments at which the buffer is flushed.
 */
using System.Globalization;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using CurioQuest.Game.Tests.Services;

namespace CurioQuest.Game.Tests.Analytics;

public sealed class AnalyticsCatalogueTests
{
    /// <summary>
    /// The last argument, 0.25, is the revenue that RevenueIsAddedToTheMapOnlyWhileALevelRuns
    /// expects to find on the map; changing it here means changing that expectation too.
    /// </summary>
    private static readonly AdInfo Advert = new("simulated-rewarded", "simulated", "REWARDED", null, 0.25);
    private static readonly SdkConfiguration Config = new("DE");

    // Each operation with what every service must receive, in order: service letter, name, then key:type in order.
    public static TheoryData<string> Operations => new(Catalogue.Keys);

    /// <summary>
    /// Send runs the operation, and Expected holds the exact lines Describe must produce, in
    /// sending order. Order differs between operations: a level start sends progression before
    /// design, a win sends design before progression. Names may differ per service too: leaving a
    /// level is am_level_fail for event reporting but am_level_exit for design. The same key can
    /// also have another type: total_seconds_on_level is Text for A and Float for R. To add an
    /// operation, add an entry; the theory picks up its key through Operations.
    /// </summary>
    private static readonly Dictionary<string, (Action<AnalyticsManager> Send, string[] Expected)> Catalogue = new()
    {
        ["level log"] = (a => a.QuibbLevelLogEvent(),
        [
            "A QUIBB_Level_Log level:Text total_seconds_on_level:Text total_attempts_to_pass:Text total_fails:Text total_coins_spent_to_pass:Text total_prem_spent_to_pass:Text total_ad_revenue_value:Text total_used_hints_count:Text total_hints_in_inventory:Text game_build_version:Text level_setup_version:Text user_id:Text",
            "R QUIBB_Level_Log level:Text total_seconds_on_level:Float total_attempts_to_pass:Text total_fails:Text total_coins_spent_to_pass:Text total_prem_spent_to_pass:Int total_ad_revenue_value:Text total_used_hints_count:Text total_hints_in_inventory:Text game_build_version:Text level_setup_version:Int user_id:Text",
            "P design QUIBB_Level_Log level:Text total_seconds_on_level:Float total_attempts_to_pass:Text total_fails:Text total_coins_spent_to_pass:Text total_prem_spent_to_pass:Int total_ad_revenue_value:Text total_used_hints_count:Text total_hints_in_inventory:Text game_build_version:Text level_setup_version:Int user_id:Text",
        ]),
        ["level start"] = (a => a.SendLevelStartEvent("Harbour"),
        [
            "R am_level_achieved map_number:Int level_number:Int map_name:Text",
            "P progression Start map_1:level_4 map_number:Int level_number:Int map_name:Text",
            "P design am_level_achieved map_number:Int level_number:Int map_name:Text",
        ]),
        ["level win"] = (a => a.SendLevelFinishEvent(LevelFinishType.Complete),
        [
            "R am_level_win " + FinishKeys,
            "P design am_level_win " + FinishKeys,
            "P progression Complete map_1:level_4 " + FinishKeys,
        ]),
        ["level exit"] = (a => a.SendLevelFinishEvent(LevelFinishType.Exit),
        [
            "R am_level_fail " + FinishKeys,
            "P design am_level_exit " + FinishKeys,
            "P progression Undefined map_1:level_4 " + FinishKeys,
        ]),
        ["level lose"] = (a => a.SendLevelFinishEvent(LevelFinishType.Fail),
        [
            "R am_level_lose " + FinishKeys,
            "P design am_level_lose " + FinishKeys,
            "P progression Fail map_1:level_4 " + FinishKeys,
        ]),
        ["object found"] = (a => a.SendObjectFoundEvent("teapot", 3.5f, true),
        [
            "R am_object_found map_number:Int level_number:Int object_name:Text camera_zoom_value:Float object_found_by_hint:Text",
            "P design ga_object_found map_number:Int level_number:Int object_name:Text camera_zoom_value:Float object_found_by_hint:Text",
        ]),
        ["hint used"] = (a => a.SendHintUsedEvent("teapot", 7),
        [
            "R am_hint_used map_number:Int level_number:Int object_name:Text total_used_hints_count:Int",
            "P design ga_hint_used map_number:Int level_number:Int object_name:Text total_used_hints_count:Int",
        ]),
        ["quest generated"] = (a => a.SendQuestGeneratedEvent("q1", "teapot, lamp"),
            ["R am_quest_generated quest_id:Text items:Text energy_count:Int player_lvl:Int"]),
        ["quest completed"] = (a => a.SendQuestCompletedEvent("q1", 30, 12),
            ["R am_quest_completed quest_id:Text quest_number:Int reward_coins:Int reward_exp:Int player_lvl:Int"]),
        ["building bought"] = (a => a.SendBuildingBoughtEvent("Craft_Boiler", 250),
            ["R am_building_bought building:Text player_lvl:Int exp_count:Int building_price:Int coins_rest:Int"]),
        ["craft started"] = (a => a.SendCraftStartedEvent("gear", 120, "Craft_Organ"),
            ["R am_craft_started craft_item_id:Text time_to_craft:Int player_lvl:Int building:Text"]),
        ["craft collected"] = (a => a.SendCraftItemGettedEvent("gear", 120, "Craft_Organ"),
            ["R am_craft_item_getted craft_item_id:Text time_to_craft:Int player_lvl:Int building:Text"]),
        ["level up"] = (a => a.SendLevelUpEvent(95),
            ["R am_level_up exp_count:Int player_lvl:Int unlock:Text"]),
        ["button click"] = (a => a.SendOnButtonClickEvent("pause_screen", "exit_button"),
        [
            "R am_on_button_click placement:Text button_name:Text",
            "P design on_button_click placement:Text button_name:Text",
        ]),
        ["free hints offer"] = (a => a.SendOnFreeHintsOfferShowed(true),
            ["R am_free_hints_offer_showed level_id:Text hints_count:Int is_free:Bool"]),
        ["free coins offer"] = (a => a.SendOnFreeCoinsOfferShowed(false),
            ["R am_free_coins_offer_showed level_id:Text coins_count:Int is_free:Bool"]),
        ["day 1 retention"] = (a => a.SendDay1RetentionEvent(),
            ["A ret_1 year:Text month:Text day:Text"]),
        ["reward started"] = (a => a.SendOnRewardStartedEvent(Config, Advert, "shop_free_hints", "Harbour_4"),
        [
            "R am_reward_ads_started country_code:Text ad_unit_id:Text network_name:Text placement:Text level_number:Text",
            "P design ga_reward_ads_started country_code:Text ad_unit_id:Text network_name:Text placement:Text level_number:Text",
        ]),
        ["reward watched"] = (a => a.SendOnRewardWatchedEvent(Config, Advert, "shop_free_hints", "Harbour_4"),
        [
            "R am_reward_ads_watched country_code:Text map_number:Int total_level_number:Int total_hints_count:Int placement:Text level_number:Text",
            "P ad Show RewardedVideo simulated:",
            "P design am_reward_ads_watched country_code:Text map_number:Int total_level_number:Int total_hints_count:Int placement:Text level_number:Text",
        ]),
        ["reward revenue"] = (a => a.SendOnRewardRevenuePaidEvent(Config, Advert, "shop_free_hints", "Harbour_4"),
        [
            "R am_reward_revenue_paid country_code:Text ad_unit_id:Text network_name:Text revenue:Double placement:Text level_number:Text",
            "P design ga_reward_revenue_paid country_code:Text ad_unit_id:Text network_name:Text revenue:Double placement:Text level_number:Text",
        ]),
        ["ad impression"] = (a => a.SendAdImpressionEvent(Advert),
            ["I ad_impression ad_platform:Text ad_source:Text ad_unit_name:Text ad_format:Text value:Double currency:Text"]),
    };

    /// <summary>
    /// Shared by the win, exit and lose entries, so a key added to or moved in the finish event is
    /// changed once here. Being a constant, it can be used by the Catalogue initializer above it
    /// whatever the order of the static fields.
    /// </summary>
    private const string FinishKeys = "time_spent:Float map_number:Int level_number:Int finish_type:Text map_level_number:Int item1_count:Int item2_count:Int item3_count:Int energy_count:Int";

    /// <summary>
    /// Sets up map 1 with level id 3, which the progression events report as map_1:level_4 because
    /// the level number is one above the id. The games argument becomes the map's totalGamesCount.
    /// The world is returned with the manager so that a test can change the scene or player before
    /// sending and read the recorded events afterwards.
    /// </summary>
    private static (ServiceWorld World, AnalyticsManager Analytics) Started(int games = 4)
    {
        var world = new ServiceWorld();
        world.Scene.CurrentMapId = 1;
        world.Scene.CurrentLevelId = 3;
        // Map 1 alone has a real name, so a lookup with another id would show up as a question
        // mark.
        world.Scene.LocationNameOf = id => id == 1 ? "Harbour" : "?";
        world.Scene.LevelStartTime = 10f;
        // The level lasts 72.5 - 10 = 62.5 seconds, exactly halfway between two whole numbers. The
        // level log reports it as 62, the even neighbour, where rounding half up would give 63.
        world.Scene.LevelEndTime = 72.5f;
        var progress = world.Player.levelProgress.Value.mapProgress;
        // Progress is indexed by map id, so index 1 exists only once the list holds two entries.
        // Entries already there are kept, and the loop does nothing if the list is long enough.
        while (progress.Count < 2)
        {
            progress.Add(new Progress());
        }

        progress[1].totalGamesCount = games;
        var analytics = AnalyticsManager.Instance(world.World);
        // Numbers sent as text depend on the culture: 0.5 would become 0,5 on a machine with a
        // decimal comma, and the text comparisons would fail there.
        analytics.Culture = CultureInfo.InvariantCulture;
        return (world, analytics);
    }

    /// <summary>
    /// Builds one catalogue line from a sent event: service letter, event name, then key:kind for
    /// each parameter in the order it was sent. Parameter values are left out, so a wrong value
    /// with the right type passes the theory and has to be caught by a test of its own.
    /// </summary>
    private static string Describe(SentAnalyticsEvent sent)
    {
        var head = sent.Service switch
        {
            AnalyticsService.Attribution => "A",
            AnalyticsService.EventReporting => "R",
            AnalyticsService.Progression => "P " + sent.Detail,
            _ => "I",
        };
        var keys = sent.Parameters.Select(entry => $"{entry.Key}:{entry.Value.Kind}");
        // An event without parameters ends after its name, as the ad line of the watched reward
        // does in the catalogue.
        return string.Join(" ", new[] { head, sent.Name }.Concat(keys));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryOperationSendsItsExactNamesKeysTypesAndServices(string operation)
    {
        // The player's total level keeps its starting value here, and the win entry therefore
        // expects no A line; the milestone events have their own theory below.
        var (world, analytics) = Started();
        var (send, expected) = Catalogue[operation];
        send(analytics);
        // Compares sequences, so both the content and the order of the lines count.
        Assert.Equal(expected, world.Analytics.Sent.Select(Describe));
    }

    /// <summary>
    /// Sends the level log twice for the same map. The first call sees one game and no recorded
    /// attempts, the second sees totals set by hand. Fails are attempts minus one: 1 attempt gives
    /// 0 fails and 5 give 4.
    /// </summary>
    [Fact]
    public void TheLevelLogCountsAttemptsAndFailsThenStartsTheMapsTotalsAfresh()
    {
        var (world, analytics) = Started(games: 1);
        var progress = world.Player.levelProgress.Value.mapProgress[1];
        // Without an advertising id the event still goes out, with the text Undefined as its
        // user_id.
        world.Device.AdvertisingId = null;

        analytics.QuibbLevelLogEvent();
        // The attribution service gets each value as text, so the duration is compared with the
        // string 62 here and with a number for event reporting further down.
        var first = world.SentTo(AnalyticsService.Attribution).Single().Parameters;
        Assert.Equal(("1", "0", "1_0"), (first["total_attempts_to_pass"].Text, first["total_fails"].Text, first["level"].Text));
        Assert.Equal("62", first["total_seconds_on_level"].Text);
        Assert.Equal("Undefined", first["user_id"].Text);

        // Drops the first log's events; otherwise Single would find two for the service and throw.
        world.Analytics.Clear();
        progress.attempts = 5;
        progress.levelMonetization.adRevenue = 0.5f;
        progress.levelMonetization.hintsSpent = 2;
        analytics.QuibbLevelLogEvent();
        var second = world.SentTo(AnalyticsService.EventReporting).Single().Parameters;
        Assert.Equal(("5", "4", "0.5", "2"), (second["total_attempts_to_pass"].Text, second["total_fails"].Text, second["total_ad_revenue_value"].Text, second["total_used_hints_count"].Text));
        Assert.Equal(62f, (float)second["total_seconds_on_level"].Number);

        // Sending the log also clears the map's attempts, spent hints and ad revenue, so the next
        // log counts only what happened after this one. Code that needs the totals must read them
        // before the log is sent.
        Assert.Equal(0, progress.attempts);
        Assert.Equal((0, 0f), (progress.levelMonetization.hintsSpent, progress.levelMonetization.adRevenue));
        Assert.True(world.Analytics.BufferFlushes >= 3);
    }

    /// <summary>
    /// The total level is read as the number of levels before this win, so 9 means the tenth win
    /// and gives level_complete_10. The 10 case guards against being off by one, and 39 shows that
    /// the fortieth win, though also a multiple of ten, sends nothing.
    /// </summary>
    [Theory]
    [InlineData(9, "level_complete_10")]
    [InlineData(19, "level_complete_20")]
    [InlineData(29, "level_complete_30")]
    [InlineData(39, null)]
    [InlineData(10, null)]
    public void OnlyTheTenthTwentiethAndThirtiethWinReachTheAttributionService(int totalLevel, string? expected)
    {
        var (world, analytics) = Started();
        world.Player.totalLevel.Value = totalLevel;
        analytics.SendLevelFinishEvent(LevelFinishType.Complete);
        // A null expectation means an empty list, so the attribution service must have received no
        // event rather than one under another name.
        Assert.Equal(expected is null ? [] : [expected], world.SentTo(AnalyticsService.Attribution).Select(sent => sent.Name));
    }

    /// <summary>
    /// Together with the 62.5 seconds of Started this pins the rounding: 61.5 goes up to 62 and
    /// 62.5 goes down to 62, which only rounding half to even gives.
    /// </summary>
    [Fact]
    public void TheTimeIsRoundedHalfToEvenAndMissingQuestCountsAreZero()
    {
        var (world, analytics) = Started();
        world.Scene.LevelEndTime = 10f + 61.5f;
        // One count is supplied for three item keys, so item1_count is 2 and the two without an
        // entry must be 0 instead of failing on the short list.
        world.Scene.QuestObjectsGeneratedCounts = () => [2];
        // Makes this the tenth win, because otherwise the attribution service gets no event and
        // the last check has nothing to read.
        world.Player.totalLevel.Value = 9;
        analytics.SendLevelFinishEvent(LevelFinishType.Complete);

        var reported = world.SentTo(AnalyticsService.EventReporting).Single().Parameters;
        Assert.Equal((2, 0, 0), ((int)reported["item1_count"].Number, (int)reported["item2_count"].Number, (int)reported["item3_count"].Number));
        Assert.Equal(62f, (float)reported["time_spent"].Number);
        Assert.Equal("Complete", reported["finish_type"].Text);
        var attributed = world.SentTo(AnalyticsService.Attribution).Single().Parameters;
        Assert.Equal("62", attributed["time_spent"].Text);
    }

    /// <summary>
    /// Within a level the 0.25 of Advert is added to the current map's ad revenue; outside one the
    /// map stays at 0. The event itself is reported in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0f)]
    public void RevenueIsAddedToTheMapOnlyWhileALevelRuns(bool inLevel, float expected)
    {
        var (world, analytics) = Started();
        world.Scene.IsGameStarted = inLevel;
        analytics.SendOnRewardRevenuePaidEvent(Config, Advert, "timer_offer", "Harbour_4");
        Assert.Equal(expected, world.Player.levelProgress.Value.mapProgress[1].levelMonetization.adRevenue);
        Assert.Single(world.SentTo(AnalyticsService.EventReporting));
    }

    /// <summary>
    /// Only unlocks whose level equals the new account level are named: at 3, Attic (1) and
    /// Craft_Telescope (4) are left out. Maps come before buildings, and each entry ends with a
    /// semicolon and a space, the last one included.
    /// </summary>
    [Fact]
    public void TheLevelUpNamesTheMapsAndBuildingsItUnlocks()
    {
        var (world, analytics) = Started();
        world.Player.accountLevel.Value = 3;
        world.Scene.Maps = () => [new MapUnlock("Attic", 1), new MapUnlock("Garden", 3), new MapUnlock("Harbour", 3)];
        world.Scene.UnlockBuildings = () => [new BuildingUnlock(3, "Craft_Organ"), new BuildingUnlock(4, "Craft_Telescope")];
        analytics.SendLevelUpEvent(95);
        Assert.Equal("UNLOCKED: map Garden; map Harbour; building Craft_Organ; ",
            world.SentTo(AnalyticsService.EventReporting).Single().Parameters["unlock"].Text);
    }

    /// <summary>
    /// Counts flushes across the manager's life: one by the time Started returns, then one each for
    /// pausing, losing focus and quitting, which makes 4. Resuming and regaining focus are called
    /// as well and must add none.
    /// </summary>
    [Fact]
    public void TheBufferIsSentAtStartOnPauseOnFocusLossAndOnQuit()
    {
        var (world, analytics) = Started();
        Assert.Equal(1, world.Analytics.BufferFlushes);
        Assert.True(world.Analytics.ProgressionInitialized);
        analytics.OnApplicationPause(false);
        analytics.OnApplicationPause(true);
        world.World.SetFocus(false);
        world.World.SetFocus(true);
        world.World.Quit();
        Assert.Equal(4, world.Analytics.BufferFlushes);
    }
}
