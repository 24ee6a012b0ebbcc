using Content.Scripts.Platform;
using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Hosting;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// The desktop's answers to the game's device ports: raylib audio, a view shake for haptics, the simulated
/// advertisement network, analytics files, a notification file, the web probe, the system's link opener and a
/// review flow that opens the store page. Owns what must be closed at the end.
/// </summary>
public sealed class DesktopDevicePorts : IDisposable
{
    private readonly HttpWebRequests web;

    private DesktopDevicePorts(DevicePorts ports, FileAnalyticsServices analytics, SimulatedAdNetwork ads, ViewShakeHaptics haptics, HttpWebRequests web)
    {
        Ports = ports;
        Analytics = analytics;
        Ads = ads;
        Haptics = haptics;
        this.web = web;
    }

    public DevicePorts Ports { get; }

    public FileAnalyticsServices Analytics { get; }

    public SimulatedAdNetwork Ads { get; }

    public ViewShakeHaptics Haptics { get; }

    public static DesktopDevicePorts Create(World world, DesktopSettings settings, string dataFolder, IAudioDevice? audio, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var log = world.Log;

        // The deployment's secrets never reach a file of ours, even if a service hands them back in a report.
        var secrets = new[] { settings.AdvertisementKey, settings.RewardedAdUnit }.Where(secret => secret.Length > 0);
        var analytics = new FileAnalyticsServices(dataFolder, log, world.Clock, secrets);
        var ads = new SimulatedAdNetwork(world, new SimulatedAdSettings(settings.AdLoadSeconds, settings.AdLoadFailureRate, Seed: seed));
        var haptics = new ViewShakeHaptics();
        world.AddSystem(haptics, order: 1000);
        var web = new HttpWebRequests();
        var urls = new SystemUrlOpener(log);
        var ports = new DevicePorts
        {
            Haptics = haptics,
            Ads = ads,
            Device = new DesktopDeviceInfo(),
            Notifications = new FileNotificationService(dataFolder, world.Clock, log),
            Review = new StoreReviewService(settings.StoreAddress, urls),
            Web = web,
            Urls = urls,
            ProbeAddress = settings.ProbeAddress.Length > 0 ? settings.ProbeAddress : null,
            AdSdkKey = settings.AdvertisementKey,
            AdUnitRewardId = settings.RewardedAdUnit,
            AdPlatformName = settings.AdvertisementPlatform,
            StoreAddress = settings.StoreAddress,
        };
        if (audio is not null)
        {
            ports.Audio = audio;
        }

        ports.UseAnalytics(analytics);
        world.Services.Set(ports);
        world.Services.Set(new DevicePortsHolder(ads, analytics));
        return new DesktopDevicePorts(ports, analytics, ads, haptics, web);
    }

    public void Dispose()
    {
        Analytics.Dispose();
        web.Dispose();
    }
}
