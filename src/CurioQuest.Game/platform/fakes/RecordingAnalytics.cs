namespace Content.Scripts.Platform.Fakes;

/// <summary>Which of the four analytics services received an event.</summary>
public enum AnalyticsService
{
    Attribution,
    EventReporting,
    Progression,
    Impression,
}

/// <summary>One event as a service received it. Progression events carry their status and names in <see cref="Detail"/>.</summary>
public sealed record SentAnalyticsEvent(AnalyticsService Service, string Name, AnalyticsParameters Parameters, string Detail = "");

/// <summary>
/// All four analytics services in one object that remembers every event in the order sent; headless runs and
/// tests read what the game reported. Remote values are whatever was put in <see cref="RemoteValues"/>.
/// </summary>
public sealed class RecordingAnalytics : IAttributionService, IEventReportingService, IProgressionAnalyticsService, IImpressionAnalyticsService
{
    private readonly List<SentAnalyticsEvent> sent = new();

    public IReadOnlyList<SentAnalyticsEvent> Sent => sent;

    public int BufferFlushes { get; private set; }

    public bool ProgressionInitialized { get; private set; }

    public bool RemoteConfigReady { get; set; } = true;

    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    public void Clear() => sent.Clear();

    public void SendEvent(string name, AnalyticsParameters strings) => sent.Add(new(AnalyticsService.Attribution, name, strings));

    public void ReportEvent(string name, AnalyticsParameters values) => sent.Add(new(AnalyticsService.EventReporting, name, values));

    public void SendEventsBuffer() => BufferFlushes++;

    public void Initialize() => ProgressionInitialized = true;

    public void NewDesignEvent(string name, AnalyticsParameters values) => sent.Add(new(AnalyticsService.Progression, name, values, "design"));

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, AnalyticsParameters values) =>
        sent.Add(new(AnalyticsService.Progression, progression01 + ":" + progression02, values, "progression " + status));

    public void NewAdEvent(AdAction action, AdType type, string networkName, string placement) =>
        sent.Add(new(AnalyticsService.Progression, networkName + ":" + placement, new AnalyticsParameters(), $"ad {action} {type}"));

    public bool IsRemoteConfigsReady() => RemoteConfigReady;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        RemoteConfigReady && RemoteValues.TryGetValue(key, out var value) ? value : defaultValue;

    public void LogEvent(string name, AnalyticsParameters parameters) => sent.Add(new(AnalyticsService.Impression, name, parameters));
}

/// <summary>A device with a fixed version and an advertising identifier that may fail to be read.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string? AdvertisingId { get; set; }

    public string ApplicationVersion { get; set; } = "0.0.0";

    public string GetAdvertisingId() => AdvertisingId ?? throw new InvalidOperationException("No advertising identifier on this device.");
}
