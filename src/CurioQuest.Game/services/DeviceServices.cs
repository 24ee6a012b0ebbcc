using Content.Scripts.Managers;
using Content.Scripts.Mechanics.Vibration;
using Content.Scripts.Platform;
using Content.Scripts.Sound;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Services;

/// <summary>
/// Starts the device services beside the game's start: analytics, rewarded advertisements, remote values, the
/// daily reminder, the connectivity probe, sound and vibration. The host fills <see cref="DevicePorts"/> (and the
/// sound table) first; whatever it leaves out runs on the silent stand-ins.
/// </summary>
public static class DeviceServices
{
    public static void Start(World world, DevicePorts? ports = null, AudioInfo? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ports is not null)
        {
            world.Services.Set(ports);
        }

        if (sounds is not null)
        {
            world.Services.Set(sounds);
        }

        AnalyticsManager.Instance(world);
        AdsManager.Instance(world);
        RemoteConfigManager.Instance(world);
        NotificationsManager.Instance(world);
        PingManager.Instance(world).StartPing();
        SoundControl.Instance(world);
        VibrationManager.Instance(world);
        RateUsManager.Instance(world);
    }
}
