using Content.Scripts.Platform;

namespace CurioQuest.Desktop.Services;

/// <summary>A desktop has no advertising identifier; the version is the executable's own.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private readonly string? advertisingId;

    public DesktopDeviceInfo(string? advertisingId = null)
    {
        this.advertisingId = string.IsNullOrWhiteSpace(advertisingId) ? null : advertisingId;
    }

    public string ApplicationVersion { get; } = typeof(DesktopDeviceInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public string GetAdvertisingId() => advertisingId ?? "Undefined";
}
