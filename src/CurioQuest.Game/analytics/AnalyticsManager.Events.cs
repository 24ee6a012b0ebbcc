/*
 * Reports levels, quests, buildings, crafting, offers, clicks and retention to analytics. A sender
 * gathers the state it needs at the moment of the call, such as map, level, resource counts or
 * account level, builds named parameters and hands them to one or more ports. Attribution gets its
 * values as text, while event reporting and progression may get numbers. Of the senders here only
 * the level log changes progress: it clears the level's attempts and spending after sending them,
 * so anything that still needs those totals has to run before it.
 */
using Content.Scripts.Platform;

namespace Content.Scripts.Managers;

public sealed partial class AnalyticsManager
{
    /// <summary>The level log, sent when the player leaves a won level; it then starts the map's totals afresh.</summary>
    public void QuibbLevelLogEvent()
    {
        const string name = "QUIBB_Level_Log";
        var progress = CurrentProgress;
        // The label joins the map and one less than Games: map 2 with Games at 7 gives 2_6.
        var level = string.Format(Culture, "{0}_{1}", Map, Games - 1);
        var seconds = Seconds;
        // Attempts are held at 1 or more and fails at 0 or more: a stored 0 is sent as 1 and 0, a
        // stored 3 as 3 and 2.
        var attempts = Text(Math.Max(1, progress.attempts));
        var fails = Text(Math.Max(0, progress.attempts - 1));
        var revenue = Text(progress.levelMonetization.adRevenue);
        var hintsSpent = Text(progress.levelMonetization.hintsSpent);
        var hints = Text(ResourceCount(ResourceType.Hints));
        var version = ports.Device.ApplicationVersion;

        // This set is for attribution and formats the seconds as text; the second set repeats the
        // keys for the other two receivers and passes the seconds unformatted. A key added to one
        // set does not reach the other.
        var strings = new AnalyticsParameters()
            .Add("level", level)
            .Add("total_seconds_on_level", string.Format(Culture, "{0}", seconds))
            .Add("total_attempts_to_pass", attempts)
            .Add("total_fails", fails)
            .Add("total_coins_spent_to_pass", "0")
            .Add("total_prem_spent_to_pass", "0")
            .Add("total_ad_revenue_value", revenue)
            .Add("total_used_hints_count", hintsSpent)
            .Add("total_hints_in_inventory", hints)
            .Add("game_build_version", version)
            .Add("level_setup_version", "1.2")
            .Add("user_id", AdvertisingID);
        var values = new AnalyticsParameters()
            .Add("level", level)
            .Add("total_seconds_on_level", seconds)
            .Add("total_attempts_to_pass", attempts)
            .Add("total_fails", fails)
            .Add("total_coins_spent_to_pass", "0")
            .Add("total_prem_spent_to_pass", 0)
            .Add("total_ad_revenue_value", revenue)
            .Add("total_used_hints_count", hintsSpent)
            .Add("total_hints_in_inventory", hints)
            .Add("game_build_version", version)
            .Add("level_setup_version", 1)
            .Add("user_id", AdvertisingID);

        ports.Attribution.SendEvent(name, strings);
        ports.EventReporting.ReportEvent(name, values);
        ports.Progression.NewDesignEvent(name, values);

        // The totals are replaced only after their values were copied and sent; doing it earlier
        // would log an empty level. The save then stores the cleared state, so the next log counts
        // from zero.
        progress.levelMonetization = new LevelMonetization();
        progress.attempts = 0;
        playerData.SaveAll();
        ports.EventReporting.SendEventsBuffer();
    }

    public void SendLevelStartEvent(string mapName)
    {
        var values = new AnalyticsParameters()
            .Add("map_number", Map)
            .Add("level_number", Games)
            .Add("map_name", mapName ?? string.Empty);
        ports.EventReporting.ReportEvent("am_level_achieved", values);
        ports.Progression.NewProgressionEvent(ProgressionStatus.Start, MapProgression, LevelProgression, values);
        ports.Progression.NewDesignEvent("am_level_achieved", values);
    }

