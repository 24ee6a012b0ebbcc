using Content.Scripts.Platform.Fakes;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Platform;

/// <summary>
/// Everything the device services reach the platform through, kept in the world. The host fills it before the
/// first scene; what it leaves unset stays a harmless stand-in (recording, silent, never connected to anything), so
/// a headless world runs the same managers.
/// </summary>
public sealed class DevicePorts
{
    public IAudioDevice Audio { get; set; } = new RecordingAudioDevice();

    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    public IAdMediationService Ads { get; set; } = new ScriptedAdNetwork();

    public IAttributionService Attribution { get; set; }

    public IEventReportingService EventReporting { get; set; }

    public IProgressionAnalyticsService Progression { get; set; }

    public IImpressionAnalyticsService Impressions { get; set; }

    public IDeviceInfo Device { get; set; } = new FixedDeviceInfo();

    public INotificationService? Notifications { get; set; }

    public IReviewService Review { get; set; } = new ScriptedReviewService { RequestError = ReviewErrorCode.ErrorRequestingFlow };

    public IWebRequests Web { get; set; } = new ScriptedWebRequests { NextResult = WebRequestResult.InProgress, IsNetworkAvailable = false };

    public IUrlOpener Urls { get; set; } = new RecordingUrlOpener();

    /// <summary>The connectivity probe's address; none means: follow the operating system's network status.</summary>
    public string? ProbeAddress { get; set; }

    /// <summary>The rewarded-advertisement account key and ad unit (deployment settings; never logged).</summary>
    public string AdSdkKey { get; set; } = string.Empty;

    public string AdUnitRewardId { get; set; } = string.Empty;

    /// <summary>The ad mediation platform's name in impression events.</summary>
    public string AdPlatformName { get; set; } = "simulated";

    /// <summary>Where the review flow and the store links lead.</summary>
    public string StoreAddress { get; set; } = string.Empty;

    public DevicePorts()
    {
        var analytics = new RecordingAnalytics();
        Attribution = analytics;
        EventReporting = analytics;
        Progression = analytics;
        Impressions = analytics;
    }

    /// <summary>Routes all four analytics services to one object.</summary>
    public void UseAnalytics<T>(T services)
        where T : IAttributionService, IEventReportingService, IProgressionAnalyticsService, IImpressionAnalyticsService
    {
        Attribution = services;
        EventReporting = services;
        Progression = services;
        Impressions = services;
    }

    public static DevicePorts For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new DevicePorts());
    }
}
