namespace Content.Scripts.Platform;

/// <summary>The attribution service: events with a string map (every value is text).</summary>
public interface IAttributionService
{
    void SendEvent(string name, AnalyticsParameters strings);
}

/// <summary>The event-reporting service: events with a value map, buffered until sent.</summary>
public interface IEventReportingService
{
    void ReportEvent(string name, AnalyticsParameters values);

    void SendEventsBuffer();
}

public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}

public enum AdAction
{
    Show,
}

public enum AdType
{
    RewardedVideo,
}

/// <summary>The progression-analytics service, which also serves the remote configuration.</summary>
public interface IProgressionAnalyticsService
{
    void Initialize();

    void NewDesignEvent(string name, AnalyticsParameters values);

    void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, AnalyticsParameters values);

    void NewAdEvent(AdAction action, AdType type, string networkName, string placement);

    bool IsRemoteConfigsReady();

    string GetRemoteConfigsValueAsString(string key, string defaultValue);
}

/// <summary>The impression-analytics service: events with typed parameters (text or double).</summary>
public interface IImpressionAnalyticsService
{
    void LogEvent(string name, AnalyticsParameters parameters);
}

/// <summary>What the device tells about itself.</summary>
public interface IDeviceInfo
{
    /// <summary>The advertising identifier; may throw when the lookup fails.</summary>
    string GetAdvertisingId();

    string ApplicationVersion { get; }
}