    public void SendLevelFinishEvent(LevelFinishType finishType)
    {
        var seconds = Seconds;
        // The parameters below index exactly three counts, so extra ones are cut and missing ones
        // become zero: 4 and 2 turn into 4, 2, 0, and an empty list into three zeros.
        var counts = Scene.QuestObjectsGeneratedCounts().Take(3).ToList();
        while (counts.Count < 3)
        {
            counts.Add(0);
        }

        var totalLevel = playerData.totalLevel.Value;
        var energy = ResourceCount(ResourceType.Energy);
        var values = new AnalyticsParameters()
            .Add("time_spent", seconds)
            .Add("map_number", Map)
            .Add("level_number", totalLevel)
            .Add("finish_type", finishType.ToString())
            .Add("map_level_number", Games)
            .Add("item1_count", counts[0])
            .Add("item2_count", counts[1])
            .Add("item3_count", counts[2])
            .Add("energy_count", energy);

        // The outcome picks a name for each receiver and a progression status. Exit is the split
        // case: am_level_fail for event reporting, am_level_exit for the design event and
        // Undefined for progression. Whatever is neither Complete nor Exit is reported as a loss.
        var (reported, design, status) = finishType switch
        {
            LevelFinishType.Complete => ("am_level_win", "am_level_win", ProgressionStatus.Complete),
            LevelFinishType.Exit => ("am_level_fail", "am_level_exit", ProgressionStatus.Undefined),
            _ => ("am_level_lose", "am_level_lose", ProgressionStatus.Fail),
        };
        ports.EventReporting.ReportEvent(reported, values);
        ports.Progression.NewDesignEvent(design, values);
        ports.Progression.NewProgressionEvent(status, MapProgression, LevelProgression, values);

        if (finishType != LevelFinishType.Complete)
        {
            return;
        }

        // The milestone number is one above the stored total: 9 gives 10 and sends
        // level_complete_10, 10 gives 11 and sends nothing. The limit makes 30 the last milestone,
        // so a total of 39 is passed over. The event above carries the stored total as its
        // level_number, the milestone carries n.
        var n = totalLevel + 1;
        if (n <= 30 && n % 10 == 0)
        {
            // Seconds, counts and energy are the values read at the top, so both events agree. A
            // comma in the formatted seconds becomes a point.
            var strings = new AnalyticsParameters()
                .Add("map_number", Text(Map))
                .Add("level_number", Text(n))
                .Add("finish_type", finishType.ToString())
                .Add("time_spent", Text(seconds).Replace(",", ".", StringComparison.Ordinal))
                .Add("map_level_number", Text(Games))
                .Add("item1_count", Text(counts[0]))
                .Add("item2_count", Text(counts[1]))
                .Add("item3_count", Text(counts[2]))
                .Add("energy_count", Text(energy));
            ports.Attribution.SendEvent(string.Format(Culture, "level_complete_{0}", n), strings);
        }
    }

    public void SendObjectFoundEvent(string objectName, float cameraZoom, bool isFoundByHint)
    {
        // The hint flag is sent as the text True or False, not as a boolean.
        var values = new AnalyticsParameters()
            .Add("map_number", Map)
            .Add("level_number", Games)
            .Add("object_name", objectName ?? string.Empty)
            .Add("camera_zoom_value", cameraZoom)
            .Add("object_found_by_hint", isFoundByHint ? "True" : "False");
        ports.EventReporting.ReportEvent("am_object_found", values);
        ports.Progression.NewDesignEvent("ga_object_found", values);
    }

    public void SendHintUsedEvent(string objectName, int totalUsedHintsCount)
    {
        var values = new AnalyticsParameters()
            .Add("map_number", Map)
            .Add("level_number", Games)
            .Add("object_name", objectName ?? string.Empty)
            .Add("total_used_hints_count", totalUsedHintsCount);
        ports.EventReporting.ReportEvent("am_hint_used", values);
        ports.Progression.NewDesignEvent("ga_hint_used", values);
    }

    public void SendQuestGeneratedEvent(string questId, string itemNames) =>
        ports.EventReporting.ReportEvent("am_quest_generated", new AnalyticsParameters()
            .Add("quest_id", questId ?? string.Empty)
            .Add("items", itemNames ?? string.Empty)
            .Add("energy_count", ResourceCount(ResourceType.Energy))
            .Add("player_lvl", AccountLevel));

    /// <summary>
    /// The quest number is read at the moment of the call, so it includes this quest only if the
    /// caller has already raised the counter.
    /// </summary>
    public void SendQuestCompletedEvent(string questId, int coinsReward, int expReward) =>
        ports.EventReporting.ReportEvent("am_quest_completed", new AnalyticsParameters()
            .Add("quest_id", questId ?? string.Empty)
            .Add("quest_number", playerData.questCompleteCount.Value)
            .Add("reward_coins", coinsReward)
            .Add("reward_exp", expReward)
            .Add("player_lvl", AccountLevel));

