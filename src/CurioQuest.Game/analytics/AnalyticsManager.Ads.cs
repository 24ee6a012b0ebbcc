/*
 * Turns the life of a rewarded advertisement into analytics events. AdsManager calls in when the
 * mediation service reports a start, a reward or revenue, passing the SDK configuration, the
 * placement and the level label. The senders build named parameters and hand them to the ports.
 * The watched event depends on a view counter raised beforehand, and the revenue event also adds
 * to the level's running total.
 */
using Content.Scripts.Platform;

namespace Content.Scripts.Managers;

public sealed partial class AnalyticsManager
{
    /// <summary>
    /// A null placement or level label goes out as empty text, while a null advertisement throws
    /// before anything is sent.
    /// </summary>
    public void SendOnRewardStartedEvent(SdkConfiguration? configuration, AdInfo adInfo, string placement, string levelLabel)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var values = new AnalyticsParameters()
            .Add("country_code", CountryCode(configuration))
            .Add("ad_unit_id", adInfo.AdUnitIdentifier)
            .Add("network_name", adInfo.NetworkName)
            .Add("placement", placement ?? string.Empty)
            .Add("level_number", levelLabel ?? string.Empty);
        ports.EventReporting.ReportEvent("am_reward_ads_started", values);
        ports.Progression.NewDesignEvent("ga_reward_ads_started", values);
    }

    /// <summary>Sent after the advertisement manager has counted the watched advertisement.</summary>
    public void SendOnRewardWatchedEvent(SdkConfiguration? configuration, AdInfo adInfo, string placement, string levelLabel)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var country = CountryCode(configuration);
        var hints = ResourceCount(ResourceType.Hints);
        // AdsManager raises and saves this counter before calling, so it already includes the
        // advertisement just watched: the fifth reward reads 5 and sends ads_viewed_5, the sixth
        // sends no milestone.
        var viewed = playerData.adsViewedCount.Value;
        if (viewed is 5 or 10)
        {
            ports.Attribution.SendEvent(string.Format(Culture, "ads_viewed_{0}", viewed), new AnalyticsParameters()
                .Add("country_code", country)
                .Add("map_number", Text(Map))
                .Add("total_level_number", Text(Games))
                .Add("total_hints_count", Text(hints))
                .Add("placement", placement ?? string.Empty)
                .Add("level_number", levelLabel ?? string.Empty));
        }

        var values = new AnalyticsParameters()
            .Add("country_code", country)
            .Add("map_number", Map)
            .Add("total_level_number", Games)
            .Add("total_hints_count", hints)
            .Add("placement", placement ?? string.Empty)
            .Add("level_number", levelLabel ?? string.Empty);
        ports.EventReporting.ReportEvent("am_reward_ads_watched", values);
        // The placement here comes from the advertisement's own data, not from the argument used
        // in the parameters.
        ports.Progression.NewAdEvent(AdAction.Show, AdType.RewardedVideo, adInfo.NetworkName, adInfo.Placement ?? string.Empty);
        ports.Progression.NewDesignEvent("am_reward_ads_watched", values);
    }

    public void SendOnRewardRevenuePaidEvent(SdkConfiguration? configuration, AdInfo adInfo, string placement, string levelLabel)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        // Revenue is added to the level's total only while a game is started; at other times it is
        // still reported below. The level log later sends that total and starts a new one.
        if (Scene.IsGameStarted)
        {
            CurrentProgress.levelMonetization.adRevenue += (float)adInfo.Revenue;
            playerData.SaveAll();
        }

        var values = new AnalyticsParameters()
            .Add("country_code", CountryCode(configuration))
            .Add("ad_unit_id", adInfo.AdUnitIdentifier)
            .Add("network_name", adInfo.NetworkName)
            .Add("revenue", adInfo.Revenue)
            .Add("placement", placement ?? string.Empty)
            .Add("level_number", levelLabel ?? string.Empty);
        ports.EventReporting.ReportEvent("am_reward_revenue_paid", values);
        ports.Progression.NewDesignEvent("ga_reward_revenue_paid", values);
    }

    /// <summary>The impression of a paid advertisement, for the impression-analytics service.</summary>
    public void SendAdImpressionEvent(AdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        ports.Impressions.LogEvent("ad_impression", new AnalyticsParameters()
            .Add("ad_platform", ports.AdPlatformName)
            .Add("ad_source", adInfo.NetworkName)
            .Add("ad_unit_name", adInfo.AdUnitIdentifier)
            .Add("ad_format", adInfo.AdFormat)
            .Add("value", adInfo.Revenue)
            .Add("currency", "USD"));
    }

    /// <summary>
    /// The configuration is null until the mediation service has initialized, and the country is
    /// then sent as empty text.
    /// </summary>
    private static string CountryCode(SdkConfiguration? configuration) => configuration?.CountryCode ?? string.Empty;
}