    /// <summary>
    /// The coins left are read here rather than worked out from the price, so the purchase must be
    /// paid before the call for coins_rest to be the remainder.
    /// </summary>
    public void SendBuildingBoughtEvent(string buildingId, int price) =>
        ports.EventReporting.ReportEvent("am_building_bought", new AnalyticsParameters()
            .Add("building", buildingId ?? string.Empty)
            .Add("player_lvl", AccountLevel)
            .Add("exp_count", ResourceCount(ResourceType.Experience))
            .Add("building_price", price)
            .Add("coins_rest", ResourceCount(ResourceType.Coins)));

    public void SendCraftStartedEvent(string itemId, int timeToCraft, string buildingId) =>
        ports.EventReporting.ReportEvent("am_craft_started", CraftValues(itemId, timeToCraft, buildingId));

    public void SendCraftItemGettedEvent(string itemId, int timeToCraft, string buildingId) =>
        ports.EventReporting.ReportEvent("am_craft_item_getted", CraftValues(itemId, timeToCraft, buildingId));

    /// <summary>
    /// Shared by the started and collected events, so both describe a craft with the same keys and
    /// can be matched by item and building.
    /// </summary>
    private AnalyticsParameters CraftValues(string itemId, int timeToCraft, string buildingId) => new AnalyticsParameters()
        .Add("craft_item_id", itemId ?? string.Empty)
        .Add("time_to_craft", timeToCraft)
        .Add("player_lvl", AccountLevel)
        .Add("building", buildingId ?? string.Empty);

    public void SendLevelUpEvent(int expOnPrevLevel)
    {
        // The level comes from current state, not from an argument: called before the account
        // level rises, the event would list the old level's unlocks.
        var level = AccountLevel;
        var unlock = new System.Text.StringBuilder("UNLOCKED: ");
        foreach (var map in Scene.Maps())
        {
            // An exact match lists what opens at this level and leaves out what earlier levels
            // opened. With one map named Harbor and one building type named Mill the text is
            // "UNLOCKED: map Harbor; building Mill; ", and with no match only the prefix is sent.
            if (map.FirstLevelId == level)
            {
                unlock.Append("map ").Append(map.LocationName).Append("; ");
            }
        }

        foreach (var building in Scene.UnlockBuildings())
        {
            if (building.Level == level)
            {
                unlock.Append(string.Format(Culture, "building {0}; ", building.BuildingTypeName));
            }
        }

        ports.EventReporting.ReportEvent("am_level_up", new AnalyticsParameters()
            .Add("exp_count", expOnPrevLevel)
            .Add("player_lvl", level)
            .Add("unlock", unlock.ToString()));
    }

    public void SendOnButtonClickEvent(string windowName, string buttonName)
    {
        var values = new AnalyticsParameters()
            .Add("placement", windowName ?? string.Empty)
            .Add("button_name", buttonName ?? string.Empty);
        ports.EventReporting.ReportEvent("am_on_button_click", values);
        ports.Progression.NewDesignEvent("on_button_click", values);
    }

    public void SendOnFreeHintsOfferShowed(bool isFree) =>
        ports.EventReporting.ReportEvent("am_free_hints_offer_showed", new AnalyticsParameters()
            .Add("level_id", LevelId)
            .Add("hints_count", ResourceCount(ResourceType.Hints))
            .Add("is_free", isFree));

    public void SendOnFreeCoinsOfferShowed(bool isFree) =>
        ports.EventReporting.ReportEvent("am_free_coins_offer_showed", new AnalyticsParameters()
            .Add("level_id", LevelId)
            .Add("coins_count", ResourceCount(ResourceType.Coins))
            .Add("is_free", isFree));

    /// <summary>
    /// Sends on each call with the local date split into year, month and day; choosing the right
    /// day and calling once are up to the caller.
    /// </summary>
    public void SendDay1RetentionEvent()
    {
        var today = clock.LocalNow;
        ports.Attribution.SendEvent("ret_1", new AnalyticsParameters()
            .Add("year", Text(today.Year))
            .Add("month", Text(today.Month))
            .Add("day", Text(today.Day)));
    }

    /// <summary>
    /// Progression events are keyed by this and the level name together: Map 3 with Games 12 gives
    /// map_3 and level_12.
    /// </summary>
    private string MapProgression => string.Format(Culture, "map_{0}", Map);

    private string LevelProgression => string.Format(Culture, "level_{0}", Games);

    /// <summary>
    /// Built from the scene's current ids, unlike the progression names, which use Map and Games.
    /// </summary>
    private string LevelId => string.Format(Culture, "{0}_{1}", Scene.CurrentMapId, Scene.CurrentLevelId);
}
